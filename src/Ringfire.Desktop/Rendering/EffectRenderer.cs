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

    public EffectRenderer()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        puff = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(puff, TextureFilter.Bilinear);
    }

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    public void Draw(EffectRunner effects, in Matrix4x4 viewProjection, in Frustum frustum, Vector3 eye, Vector3 right, Vector3 up)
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
        if (trails.IndexCount + particles.IndexCount + beams.IndexCount == 0) return;
        trails.Upload();
        particles.Upload();
        beams.Upload();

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
        var prev = trail.GetPoint(0);
        for (int i = 1; i < total; i++)
        {
            var next = i < n ? trail.GetPoint(i) : head;
            var seg = next.Position - prev.Position;
            if (seg.LengthSquared() > 1e-10f)
            {
                var sideA = Side(seg, prev.Position, eye) * (trail.WidthAt(prev) * 0.5f);
                var sideB = Side(seg, next.Position, eye) * (trail.WidthAt(next) * 0.5f);
                var ca = QuadMesh.Tint(trail.ColorAt(prev));
                var cb = QuadMesh.Tint(trail.ColorAt(next));
                QuadMesh.Add(trails,
                    new EffectVertex(prev.Position - sideA, 0f, 0f, ca),
                    new EffectVertex(prev.Position + sideA, 0f, 1f, ca),
                    new EffectVertex(next.Position + sideB, 1f, 1f, cb),
                    new EffectVertex(next.Position - sideB, 1f, 0f, cb));
            }
            prev = next;
        }
    }

    private void AddBeam(RayBeam beam, Vector3 eye)
    {
        var a = beam.Start;
        var b = beam.End;
        var seg = b - a;
        if (seg.LengthSquared() < 1e-8f) return;
        var side = Side(seg, (a + b) * 0.5f, eye);
        var c = beam.DrawColor;
        if (c.W <= 0.004f) return;
        // The glow: a wide soft band across the beam; then the core, whitened.
        Band(a, b, side * (beam.Width * 3f), c with { W = c.W * 0.8f });
        var core = new Vector4(0.7f + 0.3f * c.X, 0.7f + 0.3f * c.Y, 0.7f + 0.3f * c.Z, c.W);
        Band(a, b, side * (beam.Width * 0.6f), core);
    }

    private void Band(Vector3 a, Vector3 b, Vector3 half, Vector4 color)
    {
        var c = QuadMesh.Tint(color);
        // Across the band the texture runs through the middle of the soft disc: bright centre, soft edges.
        QuadMesh.Add(beams,
            new EffectVertex(a - half, 0.5f, 0f, c),
            new EffectVertex(a + half, 0.5f, 1f, c),
            new EffectVertex(b + half, 0.5f, 1f, c),
            new EffectVertex(b - half, 0.5f, 0f, c));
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
