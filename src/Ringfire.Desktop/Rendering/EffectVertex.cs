/*
 * Holds one 24-byte corner of an effect quad and tells GL how to read it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>A corner of an effect's quad in world space: position, texture coordinate, colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct EffectVertex : IVertex
{
    public Vector3 Position;

    public readonly Vector3 Where => Position;
    public Vector2 Uv;
    public Color Color;

    public EffectVertex(Vector3 position, float u, float v, Color color) => (Position, Uv, Color) = (position, new Vector2(u, v), color);

    /// <summary>
    /// Applies to the vertex array and buffer bound at the time of the call, so both must be bound
    /// first.
    /// </summary>
    public static unsafe void Describe()
    {
        int stride = sizeof(EffectVertex);
        Rlgl.SetVertexAttribute(0, 3, GlType.Float, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlType.Float, false, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        // Colour starts at 12 + 8 = 20, after position and Uv, so reordering fields breaks these
        // offsets; normalising turns byte 255 into 1.0.
        Rlgl.SetVertexAttribute(3, 4, GlType.UnsignedByte, true, stride, 20);
        Rlgl.EnableVertexAttribute(3);
    }
}
