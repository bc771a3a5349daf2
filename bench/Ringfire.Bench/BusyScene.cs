using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Bench;

/// <summary>A scene of many objects, behaviours and running tweens, for frame-cost measurements.</summary>
public static class BusyScene
{
    /// <summary>Turns its object a little every frame, as orbiting soldiers do.</summary>
    public sealed class Spinner : Behaviour
    {
        protected internal override void Update() =>
            Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 15f * World.Time.FrameTime);
    }

    public static void Build(World world, int objects = 2000, int behaviours = 500, int tweens = 1000)
    {
        var root = world.CreateObject("root");
        for (int i = 0; i < objects; i++)
        {
            var parent = i % 4 == 0 ? root : world.Roots[^1];
            var o = world.CreateObject($"o{i}", i % 4 == 0 ? root : null);
            o.Transform.Position = new Vector3(i % 50, 0, i / 50);
            if (i < behaviours) o.AddComponent(new Spinner());
            if (i < tweens) o.Transform.TweenScale(1.5f, 1f + (i % 7) * 0.1f).SetLoops(-1, LoopMode.Yoyo);
            _ = parent;
        }
    }
}
