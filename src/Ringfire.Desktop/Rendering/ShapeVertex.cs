using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// One corner of a drawn shape, already in world space: its position, the shape's colour (half
/// floats, so that colours brighter than 1 keep their effect on lighting) and flags (x: unlit).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ShapeVertex : IVertex
{
    public const uint PositionLocation = 0;
    public const uint ColorLocation = 3;
    public const uint ParamsLocation = 8;

    public Vector3 Position;

    public readonly Vector3 Where => Position;
    public ShapeColor Color;
    public uint Params;

    public static unsafe void Describe()
    {
        int stride = sizeof(ShapeVertex);
        Rlgl.SetVertexAttribute(PositionLocation, 3, GlType.Float, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlType.HalfFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(ColorLocation);
        Rlgl.SetVertexAttribute(ParamsLocation, 4, GlType.UnsignedByte, true, stride, 20);
        Rlgl.EnableVertexAttribute(ParamsLocation);
    }
}

/// <summary>A colour as four half floats.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 2)]
internal readonly struct ShapeColor
{
    public readonly Half R, G, B, A;

    public ShapeColor(float r, float g, float b, float a) => (R, G, B, A) = ((Half)r, (Half)g, (Half)b, (Half)a);
}
