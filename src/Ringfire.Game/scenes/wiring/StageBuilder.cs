using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Math;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.scenes.art;
using Ringfire.Game.scenes.tuning;

namespace Ringfire.Game.scenes.wiring;

/// <summary>The camera, the light, the ground, the arena and the four ring centres.</summary>
public static class StageBuilder
{
    public static SceneObject Camera(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = Tuning.CameraPosition;
        cam.Transform.LookAt(Tuning.CameraTarget);
        cam.AddComponent(new Camera { FieldOfView = Tuning.CameraFieldOfView, Background = Palette.Sky });
        return cam;
    }

    public static void Ground(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(DirectionalLight.DefaultDirection, Vector3.UnitY);
        sun.AddComponent(new DirectionalLight());

        var ground = world.CreateObject("Ground");
        // Wide enough to reach the horizon in a landscape window, inside the far clip.
        ground.Transform.LocalScale = new Vector3(1600f, 1f, 1600f);
        ground.AddComponent(new ShapeRenderer { Kind = ShapeKind.Plane, Color = Palette.Grass });

        var arena = world.CreateObject("Arena");
        float d = Tuning.RingRadius[3] * 2f + 2f;
        arena.Transform.Position = new Vector3(0f, 0.04f, 0f);
        arena.Transform.LocalScale = new Vector3(d, 0.08f, d);
        arena.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.Arena });

        // A dotted track under each ring, in its tier's colour.
        for (int t = 0; t < 4; t++)
        {
            var track = world.CreateObject("Track_" + t);
            float r = Tuning.RingRadius[t];
            int dots = 18 + 6 * t;
            for (int i = 0; i < dots; i++)
            {
                float a = MathF.PI * 2f * i / dots;
                var dot = world.CreateObject("Dot", track);
                dot.Transform.Position = new Vector3(r * MathF.Cos(a), 0.09f, r * MathF.Sin(a));
                dot.Transform.LocalScale = new Vector3(0.28f, 0.02f, 0.28f);
                dot.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.Tier[t] });
            }
        }
    }

    /// <summary>The ring centres (turning about their up axis) and the soldier parents of each tier.</summary>
    public static SceneObject[] Rings(World world)
    {
        var centres = new SceneObject[4];
        for (int t = 0; t < 4; t++)
        {
            centres[t] = world.CreateObject("RotatePos_" + t);
            centres[t].Transform.Position = Vector3.Zero;
            world.CreateObject("PilotLevel_" + t);
        }
        return centres;
    }
}
