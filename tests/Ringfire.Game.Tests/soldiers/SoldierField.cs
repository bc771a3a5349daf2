using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;
using Ringfire.Game.soldiers;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.soldiers;

/// <summary>Small helpers for soldier tests: a field restored with given ring counts, slot angles, soldiers.</summary>
internal static class SoldierField
{
    /// <summary>The main scene restored with <paramref name="counts"/> soldiers per tier (tier 0 first) and some money.</summary>
    public static GameHost Restored(int[] counts, float money = 0f)
    {
        var game = new GameHost(seedStore: s =>
        {
            s.SetFloat("MoneyValue", money);
            for (int t = 0; t < counts.Length; t++) s.SetInt("PilotLevel_" + t, counts[t]);
        });
        game.Step();
        return game;
    }

    /// <summary>Stops every orbit and every timer shot, so that only the turn under test moves soldiers.</summary>
    public static void Freeze()
    {
        GameManager.Instance.rotateSpeed = 0f;
        var rates = SpeedUp.Instance.bulletRate;
        for (int i = 0; i < rates.Length; i++) rates[i] = 1e6f;
    }

    public static List<SceneObject> Tier(int t) => GameManager.Instance.allPilotList[t];

    public static Pilot PilotOf(int t, int k) => Tier(t)[k].GetComponent<Pilot>()!;

    /// <summary>Slot angle in degrees, [0, 360), of a soldier about its ring centre.</summary>
    public static float Degrees(SceneObject soldier, int t)
    {
        var c = GameManager.Instance.rotatePos[t].Transform.Position;
        var p = soldier.Transform.Position;
        float d = MathF.Atan2(p.Z - c.Z, p.X - c.X) * 180f / MathF.PI;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>How far an angle fell from <paramref name="before"/> to <paramref name="after"/>, in [0, 360).</summary>
    public static float Fell(float before, float after)
    {
        float d = (before - after) % 360f;
        return d < -0.01f ? d + 360f : d;
    }

    /// <summary>The point of ring <paramref name="t"/> at slot angle <paramref name="theta"/> (radians).</summary>
    public static Vector3 OnRing(int t, float theta)
    {
        var c = GameManager.Instance.rotatePos[t].Transform.Position;
        float r = GameManager.Instance.radius[t];
        return new Vector3(c.X + r * MathF.Cos(theta), c.Y, c.Z + r * MathF.Sin(theta));
    }

    public static int Children(string group) => GameManager.Instance.World.Find(group)!.Children.Count;

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
