using System.Numerics;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Colliders_on_layers_that_do_not_meet_neither_touch_nor_report(bool trigger)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Layers.Set(1, 2, false);
        var box = scene.Box("Box", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 2f, 2f), trigger);
        box.Layer = 2;
        var boxLog = PhysicsScene.Record(box);
        var shot = scene.Ball("Shot", Vector3.Zero, 0.05f, new Vector3(50f, 0f, 0f));
        shot.SceneObject.GetComponent<SphereCollider>()!.Layer = 1;

        scene.Frames(10);

        Assert.Empty(boxLog.Triggers);
        Assert.Empty(boxLog.Collisions);
        Assert.True(shot.Transform.Position.X > 8f);
        Assert.False(scene.Physics.Layers.Get(2, 1));
        Assert.True(scene.Physics.Layers.Get(1, 1));
    }

    [Fact]
    public void A_layer_is_0_to_31()
    {
        var box = new BoxCollider();
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Layer = -1);
    }
}
