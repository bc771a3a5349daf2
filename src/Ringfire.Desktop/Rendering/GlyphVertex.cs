using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// A corner of one glyph's quad on screen: where it is, where it samples the font atlas, the
/// atlas rectangle the glyph may sample (its padded cell), how far the outline reaches in
/// atlas units, and the fill and outline colours.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GlyphVertex : IVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Vector4 Cell;
    public Vector2 Reach;
    public Color Fill;
    public Color Outline;

    public readonly Vector3 Where => new(Position, 0f);

    public static unsafe void Describe()
    {
        int stride = sizeof(GlyphVertex);
        Attribute(0, 2, GlType.Float, false, stride, 0);
        Attribute(1, 2, GlType.Float, false, stride, 8);
        Attribute(8, 4, GlType.Float, false, stride, 16);
        Attribute(9, 2, GlType.Float, false, stride, 32);
        Attribute(3, 4, GlType.UnsignedByte, true, stride, 40);
        Attribute(10, 4, GlType.UnsignedByte, true, stride, 44);
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }
}
