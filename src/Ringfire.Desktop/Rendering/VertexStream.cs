namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Vertices and triangles of any number, in chunks of at most 65,535 vertices, drawn in the
/// order they were added: one draw call per chunk.
/// </summary>
internal sealed class VertexStream<T> : IDisposable where T : unmanaged, IVertex
{
    private readonly List<VertexChunk<T>> chunks = new();
    private int current;

    public VertexStream() => chunks.Add(new VertexChunk<T>());

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Chunks holding this frame's vertices (draw calls).</summary>
    public int ChunksUsed => VertexCount == 0 ? 0 : current + 1;

    public void Clear()
    {
        for (int i = 0; i <= current; i++) chunks[i].Clear();
        current = 0;
        VertexCount = IndexCount = 0;
    }

    /// <summary>
    /// Room for one piece of geometry: its vertices and indices (relative to its first vertex,
    /// which <paramref name="first"/> gives). A piece never straddles two chunks.
    /// </summary>
    public Span<T> Add(int vertexCount, int indexCount, out Span<ushort> indices, out int first)
    {
        if (vertexCount > VertexChunk<T>.MaxVertices) throw new ArgumentOutOfRangeException(nameof(vertexCount));
        if (!chunks[current].HasRoom(vertexCount))
        {
            current++;
            if (current == chunks.Count) chunks.Add(new VertexChunk<T>());
        }
        var chunk = chunks[current];
        var v = chunk.AddVertices(vertexCount, out first);
        indices = chunk.AddIndices(indexCount);
        VertexCount += vertexCount;
        IndexCount += indexCount;
        return v;
    }

    /// <summary>Gives back indices of the last piece that were asked for and not used.</summary>
    /// <summary>The chunks in use, for reading what was added.</summary>
    public VertexChunk<T> Chunk(int index) => chunks[index];

    public void ReturnIndices(int count)
    {
        chunks[current].ReturnIndices(count);
        IndexCount -= count;
    }

    public void Upload()
    {
        for (int i = 0; i < ChunksUsed; i++) chunks[i].Upload();
    }

    public void Draw()
    {
        for (int i = 0; i < ChunksUsed; i++) chunks[i].Draw();
    }

    public void Dispose()
    {
        foreach (var c in chunks) c.Dispose();
    }
}
