using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>What one drawn shape hands the shader: model matrix, colour, flags.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ShapeInstance
{
    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Params;

    public static readonly int Size = Marshal.SizeOf<ShapeInstance>();
}

/// <summary>
/// The instances of one mesh this frame, in a vertex buffer bound to the mesh's vertex array,
/// so that every opaque shape of a kind is one draw call. See-through shapes follow the opaque
/// ones in the same buffer and are drawn one by one, in their sorted order.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private readonly Mesh mesh;
    private ShapeInstance[] items = new ShapeInstance[64];
    private uint vbo;
    private int capacity;

    public ShapeBatch(Mesh mesh) => this.mesh = mesh;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds an instance; returns its index in the buffer.</summary>
    public int Add(in Matrix4x4 model, Vector4 color, bool unlit)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var it = ref items[Count];
        it.Model = model;
        it.Color = color;
        it.Params = new Vector4(unlit ? 1f : 0f, 0f, 0f, 0f);
        return Count++;
    }

    /// <summary>Sends this frame's instances to the buffer.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        if (Count > capacity)
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            capacity = System.Math.Max(Count, capacity * 2);
            Rlgl.EnableVertexArray(mesh.VaoId);
            vbo = Rlgl.LoadVertexBuffer(null, capacity * ShapeInstance.Size, true);
            PointAttributes(0);
            for (uint i = 0; i < 6; i++)
            {
                Rlgl.EnableVertexAttribute(LitShader.InstanceModelLocation + i);
                Rlgl.SetVertexAttributeDivisor(LitShader.InstanceModelLocation + i, 1);
            }
            Rlgl.DisableVertexArray();
        }
        fixed (ShapeInstance* p = items) Rlgl.UpdateVertexBuffer(vbo, p, Count * ShapeInstance.Size, 0);
    }

    /// <summary>Draws <paramref name="count"/> instances starting at <paramref name="first"/>.</summary>
    public void Draw(int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (first != 0) PointAttributes(first);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        if (first != 0) PointAttributes(0);
        Rlgl.DisableVertexArray();
    }

    // Instanced drawing with a start instance, for the one-by-one see-through shapes.
    private void PointAttributes(int first)
    {
        Rlgl.EnableVertexBuffer(vbo);
        int stride = ShapeInstance.Size, baseOffset = first * stride;
        for (int i = 0; i < 4; i++)
            Rlgl.SetVertexAttribute((uint)(LitShader.InstanceModelLocation + i), 4, 0x1406, false, stride, baseOffset + i * 16);
        Rlgl.SetVertexAttribute(LitShader.InstanceColorLocation, 4, 0x1406, false, stride, baseOffset + 64);
        Rlgl.SetVertexAttribute(LitShader.InstanceParamsLocation, 4, 0x1406, false, stride, baseOffset + 80);
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
    }
}
