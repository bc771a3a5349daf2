using System.Numerics;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>Quads for a <see cref="VertexStream{T}"/> of effect corners.</summary>
internal static class QuadMesh
{
    /// <summary>Adds the quad a–b–c–d (in drawing order) as two triangles.</summary>
    public static void Add(VertexStream<EffectVertex> mesh, in EffectVertex a, in EffectVertex b, in EffectVertex c, in EffectVertex d)
    {
        var v = mesh.Add(4, 6, out var i, out int first);
        v[0] = a; v[1] = b; v[2] = c; v[3] = d;
        ushort f = (ushort)first;
        i[0] = f; i[1] = (ushort)(f + 1); i[2] = (ushort)(f + 2);
        i[3] = f; i[4] = (ushort)(f + 2); i[5] = (ushort)(f + 3);
    }

    public static Color Tint(Vector4 c) => new(Colors.ToByte(c.X), Colors.ToByte(c.Y), Colors.ToByte(c.Z), Colors.ToByte(c.W));
}
