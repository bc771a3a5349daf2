using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.Rendering;

/// <summary>
/// Text that floats at its object's position and always faces the camera (a coin's worth).
/// Its height is in world units and follows the object's scale, so it shrinks with a coin.
/// </summary>
public sealed class WorldLabel : Component, IFadable
{
    public string Text { get; set; } = "";

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Height of a line of text in world units, before the object's scale.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>A dark edge behind the glyphs keeps the text readable on any ground.</summary>
    public bool Outline { get; set; } = true;

    public bool Visible { get; set; } = true;

    /// <summary>
    /// Among labels that give way, one that would cover a nearer one already shown is left out,
    /// so many labels in one spot read as one instead of piling into a wall.
    /// </summary>
    public bool GivesWay { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
