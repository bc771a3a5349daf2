using System.Numerics;
using Ringfire.Engine.Math;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>Turns a coin's face about its own axis while it waits to be paid.</summary>
public class CoinSpin : Behaviour
{
    public SceneObject? face;
    public float degreesPerSecond = 240f;

    // Every coin turns by the same angle in a frame: its rotation is worked out once, not per coin.
    [ThreadStatic] private static (float Degrees, Quaternion Turn) lastTurn;

    protected override void Update()
    {
        if (face is null) return;
        float degrees = degreesPerSecond * World.Time.FrameTime;
        if (lastTurn.Degrees != degrees || lastTurn.Turn == default) lastTurn = (degrees, Rotations.FromEuler(0f, degrees, 0f));
        face.Transform.LocalRotation *= lastTurn.Turn;
    }
}
