using System.Numerics;
using Ringfire.Engine.Rendering;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Low-poly meshes of each primitive kind, centred in the unit box the engine's
/// <see cref="ShapeKind"/> promises. Curved kinds come in coarser versions for shapes that are
/// small on screen: each frame's triangles are what a software rasteriser pays for, and a
/// coarser mesh is only picked where its facets stay no wider than the finest mesh's are at
/// the sizes it is drawn at.
/// </summary>
internal sealed class PrimitiveShapes
{
    private readonly ShapeMesh[][] levels = new ShapeMesh[6][];
    private readonly float[][] below = new float[6][];

    public PrimitiveShapes()
    {
        Set(ShapeKind.Box, (MeshBuilder.Box(), 0f));
        Set(ShapeKind.Sphere, (MeshBuilder.Sphere(7, 10), 20f), (MeshBuilder.Sphere(5, 8), 10f), (MeshBuilder.Sphere(4, 6), 5f), (MeshBuilder.Sphere(3, 4), 0f));
        Set(ShapeKind.Cylinder, (MeshBuilder.Cylinder(12), 16f), (MeshBuilder.Cylinder(8), 8f), (MeshBuilder.Cylinder(6), 0f));
        Set(ShapeKind.Capsule, (MeshBuilder.Capsule(2, 10), 16f), (MeshBuilder.Capsule(1, 8), 8f), (MeshBuilder.Capsule(1, 6), 0f));
        Set(ShapeKind.Cone, (MeshBuilder.Cone(12), 16f), (MeshBuilder.Cone(8), 8f), (MeshBuilder.Cone(6), 0f));
        Set(ShapeKind.Plane, (MeshBuilder.Plane(), 0f));
    }

    /// <summary>The finest mesh of a kind (its bounds hold every coarser one).</summary>
    public ShapeMesh this[ShapeKind kind] => levels[(int)kind][0];

    /// <summary>The coarsest mesh fit for a shape <paramref name="pixels"/> across on screen.</summary>
    public ShapeMesh Pick(ShapeKind kind, float pixels)
    {
        var meshes = levels[(int)kind];
        var limits = below[(int)kind];
        int i = 0;
        while (i < meshes.Length - 1 && pixels < limits[i]) i++;
        return meshes[i];
    }

    /// <summary>How many pixels across a shape placed by <paramref name="model"/> shows, seen from <paramref name="eye"/>.</summary>
    public float PixelsAcross(ShapeKind kind, in Matrix4x4 model, in ScreenScale eye)
    {
        var h = this[kind].HalfExtent;
        float x = h.X * new Vector3(model.M11, model.M12, model.M13).Length();
        float y = h.Y * new Vector3(model.M21, model.M22, model.M23).Length();
        float z = h.Z * new Vector3(model.M31, model.M32, model.M33).Length();
        return 2f * MathF.Max(x, MathF.Max(y, z)) * eye.PixelsPerUnitAt(model.Translation);
    }

    // Finest first; each mesh is used for shapes at least its size across (the last for any).
    private void Set(ShapeKind kind, params (ShapeMesh Mesh, float AtLeast)[] list)
    {
        levels[(int)kind] = list.Select(l => l.Mesh).ToArray();
        below[(int)kind] = list.Select(l => l.AtLeast).ToArray();
    }
}
