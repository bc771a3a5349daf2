/*
 * Runs the same prototype through two headless worlds, one whose template makes new copies and one
 * whose template reuses destroyed ones, and compares the results as text frame by frame. Build
 * makes the prototype, Wear alters and destroys a first copy, and Describe turns a copy into a
 * string, so a leftover from the first life shows up as a text difference. Both worlds must be
 * stepped equally, because the journals being compared grow with the frames. The other tests cover
 * when reuse must not happen: after the copy's tree changed, and too soon after its destruction.
 */
using System.Numerics;
using System.Text;
using Ringfire.Engine.Core;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.Tests.Scene;

/// <summary>
/// A template that reuses its copies hands a destroyed copy out again, reset from the prototype:
/// nothing may tell it from a new copy but its identity, and a copy whose tree changed is not reused.
/// </summary>
public class TemplateReuseTests
{
    /// <summary>
    /// The fields cover different kinds of state that a reset has to restore: plain values, a list,
    /// an array, a reference into the tree, a reference to itself, a generator and an excluded
    /// field. The callbacks write to journal, which makes the order and number of lifecycle calls
    /// comparable as text.
    /// </summary>
    private sealed class Shot : Behaviour
    {
        public int hits;
        public float speed = 3f;
        public List<int> marks = new() { 1 };
        public int[] slots = { 5, 6 };
        public SceneObject? tip;
        public Shot? self;
        public Random random = new(4);
        /// <summary>
        /// Wear stores "held" here while a new copy has null, so a reset that merely skipped the
        /// excluded field would show in Describe.
        /// </summary>
        [NotCopied] public object? cache;
        public List<string> journal = new();

        protected internal override void Wake() => journal.Add($"wake {hits} {speed} {tip?.World is not null}");
        protected internal override void OnEnabled() => journal.Add("enable");
        /// <summary>
        /// The test sets born once Instantiate has returned, so the logged number is relative to
        /// the copy's creation and not an absolute frame.
        /// </summary>
        protected internal override void Start() => journal.Add($"start@{World.Time.FrameCount - born}");
        /// <summary>
        /// Drawing a number on every update exposes the generator's state: a Random that carried on
        /// from the first life would log other numbers than a new copy's.
        /// </summary>
        protected internal override void Update() => journal.Add($"update {marks.Count} {random.Next(100)}");
        protected internal override void OnDisabled() => journal.Add("disable");
        protected internal override void OnDestroyed() => journal.Add("destroy");

        public int born;
    }

    /// <summary>
    /// Child order matters: tip must be Children[0] of the root and hidden Children[0] of tip,
    /// because Describe and Wear reach them by index. hidden starts inactive, so the reset is also
    /// tested on an active flag deep in the tree.
    /// </summary>
    private static Template Build(bool reuse)
    {
        var root = new SceneObject("shot") { Tag = "Bullet" };
        root.Transform.LocalScale = new Vector3(0.5f);
        var tip = new SceneObject("tip");
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        tip.SetParent(root, false);
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.SetParent(tip, false);
        var shot = root.AddComponent(new Shot());
        shot.tip = tip;
        shot.self = shot;
        root.AddComponent(new Rigidbody { UseGravity = false });
        root.AddComponent(new SphereCollider { Radius = 0.2f });
        tip.AddComponent(new TrailEffect { Capacity = 8, MinVertexDistance = 0.01f });
        return new Template(root) { ReuseCopies = reuse };
    }

    /// <summary>Everything of a copy that game code can see, but identities.</summary>
    private static string Describe(SceneObject o)
    {
        var text = new StringBuilder();
        Write(o, 0);
        return text.ToString();

        void Write(SceneObject x, int depth)
        {
            var t = x.Transform;
            text.Append(' ', depth * 2).Append($"{x.Name} [{x.Tag}] active={x.ActiveSelf} destroyed={x.IsDestroyed} at {t.LocalPosition} {t.LocalRotation} {t.LocalScale} world={x.World is not null}\n");
            foreach (var c in x.Components)
            {
                text.Append(' ', depth * 2 + 1).Append($"{c.GetType().Name} enabled={c.Enabled}");
                switch (c)
                {
                    case Shot s:
                        // tip and self are compared by reference, since a matching name would also
                        // accept the prototype's child. Children[0] is read unconditionally, so
                        // the object holding a Shot must still list a child when a destroyed copy
                        // is described.
                        text.Append($" hits={s.hits} speed={s.speed} marks=[{string.Join(",", s.marks)}] slots=[{string.Join(",", s.slots)}] tip={s.tip?.Name}:{ReferenceEquals(s.tip, x.Children[0])} self={ReferenceEquals(s.self, s)} cache={s.cache} journal=[{string.Join("; ", s.journal)}]");
                        break;
                    case Rigidbody rb:
                        text.Append($" velocity={rb.Velocity} kinematic={rb.IsKinematic}");
                        break;
                    case TrailEffect trail:
                        text.Append($" points={trail.PointCount}");
                        break;
                }
                text.Append('\n');
            }
            foreach (var child in x.Children) Write(child, depth + 1);
        }
    }

