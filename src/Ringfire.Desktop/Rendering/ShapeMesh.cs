using System.Numerics;

namespace Ringfire.Desktop.Rendering;

/// <summary>A primitive's corners (centred on the origin) and triangles, kept on the CPU to be placed into batches.</summary>
internal sealed class ShapeMesh
{
    public ShapeMesh(Vector3[] positions, ushort[] indices)
    {
        Positions = positions;
        Indices = indices;
        float r = 0f;
        var half = Vector3.Zero;
        foreach (var p in positions)
        {
            r = MathF.Max(r, p.Length());
            half = Vector3.Max(half, Vector3.Abs(p));
        }
        Radius = r;
        HalfExtent = half;
    }

    public Vector3[] Positions { get; }

    public ushort[] Indices { get; }

    /// <summary>Radius of the sphere about the origin that holds every corner.</summary>
    public float Radius { get; }

    /// <summary>Half the size of the box about the origin that holds every corner.</summary>
    public Vector3 HalfExtent { get; }
}
