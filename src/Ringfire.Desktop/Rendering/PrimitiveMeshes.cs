using System.Numerics;
using Raylib_cs;
using Ringfire.Engine.Rendering;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// One low-poly mesh per primitive kind, made once and uploaded, each with a base matrix that
/// centres it in the unit box the engine's <see cref="ShapeKind"/> promises.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[6];
    private readonly Matrix4x4[] baseMatrices = new Matrix4x4[6];

    public PrimitiveMeshes()
    {
        Set(ShapeKind.Box, MeshBuilder.Box());
        Set(ShapeKind.Sphere, MeshBuilder.Sphere(7, 10));
        Set(ShapeKind.Cylinder, MeshBuilder.Cylinder(12));
        Set(ShapeKind.Capsule, MeshBuilder.Capsule(2, 10));
        Set(ShapeKind.Cone, MeshBuilder.Cone(12));
        Set(ShapeKind.Plane, MeshBuilder.Plane());
    }

    public ref Mesh this[ShapeKind kind] => ref meshes[(int)kind];

    /// <summary>Moves the mesh so its bounds are centred on the origin.</summary>
    public Matrix4x4 BaseMatrix(ShapeKind kind) => baseMatrices[(int)kind];

    private void Set(ShapeKind kind, Mesh mesh)
    {
        var box = Raylib.GetMeshBoundingBox(mesh);
        var centre = (box.Min + box.Max) * 0.5f;
        meshes[(int)kind] = mesh;
        baseMatrices[(int)kind] = Matrix4x4.CreateTranslation(-centre);
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
    }
}
