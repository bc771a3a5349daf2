namespace Ringfire.Desktop.Rendering;

/// <summary>A vertex format a <see cref="VertexChunk{T}"/> streams: it points the vertex array's attributes at its fields.</summary>
internal interface IVertex
{
    /// <summary>Sets and enables the attributes, with the vertex buffer bound inside the vertex array.</summary>
    static abstract void Describe();

    /// <summary>Where the corner is, in world space.</summary>
    System.Numerics.Vector3 Where { get; }
}

/// <summary>OpenGL's names for attribute component types.</summary>
internal static class GlType
{
    public const int UnsignedByte = 0x1401;
    public const int Float = 0x1406;
    public const int HalfFloat = 0x140B;
}
