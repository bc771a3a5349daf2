using System.Numerics;
using Raylib_cs;
using Ringfire.Engine.Effects;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Draws the world's effects inside the 3D pass, after the solid and see-through shapes:
/// particles as soft camera-facing quads, trails as ribbons turned towards the eye that thin
/// and fade with age, ray beams as a bright core inside a soft glow of their colour. Each kind
/// is one mesh, rebuilt every frame and drawn in one call.
/// </summary>
internal sealed class EffectRenderer : IDisposable
{
    private readonly Texture2D puff;
    private readonly EffectShader shader = new();
    private readonly VertexStream<EffectVertex> trails = new();
    private readonly VertexStream<EffectVertex> particles = new();
    private readonly VertexStream<EffectVertex> beams = new();
    private readonly List<RibbonPoint> points = new(64);

    // How far (world units) a trail point may sit off the line through its neighbours and still be merged away.
    private const float StraightTolerance = 0.002f;

    public EffectRenderer()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        puff = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(puff, TextureFilter.Bilinear);
    }

    /// <summary>The shader the effects are drawn with (the shadows share it).</summary>
    public EffectShader Shader => shader;

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    /// <summary>Builds and sends this frame's trails, particles and beams; <see cref="Render"/> draws them.</summary>
    public void Build(EffectRunner effects, in Frustum frustum, Vector3 eye, Vector3 right, Vector3 up)
    {
        DrawnParticles = 0;
        trails.Clear();
        particles.Clear();
        beams.Clear();
        var trailList = effects.Trails;
        for (int i = 0; i < trailList.Count; i++) AddTrail(trailList[i], eye);
        var particleList = effects.Particles;
        for (int i = 0; i < particleList.Count; i++) AddParticles(particleList[i], frustum, right, up);
        var beamList = effects.Beams;
        for (int i = 0; i < beamList.Count; i++) AddBeam(beamList[i], eye);
        if (IsEmpty) return;
        trails.Upload();
        particles.Upload();
        beams.Upload();
    }

    private bool IsEmpty => trails.IndexCount + particles.IndexCount + beams.IndexCount == 0;

    /// <summary>Draws what <see cref="Build"/> sent; it may be drawn more than once a frame.</summary>
    public void Render(in Matrix4x4 viewProjection)
    {
        if (IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        shader.Begin(viewProjection);
        EffectShader.Draw(trails, 0);
        EffectShader.Draw(particles, puff.Id);
        EffectShader.Draw(beams, puff.Id);
        shader.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Folds what <see cref="Render"/> draws into <paramref name="tiles"/>.</summary>
    public void Fold(ChangedTiles tiles, in Matrix4x4 viewProjection, int width, int height)
    {
        ScreenFootprint.Fold(trails, viewProjection, 11, tiles, width, height);
        ScreenFootprint.Fold(particles, viewProjection, 12, tiles, width, height);
        ScreenFootprint.Fold(beams, viewProjection, 13, tiles, width, height);
    }

    private void AddParticles(ParticleEffect effect, in Frustum frustum, Vector3 right, Vector3 up)
    {
        var list = effect.Particles;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            if (p.Color.W <= 0.004f || p.Size <= 0f) continue;
            float h = p.Size * 0.5f;
            if (!frustum.MayShow(p.Position, h * 1.415f)) continue;
            var r = right * h;
            var u = up * h;
            var c = QuadMesh.Tint(p.Color);
            QuadMesh.Add(particles,
                new EffectVertex(p.Position - r + u, 0f, 0f, c),
                new EffectVertex(p.Position - r - u, 0f, 1f, c),
                new EffectVertex(p.Position + r - u, 1f, 1f, c),
                new EffectVertex(p.Position + r + u, 1f, 0f, c));
            DrawnParticles++;
        }
    }

    private void AddTrail(TrailEffect trail, Vector3 eye)
    {
        int n = trail.PointCount;
        if (n == 0) return;
        var head = new TrailPoint(trail.Transform.Position, 0f);
        bool withHead = Vector3.DistanceSquared(head.Position, trail.GetPoint(n - 1).Position) > 1e-6f;
        int total = withHead ? n + 1 : n;
        if (total < 2) return;
        points.Clear();
        for (int i = 0; i < total; i++)
        {
            var p = i < n ? trail.GetPoint(i) : head;
            if (points.Count > 0 && Vector3.DistanceSquared(points[^1].Position, p.Position) <= 1e-10f) continue;
            points.Add(new RibbonPoint(p.Position, trail.WidthAt(p), trail.ColorAt(p)));
        }
        // A straight stretch whose width and colour change evenly along it is one quad, drawn as its pieces were.
        int from = 0;
        for (int to = 2; to <= points.Count; to++)
        {
            if (to < points.Count && Straight(from, to)) continue;
            AddRibbon(points[from], points[to - 1], eye);
            from = to - 1;
        }
    }

    // True when every point strictly between from and to lies on the line between them, with the width and colour it would have there.
    private bool Straight(int from, int to)
    {
        var a = points[from];
        var b = points[to];
        var ab = b.Position - a.Position;
        float len2 = ab.LengthSquared();
        for (int m = from + 1; m < to; m++)
        {
            var p = points[m];
            float t = Vector3.Dot(p.Position - a.Position, ab) / len2;
            if (t <= 0f || t >= 1f) return false;
            if (Vector3.DistanceSquared(a.Position + ab * t, p.Position) > StraightTolerance * StraightTolerance) return false;
            if (MathF.Abs(a.Width + (b.Width - a.Width) * t - p.Width) > 1e-3f * MathF.Max(p.Width, 1e-3f) + 1e-5f) return false;
            var c = Vector4.Lerp(a.Color, b.Color, t) - p.Color;
            if (MathF.Max(MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y)), MathF.Max(MathF.Abs(c.Z), MathF.Abs(c.W))) > 0.5f / 255f) return false;
        }
        return true;
    }

    private void AddRibbon(in RibbonPoint a, in RibbonPoint b, Vector3 eye)
    {
        var seg = b.Position - a.Position;
        var sideA = Side(seg, a.Position, eye) * (a.Width * 0.5f);
        var sideB = Side(seg, b.Position, eye) * (b.Width * 0.5f);
        var ca = QuadMesh.Tint(a.Color);
        var cb = QuadMesh.Tint(b.Color);
        QuadMesh.Add(trails,
            new EffectVertex(a.Position - sideA, 0f, 0f, ca),
            new EffectVertex(a.Position + sideA, 0f, 1f, ca),
            new EffectVertex(b.Position + sideB, 1f, 1f, cb),
            new EffectVertex(b.Position - sideB, 1f, 0f, cb));
    }

    private readonly record struct RibbonPoint(Vector3 Position, float Width, Vector4 Color);

    private void AddBeam(RayBeam beam, Vector3 eye)
    {
        var a = beam.Start;
        var b = beam.End;
        var seg = b - a;
        if (seg.LengthSquared() < 1e-8f) return;
        var side = Side(seg, (a + b) * 0.5f, eye);
        var c = beam.DrawColor;
        if (c.W <= 0.004f) return;
        // The glow: a wide soft band across the beam, fading out over its last stretch; then the core, whitened.
        var glow = c with { W = c.W * 0.8f };
        var glowHalf = side * (beam.Width * 3f);
        float length = beam.Length;
        float fadeFrom = beam.GlowFadeFrom;
        if (fadeFrom >= length || length <= 0f)
        {
            Band(a, b, glowHalf, glow, glow);
        }
        else
        {
            var m = a + seg * (fadeFrom / length);
            if (fadeFrom > 0f) Band(a, m, glowHalf, glow, glow);
            Band(m, b, glowHalf, glow, glow with { W = 0f });
        }
        var core = new Vector4(0.7f + 0.3f * c.X, 0.7f + 0.3f * c.Y, 0.7f + 0.3f * c.Z, c.W);
        Band(a, b, side * (beam.Width * 0.6f), core, core);
    }

    private void Band(Vector3 a, Vector3 b, Vector3 half, Vector4 fromColor, Vector4 toColor)
    {
        var ca = QuadMesh.Tint(fromColor);
        var cb = QuadMesh.Tint(toColor);
        // Across the band the texture runs through the middle of the soft disc: bright centre, soft edges.
        QuadMesh.Add(beams,
            new EffectVertex(a - half, 0.5f, 0f, ca),
            new EffectVertex(a + half, 0.5f, 1f, ca),
            new EffectVertex(b + half, 0.5f, 1f, cb),
            new EffectVertex(b - half, 0.5f, 0f, cb));
    }

    // A unit vector across a segment, in the plane that faces the eye.
    private static Vector3 Side(Vector3 segment, Vector3 at, Vector3 eye)
    {
        var side = Vector3.Cross(segment, eye - at);
        float len = side.Length();
        return len > 1e-6f ? side / len : Vector3.UnitX;
    }

    public void Dispose()
    {
        trails.Dispose();
        particles.Dispose();
        beams.Dispose();
        shader.Dispose();
        Raylib.UnloadTexture(puff);
    }
}
