/*
 * Pins down when behaviours wake, start, update, switch on and off and get destroyed, and in what
 * order. Most tests attach recorders that write entries such as "a.update@1" (label, callback,
 * frame) to one shared journal, step a headless host and compare the journal with the expected
 * sequence. Run order decides first within a phase, then creation order.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tests.Support;

namespace Ringfire.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// The label and journal are set, and the recorder attached, before the object joins the world,
    /// because joining may wake it at once and that entry must reach the journal. With a parent the
    /// object joins through it, so an inactive parent holds the wake back.
    /// </summary>
    private static T Make<T>(World world, string label, List<string> journal, SceneObject? parent = null) where T : Recorder, new()
    {
        var o = new SceneObject(label);
        var r = new T { Label = label, Journal = journal };
        o.AddComponent(r);
        if (parent is null) world.Add(o); else o.SetParent(parent, false);
        return r;
    }

    [Fact]
    public void Order_is_run_order_then_creation_across_phases()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var j = new List<string>();
        Make<LateRecorder>(host.World, "late", j);
        Make<PlainRecorder>(host.World, "a", j);
        Make<EarlyRecorder>(host.World, "early", j);
        Make<PlainRecorder>(host.World, "b", j);
        // Drops the wake and enable entries written while the objects were added, leaving only
        // what the frame itself does.
        j.Clear();
        host.Step();
        Assert.Equal(new[]
        {
            "early.start@1", "a.start@1", "b.start@1", "late.start@1",
            "early.update@1", "a.update@1", "b.update@1", "late.update@1",
        }, j);
    }

    /// <summary>Has a physics step and nothing else: the frame passes it by in the other phases.</summary>
    private class Stepper : Behaviour
    {
        public List<string> Journal = new();
        public string Label = "";

        protected internal override void PhysicsStep() => Journal.Add($"{Label}.step");
    }

    /// <summary>
    /// The negative order puts it ahead of a plain Stepper, even one created earlier.
    /// </summary>
    [RunOrder(-10)]
    private sealed class EarlyStepper : Stepper;

    private static void Add(World world, Behaviour b, string name) => world.Add(new SceneObject(name)).AddComponent(b);

    [Fact]
    public void Behaviours_with_only_some_callbacks_keep_the_run_order_in_each_phase()
    {
        // Frames of 0.03 s: one fixed step in the first, two in the second.
        using var host = new HeadlessHost(new WorldOptions(), 0.03f, stepLength: 0f);
        var j = new List<string>();
        Make<LateRecorder>(host.World, "late", j);
        Add(host.World, new Stepper { Label = "s1", Journal = j }, "s1");
        Make<PlainRecorder>(host.World, "a", j);
        Add(host.World, new EarlyStepper { Label = "es", Journal = j }, "es");
        Make<EarlyRecorder>(host.World, "early", j);
        j.Clear();
        host.Step();
        // One that joins later takes its place by run order, then creation, in the phases it has.
        Add(host.World, new EarlyStepper { Label = "es2", Journal = j }, "es2");
        Add(host.World, new Stepper { Label = "s2", Journal = j }, "s2");
        // This frame is as long as the first yet holds two physics steps, so time left over from
        // the first is carried into it. The newcomers es2 and s2 take part in both steps, each
        // behind the older behaviour of equal run order.
        host.Step();
        Assert.Equal(new[]
        {
            "early.start@1", "a.start@1", "late.start@1",
            "es.step", "s1.step",
            "early.update@1", "a.update@1", "late.update@1",
            "es.step", "es2.step", "s1.step", "s2.step",
            "es.step", "es2.step", "s1.step", "s2.step",
            "early.update@2", "a.update@2", "late.update@2",
        }, j);
    }

    [Fact]
    public void Wake_at_creation_start_on_the_next_frame_for_objects_made_during_a_frame()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var j = new List<string>();
        var spawner = Make<PlainRecorder>(host.World, "spawner", j);
        // The child is made in the middle of frame 2. It wakes within the call that adds it, but
        // its start and first update wait for frame 3.
        spawner.OnUpdate = r =>
        {
            if (r.World.Time.FrameCount == 2) Make<PlainRecorder>(r.World, "child", j);
        };
        host.Step(3);
        var child = j.Where(s => s.StartsWith("child", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "child.wake", "child.enable", "child.start@3", "child.update@3" }, child);
        // The wake happened inside frame 2's update, right after the spawner's update.
        Assert.Equal(j.IndexOf("spawner.update@2") + 1, j.IndexOf("child.wake"));
    }

    [Fact]
    public void Inactive_object_wakes_at_its_first_activation_and_only_once()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var j = new List<string>();
        var parent = host.World.CreateObject("parent");
        parent.SetActive(false);
        var r = Make<PlainRecorder>(host.World, "r", j, parent);
        host.Step(2);
        // The recorder's own object was never switched off; its inactive parent alone keeps it
        // from waking.
        Assert.Empty(j);

        parent.SetActive(true);
        // Waking and enabling happen inside SetActive, before any further frame.
        Assert.Equal(new[] { "r.wake", "r.enable" }, j);
        host.Step();
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        // Two frames passed while inactive, so the start falls in frame 3. The second switch off
        // and on adds only disable and enable; wake and start do not come again.
        Assert.Equal(new[] { "r.wake", "r.enable", "r.start@3", "r.update@3", "r.disable", "r.enable", "r.update@4" }, j);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void A_disabled_behaviour_neither_starts_nor_updates_until_enabled()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var j = new List<string>();
        var r = Make<PlainRecorder>(host.World, "r", j);
        // Switched off before the first frame, so the start is still owed when it is enabled two
        // frames later, and it comes in frame 3.
        r.Enabled = false;
        host.Step(2);
        Assert.DoesNotContain(j, s => s.Contains("update", StringComparison.Ordinal));
        r.Enabled = true;
        host.Step();
        Assert.Contains("r.start@3", j);
        Assert.Contains("r.update@3", j);
    }

    private sealed class SwitchesOnInStart : Recorder
    {
        public Behaviour? Target;

        protected internal override void Start()
        {
            // The base call writes the switcher's start entry first; enabling the target then
            // writes its enable entry straight away, which gives the order the test expects.
            base.Start();
            Target!.Enabled = true;
        }
    }

    [Fact]
    public void A_behaviour_switched_on_in_another_ones_first_frame_starts_and_updates_in_that_same_frame()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var j = new List<string>();
        var switcher = Make<SwitchesOnInStart>(host.World, "switcher", j);
        var target = Make<PlainRecorder>(host.World, "target", j);
        target.Enabled = false;
        // Must be set before the first step, because Start uses the target without a null check.
        switcher.Target = target;
        j.Clear();

        host.Step();

        // The target gets its start while the start phase is still under way, and both updates
        // follow only after that.
        Assert.Equal(new[] { "switcher.start@1", "target.enable", "target.start@1", "switcher.update@1", "target.update@1" }, j);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_after_a_delay()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var j = new List<string>();
        var victim = Make<PlainRecorder>(host.World, "victim", j);
        var child = Make<PlainRecorder>(host.World, "child", j, victim.SceneObject);
        var killer = Make<PlainRecorder>(host.World, "killer", j);
        bool seenAliveAfterDestroy = false;
        killer.OnUpdate = r =>
        {
            if (r.World.Time.FrameCount != 2) return;
            r.World.Destroy(victim.SceneObject);
            // Destroy only marks the object: for the rest of the frame it still counts as alive
            // and can be found by name.
            seenAliveAfterDestroy = !victim.SceneObject.IsDestroyed && r.World.Find("victim") is not null;
        };
        host.Step(2);
        Assert.True(seenAliveAfterDestroy);
        Assert.True(victim.SceneObject.IsDestroyed);
        // The child was never passed to Destroy; it goes with its parent.
        Assert.True(child.SceneObject.IsDestroyed);
        Assert.Null(host.World.Find("victim"));
        Assert.Contains("victim.destroy", j);
        Assert.Contains("child.destroy", j);

        var later = host.World.CreateObject("later");
        host.World.Destroy(later, 0.5f);
        // With frames of a sixtieth of a second, 29 of them fall short of the half second and the
        // thirtieth reaches it.
        host.Step(29);
        Assert.False(later.IsDestroyed);
        host.Step(1);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void Find_by_name_and_tag_sees_only_active_objects_and_components_below()
    {
        using var world = new World();
        var root = world.CreateObject("root");
        var a = world.CreateObject("a", root);
        a.Tag = "trail";
        var b = world.CreateObject("b", root);
        b.Tag = "trail";
        var hidden = world.CreateObject("hidden", b);
        hidden.Tag = "trail";
        hidden.AddComponent(new PlainRecorder());
        // Switching b off also takes the hidden object below it out of the searches, though its
        // own flag is untouched.
        b.SetActive(false);

        Assert.Same(a, world.Find("a"));
        Assert.Null(world.Find("b"));
        Assert.Equal(new[] { a }, world.FindAllWithTag("trail"));
        Assert.Same(a, world.FindWithTag("trail"));
        Assert.Empty(root.GetComponentsInChildren<Recorder>());
        Assert.Single(root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // A lookup by path from a parent, unlike the world's searches, also reaches inactive
        // objects; the slash steps down one level.
        Assert.Same(hidden, root.FindChild("b/hidden"));
    }
}
