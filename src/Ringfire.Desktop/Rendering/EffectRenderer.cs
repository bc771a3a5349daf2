using System.Numerics;
using Raylib_cs;
using Ringfire.Engine.Effects;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Draws the world's effects inside the 3D pass, after the solid and see-through shapes:
/// particles as soft camera-facing quads, trails as ribbons turned towards the eye that thin
/// and fade with age, ray beams as a bright core inside a soft glow of their colour.
/// </summary>
internal sealed class EffectRenderer : IDisposable
{
    private readonly Texture2D puff;

    public EffectRenderer()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        puff = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(puff, TextureFilter.Bilinear);
    }

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    public void Draw(EffectRunner effects, Vector3 eye, Vector3 right, Vector3 up)
    {
        DrawnParticles = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        Rlgl.SetTexture(0);
        var trails = effects.Trails;
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i], eye);

        Rlgl.SetTexture(puff.Id);
        var particles = effects.Particles;
        for (int i = 0; i < particles.Count; i++) DrawParticles(particles[i], right, up);
        Rlgl.DrawRenderBatchActive();

        var beams = effects.Beams;
        for (int i = 0; i < beams.Count; i++) DrawBeam(beams[i], eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(ParticleEffect effect, Vector3 right, Vector3 up)
    {
        var list = effect.Particles;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            if (p.Color.W <= 0.004f || p.Size <= 0f) continue;
            float h = p.Size * 0.5f;
            var r = right * h;
            var u = up * h;
            var c = p.Color;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(Colors.ToByte(c.X), Colors.ToByte(c.Y), Colors.ToByte(c.Z), Colors.ToByte(c.W));
            Vertex(p.Position - r + u, 0f, 0f);
            Vertex(p.Position - r - u, 0f, 1f);
            Vertex(p.Position + r - u, 1f, 1f);
            Vertex(p.Position + r + u, 1f, 0f);
            Rlgl.End();
            DrawnParticles++;
        }
    }

    private static void DrawTrail(TrailEffect trail, Vector3 eye)
    {
        int n = trail.PointCount;
        if (n == 0) return;
        var head = new TrailPoint(trail.Transform.Position, 0f);
        bool withHead = Vector3.DistanceSquared(head.Position, trail.GetPoint(n - 1).Position) > 1e-6f;
        int total = withHead ? n + 1 : n;
        if (total < 2) return;
        var prev = trail.GetPoint(0);
        for (int i = 1; i < total; i++)
        {
            var next = i < n ? trail.GetPoint(i) : head;
            var seg = next.Position - prev.Position;
            if (seg.LengthSquared() > 1e-10f)
            {
                var sideA = Side(seg, prev.Position, eye) * (trail.WidthAt(prev) * 0.5f);
                var sideB = Side(seg, next.Position, eye) * (trail.WidthAt(next) * 0.5f);
                var ca = trail.ColorAt(prev);
                var cb = trail.ColorAt(next);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Tint(ca); Vertex(prev.Position - sideA, 0f, 0f);
                Tint(ca); Vertex(prev.Position + sideA, 0f, 1f);
                Tint(cb); Vertex(next.Position + sideB, 1f, 1f);
                Tint(cb); Vertex(next.Position - sideB, 1f, 0f);
                Rlgl.End();
            }
            prev = next;
        }
    }

    private void DrawBeam(RayBeam beam, Vector3 eye)
    {
        var a = beam.Start;
        var b = beam.End;
        var seg = b - a;
        if (seg.LengthSquared() < 1e-8f) return;
        var side = Side(seg, (a + b) * 0.5f, eye);
        var c = beam.DrawColor;
        if (c.W <= 0.004f) return;
        // The glow: a wide soft band across the beam; then the core, whitened.
        Rlgl.SetTexture(puff.Id);
        Band(a, b, side * (beam.Width * 3f), c with { W = c.W * 0.8f });
        var core = new Vector4(0.7f + 0.3f * c.X, 0.7f + 0.3f * c.Y, 0.7f + 0.3f * c.Z, c.W);
        Band(a, b, side * (beam.Width * 0.6f), core);
    }

    private static void Band(Vector3 a, Vector3 b, Vector3 half, Vector4 color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Tint(color);
        // Across the band the texture runs through the middle of the soft disc: bright centre, soft edges.
        Vertex(a - half, 0.5f, 0f);
        Vertex(a + half, 0.5f, 1f);
        Vertex(b + half, 0.5f, 1f);
        Vertex(b - half, 0.5f, 0f);
        Rlgl.End();
    }

    // A unit vector across a segment, in the plane that faces the eye.
    private static Vector3 Side(Vector3 segment, Vector3 at, Vector3 eye)
    {
        var side = Vector3.Cross(segment, eye - at);
        float len = side.Length();
        return len > 1e-6f ? side / len : Vector3.UnitX;
    }

    private static void Tint(Vector4 c) =>
        Rlgl.Color4ub(Colors.ToByte(c.X), Colors.ToByte(c.Y), Colors.ToByte(c.Z), Colors.ToByte(c.W));

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(puff);
}
