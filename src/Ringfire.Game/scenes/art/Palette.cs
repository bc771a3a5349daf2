using System.Collections.Immutable;
using Ringfire.Engine.Rendering;

namespace Ringfire.Game.scenes.art;

/// <summary>The colours of the field and of each tier.</summary>
public static class Palette
{
    public static readonly Rgba Sky = Rgba.FromHex(0x8FD3F4);
    public static readonly Rgba Grass = Rgba.FromHex(0x7CC25B);
    public static readonly Rgba Arena = Rgba.FromHex(0xC9AE84);
    public static readonly Rgba ArenaEdge = Rgba.FromHex(0xB89E74);
    public static readonly Rgba Collector = Rgba.FromHex(0xC9A35B);
    public static readonly Rgba Skin = Rgba.FromHex(0xF2CFA8);

    /// <summary>Tier 0 archers green, tier 1 riflemen blue, tier 2 rocket troopers orange, tier 3 ray gunners purple.</summary>
    public static readonly ImmutableArray<Rgba> Tier =
    [
        Rgba.FromHex(0x4CAF50),
        Rgba.FromHex(0x2F80ED),
        Rgba.FromHex(0xF2994A),
        Rgba.FromHex(0x9B51E0),
    ];

    /// <summary>A lighter shade of each tier, for rings and trims.</summary>
    public static readonly ImmutableArray<Rgba> TierLight =
    [
        Rgba.FromHex(0xA5D6A7),
        Rgba.FromHex(0x9CC3F7),
        Rgba.FromHex(0xF8CBA0),
        Rgba.FromHex(0xD1B0F0),
    ];
}
