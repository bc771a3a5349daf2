/*
 * Checks that instantiating a template copies the collections its behaviours hold and redirects
 * references inside them. A case supplies a collection, a way to list its contents and a way to
 * change it; the one test puts it on a small "soldier" tree, makes two copies and compares
 * contents. References to the template's own objects must become references to the copy's, while
 * those to the outside target stay. One copy is then changed, to prove that nothing is shared with
 * the other copy or the template.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Scene;

/// <summary>
/// Each kind of collection a behaviour may hold, with references into the template and out of it:
/// every copy owns its collection, and the references inside point into that copy.
/// </summary>
public class TemplateCollectionCopyTests
{
    private sealed class Marker : Behaviour;

    /// <summary>
    /// Each T gives a distinct closed type with a field of exactly that declared type, so one class
    /// covers arrays, lists, dictionaries and helper objects alike.
    /// </summary>
    private sealed class Holder<T> : Behaviour where T : class
    {
        public T held = null!;
    }

    /// <summary>
    /// A plain class, neither component nor collection, marked so that each copy gets its own
    /// instance with its references redirected.
    /// </summary>
    [DeepCopy]
    private sealed class Squad
    {
        public SceneObject? leader;
        public List<Component> members = new();
        public int morale;
    }

    /// <summary>The soldier tree of a template or a copy, and an object outside it.</summary>
    private sealed record Scope(SceneObject Root, SceneObject Inner, Marker InnerMarker, SceneObject Outer, Marker OuterMarker)
    {
        /// <summary>
        /// The root needs a child named "muzzle" with a Marker, and the outer object a Marker too;
        /// without them this fails with a null reference.
        /// </summary>
        public static Scope Of(SceneObject root, SceneObject outer)
        {
            var inner = root.FindChild("muzzle")!;
            return new Scope(root, inner, inner.GetComponent<Marker>()!, outer, outer.GetComponent<Marker>()!);
        }

        /// <summary>What a value of the template's tree is in <paramref name="copy"/>; anything else stays.</summary>
        public object? Counterpart(object? value, Scope copy) => value switch
        {
            _ when ReferenceEquals(value, Root) => copy.Root,
            _ when ReferenceEquals(value, Inner) => copy.Inner,
            _ when ReferenceEquals(value, Root.Transform) => copy.Root.Transform,
            _ when ReferenceEquals(value, Inner.Transform) => copy.Inner.Transform,
            _ when ReferenceEquals(value, InnerMarker) => copy.InnerMarker,
            _ => value,
        };
    }

    /// <summary>
    /// Hides the collection's type, so that cases over different types fit in one dictionary and
    /// run through one test.
    /// </summary>
    private interface ICase
    {
        Behaviour Make(Scope s);

        object Held(Behaviour holder);

        /// <summary>Everything the collection holds, scene references and plain values, in a fixed order.</summary>
        List<object?> Contents(Behaviour holder);

        /// <summary>
        /// Must alter what Contents returns, or the test fails, as it requires the changed copy to
        /// differ.
        /// </summary>
        void Change(Behaviour holder);
    }

    private sealed class Case<T>(Func<Scope, T> make, Func<T, IEnumerable<object?>> contents, Action<T> change) : ICase where T : class
    {
        public Behaviour Make(Scope s) => new Holder<T> { held = make(s) };

        public object Held(Behaviour holder) => ((Holder<T>)holder).held;

        public List<object?> Contents(Behaviour holder) => contents(((Holder<T>)holder).held).ToList();

        public void Change(Behaviour holder) => change(((Holder<T>)holder).held);
    }

    /// <summary>
    /// The contents functions must give a repeatable order, which is why the hash set is sorted by
    /// name. The dictionary with its own comparer is filled under "Guns" but read under "GUNS" and
    /// cleared under "guns", so a copy that lost the comparer would throw. The nested cases change
    /// an inner collection, which exposes a copy that duplicated only the outer one.
    /// </summary>
    private static readonly Dictionary<string, ICase> Cases = new()
    {
        ["array"] = new Case<SceneObject?[]>(s => new SceneObject?[] { s.Inner, s.Outer }, a => a, a => a[0] = null),
        ["two-dimensional array"] = new Case<Transform?[,]>(
            s => new[,] { { s.Inner.Transform, s.Outer.Transform }, { s.Root.Transform, null } },
            g => g.Cast<object?>(), g => g[1, 0] = null),
        ["list"] = new Case<List<Component>>(s => new() { s.InnerMarker, s.OuterMarker }, l => l, l => l.RemoveAt(0)),
        ["dictionary keyed by scene objects"] = new Case<Dictionary<SceneObject, Transform>>(
            s => new() { [s.Inner] = s.Outer.Transform, [s.Outer] = s.Inner.Transform },
            d => d.SelectMany(p => new object?[] { p.Key, p.Value }), d => d.Remove(d.Keys.First())),
        ["dictionary with its own comparer"] = new Case<Dictionary<string, List<Transform>>>(
            s => new(StringComparer.OrdinalIgnoreCase) { ["Guns"] = new() { s.Inner.Transform, s.Outer.Transform } },
            d => d["GUNS"], d => d["guns"].Clear()),
        ["hash set"] = new Case<HashSet<SceneObject>>(s => new() { s.Inner, s.Outer }, h => h.OrderBy(o => o.Name), h => h.Clear()),
        ["queue"] = new Case<Queue<Component>>(s => new(new Component[] { s.InnerMarker, s.OuterMarker }), q => q, q => q.Dequeue()),
        ["collections inside collections"] = new Case<List<Dictionary<string, SceneObject[]>>>(
            s => new() { new() { ["barrels"] = new[] { s.Inner, s.Outer } } },
            l => l.SelectMany(d => d["barrels"]), l => l[0]["barrels"][0] = l[0]["barrels"][1]),
        ["structs holding references"] = new Case<List<(SceneObject Spot, List<int> Hits)>>(
            s => new() { (s.Inner, new() { 1 }), (s.Outer, new() { 2 }) },
            l => l.SelectMany(e => e.Hits.Cast<object?>().Prepend(e.Spot)), l => l[0].Hits.Add(3)),
        ["helper object"] = new Case<Squad>(
            s => new Squad { leader = s.Inner, members = { s.InnerMarker, s.OuterMarker }, morale = 3 },
            q => q.members.Cast<object?>().Prepend(q.leader).Append(q.morale), q => { q.members.Clear(); q.morale = 0; }),
        ["helper objects in a list"] = new Case<List<Squad>>(
            s => new() { new Squad { leader = s.Inner, members = { s.OuterMarker } } },
            l => l.SelectMany(q => q.members.Cast<object?>().Prepend(q.leader)), l => l[0].leader = null),
    };

    /// <summary>
    /// Passes only the names to the test, which looks the case up again by key.
    /// </summary>
    public static TheoryData<string> Kinds => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_copy_owns_its_collection_and_inner_references_point_into_it(string kind)
    {
        var c = Cases[kind];
        using var world = new World(new WorldOptions { Seed = 7 });
        var outer = world.CreateObject("target");
        outer.AddComponent(new Marker());
        var root = new SceneObject("soldier");
        var muzzle = new SceneObject("muzzle");
        muzzle.SetParent(root, false);
        muzzle.AddComponent(new Marker());
        var proto = Scope.Of(root, outer);
        // The collection refers to the muzzle, its marker and the target, so all of those must
        // exist by now, and the holder must be on the root before the template is made.
        var holder = root.AddComponent(c.Make(proto));
        var template = new Template(root);
        var before = c.Contents(holder);

        var a = Scope.Of(world.Instantiate(template), outer);
        var b = Scope.Of(world.Instantiate(template), outer);
        // The holder's closed generic type singles it out on the copy's root; Single also fails if
        // it was lost or doubled.
        var holderA = a.Root.Components.OfType<Behaviour>().Single(x => x.GetType() == holder.GetType());
        var holderB = b.Root.Components.OfType<Behaviour>().Single(x => x.GetType() == holder.GetType());
        // For the array case the template holds muzzle and target, so copy a is expected to hold
        // its own muzzle and the same target.
        var expectedA = before.Select(v => proto.Counterpart(v, a)).ToList();
        var expectedB = before.Select(v => proto.Counterpart(v, b)).ToList();
        Assert.Equal(expectedA, c.Contents(holderA));
        Assert.Equal(expectedB, c.Contents(holderB));
        // These compare only the outermost collection; sharing further down shows up after the
        // change below.
        Assert.NotSame(c.Held(holder), c.Held(holderA));
        Assert.NotSame(c.Held(holderA), c.Held(holderB));

        c.Change(holderA);

        // Confirms that the change took effect; without that, the two comparisons after it would
        // prove nothing.
        Assert.NotEqual(expectedA, c.Contents(holderA));
        Assert.Equal(before, c.Contents(holder));
        Assert.Equal(expectedB, c.Contents(holderB));
    }
}
