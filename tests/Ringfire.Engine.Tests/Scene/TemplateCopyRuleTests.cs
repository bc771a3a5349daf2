/*
 * Checks how Template and World.Instantiate treat the fields of a Behaviour. The copying tests
 * build a prototype SceneObject, give it a small private Behaviour whose fields hold the case,
 * wrap it in a Template, instantiate that and compare prototype and copy, mostly by reference. The
 * refusal tests expect an InvalidOperationException instead, either from the Template constructor
 * or, when the prototype was altered afterwards, from Instantiate. Nested classes supply the field
 * types, and their names matter because the error messages quote them.
 */
using System.Collections.Concurrent;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Resources;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.Scene;

/// <summary>What a copy made from a template shares, copies, leaves out or refuses, beyond collections.</summary>
public class TemplateCopyRuleTests
{
    private sealed record Tuning(float Speed, string Name);

    private sealed class Armoury : Behaviour
    {
        public AudioClip? clip;
        public Template? shell;
        public Sprite? icon;
        public TextAsset? table;
        public Tuning? tuning;
        public Action? onHit;
        /// <summary>
        /// The one field here that is not shared whole: the copy gets a new array whose elements
        /// are still the same templates.
        /// </summary>
        public Template[] waves = Array.Empty<Template>();
        public Random? shared;
    }

    [Fact]
    public void Assets_immutable_values_and_delegates_are_shared_by_every_copy()
    {
        using var world = new World(new WorldOptions());
        var proto = new SceneObject("armoury");
        var shell = new Template("shell");
        var armoury = proto.AddComponent(new Armoury
        {
            clip = AudioClip.CreateSilent("shot", 0.1),
            shell = shell,
            icon = new Sprite("icon"),
            table = new TextAsset("costs", "1,2"),
            tuning = new Tuning(2f, "fast"),
            onHit = () => { },
            waves = new[] { shell },
            shared = Random.Shared,
        });

        var copy = world.Instantiate(new Template(proto)).GetComponent<Armoury>()!;

        Assert.Same(armoury.clip, copy.clip);
        Assert.Same(shell, copy.shell);
        Assert.Same(armoury.icon, copy.icon);
        Assert.Same(armoury.table, copy.table);
        // Records compare by value, so Assert.Equal would also pass for a duplicate; only
        // Assert.Same proves that the instance is shared.
        Assert.Same(armoury.tuning, copy.tuning);
        Assert.Same(armoury.onHit, copy.onHit);
        // Random.Shared is the exception among generators: it stays the process-wide instance,
        // while a Random of the template's own is replaced in each copy, as the Dice test shows.
        Assert.Same(Random.Shared, copy.shared);
        // The array is the copy's own; the templates in it are not copied.
        Assert.NotSame(armoury.waves, copy.waves);
        Assert.Same(shell, copy.waves[0]);
    }

    /// <summary>
    /// The initialisers differ from the type defaults on purpose: a copy with null and 0 shows that
    /// neither the prototype's values nor the initialisers' reach a [NotCopied] field.
    /// </summary>
    private sealed class Marked : Behaviour
    {
        [SharedByCopies] public List<string> log = new();
        [NotCopied] public List<int>? cache = new() { 1 };
        [NotCopied] public int ticks = 5;
    }

    [Fact]
    public void A_field_marked_shared_is_shared_and_one_marked_not_copied_starts_at_its_default()
    {
        using var world = new World(new WorldOptions());
        var proto = new SceneObject("marked");
        var marked = proto.AddComponent(new Marked());

        var copy = world.Instantiate(new Template(proto)).GetComponent<Marked>()!;

        Assert.Same(marked.log, copy.log);
        Assert.Null(copy.cache);
        Assert.Equal(0, copy.ticks);
        // Leaving a field out of the copy must not clear it on the prototype.
        Assert.Equal(new[] { 1 }, marked.cache);
        Assert.Equal(5, marked.ticks);
    }

    private sealed class Dice : Behaviour
    {
        public Random rng = null!;
    }

    [Fact]
    public void Each_copy_gets_its_own_generator_and_a_seeded_template_gives_the_same_copies_every_run()
    {
        // Drawing advances the generator, so each one is drawn from once and the result kept for
        // the comparisons.
        static int[] Draws(Random r) => Enumerable.Range(0, 4).Select(_ => r.Next()).ToArray();
        // Builds a new world, prototype and template on every call, so the two runs share no state
        // but the seed 42. The generators are plain objects and stay usable after the world is
        // disposed.
        static (Random Proto, Random A, Random B) Run()
        {
            using var world = new World(new WorldOptions());
            var proto = new SceneObject("dice");
            var dice = proto.AddComponent(new Dice { rng = new Random(42) });
            var template = new Template(proto);
            var a = world.Instantiate(template).GetComponent<Dice>()!;
            var b = world.Instantiate(template).GetComponent<Dice>()!;
            return (dice.rng, a.rng, b.rng);
        }

        var first = Run();
        var second = Run();

        Assert.NotSame(first.Proto, first.A);
        Assert.NotSame(first.A, first.B);
        var drawsA = Draws(first.A);
        var drawsB = Draws(first.B);
        // Copies of one template differ from each other, yet the first copy of one run matches the
        // first of the other, and likewise the second, so the outcome depends on the seed and the
        // order of copying.
        Assert.NotEqual(drawsA, drawsB);
        Assert.Equal(drawsA, Draws(second.A));
        Assert.Equal(drawsB, Draws(second.B));
    }

