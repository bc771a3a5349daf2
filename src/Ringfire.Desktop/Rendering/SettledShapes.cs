using System.Numerics;
using System.Runtime.InteropServices;
using Ringfire.Engine.Rendering;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Opaque shapes that have kept their placement and colour for a while (the ground, the arena,
/// its dotted tracks, pieces at rest) are baked into one batch that is drawn as it is, frame
/// after frame. Every shape is still compared each frame, so a change shows the frame it
/// happens: a baked shape that moves, changes or goes away sends the batch to be rebuilt.
/// Newly still shapes join at most every <see cref="AdmitEvery"/> frames, as a rebuild costs
/// a pass over every baked shape.
/// </summary>
internal sealed class SettledShapes : IDisposable
{
    /// <summary>Frames a shape must stay unchanged before it is baked.</summary>
    public const int StillFrames = 30;

    public const int AdmitEvery = 30;

    private readonly Dictionary<ShapeRenderer, Entry> entries = new();
    private readonly List<bool> baked = new(512);
    private readonly List<ShapeRenderer> gone = new();
    private readonly List<(float Radius, ShapeRenderer Shape)> order = new();
    private readonly ShapeBatch batch = new();
    private int frame, bakedCount, bakedSeen, waiting, lastSweep, lastBuild = int.MinValue / 2;
    private bool dirty;
    private ScreenScale bakedEye;

    /// <summary>Shapes in the baked batch.</summary>
    public int Count => bakedCount;

    public int DrawCalls => batch.DrawCalls;

    /// <summary>Times the batch was built (for tests and statistics).</summary>
    public int Builds { get; private set; }

    public void BeginFrame()
    {
        frame++;
        baked.Clear();
        bakedSeen = waiting = 0;
    }

    /// <summary>Notes the opaque shape at <paramref name="index"/> of this frame's list; then <see cref="IsBaked"/> tells who draws it.</summary>
    public void Observe(int index, ShapeRenderer shape, in Matrix4x4 model, Rgba color)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, shape, out bool known);
        bool same = known && e.Seen == frame - 1 && e.Kind == shape.Kind && e.Unlit == shape.Unlit && e.Color == color && e.Model.Equals(model);
        e.Seen = frame;
        e.Index = index;
        while (baked.Count <= index) baked.Add(false);
        if (!same)
        {
            if (e.Baked) dirty = true;
            e = new Entry { Model = model, Color = color, Kind = shape.Kind, Unlit = shape.Unlit, Seen = frame, Index = index };
            return;
        }
        if (e.Baked)
        {
            bakedSeen++;
            baked[index] = true;
            return;
        }
        if (++e.Still >= StillFrames) waiting++;
    }

    /// <summary>True when the batch draws the shape at <paramref name="index"/> this frame.</summary>
    public bool IsBaked(int index) => index < baked.Count && baked[index];

    /// <summary>
    /// After every shape was observed: rebuilds the batch when a baked shape changed or went,
    /// when newcomers are due, or when the eye has moved enough to pick other meshes.
    /// </summary>
    public void Settle(PrimitiveShapes meshes, in ScreenScale eye)
    {
        if (bakedSeen != bakedCount || !eye.CloseTo(bakedEye)) dirty = true;
        if (frame - lastSweep >= AdmitEvery) Forget();
        bool admit = waiting > 0 && frame - lastBuild >= AdmitEvery;
        if (!dirty && !admit) return;

        order.Clear();
        foreach (var (shape, e) in entries)
            if (e.Seen == frame && (e.Baked || e.Still >= StillFrames)) order.Add((Radius(meshes[e.Kind], e.Model), shape));
        // Small before large: the ground comes last, so that what stands on it hides it before it is shaded.
        order.Sort(static (a, b) => a.Radius.CompareTo(b.Radius));

        batch.Clear();
        foreach (var (_, shape) in order)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(entries, shape);
            e.Baked = true;
            baked[e.Index] = true;
            batch.Add(meshes.Pick(e.Kind, meshes.PixelsAcross(e.Kind, e.Model, eye)), e.Model, e.Color, e.Unlit);
        }
        bakedEye = eye;
        batch.Upload();
        bakedCount = order.Count;
        dirty = false;
        lastBuild = frame;
        Builds++;
    }

    public void Draw() => batch.Draw();

    public void Fold(ChangedTiles tiles, in Matrix4x4 viewProjection, int width, int height) => batch.Fold(tiles, viewProjection, 3, width, height);

    // Drops what was not seen this frame (destroyed, hidden, see-through now).
    private void Forget()
    {
        gone.Clear();
        foreach (var (shape, e) in entries)
            if (e.Seen != frame) gone.Add(shape);
        foreach (var s in gone) entries.Remove(s);
        lastSweep = frame;
    }

    /// <summary>Bounding radius of a mesh placed by a matrix (the Frobenius norm bounds the stretch).</summary>
    public static float Radius(ShapeMesh mesh, in Matrix4x4 m)
    {
        float f = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13
                + m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23
                + m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return mesh.Radius * MathF.Sqrt(f);
    }

    public void Dispose() => batch.Dispose();

    private struct Entry
    {
        public Matrix4x4 Model;
        public Rgba Color;
        public ShapeKind Kind;
        public bool Unlit;
        public bool Baked;
        public int Still;
        public int Seen;
        public int Index;
    }
}
