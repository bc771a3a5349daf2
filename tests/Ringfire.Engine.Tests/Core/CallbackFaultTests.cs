/*
 * Runs small scenes in a headless host and checks that an exception thrown from a behaviour, a UI
 * handler, a routine or a tween stays contained. The first test is a table: a row's phase arms one
 * place to throw, the host steps ten frames, and one captured error must carry the expected label
 * while a healthy bystander keeps running. The other two cover faults raised while another
 * behaviour flips Enabled, and destroy callbacks that change the scene. The log capture is opened
 * before the host, so it also hears what happens during set-up.
 */
using System.Collections;
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.Core;

/// <summary>A callback that throws is logged once, and the rest of the frame runs on.</summary>
public class CallbackFaultTests
{
    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Set before the component reaches the world, since Wake already reads it. A value that
        /// FailIf is never given, such as "UI event", leaves this behaviour harmless.
        /// </summary>
        public string Phase = "";

        private void FailIf(string phase)
        {
            if (Phase == phase) throw new InvalidOperationException("boom in " + phase);
        }

        protected internal override void Wake() => FailIf("wake");

        protected internal override void Start()
        {
            FailIf("first frame");
            if (Phase == "routine step") StartRoutine(FailingRoutine());
            // The tween calls its setter as it advances, so the throw comes from the tween's own
            // step, after Start has returned.
            if (Phase == "tween callback") World.Tweens.To(() => 0f, _ => FailIf("tween callback"), 1f, 10f, SceneObject);
        }

        private IEnumerator FailingRoutine()
        {
            // The first stretch of a routine runs as it starts, within the first frame. Yielding
            // once moves the throw to a later resumption, where the phase is the routine step.
            yield return null;
            FailIf("routine step");
        }

        protected internal override void Update() => FailIf("per frame");

        protected internal override void PhysicsStep() => FailIf("physics step");

        protected internal override void OnTriggerEnter(Collider other) => FailIf("trigger enter");

