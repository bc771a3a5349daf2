using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Up to 65,535 vertices and their triangles, filled on the CPU each frame and drawn in one call.
/// The buffers grow to the largest frame seen and are then only overwritten.
/// </summary>
internal sealed unsafe class VertexChunk<T> : IDisposable where T : unmanaged, IVertex
{
    /// <summary>Indices are 16-bit (all rlgl draws).</summary>
    public const int MaxVertices = ushort.MaxValue;

    private T[] vertices = new T[1024];
    private ushort[] indices = new ushort[2048];
    private uint vao, vbo, ibo;
    private int gpuVertices, gpuIndices;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public bool HasRoom(int vertexCount) => VertexCount + vertexCount <= MaxVertices;

    private readonly List<int> itemStarts = new();

    public void Clear()
    {
        (VertexCount, IndexCount) = (0, 0);
        itemStarts.Clear();
    }

    /// <summary>Items added (one per <see cref="AddVertices"/>): what one shape or quad drew.</summary>
    public int ItemCount => itemStarts.Count;

    /// <summary>The vertices of item <paramref name="item"/>.</summary>
    public ReadOnlySpan<T> Item(int item)
    {
        int first = itemStarts[item];
        int end = item + 1 < itemStarts.Count ? itemStarts[item + 1] : VertexCount;
        return vertices.AsSpan(first, end - first);
    }

    /// <summary>Room for <paramref name="count"/> more vertices; <paramref name="first"/> is the index of the first.</summary>
    public Span<T> AddVertices(int count, out int first)
    {
        first = VertexCount;
        itemStarts.Add(first);
        if (VertexCount + count > vertices.Length) Array.Resize(ref vertices, System.Math.Max(vertices.Length * 2, VertexCount + count));
        VertexCount += count;
        return vertices.AsSpan(first, count);
    }

    public Span<ushort> AddIndices(int count)
    {
        int first = IndexCount;
        if (IndexCount + count > indices.Length) Array.Resize(ref indices, System.Math.Max(indices.Length * 2, IndexCount + count));
        IndexCount += count;
        return indices.AsSpan(first, count);
    }

    /// <summary>Gives back the last <paramref name="count"/> indices asked for and not used.</summary>
    public void ReturnIndices(int count) => IndexCount -= count;

    /// <summary>Sends the vertices and indices to the graphics card.</summary>
    public void Upload()
    {
        if (IndexCount == 0) return;
        if (VertexCount > gpuVertices || IndexCount > gpuIndices) Reallocate();
        fixed (T* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, VertexCount * sizeof(T), 0);
        // The element buffer binding belongs to the vertex array: bind ours first.
        Rlgl.EnableVertexArray(vao);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(ibo, i, IndexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the triangles uploaded last, or <paramref name="count"/> indices from <paramref name="first"/>.</summary>
    public void Draw(int first = 0, int count = -1)
    {
        if (count < 0) count = IndexCount - first;
        if (count <= 0 || vao == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(first, count, null);
        Rlgl.DisableVertexArray();
    }

    private void Reallocate()
    {
        Release();
        gpuVertices = System.Math.Max(VertexCount, vertices.Length);
        gpuIndices = System.Math.Max(IndexCount, indices.Length);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, gpuVertices * sizeof(T), true);
        T.Describe();
        ibo = Rlgl.LoadVertexBufferElement(null, gpuIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (ibo != 0) Rlgl.UnloadVertexBuffer(ibo);
        (vao, vbo, ibo, gpuVertices, gpuIndices) = (0, 0, 0, 0, 0);
    }

    public void Dispose() => Release();
}
