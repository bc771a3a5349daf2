using System.Numerics;
using Raylib_cs;
using Ringfire.Engine.Core;
using Ringfire.Engine.Rendering;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene through its main camera: opaque shapes, ground shadows,
/// see-through shapes back to front, the effects, then the world-space labels on top.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // The engine's view is mirrored against the built-in meshes' winding: keep the other side.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly PrimitiveShapes meshes = new();
    private readonly LitShader shader = new();
    private readonly TextRenderer text;
    private readonly SceneSnapshot snapshot = new();
    private readonly List<DrawItem> transparent = new(128);
    private readonly List<DrawItem> shadows = new(256);
    private readonly List<int> opaque = new(512);
    private readonly List<LabelItem> labels = new(64);
    private readonly ShadowRenderer shadowDiscs = new();
    private readonly EffectRenderer effects = new();
    private readonly OutlinedTextBatch labelText;
    private readonly ShapeBatch moving = new();
    private readonly ShapeBatch seeThrough = new();
    private readonly SettledShapes settled = new();
    private Frustum frustum;
    private readonly TriangleCull triangles = new();
    private ScreenScale eye;

    public SceneRenderer(TextRenderer text)
    {
        this.text = text;
        labelText = new OutlinedTextBatch(text.Font);
        if (!shader.IsValid) Ringfire.Engine.Diagnostics.Log.Warning("The lit shader did not compile (OpenGL 3.3 is needed); shapes will not show.");
    }

    /// <summary>The snapshot gathered by the last <see cref="Draw"/> (other passes read it).</summary>
    public SceneSnapshot Snapshot => snapshot;

    /// <summary>The last frame's view and projection, and the camera's placement.</summary>
    public Matrix4x4 View, Projection, ViewProjection;
    public Vector3 EyePosition, EyeRight, EyeUp, EyeForward;
    public float FieldOfView = 60f;

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles => effects.DrawnParticles;

    /// <summary>Shapes drawn in the last frame, baked ones included (for statistics).</summary>
    public int DrawnShapes { get; private set; }

    /// <summary>Draw calls of the last frame's opaque and see-through shapes.</summary>
    public int ShapeDrawCalls { get; private set; }

    /// <summary>Shapes of the last frame left out as wholly off screen.</summary>
    public int CulledShapes { get; private set; }

    /// <summary>The baked shapes (drawn from one batch kept between frames).</summary>
    public SettledShapes Settled => settled;

    /// <summary>Clears the screen and draws the scene; false when the scene has no camera.</summary>
    public bool Draw(World world, int width, int height)
    {
        bool drawn = Prepare(world, width, height);
        Raylib.ClearBackground(Background);
        if (!drawn) return false;
        Begin3D();
        BeginShader(snapshot.Light);
        // What moves is mostly in front of what is baked (the ground last): drawn first, it hides more before shading.
        moving.Draw();
        settled.Draw();
        Rlgl.DisableShader();
        DrawSeeThrough();
        return true;
    }

    /// <summary>The colour the picture is cleared to.</summary>
    public Color Background { get; private set; }

    /// <summary>
    /// Changes when how anything is placed on screen or lit changes: the view, the picture's
    /// size, the light, the background. The baked shapes themselves are folded by <see cref="FoldStill"/>.
    /// </summary>
    public ulong StillKey { get; private set; }

    /// <summary>
    /// Gathers the world and builds and sends this frame's shapes, shadows and effects without
    /// drawing them; false when the scene has no camera (nothing to draw but the background).
    /// </summary>
    public bool Prepare(World world, int width, int height)
    {
        snapshot.Gather(world);
        var cam = snapshot.Camera;
        Background = cam is null ? new Color(40, 44, 52, 255) : cam.Background.ToColor();
        DrawnShapes = 0;
        prepared = false;
        if (cam is null || width <= 0 || height <= 0)
        {
            StillKey = 0;
            return false;
        }

        var t = cam.Transform;
        EyePosition = t.Position;
        var rot = t.Rotation;
        EyeRight = Vector3.Transform(Vector3.UnitX, rot);
        EyeUp = Vector3.Transform(Vector3.UnitY, rot);
        EyeForward = Vector3.Transform(Vector3.UnitZ, rot);
        FieldOfView = cam.ViewFieldOfView;
        View = CameraMath.View(EyePosition, rot);
        Projection = cam.ProjectionMatrix((float)width / height);
        ViewProjection = View * Projection;
        frustum = new Frustum(ViewProjection);
        triangles.SetView(ViewProjection, width, height);
        (preparedWidth, preparedHeight) = (width, height);

        eye = new ScreenScale(EyePosition, EyeForward, FieldOfView, height);
        BuildShapes();
        BuildShadows(snapshot.Light?.ShadowPlaneHeight ?? 0f);
        BuildTransparent();
        effects.Build(world.Effects, frustum, EyePosition, EyeRight, EyeUp);
        StillKey = KeyOfStill(snapshot.Light);
        prepared = true;
        return true;
    }

    /// <summary>The baked shapes alone (the ground, the arena, what lies at rest), after the picture was cleared.</summary>
    public void DrawStill()
    {
        if (!prepared) return;
        Begin3D();
        BeginShader(snapshot.Light);
        settled.Draw();
        Rlgl.DisableShader();
    }

    /// <summary>Everything but the baked shapes, over them; it may be drawn more than once a frame (each time into another part of the picture).</summary>
    public void DrawMoving()
    {
        if (!prepared) return;
        Begin3D();
        BeginShader(snapshot.Light);
        moving.Draw();
        Rlgl.DisableShader();
        DrawSeeThrough();
    }

    /// <summary>Folds what <see cref="DrawStill"/> draws into <paramref name="tiles"/>.</summary>
    public void FoldStill(ChangedTiles tiles)
    {
        if (prepared) settled.Fold(tiles, ViewProjection, preparedWidth, preparedHeight);
    }

    /// <summary>Folds what <see cref="DrawMoving"/> draws into <paramref name="tiles"/>.</summary>
    public void FoldMoving(ChangedTiles tiles)
    {
        if (!prepared) return;
        moving.Fold(tiles, ViewProjection, 1, preparedWidth, preparedHeight);
        shadowDiscs.Fold(tiles, ViewProjection, preparedWidth, preparedHeight);
        seeThrough.Fold(tiles, ViewProjection, 2, preparedWidth, preparedHeight);
        effects.Fold(tiles, ViewProjection, preparedWidth, preparedHeight);
    }

    private bool prepared;
    private int preparedWidth, preparedHeight;

    // Shadows, see-through shapes back to front, then the effects.
    private void DrawSeeThrough()
    {
        shadowDiscs.Render(effects.Shader, ViewProjection);
        if (seeThrough.Count > 0)
        {
            Rlgl.DisableDepthMask();
            BeginShader(snapshot.Light);
            seeThrough.Draw();
            Rlgl.DisableShader();
            Rlgl.EnableDepthMask();
        }
        effects.Render(ViewProjection);
    }

    private ulong KeyOfStill(DirectionalLight? light)
    {
        var l = light ?? DefaultLight;
        var direction = light?.Direction ?? DirectionalLight.DefaultDirection;
        Span<float> values =
        [
            ViewProjection.M11, ViewProjection.M12, ViewProjection.M13, ViewProjection.M14,
            ViewProjection.M21, ViewProjection.M22, ViewProjection.M23, ViewProjection.M24,
            ViewProjection.M31, ViewProjection.M32, ViewProjection.M33, ViewProjection.M34,
            ViewProjection.M41, ViewProjection.M42, ViewProjection.M43, ViewProjection.M44,
            EyePosition.X, EyePosition.Y, EyePosition.Z, preparedWidth, preparedHeight,
            direction.X, direction.Y, direction.Z, l.Color.R, l.Color.G, l.Color.B, l.Intensity,
            l.SkyAmbient.R, l.SkyAmbient.G, l.SkyAmbient.B, l.GroundAmbient.R, l.GroundAmbient.G, l.GroundAmbient.B,
            l.RimStrength, l.ShadowPlaneHeight, Background.R, Background.G, Background.B,
        ];
        return ScreenFootprint.Hash(System.Runtime.InteropServices.MemoryMarshal.AsBytes(values), light is null ? 1UL : 2UL);
    }

    /// <summary>Leaves 3D drawing (after the effects have drawn too) and draws the world labels.</summary>
    public void End3DAndDrawLabels(int width, int height)
    {
        End3D();
        DrawLabels(width, height);
    }

    /// <summary>Leaves 3D drawing, after the effects have drawn too.</summary>
    public void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private void BuildShapes()
    {
        transparent.Clear();
        shadows.Clear();
        opaque.Clear();
        settled.BeginFrame();
        CulledShapes = 0;
        var shapes = snapshot.Shapes;
        var models = snapshot.Models;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var color = s.Color;
            if (color.A <= 0.004f) continue;
            var model = models[i];
            if (s.CastsShadow) shadows.Add(new DrawItem(s, model, 0f));
            if (color.A < 0.999f)
            {
                if (Visible(s, model)) transparent.Add(new DrawItem(s, model, (model.Translation - EyePosition).LengthSquared()));
                continue;
            }
            settled.Observe(i, s, model, color);
            opaque.Add(i);
        }
        settled.Settle(meshes, eye);

        moving.Clear();
        for (int n = 0; n < opaque.Count; n++)
        {
            int i = opaque[n];
            if (settled.IsBaked(i) || !Visible(shapes[i], models[i])) continue;
            var s = shapes[i];
            moving.Add(meshes.Pick(s.Kind, meshes.PixelsAcross(s.Kind, models[i], eye)), models[i], s.Color, s.Unlit, triangles);
        }
        moving.Upload();
        DrawnShapes = moving.Count + settled.Count;
        ShapeDrawCalls = moving.DrawCalls + settled.DrawCalls;
    }

    private bool Visible(ShapeRenderer s, in Matrix4x4 model)
    {
        if (frustum.MayShow(model.Translation, SettledShapes.Radius(meshes[s.Kind], model))) return true;
        CulledShapes++;
        return false;
    }

    private void BuildTransparent()
    {
        seeThrough.Clear();
        if (transparent.Count == 0) return;
        transparent.Sort(FarthestFirst.Instance);
        for (int i = 0; i < transparent.Count; i++)
        {
            var item = transparent[i];
            var kind = item.Shape.Kind;
            seeThrough.Add(meshes.Pick(kind, meshes.PixelsAcross(kind, item.Model, eye)), item.Model, item.Shape.Color, item.Shape.Unlit, triangles);
        }
        seeThrough.Upload();
        DrawnShapes += transparent.Count;
        ShapeDrawCalls += seeThrough.DrawCalls;
    }

    private void BeginShader(DirectionalLight? light)
    {
        var l = light ?? DefaultLight;
        var c = l.Color;
        shader.Begin(ViewProjection, light?.Direction ?? DirectionalLight.DefaultDirection,
            new Vector3(c.R, c.G, c.B) * l.Intensity,
            new Vector3(l.SkyAmbient.R, l.SkyAmbient.G, l.SkyAmbient.B),
            new Vector3(l.GroundAmbient.R, l.GroundAmbient.G, l.GroundAmbient.B),
            EyePosition, l.RimStrength);
    }

    // Settings of a scene without a light of its own (never placed in a world).
    private static readonly DirectionalLight DefaultLight = new();

    private static Vector4 ToVector(Rgba c) => new(c.R, c.G, c.B, System.Math.Clamp(c.A, 0f, 1f));

    private void BuildShadows(float groundY)
    {
        shadowDiscs.Clear();
        for (int i = 0; i < shadows.Count; i++)
        {
            var item = shadows[i];
            shadowDiscs.Add(item.Model, item.Shape.ShadowScale, item.Shape.Color.A, groundY, frustum, eye);
        }
        shadowDiscs.Upload();
    }

    private readonly List<(Vector2 TopLeft, Vector2 Size)> shownRects = new();

    /// <summary>The world-space labels, over whatever is drawn by then.</summary>
    public void DrawLabels(int width, int height)
    {
        LayOutLabels(width, height);
        labelText.Draw(width, height);
    }

    /// <summary>True when the labels are drawn through one batch that <see cref="FoldLabels"/> can read.</summary>
    public bool LabelsFoldable => labelText.IsValid;

    /// <summary>Folds what <see cref="RenderLabels"/> draws into <paramref name="tiles"/>.</summary>
    public void FoldLabels(ChangedTiles tiles) => labelText.Fold(tiles);

    /// <summary>Draws the labels laid out by <see cref="LayOutLabels"/>; again, into another part of the window, until the next lay-out.</summary>
    public void RenderLabels(int width, int height) => labelText.Render(width, height);

    /// <summary>Places this frame's world-space labels, drawn by <see cref="RenderLabels"/> (or drawn at once without the batch).</summary>
    public void LayOutLabels(int width, int height)
    {
        labelText.Clear();
        labels.Clear();
        var list = snapshot.Labels;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (string.IsNullOrEmpty(l.Text) || l.Color.A <= 0.004f) continue;
            var pos = l.Transform.Position + l.Offset;
            float depth = Vector3.Dot(pos - EyePosition, EyeForward);
            if (depth <= 0.05f) continue;
            if (!CameraMath.Project(pos, ViewProjection, width, height, out var screen)) continue;
            float px = l.Size * MathF.Abs(l.Transform.LossyScale.Y) * CameraMath.PixelsPerUnit(FieldOfView, depth, height);
            if (px < 2f) continue;
            labels.Add(new LabelItem(l, screen, px, depth));
        }
        // Nearest first decides who gives way; drawn farthest first.
        labels.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        shownRects.Clear();
        for (int i = 0; i < labels.Count; i++)
        {
            var item = labels[i];
            var size = text.Measure(item.Label.Text, item.Pixels);
            // Kept whole inside the window, never half off its edge.
            var topLeft = Vector2.Clamp(item.Screen - size * 0.5f, Vector2.Zero, Vector2.Max(Vector2.Zero, new Vector2(width, height) - size));
            if (item.Label.GivesWay && Covers(topLeft, size))
            {
                labels[i] = item with { Pixels = 0f };
                continue;
            }
            if (item.Label.GivesWay) shownRects.Add((topLeft, size));
            labels[i] = item with { Screen = topLeft };
        }
        for (int i = labels.Count - 1; i >= 0; i--)
        {
            var item = labels[i];
            if (item.Pixels <= 0f) continue;
            var topLeft = item.Screen;
            var c = item.Label.Color;
            var outline = item.Label.Outline ? new Color((byte)20, (byte)20, (byte)28, Colors.ToByte(c.A * 0.85f)) : default;
            if (labelText.IsValid) labelText.Add(item.Label.Text, topLeft, item.Pixels, TextRenderer.Spacing(item.Pixels), c.ToColor(), outline);
            else text.Draw(item.Label.Text, topLeft, item.Pixels, c.ToColor(), outline);
        }
    }

    // Touching a shown label at all (a small gap kept between numbers).
    private bool Covers(Vector2 topLeft, Vector2 size)
    {
        foreach (var (p, s) in shownRects)
        {
            float w = MathF.Min(topLeft.X + size.X, p.X + s.X) - MathF.Max(topLeft.X, p.X);
            float h = MathF.Min(topLeft.Y + size.Y, p.Y + s.Y) - MathF.Max(topLeft.Y, p.Y);
            if (w > -2f && h > -2f) return true;
        }
        return false;
    }

    public void Dispose()
    {
        shadowDiscs.Dispose();
        moving.Dispose();
        seeThrough.Dispose();
        settled.Dispose();
        effects.Dispose();
        labelText.Dispose();
        shader.Dispose();
    }

    private readonly record struct DrawItem(ShapeRenderer Shape, Matrix4x4 Model, float Distance);

    private readonly record struct LabelItem(WorldLabel Label, Vector2 Screen, float Pixels, float Depth);

    private sealed class FarthestFirst : IComparer<DrawItem>
    {
        public static readonly FarthestFirst Instance = new();
        public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
    }
}
