using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;

namespace Ringfire.Game.soldiers;

/// <summary>A soldier on its tier's ring.</summary>
public class Pilot : Behaviour
{
    public int pilotLevel;

    /// <summary>Slot angle of slot k of n: (360 / n × k + 270) × 3.14 / 180.</summary>
    public static float SlotAngle(int k, int n) => (360f / n * k + 270f) * 3.14f / 180f;

    /// <summary>Moves this soldier to its slot on ring <paramref name="levelIndex"/>, from its index among its siblings.</summary>
    public void RedoPilotPosition(int levelIndex, bool isLoad)
    {
        var game = GameManager.Instance;
        int n = game.allPilotList[levelIndex].Count;
        int k = System.Math.Max(0, SceneObject.SiblingIndex);
        float theta = SlotAngle(k, n);
        var centre = game.rotatePos[levelIndex].Transform.Position;
        float r = game.radius[levelIndex];
        Transform.Position = new Vector3(centre.X + r * MathF.Cos(theta), centre.Y, centre.Z + r * MathF.Sin(theta));
        _ = isLoad;
    }
}
