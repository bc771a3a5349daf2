namespace Ringfire.Engine.Rendering;

/// <summary>
/// A colour with opacity, each channel in [0, 1], for the drawables of the 3D scene. It turns
/// into the UI's <see cref="UI.Color"/> and back implicitly, so one palette serves both.
/// </summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba White => new(1f, 1f, 1f);
    public static Rgba Black => new(0f, 0f, 0f);
    public static Rgba Transparent => new(0f, 0f, 0f, 0f);

    /// <summary>A colour from 0–255 channels.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from 0xRRGGBB, fully opaque unless <paramref name="alpha"/> says otherwise.</summary>
    public static Rgba FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>The same colour with another opacity.</summary>
    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>The colour with every channel multiplied by <paramref name="factor"/> (opacity kept).</summary>
    public Rgba Scaled(float factor) => new(R * factor, G * factor, B * factor, A);

    public static implicit operator UI.Color(Rgba c) => new(c.R, c.G, c.B, c.A);

    public static implicit operator Rgba(UI.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Linear blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1).</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
