using System.Numerics;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Leaves out, before the driver sees them, triangles that would draw nothing: those facing
/// away, and those too small or too far off screen to cover the centre of any pixel. A software
/// rasteriser pays for every triangle it is given, drawn or not, and small shapes are mostly
/// such triangles. Only what surely draws nothing is dropped (with a margin for rounding);
/// with multisampling, where coverage is tested elsewhere in the pixel, nothing is dropped.
/// </summary>
internal sealed class TriangleCull
{
    // A pixel centre this close to a triangle's bounds still counts as inside them.
    private const float Margin = 0.125f;

    private Matrix4x4 viewProjection;
    private float halfWidth, halfHeight;
    private Vector3[] screen = new Vector3[256];

    /// <summary>False: keep every triangle (multisampled drawing).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Which winding is seen: true when triangles counter-clockwise on screen (y up) face the eye.</summary>
    public bool CounterClockwiseFront { get; set; }

    public void SetView(in Matrix4x4 viewProjection, int width, int height)
    {
        this.viewProjection = viewProjection;
        halfWidth = width * 0.5f;
        halfHeight = height * 0.5f;
    }

    /// <summary>
    /// Writes the triangles of <paramref name="indices"/> that may draw something, offset by
    /// <paramref name="first"/>, into <paramref name="output"/>; returns how many indices it wrote.
    /// </summary>
    public int Keep(ReadOnlySpan<ShapeVertex> vertices, ReadOnlySpan<ushort> indices, int first, Span<ushort> output)
    {
        if (!Enabled)
        {
            for (int i = 0; i < indices.Length; i++) output[i] = (ushort)(indices[i] + first);
            return indices.Length;
        }
        if (screen.Length < vertices.Length) screen = new Vector3[vertices.Length * 2];
        for (int i = 0; i < vertices.Length; i++)
        {
            var c = Vector4.Transform(new Vector4(vertices[i].Position, 1f), viewProjection);
            // Z holds 0 for a corner near or behind the eye, where the screen position means nothing.
            screen[i] = c.W > 1e-4f
                ? new Vector3((c.X / c.W + 1f) * halfWidth, (c.Y / c.W + 1f) * halfHeight, 1f)
                : Vector3.Zero;
        }
        float sign = CounterClockwiseFront ? 1f : -1f;
        float width = halfWidth * 2f, height = halfHeight * 2f;
        int n = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int ia = indices[t], ib = indices[t + 1], ic = indices[t + 2];
            var a = screen[ia];
            var b = screen[ib];
            var c = screen[ic];
            if (a.Z != 0f && b.Z != 0f && c.Z != 0f)
            {
                float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (area * sign <= 0f) continue;
                float x0 = MathF.Min(a.X, MathF.Min(b.X, c.X)), x1 = MathF.Max(a.X, MathF.Max(b.X, c.X));
                float y0 = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), y1 = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
                if (x1 < -Margin || y1 < -Margin || x0 > width + Margin || y0 > height + Margin) continue;
                // Pixel centres sit at k + 0.5: is there one between the bounds, across and up?
                if (MathF.Floor(x1 - 0.5f + Margin) < MathF.Ceiling(x0 - 0.5f - Margin)) continue;
                if (MathF.Floor(y1 - 0.5f + Margin) < MathF.Ceiling(y0 - 0.5f - Margin)) continue;
            }
            output[n++] = (ushort)(ia + first);
            output[n++] = (ushort)(ib + first);
            output[n++] = (ushort)(ic + first);
        }
        return n;
    }
}
