using Ringfire.Engine.Math;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>Turns a coin's face about its own axis while it waits to be paid.</summary>
public class CoinSpin : Behaviour
{
    public SceneObject? face;
    public float degreesPerSecond = 240f;

    protected override void Update()
    {
        if (face is null) return;
        face.Transform.LocalRotation *= Rotations.FromEuler(0f, degreesPerSecond * World.Time.FrameTime, 0f);
    }
}
