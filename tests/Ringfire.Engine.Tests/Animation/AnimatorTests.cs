/*
 * Checks the animator as the link between game logic and a procedural model: logic sets parameters
 * and triggers, the model reads them in Animate and advances a Motion, and the motion raises named
 * events that the animator passes to subscribers and to methods of the same name on receivers.
 * Time is counted in frames of 1/60 s, stepped by hand on a headless host. The last test covers
 * the puppet's change reports, which need no stepping.
 */
using Ringfire.Engine.Animation;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own world with the frame count at
    /// zero.
    /// </summary>
    private readonly HeadlessHost host = new(new WorldOptions());

    public void Dispose() => host.Dispose();

    /// <summary>A monster-like model: "JumpAttack" starts a 3 s motion whose impact lands at 1.2 s.</summary>
    private sealed class JumpModel : ProceduralAnimation
    {
        public readonly List<(int Frame, float Walk, float Delta)> Reads = new();
        public Motion Jump = null!;

        /// <summary>
        /// The motion is made on waking, so each model in the scene has its own.
        /// </summary>
        protected internal override void Wake() => Jump = new Motion(3f).AddEvent(1.2f, "CameraShake").AddEvent(3f, "Landed");

        /// <summary>
        /// The trigger is consumed before the motion advances, so the frame that starts the jump
        /// already moves it by one delta. This is why the impact falls on frame 82 and not 83 in
        /// the timing test.
        /// </summary>
        protected override void Animate(Animator animator, float deltaTime)
        {
            Reads.Add((World.Time.FrameCount, animator.GetFloat("WalkSpeed"), deltaTime));
            if (animator.ConsumeTrigger("JumpAttack")) Jump.Play();
            Jump.Advance(deltaTime, animator);
        }
    }

    /// <summary>Sets the parameter in its own per-frame call, as game logic does.</summary>
    private sealed class Driver : Behaviour
    {
        public Animator Target = null!;

        /// <summary>
        /// The value changes with the frame (0.5, 1, 1.5), so a model reading one frame late would
        /// show it.
        /// </summary>
        protected internal override void Update() => Target.SetFloat("WalkSpeed", World.Time.FrameCount * 0.5f);
    }

    private sealed class Shaker : Behaviour
    {
        public readonly List<int> Shakes = new();
        public int Updates;

        /// <summary>
        /// Found by its name when an event called CameraShake is raised.
        /// </summary>
        public void CameraShake() => Shakes.Add(World.Time.FrameCount);

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_trigger_is_consumed_once()
    {
        var animator = host.World.CreateObject("Monster").AddComponent<Animator>();
        animator.SetTrigger("JumpAttack");
        // Setting a trigger that is already set does not add up: one consume clears it.
        animator.SetTrigger("JumpAttack");

        Assert.True(animator.IsTriggerSet("JumpAttack"));
        Assert.True(animator.ConsumeTrigger("JumpAttack"));
        Assert.False(animator.ConsumeTrigger("JumpAttack"));

        animator.SetTrigger("houzuo");
        animator.ResetTrigger("houzuo");
        Assert.False(animator.ConsumeTrigger("houzuo"));
    }

    [Fact]
    public void Unset_parameters_read_as_zero_and_false_and_set_ones_read_back()
    {
        var animator = host.World.CreateObject("Soldier").AddComponent<Animator>();
        Assert.Equal(0f, animator.GetFloat("ShootSpeed"));
        Assert.False(animator.GetBool("Victory"));

        animator.SetFloat("ShootSpeed", 0.7f);
        animator.SetBool("Victory", true);
        Assert.Equal(0.7f, animator.GetFloat("ShootSpeed"));
        Assert.True(animator.GetBool("Victory"));
    }

    [Fact]
    public void The_model_reads_the_parameters_set_in_the_same_frame_at_the_animator_speed()
    {
        var o = host.World.CreateObject("Soldier");
        var animator = o.AddComponent<Animator>();
        var model = o.AddComponent<JumpModel>();
        // The driver is added after the model, so the expected values hold only if models animate
        // after the ordinary updates, whatever the order of components.
        o.AddComponent(new Driver { Target = animator });
        animator.Speed = 2f;

        host.Step(3);

        Assert.Equal(new[] { 0.5f, 1f, 1.5f }, model.Reads.Select(r => r.Walk));
        // Speed scales the time handed to the model: 2 times 1/60 s.
        Assert.All(model.Reads, r => Assert.Equal(2f / 60f, r.Delta, 5));
    }

    [Fact]
    public void The_impact_event_is_raised_once_at_its_moment_on_the_receivers()
    {
        var monster = host.World.CreateObject("Monster");
        var animator = monster.AddComponent<Animator>();
        monster.AddComponent<JumpModel>();
        var camera = host.World.CreateObject("Camera").AddComponent<Shaker>();
        // This one sits on the animator's own object and is not listed as a receiver, yet it must
        // hear the event too.
        var own = monster.AddComponent<Shaker>();
        animator.EventReceivers.Add(camera);
        var raised = new List<string>();
        animator.EventRaised += raised.Add;

        host.Step(10);
        animator.SetTrigger("JumpAttack"); // consumed on frame 11, the motion starts there
        host.Step(71);
        Assert.Empty(camera.Shakes);
        host.Step(1); // frame 82: 72 frames of 1/60 s reach 1.2 s
        Assert.Equal(new[] { 82 }, camera.Shakes);
        Assert.Equal(new[] { 82 }, own.Shakes);

        // The 3 s motion needs 180 frames and started on frame 11, so it ends within these steps,
        // and the time left over would reveal a repeat.
        host.Step(200);
        Assert.Equal(new[] { "CameraShake", "Landed" }, raised);
        Assert.Single(camera.Shakes);
    }

    [Fact]
    public void Frame_callbacks_are_never_called_as_events()
    {
        var o = host.World.CreateObject("Monster");
        var animator = o.AddComponent<Animator>();
        var shaker = o.AddComponent<Shaker>();
        // Shaker does have an Update method, but an event must not reach it. The unknown name
        // after it must pass without an exception.
        animator.RaiseEvent("Update");
        animator.RaiseEvent("NoSuchMethod");
        Assert.Equal(0, shaker.Updates);
    }

    /// <summary>
    /// The motion lasts 1 s with its event at 0.5 s. In 3.2 s a loop passes it at 0.5, 1.5 and 2.5,
    /// a single run once. The 0.49 s round to 29 frames, about 0.483 s, which stops just short.
    /// </summary>
    [Theory]
    [InlineData(false, 3.2f, 1)]
    [InlineData(true, 3.2f, 3)]
    [InlineData(true, 0.49f, 0)]
    public void A_motion_raises_its_event_once_per_run(bool loop, float seconds, int expected)
    {
        var animator = host.World.CreateObject("Model").AddComponent<Animator>();
        int count = 0;
        animator.EventRaised += _ => count++;
        var motion = new Motion(1f, loop).AddEvent(0.5f, "Hit");
        motion.Play();

        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) motion.Advance(1f / 60f, animator);

        Assert.Equal(expected, count);
        // The single run is over well before 3.2 s, while a loop goes on playing.
        Assert.Equal(loop, motion.IsPlaying);
    }

    [Fact]
    public void A_copy_from_a_template_has_its_own_parameters_and_receivers()
    {
        var prototype = new SceneObject("Soldier");
        var animator = prototype.AddComponent<Animator>();
        var inner = prototype.AddComponent<Shaker>();
        // A receiver inside the template's own object, so the copy must point to its own Shaker
        // instead of this one.
        animator.EventReceivers.Add(inner);
        animator.SetFloat("WalkSpeed", 1f);
        int prototypeEvents = 0;
        animator.EventRaised += _ => prototypeEvents++;

        var copy = host.World.Instantiate(new Template(prototype));
        var copied = copy.GetComponent<Animator>()!;
        copied.SetFloat("WalkSpeed", 3f);
        copied.RaiseEvent("CameraShake");

        Assert.Equal(1f, animator.GetFloat("WalkSpeed"));
        Assert.Equal(3f, copied.GetFloat("WalkSpeed"));
        Assert.Same(copy.GetComponent<Shaker>(), copied.EventReceivers[0]);
        // Subscribers to EventRaised are not carried over to the copy.
        Assert.Equal(0, prototypeEvents);
        Assert.Empty(inner.Shakes);
        // The Shaker is both on the copied object and in its receiver list, yet it is called once,
        // not twice.
        Assert.Single(copy.GetComponent<Shaker>()!.Shakes);
    }

    [Fact]
    public void The_puppet_reports_each_change_of_mode_or_state()
    {
        var puppet = host.World.CreateObject("Monster").AddComponent<PhysicsPuppet>();
        var seen = new List<(PuppetMode, PuppetState)>();
        puppet.Changed += p => seen.Add((p.Mode, p.State));

        puppet.Mode = PuppetMode.Kinematic;
        // Sets the value it already has, which must not be reported: five assignments give four
        // entries.
        puppet.Mode = PuppetMode.Kinematic;
        puppet.State = PuppetState.Dead;
        puppet.Mode = PuppetMode.Active;
        puppet.State = PuppetState.Alive;

        Assert.Equal(new[]
        {
            (PuppetMode.Kinematic, PuppetState.Alive),
            (PuppetMode.Kinematic, PuppetState.Dead),
            (PuppetMode.Active, PuppetState.Dead),
            (PuppetMode.Active, PuppetState.Alive),
        }, seen);
    }
}
