/*
 * Converts float colour channels to bytes, clamping each to 0..1 first.
 */
using Raylib_cs;
using Ringfire.Engine.Rendering;

namespace Ringfire.Desktop.Rendering;

/// <summary>Engine colours as the window's colours.</summary>
internal static class Colors
{
    public static Color ToColor(this Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Color ToColor(this Rgba c, float alphaFactor) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 becomes 127.5, then 128.
    /// </summary>
    public static byte ToByte(float v) => (byte)(System.Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
