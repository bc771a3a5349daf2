using System.Numerics;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

/// <summary>
/// A ray whose layers hold only a few shapes tests them one by one; it must meet the same
/// collider at the same distance, with the same normal, as the walk of the library's tree, here
/// among a swarm of moving balls on a layer the rays pass through.
/// </summary>
public class FewShapeRaycastTests
{
    private const int Swarm = 1, Targets = 3;

    private static List<string> Cast(int testedAlone)
    {
        using var scene = new PhysicsScene();
        scene.Physics.RayShapesTestedAlone = testedAlone;
        var random = new Random(7);
        Vector3 Anywhere(float r) => new((float)random.NextDouble() * 2 * r - r, (float)random.NextDouble() * 2 * r - r, (float)random.NextDouble() * 2 * r - r);

        // The targets: boxes, spheres and capsules, some triggers, some turned, some moving.
        var targets = new List<Ringfire.Engine.Scene.SceneObject>();
        for (int i = 0; i < 9; i++)
        {
            var o = scene.World.CreateObject("Target" + i);
            targets.Add(o);
            o.Transform.Position = Anywhere(4f);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i, i * 0.5f, 0f);
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.6f, 1.4f) }),
                1 => o.AddComponent(new SphereCollider { Radius = 0.7f }),
                _ => o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.5f }),
            };
            c.Layer = Targets;
            c.IsTrigger = i % 4 == 0;
            if (i % 2 == 0) o.AddComponent(new Rigidbody { UseGravity = false, Velocity = Anywhere(0.5f) });
        }
        // The swarm the rays pass through without meeting it.
        for (int i = 0; i < 120; i++)
            scene.Ball("Piece" + i, Anywhere(5f), 0.2f, Anywhere(6f)).SceneObject.GetComponent<SphereCollider>()!.Layer = Swarm;

        var log = new List<string>();
        for (int frame = 0; frame < 30; frame++)
        {
            scene.Frames(1);
            for (int r = 0; r < 40; r++)
            {
                var from = Vector3.Normalize(Anywhere(1f)) * 12f;
                var toward = targets[r % targets.Count].Transform.Position + Anywhere(1f) - from;
                float reach = r % 5 == 0 ? 8f : 30f;
                bool triggers = r % 3 != 0;
                bool met = scene.Physics.Raycast(from, toward, reach, out var hit, triggers, layerMask: 1u << Targets);
                log.Add(met ? $"{hit.Collider.SceneObject.Name} {hit.Distance:R} {hit.Normal:R}" : "none");
            }
        }
        return log;
    }

    [Fact]
    public void Testing_a_few_shapes_alone_meets_what_the_tree_walk_meets()
    {
        var walk = Cast(testedAlone: 0);
        var alone = Cast(testedAlone: FewShapeRaycast.MaxShapes);
        Assert.True(walk.Count(l => l != "none") > 200, "too few rays met a target to compare");
        Assert.Contains(walk, l => l == "none");
        Assert.Equal(walk, alone);
    }
}