    /// <summary>Plays a copy for a while and changes what game code could change, then destroys it.</summary>
    private static void Wear(HeadlessHost host, SceneObject copy)
    {
        host.Step(3);
        var shot = copy.GetComponent<Shot>()!;
        shot.hits = 9;
        shot.speed = -1f;
        // Changed in place and not replaced: [1] becomes [1, 2], so restoring the old list
        // reference alone would not be enough.
        shot.marks.Add(2);
        shot.slots[0] = 0;
        shot.cache = "held";
        shot.tip = null;
        copy.Name = "renamed";
        copy.Tag = "Other";
        copy.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        copy.Children[0].Children[0].SetActive(true);
        copy.GetComponent<Rigidbody>()!.Velocity = new Vector3(1f, 0f, 0f);
        copy.GetComponent<Rigidbody>()!.IsKinematic = true;
        copy.Children[0].GetComponent<TrailEffect>()!.Enabled = false;
        host.Step(2);
        host.World.Destroy(copy);
        // A destroyed copy is handed out again only after three steps, as the last test pins down;
        // with fewer, the Assert.Same in the comparison test would fail.
        host.Step(3);
    }

    [Fact]
    public void A_reused_copy_lives_as_a_new_copy_does()
    {
        using var fresh = new HeadlessHost(new WorldOptions());
        using var reused = new HeadlessHost(new WorldOptions());
        var once = Build(reuse: false);
        var kept = Build(reuse: true);
        // The fresh world goes through the same wear although its copy is not used again, so that
        // both worlds have run the same eight frames before the comparison starts.
        Wear(fresh, fresh.World.Instantiate(once));
        var first = reused.World.Instantiate(kept);
        Wear(reused, first);

        var a = fresh.World.Instantiate(once, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var b = reused.World.Instantiate(kept, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        // Without this check the comparison could pass with two new copies and prove nothing about
        // reuse.
        Assert.Same(first, b);
        a.GetComponent<Shot>()!.born = fresh.World.Time.FrameCount;
        b.GetComponent<Shot>()!.born = reused.World.Time.FrameCount;
        Assert.Equal(Describe(a), Describe(b));

        for (int frame = 0; frame < 10; frame++)
        {
            fresh.Step();
            reused.Step();
            // A move of 0.3 is well above the trail's MinVertexDistance of 0.01, so the trail has
            // reason to add points and PointCount becomes a meaningful part of the comparison.
            a.Transform.Position += new Vector3(0f, 0f, 0.3f);
            b.Transform.Position += new Vector3(0f, 0f, 0.3f);
            Assert.Equal(Describe(a), Describe(b));
        }
        // Ten moves of 0.3 bring the copies from z = 3 to about 6, on the ray's line x = 1, y = 2.
        // The hit must lead back to the reused object itself.
        Assert.True(fresh.World.Physics.Raycast(new Vector3(1f, 2f, -5f), Vector3.UnitZ, 50f, out var hitA));
        Assert.True(reused.World.Physics.Raycast(new Vector3(1f, 2f, -5f), Vector3.UnitZ, 50f, out var hitB));
        Assert.Equal(hitA.Distance, hitB.Distance, 5);
        Assert.Same(b, hitB.Collider.SceneObject);

        fresh.World.Destroy(a);
        reused.World.Destroy(b);
        fresh.Step();
        reused.Step();
        Assert.Equal(Describe(a), Describe(b));
        Assert.Equal(fresh.World.Physics.BodyCount, reused.World.Physics.BodyCount);
    }

    public static TheoryData<string> Changes => new(ChangeOf.Keys);

    /// <summary>
    /// The theory passes just the key, and the test looks up the action, so a new case needs only
    /// an entry here.
    /// </summary>
    private static readonly Dictionary<string, Action<HeadlessHost, SceneObject>> ChangeOf = new()
    {
        ["a child added"] = (host, copy) => host.World.CreateObject("extra", copy),
        ["a component added"] = (_, copy) => copy.AddComponent(new BoxCollider()),
        ["a component destroyed"] = (host, copy) => host.World.Destroy(copy.GetComponent<SphereCollider>()),
        ["a child moved out"] = (_, copy) => copy.Children[0].SetParent(null),
        ["destroyed with its parent"] = (host, copy) => copy.SetParent(host.World.CreateObject("holder")),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_copy_whose_tree_changed_is_not_reused(string change)
    {
        using var host = new HeadlessHost(new WorldOptions());
        var template = Build(reuse: true);
        var copy = host.World.Instantiate(template);
        host.Step();
        ChangeOf[change](host, copy);
        host.Step();
        // In the holder case the parent is destroyed and takes the copy with it; in the others the
        // copy is destroyed directly.
        host.World.Destroy(copy.Parent?.Name == "holder" ? copy.Parent : copy);
        // As long a wait as a reuse needs, so a different object below is due to the changed tree
        // and not to asking too early.
        host.Step(3);

        var next = host.World.Instantiate(template);
        Assert.NotSame(copy, next);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_copy_waits_a_frame_and_what_named_it_lets_go()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var template = Build(reuse: true);
        var first = host.World.Instantiate(template);
        host.Step();
        // Left pointing at the first copy: a tween, a delayed destruction and a delayed call.
        first.Transform.TweenMove(new Vector3(9f, 9f, 9f), 5f);
        host.World.Destroy(first, 0.5f);
        bool called = false;
        host.World.Tweens.DelayedCall(0.3f, () => called = true, owner: first);
        host.World.Destroy(first);
        host.Step();

        // Not handed out until a whole frame has gone by since its destruction.
        Assert.NotSame(first, host.World.Instantiate(template, new Vector3(50f, 0f, 0f), Quaternion.Identity));
        host.Step();
        Assert.NotSame(first, host.World.Instantiate(template, new Vector3(-50f, 0f, 0f), Quaternion.Identity));
        host.Step();
        var again = host.World.Instantiate(template);
        Assert.Same(first, again);
        // At sixty steps a second this is one second, past both the 0.3 s call and the 0.5 s
        // destruction. The 5 s tween would by then have pulled the position away from zero.
        host.Step(60);
        Assert.False(again.IsDestroyed);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
        Assert.False(called);
    }
}
