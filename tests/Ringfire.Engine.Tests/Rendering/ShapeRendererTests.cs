/*
 * Checks the drawable components and their colours without drawing anything: the matrix that
 * places a primitive, fades driven by tweens, and the conversion between the scene's Rgba and the
 * UI's Color. Expected positions come from Transform.TransformPoint, so the matrix is held to the
 * same rules as the object hierarchy.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Math;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Tests.Storage;
using Ringfire.Engine.Tests.Support;
using Ringfire.Engine.Tweens;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Rendering;

public class ShapeRendererTests
{
    [Fact]
    public void World_matrix_places_the_primitive_like_the_transform_places_a_local_point()
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var parent = world.CreateObject("Parent");
        parent.Transform.Position = new Vector3(2f, 1f, -3f);
        parent.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The parent's rotation and scale combine with the child's uneven scale, so a matrix that
        // multiplies its parts in the wrong order would give a different point.
        var child = world.CreateObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        child.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var shape = child.AddComponent(new ShapeRenderer { Offset = new Vector3(0.5f, 0f, 0f), Size = new Vector3(1f, 1f, 2f) });

        var m = shape.WorldMatrix();

        // The corner (0.5, 0.5, 0.5) of the unit primitive, sized, then offset, is a local point of the child.
        var local = shape.Offset + new Vector3(0.5f, 0.5f, 0.5f) * shape.Size;
        // The local corner is (0.5, 0, 0) + (0.5, 0.5, 0.5) * (1, 1, 2) = (1, 0.5, 1). Scaling the
        // offset by Size as well would go unnoticed along x, where Size is 1.
        Approx.Equal(child.Transform.TransformPoint(local), Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), m));
        Approx.Equal(child.Transform.TransformPoint(shape.Offset), m.Translation);
    }

    [Fact]
    public void A_fade_tween_drives_the_colour_opacity_and_keeps_the_hue()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = temp.Path });
        var o = host.World.CreateObject("Coin");
        var shape = o.AddComponent(new ShapeRenderer { Color = Rgba.FromHex(0xFFC83A) });
        var label = o.AddComponent(new WorldLabel { Text = "25" });

        shape.TweenFade(0f, 0.5f);
        label.TweenFade(0f, 0.5f);
        // The run lasts 0.1 s longer than the tweens, so both have reached their end value
        // whatever the frame length rounds to.
        host.StepSeconds(0.6);

        Assert.Equal(0f, shape.Color.A, 3);
        Assert.Equal(Rgba.FromHex(0xFFC83A).R, shape.Color.R, 3);
        Assert.Equal(0f, label.Alpha, 3);
    }

    [Fact]
    public void Scene_and_UI_colours_convert_both_ways_without_loss()
    {
        var tier = Rgba.FromHex(0x3E8EF0, 0.5f);
        Ringfire.Engine.UI.Color ui = tier;
        Rgba back = ui;

        // Equality is exact here. An alpha of 0.5 would be 127.5 as a byte, so a conversion that
        // passed through whole bytes could not return it unchanged.
        Assert.Equal(tier, back);
        Assert.Equal(0x3E, Ringfire.Engine.UI.Color.ToByte(ui.R));
        Assert.Equal(0.5f, ui.A);
    }
}