    /// <summary>
    /// The attribute lets the copier duplicate a plain class; without it an object like this is
    /// refused, as Trophy is below.
    /// </summary>
    [DeepCopy]
    private sealed class Waypoint
    {
        public SceneObject? spot;
        public Waypoint? next;
    }

    private sealed class Patrol : Behaviour
    {
        /// <summary>
        /// Being readonly does not exempt the field: the copy must still end up with a list of its
        /// own.
        /// </summary>
        public readonly List<SceneObject> route = new();
        public List<SceneObject> sameRoute = null!;
        public Waypoint? start;
    }

    [Fact]
    public void What_one_template_holds_twice_a_copy_holds_twice_and_cycles_stay_cycles()
    {
        using var world = new World(new WorldOptions());
        var proto = new SceneObject("patrol");
        var post = new SceneObject("post");
        post.SetParent(proto, false);
        var patrol = proto.AddComponent(new Patrol());
        patrol.route.Add(post);
        // Two fields now hold one list, and the waypoints below point at each other, so a copier
        // that did not remember what it had already copied would split the list and never finish
        // the loop.
        patrol.sameRoute = patrol.route;
        var there = new Waypoint { spot = post };
        var back = new Waypoint { spot = proto, next = there };
        there.next = back;
        patrol.start = there;

        var root = world.Instantiate(new Template(proto));
        var copy = root.GetComponent<Patrol>()!;

        Assert.NotSame(patrol.route, copy.route);
        // References to objects inside the template's tree are redirected to their counterparts
        // under the new root, whether they sit in a list or in a nested class.
        Assert.Same(root.FindChild("post"), copy.route[0]);
        Assert.Same(copy.route, copy.sameRoute);
        var start = copy.start!;
        Assert.NotSame(there, start);
        Assert.Same(root.FindChild("post"), start.spot);
        Assert.Same(root, start.next!.spot);
        Assert.Same(start, start.next.next);
        // The redirecting happens in the copy only; the prototype's waypoint still points at the
        // prototype's child.
        Assert.Same(post, there.spot);
    }

    private sealed class Pilot : Behaviour
    {
        /// <summary>
        /// Declared as object, so the copier has to judge the value by its runtime type, which is
        /// also the type the error names.
        /// </summary>
        public object? targets;
        public List<object> loot = new();
    }

    [DeepCopy]
    private sealed class Chest
    {
        public object? content;
    }

    private sealed class Trophy
    {
        public int worth;
    }

    // Collections the copier does not know, the standard ones it leaves to [NotCopied] among them.
    public static TheoryData<string, Func<SceneObject, object>> RefusedCollections => new()
    {
        { "ConcurrentBag<SceneObject>", o => new ConcurrentBag<SceneObject> { o } },
        { "Stack<SceneObject>", o => new Stack<SceneObject>(new[] { o }) },
        { "LinkedList<SceneObject>", o => new LinkedList<SceneObject>(new[] { o }) },
        { "SortedDictionary<Int32, SceneObject>", o => new SortedDictionary<int, SceneObject> { [1] = o } },
        { "SortedList<String, SceneObject>", o => new SortedList<string, SceneObject> { ["a"] = o } },
        { "SortedSet<Int32>", _ => new SortedSet<int> { 1 } },
    };

    /// <summary>
    /// The container decides, not its contents: SortedSet&lt;Int32&gt; is refused though it holds
    /// only numbers. The object sits on a child so that the message must give the path
    /// 'Soldier/gun', and generic arguments appear by runtime name, such as Int32.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedCollections))]
    public void A_template_holding_what_cannot_be_copied_fails_when_made_naming_the_field(string typeName, Func<SceneObject, object> make)
    {
        var root = new SceneObject("Soldier");
        var gun = new SceneObject("gun");
        gun.SetParent(root, false);
        gun.AddComponent(new Pilot { targets = make(root) });

        var e = Assert.Throws<InvalidOperationException>(() => new Template(root));

        Assert.StartsWith($"Template 'Soldier': field 'Pilot.targets' ({typeName}) on 'Soldier/gun' cannot be copied:", e.Message);
        Assert.Contains("library type the copier does not know", e.Message, StringComparison.Ordinal);
        Assert.Contains("[NotCopied]", e.Message);
    }

    [Fact]
    public void A_template_changed_after_it_was_made_fails_to_copy_and_leaves_nothing_in_the_world()
    {
        using var world = new World(new WorldOptions());
        var root = new SceneObject("Soldier");
        var pilot = root.AddComponent(new Pilot());
        var template = new Template(root);
        // The list was empty when the template was made, so the constructor had nothing to refuse.
        // Chest may be copied but the Trophy inside may not, which gives the path
        // 'loot[].content', with [] standing for a list element.
        pilot.loot.Add(new Chest { content = new Trophy { worth = 3 } });
        int before = world.Roots.Count;

        var e = Assert.Throws<InvalidOperationException>(() => world.Instantiate(template));

        Assert.StartsWith("Template 'Soldier': field 'Pilot.loot[].content' (Trophy) on 'Soldier' cannot be copied:", e.Message);
        Assert.Contains("[DeepCopy]", e.Message);
        // A copy that fails midway must not leave a half-built root behind.
        Assert.Equal(before, world.Roots.Count);
    }
}