        protected internal override void OnDestroyed() => FailIf("destroy");
    }

    private sealed class Bystander : Behaviour
    {
        public int Updates;
        public float Tweened;

        /// <summary>
        /// Takes 0.1 s of frames to reach 1, so a value short of that shows that a fault elsewhere
        /// held up the tweens.
        /// </summary>
        protected internal override void Start() => World.Tweens.To(() => Tweened, v => Tweened = v, 1f, 0.1f, SceneObject);

        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// First the value that arms the fault, then the label expected in the log line. They differ
    /// only for the UI event, whose label also names the kind of event.
    /// </summary>
    public static TheoryData<string, string> Phases => new()
    {
        { "wake", "wake" },
        { "first frame", "first frame" },
        { "per frame", "per frame" },
        { "physics step", "physics step" },
        { "trigger enter", "trigger enter" },
        { "UI event", "UI event PointerClick" },
        { "routine step", "routine step" },
        { "tween callback", "tween callback" },
        { "destroy", "destroy" },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void A_fault_is_logged_once_with_object_behaviour_and_phase_and_the_frame_goes_on(string phase, string logged)
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost(new WorldOptions());
        var world = host.World;
        var root = world.CreateObject("Root");
        // Built outside the world and joined to the root only once its components are on, so that
        // Wake runs when the path is already Root/Thrower, as the wake row expects.
        var thrower = new SceneObject("Thrower");
        thrower.AddComponent(new Thrower { Phase = phase });
        if (phase == "trigger enter") thrower.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        thrower.SetParent(root, false);
        // A tween is not a behaviour: the report names the tween and the object it runs on.
        string who = phase == "tween callback" ? "FloatTween" : "Thrower", path = "Root/Thrower";
        if (phase == "UI event")
        {
            var canvas = world.CreateCanvas("UICanvas");
            world.CreateObject("EventSystem").AddComponent<EventSystem>();
            var button = world.CreateButton("Button", canvas.SceneObject, new Vector2(200f, 100f), null, Vector2.Zero);
            button.Clicked += () => throw new InvalidOperationException("boom in a click");
            // Two clicks, so the handler gets a second chance to throw, yet the test allows a
            // single line.
            host.Input.ClickAt(2, button).ClickAt(5, button);
            (who, path) = ("Button", "UICanvas/Button");
        }
        if (phase == "trigger enter")
        {
            // Neither the box nor the ball is given a position and gravity is off, so they overlap
            // from the start and the trigger fires without any movement.
            var ball = world.CreateObject("Ball");
            ball.AddComponent(new SphereCollider { Radius = 0.1f });
            ball.AddComponent(new Rigidbody { UseGravity = false });
        }
        var bystander = world.CreateObject("Bystander").AddComponent<Bystander>();
        var doomed = world.CreateObject("Doomed");

        host.Step(2);
        // Asked for after the early phases have thrown, to show that destruction is still carried
        // out. In the destroy row the thrower goes in the same frame.
        world.Destroy(doomed);
        if (phase == "destroy") world.Destroy(thrower);
        host.Step(8);

        // 2 + 8 steps: a frame cut short by the fault would leave the count below ten.
        Assert.Equal(10, bystander.Updates);
        Assert.Equal(1f, bystander.Tweened);
        Assert.True(doomed.IsDestroyed);
        if (phase == "destroy") Assert.True(thrower.IsDestroyed);
        var lines = log.Errors.Where(e => e.Contains("boom", StringComparison.Ordinal)).ToList();
        // For a phase that recurs, such as the per-frame one over ten frames, a single line also
        // means that no repeat was reported.
        var line = Assert.Single(lines);
        Assert.Contains($"{who} on '{path}' failed in {logged}", line, StringComparison.Ordinal);
    }

    private sealed class FailsWhenSwitched : Behaviour
    {
        /// <summary>
        /// Off while the component is added, so an enable call made then does not throw; the test
        /// sets it before stepping.
        /// </summary>
        public bool Armed;

        protected internal override void OnEnabled()
        {
            if (Armed) throw new InvalidOperationException("boom in enable");
        }

        protected internal override void OnDisabled() => throw new InvalidOperationException("boom in disable");
    }

    private sealed class Switcher : Behaviour
    {
        public Behaviour? Target;
        public int UpdatesRunToTheEnd;

        protected internal override void Update()
        {
            Target!.Enabled = !Target.Enabled;
            // Reached only if the fault in the target's callback does not escape from the Enabled
            // setter.
            UpdatesRunToTheEnd++;
        }
    }

    [Fact]
    public void A_fault_in_a_behaviour_switched_by_another_is_blamed_on_it_and_the_switchers_frame_goes_on()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost(new WorldOptions());
        var target = host.World.CreateObject("Target").AddComponent<FailsWhenSwitched>();
        var switcher = host.World.CreateObject("Switcher").AddComponent(new Switcher { Target = target });
        target.Armed = true;

        host.Step(4);

        Assert.Equal(4, switcher.UpdatesRunToTheEnd);
        // Four frames switch off, on, off, on, but the log holds just the first fault of each
        // kind. A line that is not about disabling counts as enable here, and the next check
        // covers its wording.
        Assert.Equal(new[] { "disable", "enable" }, log.Errors.Select(e => e.Contains("failed in disable", StringComparison.Ordinal) ? "disable" : "enable"));
        Assert.All(log.Errors, e => Assert.StartsWith("FailsWhenSwitched on 'Target' failed in ", e, StringComparison.Ordinal));
        Assert.True(target.Enabled); // switched off and on twice: the flag follows the switch, the fault aside
    }

    private sealed class AddsInDestroy : Behaviour
    {
        public Bystander? Added;

        /// <summary>
        /// The new component lands on an object that is already being destroyed. It must go down
        /// with it and get no Update.
        /// </summary>
        protected internal override void OnDestroyed() => Added = SceneObject.AddComponent<Bystander>();
    }

    private sealed class MovesChildOut : Behaviour
    {
        public SceneObject? Child;

        /// <summary>
        /// Leaves the parent in the middle of its destruction; the child must still be destroyed
        /// and not live on as a root.
        /// </summary>
        protected internal override void OnDestroyed() => Child!.SetParent(null);
    }

    [Fact]
    public void Destroy_callbacks_may_add_components_and_move_children_without_leaving_dead_objects_behind()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost(new WorldOptions());
        var world = host.World;

        var adder = world.CreateObject("Adder").AddComponent<AddsInDestroy>();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent);
        parent.AddComponent(new MovesChildOut { Child = child });
        host.Step();
        // Destruction is carried out at the end of a frame, so the asserts need the steps that
        // follow.
        world.Destroy(adder.SceneObject);
        world.Destroy(parent);
        host.Step(2);

        Assert.Empty(log.Errors);
        Assert.NotNull(adder.Added);
        Assert.True(adder.Added!.IsDestroyed);
        Assert.Equal(0, adder.Added.Updates);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(world.Roots, r => r.IsDestroyed);
        Assert.Null(world.Find("Child"));
    }
}
