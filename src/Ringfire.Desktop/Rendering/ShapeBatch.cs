using System.Numerics;
using Ringfire.Engine.Rendering;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Shapes of every kind placed into shared vertex buffers, their corners moved into world space
/// on the CPU, so that a whole set of shapes is one draw call (per 65,535 vertices). Instanced
/// drawing would send less, but a software rasteriser pays a fixed cost per instance that
/// outweighs the few corners a primitive has.
/// </summary>
internal sealed class ShapeBatch : IDisposable
{
    private readonly VertexStream<ShapeVertex> stream = new();

    /// <summary>Shapes added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public int VertexCount => stream.VertexCount;

    /// <summary>Triangles to draw.</summary>
    public int TriangleCount => stream.IndexCount / 3;

    /// <summary>Draw calls <see cref="Draw"/> makes.</summary>
    public int DrawCalls => stream.ChunksUsed;

    public void Clear()
    {
        stream.Clear();
        Count = 0;
    }

    /// <summary>
    /// Adds <paramref name="mesh"/> placed by <paramref name="model"/> in <paramref name="color"/>;
    /// with <paramref name="cull"/>, only its triangles that may draw something from this frame's eye.
    /// </summary>
    public void Add(ShapeMesh mesh, in Matrix4x4 model, Rgba color, bool unlit, TriangleCull? cull = null)
    {
        var src = mesh.Positions;
        var srcIndices = mesh.Indices;
        var dst = stream.Add(src.Length, srcIndices.Length, out var indices, out int first);
        var c = new ShapeColor(color.R, color.G, color.B, System.Math.Clamp(color.A, 0f, 1f));
        uint flags = unlit ? 0xFFu : 0u;
        for (int i = 0; i < src.Length; i++)
        {
            ref var v = ref dst[i];
            v.Position = Vector3.Transform(src[i], model);
            v.Color = c;
            v.Params = flags;
        }
        if (cull is not null) stream.ReturnIndices(srcIndices.Length - cull.Keep(dst, srcIndices, first, indices));
        else
            for (int i = 0; i < srcIndices.Length; i++) indices[i] = (ushort)(srcIndices[i] + first);
        Count++;
    }

    public void Upload() => stream.Upload();

    /// <summary>Draws what was uploaded, in the order it was added.</summary>
    public void Draw() => stream.Draw();

    /// <summary>Folds what <see cref="Draw"/> draws into <paramref name="tiles"/>.</summary>
    public void Fold(ChangedTiles tiles, in Matrix4x4 viewProjection, ulong salt, int width, int height) =>
        ScreenFootprint.Fold(stream, viewProjection, salt, tiles, width, height);

    public void Dispose() => stream.Dispose();
}
