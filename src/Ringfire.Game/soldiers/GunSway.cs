using System.Collections.Immutable;

namespace Ringfire.Game.soldiers;

/// <summary>The gun sway cycles, in degrees per step; each cycle adds up to 0, so the gun comes back.</summary>
public static class GunSway
{
    public static readonly ImmutableArray<float> OfFive = [5f, 5f, -5f, -5f];

    public static readonly ImmutableArray<float> OfTen = [10f, -10f, -10f, 10f];
}
