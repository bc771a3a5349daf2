/*
 * Checks what World.Instantiate makes of a prototype tree: references inside the tree must point
 * into the copy, references to objects outside it must stay as they are, and collections must
 * belong to each copy alone. A second test covers placement when the copy is created under a
 * parent.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Scene;

public class TemplateTests
{
    /// <summary>
    /// Holds references in the shapes a copy has to handle: object, transform, component, array and
    /// list. wokeWithMuzzle records whether the muzzle was already in a world when Wake ran, which
    /// needs the whole tree to be joined first.
    /// </summary>
    private sealed class Gun : Behaviour
    {
        public SceneObject? muzzle;
        public Transform? grip;
        public Gun? self;
        public SceneObject? outside;
        public Transform[] barrels = Array.Empty<Transform>();
        public List<SceneObject> parts = new();
        public float[] sway = { 1, 2, 3 };
        public bool wokeWithMuzzle;

        protected internal override void Wake() => wokeWithMuzzle = muzzle?.World is not null;
    }

    [Fact]
    public void Copy_remaps_every_inner_reference_and_keeps_outer_ones()
    {
        using var world = new World();
        var outsider = world.CreateObject("target");

        var proto = new SceneObject("soldier") { Tag = "pilot" };
        var muzzle = new SceneObject("muzzle");
        muzzle.SetParent(proto, false);
        muzzle.Transform.LocalPosition = new Vector3(0, 1, 2);
        var gun = proto.AddComponent(new Gun());
        gun.muzzle = muzzle;
        gun.grip = muzzle.Transform;
        gun.self = gun;
        gun.outside = outsider;
        // Mixes a child's transform with the root's own, so remapping inside an array is tested
        // for both.
        gun.barrels = new[] { muzzle.Transform, proto.Transform };
        gun.parts = new List<SceneObject> { muzzle };
        var template = new Template(proto);

        var a = world.Instantiate(template);
        var b = world.Instantiate(template);
        var ga = a.GetComponent<Gun>()!;
        var gb = b.GetComponent<Gun>()!;

        var aMuzzle = a.FindChild("muzzle")!;
        Assert.Same(aMuzzle, ga.muzzle);
        Assert.Same(aMuzzle.Transform, ga.grip);
        Assert.Same(ga, ga.self);
        Assert.Same(outsider, ga.outside);
        Assert.Equal(new[] { aMuzzle.Transform, a.Transform }, ga.barrels);
        Assert.Equal(new[] { aMuzzle }, ga.parts);
        Assert.True(ga.wokeWithMuzzle);
        Assert.Equal("pilot", a.Tag);
        Assert.Equal(new Vector3(0, 1, 2), aMuzzle.Transform.LocalPosition);

        // Copies own their collections: changing one changes neither the other nor the template.
        ga.sway[0] = 99;
        Assert.Equal(1, gb.sway[0]);
        Assert.Equal(1, gun.sway[0]);
        Assert.NotSame(ga.muzzle, gb.muzzle);
        // Instantiating twice must leave the prototype outside the world, with its references
        // still on its own muzzle.
        Assert.Null(proto.World);
        Assert.Same(muzzle, gun.muzzle);
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_the_template_local_placement()
    {
        using var world = new World();
        var group = world.CreateObject("ArrowGroup");
        group.Transform.Position = new Vector3(5, 0, 0);
        var proto = new SceneObject("arrow");
        proto.Transform.LocalPosition = new Vector3(1, 0, 0);
        var copy = world.Instantiate(new Template(proto), group);
        Assert.Same(group, copy.Parent);
        // The local offset of 1 is kept under the group at 5, giving 6; keeping the world position
        // instead would give 1.
        Assert.Equal(new Vector3(6, 0, 0), copy.Transform.Position);
    }
}
