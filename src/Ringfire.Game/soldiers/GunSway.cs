using System.Collections.Immutable;

namespace Ringfire.Game.soldiers;

/// <summary>The gun sway cycles, in degrees per step; each cycle adds up to 0, so the gun comes back.</summary>
public static class GunSway
{
    public static readonly ImmutableArray<float> OfFive = [5f, 5f, -5f, -5f];

    public static readonly ImmutableArray<float> OfTen = [10f, -10f, -10f, 10f];

    /// <summary>
    /// The gun's rest angle that centres a cycle's aim. A shot leaves at the angle reached before
    /// its own step (the step's turn has only begun), so the cycle of five aims at 0, 5, 10 and 5:
    /// a rest angle of −5 spreads those evenly either side of straight ahead.
    /// </summary>
    public static float Centre(ImmutableArray<float> steps)
    {
        float angle = 0f, min = 0f, max = 0f;
        for (int i = 0; i < steps.Length - 1; i++)
        {
            angle += steps[i];
            min = MathF.Min(min, angle);
            max = MathF.Max(max, angle);
        }
        return -(min + max) / 2f;
    }
}
