/*
 * Records what happens in whole frames as text lines in one shared list and compares it with the
 * expected order. The input wrapper, the Journal behaviour with its callbacks, and the Victim all
 * append to that list, so its order is the order of the engine's phases. A line holds the frame
 * number, the phase and, for some phases, the frame time seen there. The test sets up a click, a
 * trigger hit and a destruction, runs two frames, then a third with a shorter fixed step.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.Core;

/// <summary>One journal of every phase of whole frames, as the behaviours and the input see them.</summary>
public class FrameJournalTests
{
    private static string Dt(World w) => w.Time.FrameTime.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Notes the moment of reading and passes the call on, so the scripted click still reaches the
    /// world.
    /// </summary>
    private sealed class JournalInput(ScriptedInput inner, List<string> journal) : IInputSource
    {
        public void Read(InputFrame frame, int frameNumber)
        {
            journal.Add($"{frameNumber}:input");
            inner.Read(frame, frameNumber);
        }
    }

    private sealed class Journal : Behaviour
    {
        public List<string> Lines = new();
        public SceneObject? Victim;
        public Button? Button;

        private string F => World.Time.FrameCount.ToString(CultureInfo.InvariantCulture);

        protected internal override void Start()
        {
            Lines.Add($"{F}:start {Dt(World)}");
            StartRoutine(Steps());
            World.Tweens.To(() => 0f, _ => Lines.Add($"{F}:tween"), 1f, 10f, SceneObject);
            // Due at 0.07 s: past the first frame's 0.05 and within the second's 0.10, so it
            // appears once, in frame 2.
            World.Tweens.DelayedCall(0.07f, () => Lines.Add($"{F}:delayed"), owner: SceneObject);
            // Button must be set before the first frame, as Start subscribes to it.
            Button!.Clicked += () => Lines.Add($"{F}:ui");
        }

        private IEnumerator Steps()
        {
            while (true)
            {
                Lines.Add($"{F}:routine");
                yield return null;
            }
        }

        /// <summary>
        /// During a fixed step the frame time reads as the step length, so this writes 0.02 where
        /// Update writes 0.05.
        /// </summary>
        protected internal override void PhysicsStep() => Lines.Add($"{F}:physics {Dt(World)}");

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{F}:trigger {other.SceneObject.Name}");

        protected internal override void Update()
        {
            Lines.Add($"{F}:update {Dt(World)}");
            // The destruction is asked for here but carried out at the frame's end, after routines
            // and tweens, as the last line of frame 2 shows.
            if (World.Time.FrameCount == 2) World.Destroy(Victim);
        }
    }

    private sealed class Victim : Behaviour
    {
        public List<string> Lines = null!;

        protected internal override void OnDestroyed() => Lines.Add($"{World.Time.FrameCount}:destroy");
    }

    /// <summary>
    /// The step length of 0 hands the world each 0.05 s frame whole, so two host steps are two
    /// world frames.
    /// </summary>
    [Fact]
    public void Every_phase_runs_in_order_with_the_steps_and_frame_time_it_should_see()
    {
        // Frames of 0.05 s: the first takes two fixed steps and keeps 0.01 s, the second three.
        using var host = new HeadlessHost(new WorldOptions(), 0.05f, stepLength: 0f);
        var world = host.World;
        world.ScreenWidth = 540;
        world.ScreenHeight = 960;
        var canvas = world.CreateCanvas("UICanvas");
        world.CreateObject("EventSystem").AddComponent<EventSystem>();
        var button = world.CreateButton("Button", canvas.SceneObject, new Vector2(200f, 100f), null, Vector2.Zero);

        var gate = world.CreateObject("Gate");
        gate.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        var journal = gate.AddComponent(new Journal { Button = button });
        var lines = journal.Lines;
        var victim = world.CreateObject("Victim");
        victim.AddComponent(new Victim { Lines = lines });
        journal.Victim = victim;

        // A ball that reaches the trigger in the first fixed step.
        var ball = world.CreateObject("Ball");
        // The ball's edge starts at -0.65 and the box's face is at -0.5. One step of 0.02 s at
        // speed 10 moves the edge by 0.2, to -0.45, which is inside.
        ball.Transform.Position = new Vector3(-0.75f, 0f, 0f);
        ball.AddComponent(new SphereCollider { Radius = 0.1f });
        ball.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(10f, 0f, 0f) });

        world.Input.Source = new JournalInput(host.Input.ClickAt(1, button), lines);

        // The click scripted for frame 1 raises Clicked in frame 2, after physics and before
        // Update.
        host.Step(2);
        Assert.Equal(new[]
        {
            "1:input",
            "1:start 0.05", "1:routine",
            "1:physics 0.02", "1:trigger Ball", "1:physics 0.02",
            "1:update 0.05",
            "1:tween",
            "2:input",
            "2:physics 0.02", "2:physics 0.02", "2:physics 0.02",
            "2:ui",
            "2:update 0.05",
            "2:routine",
            "2:tween", "2:delayed",
            "2:destroy",
        }, lines);

        // A frame that would take ten steps of 0.005 s takes the clock's limit of five.
        world.Time.FixedStep = 0.005f;
        lines.Clear();
        host.Step();
        Assert.Equal(5, world.PhysicsStepsLastFrame);
        Assert.Equal(Enumerable.Repeat("3:physics 0.005", 5), lines.Where(l => l.Contains("physics", StringComparison.Ordinal)));
        Assert.Equal("3:update 0.05", lines.Single(l => l.Contains("update", StringComparison.Ordinal)));
        Assert.True(world.Timings.TotalMilliseconds > 0);
    }
}
