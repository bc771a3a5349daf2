using System.Numerics;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

/// <summary>
/// A body that code moves every step (an animated limb) keeps its shapes' places in the
/// library's tree while they stay inside their margins; the simulation must play out exactly as
/// with the library's own setter, which takes every shape out of the tree and back each time.
/// </summary>
public class MovedBodyTests
{
    /// <summary>
    /// A swinging paddle (dynamic or kinematic, solid or a trigger, set by code each frame), balls thrown at it, a
    /// trigger it sweeps through and a ray cast at it; every pose, contact and entry is written down.
    /// </summary>
    private static List<string> Play(bool keepTreePlaces, bool kinematic, bool paddleTrigger)
    {
        using var scene = new PhysicsScene();
        scene.Physics.KeepTreePlaces = keepTreePlaces;
        scene.Box("Ground", new Vector3(0f, -1f, 0f), new Vector3(30f, 1f, 30f));
        var trigger = scene.Box("Gate", new Vector3(0f, 1f, 0.6f), new Vector3(1f, 2f, 0.1f), trigger: true);
        var gate = PhysicsScene.Record(trigger);
        var paddle = scene.Box("Paddle", new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 0.3f), paddleTrigger);
        var body = paddle.SceneObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        body.Mass = 4f;
        var hits = PhysicsScene.Record(paddle);
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
            balls.Add(scene.Ball("Ball" + i, new Vector3(-0.6f + i * 0.25f, 1f + 0.05f * i, -4f - 2f * i), 0.25f, new Vector3(0.2f * i, 0f, 9f)));

        var log = new List<string>();
        for (int frame = 0; frame < 240; frame++)
        {
            // Small swings stay inside the tree's margins; every 40 frames a jump leaves them,
            // and a ray cast before the step must find the paddle where it jumped to.
            float t = frame * PhysicsScene.Step;
            bool jump = frame % 40 == 39;
            paddle.Transform.Position = new Vector3(MathF.Sin(t * 3f) * 0.3f + (jump ? 6f : 0f), 1f, MathF.Sin(t * 2f) * 0.5f);
            paddle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(t * 5f) * 0.4f);
            if (!kinematic) body.Velocity = Vector3.Zero;
            bool there = scene.Physics.Raycast(new Vector3(6f, 1f, -8f), Vector3.UnitZ, 20f, out var met);
            Assert.Equal(jump, there && met.Collider == paddle);
            scene.Frames(1);
            bool ray = scene.Physics.Raycast(new Vector3(0f, 1f, -8f), Vector3.UnitZ, 20f, out var hit);
            log.Add($"{frame} ray {ray} {(ray ? hit.Distance.ToString("R") : "")}");
            foreach (var b in balls) log.Add($"{frame} {b.SceneObject.Name} {b.Transform.Position:R} {b.Velocity:R}");
            log.Add($"{frame} paddle {paddle.Transform.Position:R} {body.Velocity:R}");
        }
        log.Add($"contacts {string.Join(",", hits.Frames)} {string.Join(",", hits.Triggers.Select(t => t.SceneObject.Name))} gate {string.Join(",", gate.Frames)}");
        if (keepTreePlaces) Assert.True(scene.Physics.MovesWithinMargins > 100, $"only {scene.Physics.MovesWithinMargins} moves kept their places");
        else Assert.Equal(0, scene.Physics.MovesWithinMargins);
        return log;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_body_moved_by_code_plays_out_as_with_the_library_setter(bool kinematic, bool trigger)
    {
        var setter = Play(keepTreePlaces: false, kinematic, trigger);
        var kept = Play(keepTreePlaces: true, kinematic, trigger);
        var contacts = setter.Single(l => l.StartsWith("contacts "));
        Assert.DoesNotContain("contacts  gate", contacts);
        Assert.DoesNotContain("gate  ", contacts + " ");
        for (int i = 0; i < setter.Count; i++) Assert.Equal(setter[i], kept[i]);
    }
}
