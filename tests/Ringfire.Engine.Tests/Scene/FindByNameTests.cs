/*
 * Compares World.Find with a plain depth-first walk after changes to the scene tree. Build makes
 * one small tree with repeated names; the theory applies a named change from Changes to it and
 * compares before, right after and one frame later, since destruction waits for the frame's end.
 * The long test applies 3000 random steps to one world and compares after each, so states that
 * build up over many changes are covered too.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Scene;

/// <summary>
/// Finding by name must give what a walk of the scene gives: the first object of that name met
/// depth first from the roots (parents before children, siblings in order), looking only below
/// active, live objects. The walk here is written from that meaning alone.
/// </summary>
public class FindByNameTests
{
    private static readonly string[] Names = ["a", "b", "c", "d"];

    private static SceneObject? Walk(World world, string name)
    {
        foreach (var root in world.Roots)
            if (Walk(root, name) is { } found) return found;
        return null;

        static SceneObject? Walk(SceneObject o, string name)
        {
            // Returning here skips the whole subtree, so an active child below an inactive parent
            // is not found.
            if (!o.ActiveSelf || o.IsDestroyed) return null;
            if (o.Name == name) return o;
            foreach (var child in o.Children)
                if (Walk(child, name) is { } found) return found;
            return null;
        }
    }

    private static void AssertSameAsWalk(World world, string when)
    {
        foreach (var name in Names.Append("none"))
        {
            var walked = Walk(world, name);
            var found = world.Find(name);
            // Compares by reference, because two objects may share a name and even a path; the
            // hash code in the message helps tell such objects apart.
            Assert.True(ReferenceEquals(walked, found), $"{when}: Find(\"{name}\") gave {Describe(found)}, the walk {Describe(walked)}");
        }
    }

    private static string Describe(SceneObject? o) => o is null ? "nothing" : $"{o.Path} #{o.GetHashCode()}";

    /// <summary>Builds roots x, y with named children at several depths; returns them by label.</summary>
    private static Dictionary<string, SceneObject> Build(World world)
    {
        var x = world.CreateObject("x");
        var y = world.CreateObject("y");
        var xb = world.CreateObject("b", x);
        // c joins y before y/a does, so the walk of the built tree gives x/b/a for a, x/b for b,
        // y/c for c and nothing for d.
        var yc = world.CreateObject("c", y);
        return new Dictionary<string, SceneObject>
        {
            ["x"] = x,
            ["y"] = y,
            ["x/b"] = xb,
            ["x/b/a"] = world.CreateObject("a", xb),
            ["x/q"] = world.CreateObject("q", x),
            ["y/a"] = world.CreateObject("a", y),
            ["y/c"] = yc,
            ["y/c/c"] = world.CreateObject("c", yc),
        };
    }

    /// <summary>
    /// Each change gets the world and the labelled objects of Build; a label keeps meaning the same
    /// object after a move or rename. Two traced: renaming x/q to c makes it the answer for c,
    /// ahead of y/c, because x is the earlier root; moving x/b under y puts it after y's children c
    /// and a, so the answer for a becomes y/a. Destroy alone leaves an object findable until the
    /// frame ends, while ApplyDestruction removes it at once.
    /// </summary>
    public static TheoryData<string, Action<World, Dictionary<string, SceneObject>>> Changes => new()
    {
        { "as built (a deep one in the first root beats a shallow one in the second)", (_, _) => { } },
        { "first one's parent switched off", (_, o) => o["x/b"].SetActive(false) },
        { "first one's root switched off and on again", (_, o) => { o["x"].SetActive(false); o["x"].SetActive(true); } },
        { "first one itself switched off", (_, o) => o["x/b/a"].SetActive(false) },
        { "renamed away", (_, o) => o["x/b/a"].Name = "d" },
        { "renamed to a name in use, earlier in the walk", (_, o) => o["x/q"].Name = "c" },
        { "renamed away and back", (_, o) => { o["y/c"].Name = "z"; o["y/c"].Name = "c"; } },
        { "moved under a later root", (_, o) => o["x/b"].SetParent(o["y"]) },
        { "moved to the root (it becomes the last root)", (_, o) => o["x/b/a"].SetParent(null) },
        { "siblings reordered", (_, o) => o["x/b"].SetAsLastSibling() },
        { "parent of a name moved under its namesake's subtree", (_, o) => o["y/c/c"].SetParent(o["x/q"]) },
        { "destroyed and gone", (w, o) => { w.Destroy(o["x/b"]); w.Scene.ApplyDestruction(); } },
        { "asked to be destroyed, still there until the frame ends", (w, o) => w.Destroy(o["x/b/a"]) },
        { "a child moved out of a destroyed parent first", (w, o) => { o["y/c/c"].SetParent(o["x"]); w.Destroy(o["y/c"]); w.Scene.ApplyDestruction(); } },
        { "several new ones of a name at every depth", (w, o) => { w.CreateObject("a", o["y/c/c"]); w.CreateObject("a"); w.CreateObject("a", o["x/q"]); } },
        { "a copy placed under an inactive parent", (w, o) => { o["x/q"].SetActive(false); w.Instantiate(o["x/b"], o["x/q"]); } },
        { "a prototype outside the world, then placed in it", (w, o) => { var p = new SceneObject("b"); new SceneObject("c").SetParent(p); Assert.Null(w.Find("nothing")); p.SetParent(o["x/q"]); } },
        { "an object kept across loads, the scene reloaded", (w, o) => { o["y"].KeepAcrossLoads(); w.LoadScene(Build2); } },
    };

    /// <summary>
    /// Build returns a dictionary; this wrapper drops it to give LoadScene a method without a
    /// result.
    /// </summary>
    private static void Build2(World world) => Build(world);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Gives_what_the_walk_gives(string change, Action<World, Dictionary<string, SceneObject>> apply)
    {
        using var host = new HeadlessHost(new WorldOptions());
        var world = host.World;
        var objects = Build(world);
        AssertSameAsWalk(world, "as built");
        apply(world, objects);
        AssertSameAsWalk(world, change);
        host.Step();
        AssertSameAsWalk(world, change + ", a frame later");
    }

    [Fact]
    public void Gives_what_the_walk_gives_through_a_long_run_of_random_changes()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var world = host.World;
        var random = new Random(7);
        var live = new List<SceneObject>();
        for (int i = 0; i < 3000; i++)
        {
            // Destroyed objects leave the list here, before one is picked; an object only marked
            // by Destroy stays until a step and can still be changed.
            live.RemoveAll(o => o.IsDestroyed);
            var any = live.Count > 0 ? live[random.Next(live.Count)] : null;
            string name = Names[random.Next(Names.Length)];
            string did;
            // With no live object the guarded cases 2 to 7 fail their guard and fall to default,
            // which steps a frame.
            switch (random.Next(9))
            {
                case 0 or 1:
                    live.Add(world.CreateObject(name, random.Next(3) == 0 ? null : any));
                    did = "created";
                    break;
                case 2 when any is not null:
                    any.SetActive(!any.ActiveSelf);
                    did = "switched";
                    break;
                case 3 when any is not null:
                    any.Name = name;
                    did = "renamed";
                    break;
                case 4 when any is not null:
                    var to = random.Next(4) == 0 ? null : live[random.Next(live.Count)];
                    // A parent may not be the object itself or lie below it, which would close a
                    // loop in the tree; such a pick becomes a move to the root.
                    if (to is not null && (to == any || IsBelow(to, any))) to = null;
                    any.SetParent(to, random.Next(2) == 0);
                    did = "moved";
                    break;
                case 5 when any is not null:
                    any.SetAsLastSibling();
                    did = "reordered";
                    break;
                case 6 when any is not null:
                    world.Destroy(any);
                    did = "destroyed";
                    break;
                case 7 when any is not null:
                    // Only the top object of the copy joins the list; its descendants are not
                    // picked for changes but still count in the walk.
                    live.Add(world.Instantiate(any, any.Parent));
                    did = "copied";
                    break;
                default:
                    host.Step();
                    did = "stepped";
                    break;
            }
            AssertSameAsWalk(world, $"change {i} ({did})");
        }
    }

    /// <summary>
    /// Climbs the parents from o; o itself is not tested, so the caller checks equality separately.
    /// </summary>
    private static bool IsBelow(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
