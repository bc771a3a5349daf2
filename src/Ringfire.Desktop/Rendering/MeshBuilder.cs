using System.Numerics;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Builds the primitives as small indexed meshes with shared corners: the shader finds each
/// facet's normal itself, so a corner needs no copy per face, and the fewer vertices keep
/// software drivers fast.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<ushort> indices = new();

    public int Vertex(Vector3 v)
    {
        vertices.Add(v);
        return vertices.Count - 1;
    }

    /// <summary>A triangle wound counter-clockwise seen from outside (the side away from the origin, or <paramref name="outward"/>).</summary>
    public void Triangle(int a, int b, int c, Vector3? outward = null)
    {
        var pa = vertices[a]; var pb = vertices[b]; var pc = vertices[c];
        var n = Vector3.Cross(pb - pa, pc - pa);
        if (n.LengthSquared() < 1e-12f) return;
        var dir = outward ?? (pa + pb + pc) / 3f;
        if (Vector3.Dot(n, dir) < 0f) (b, c) = (c, b);
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d, Vector3? outward = null)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>The mesh, moved so that its bounds are centred on the origin.</summary>
    public ShapeMesh Build()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var centre = (min + max) * 0.5f;
        var positions = new Vector3[vertices.Count];
        for (int i = 0; i < positions.Length; i++) positions[i] = vertices[i] - centre;
        return new ShapeMesh(positions, indices.ToArray());
    }

    public static ShapeMesh Box()
    {
        var b = new MeshBuilder();
        int[] c = new int[8];
        for (int i = 0; i < 8; i++)
            c[i] = b.Vertex(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
        b.Quad(c[0], c[1], c[3], c[2]); // -z
        b.Quad(c[4], c[5], c[7], c[6]); // +z
        b.Quad(c[0], c[2], c[6], c[4]); // -x
        b.Quad(c[1], c[3], c[7], c[5]); // +x
        b.Quad(c[0], c[1], c[5], c[4]); // -y
        b.Quad(c[2], c[3], c[7], c[6]); // +y
        return b.Build();
    }

    public static ShapeMesh Plane()
    {
        var b = new MeshBuilder();
        int a = b.Vertex(new Vector3(-0.5f, 0f, -0.5f)), c = b.Vertex(new Vector3(0.5f, 0f, -0.5f));
        int d = b.Vertex(new Vector3(0.5f, 0f, 0.5f)), e = b.Vertex(new Vector3(-0.5f, 0f, 0.5f));
        // Seen from both sides: both windings, so that it can be drawn with the other shapes.
        b.Quad(a, c, d, e, Vector3.UnitY);
        b.Quad(a, c, d, e, -Vector3.UnitY);
        return b.Build();
    }

    /// <summary>A lathe about y of a profile of (radius, height) points from top to bottom; zero radii become poles.</summary>
    public static ShapeMesh Lathe(IReadOnlyList<(float R, float Y)> profile, int slices, bool capTop, bool capBottom)
    {
        var b = new MeshBuilder();
        var rings = new int[profile.Count][];
        for (int p = 0; p < profile.Count; p++)
        {
            var (r, y) = profile[p];
            if (r < 1e-6f)
            {
                int pole = b.Vertex(new Vector3(0f, y, 0f));
                rings[p] = new int[slices];
                Array.Fill(rings[p], pole);
                continue;
            }
            rings[p] = new int[slices];
            for (int s = 0; s < slices; s++)
            {
                float a = MathF.Tau * s / slices;
                rings[p][s] = b.Vertex(new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a)));
            }
        }
        for (int p = 0; p < profile.Count - 1; p++)
            for (int s = 0; s < slices; s++)
            {
                int s1 = (s + 1) % slices;
                b.Triangle(rings[p][s], rings[p + 1][s], rings[p + 1][s1]);
                b.Triangle(rings[p][s], rings[p + 1][s1], rings[p][s1]);
            }
        if (capTop) Cap(b, rings[0], profile[0].Y, slices);
        if (capBottom) Cap(b, rings[^1], profile[^1].Y, slices);
        return b.Build();
    }

    private static void Cap(MeshBuilder b, int[] ring, float y, int slices)
    {
        int centre = b.Vertex(new Vector3(0f, y, 0f));
        var outward = new Vector3(0f, MathF.Sign(y), 0f);
        for (int s = 0; s < slices; s++) b.Triangle(centre, ring[s], ring[(s + 1) % slices], outward);
    }

    public static ShapeMesh Sphere(int rings, int slices)
    {
        var profile = new List<(float, float)>();
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            profile.Add((0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a)));
        }
        return Lathe(profile, slices, false, false);
    }

    public static ShapeMesh Cylinder(int slices) => Lathe(new[] { (0.5f, 0.5f), (0.5f, -0.5f) }, slices, true, true);

    public static ShapeMesh Cone(int slices) => Lathe(new[] { (0f, 0.5f), (0.5f, -0.5f) }, slices, false, true);

    /// <summary>Diameter 1, height 2: two half spheres joined by a tube.</summary>
    public static ShapeMesh Capsule(int capRings, int slices)
    {
        var profile = new List<(float, float)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            profile.Add((0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile.Add((0.5f * MathF.Sin(a), -0.5f + 0.5f * MathF.Cos(a)));
        }
        return Lathe(profile, slices, false, false);
    }
}
