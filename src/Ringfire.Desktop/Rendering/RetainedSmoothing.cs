using Raylib_cs;
using Ringfire.Engine.Core;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// The scene drawn off screen with its edges smoothed, drawing again only what changed. Three
/// pictures of the window's size are kept: the still layer (the background and the baked
/// shapes, with their depth), the scene (the still layer with everything else over it) and the
/// smoothed scene that is shown. Each frame the parts of the picture where anything but the
/// still layer moved, changed, came or went (<see cref="ChangedTiles"/>) get the still layer
/// back and the rest drawn over it, and the smoothing pass runs over them and as far around
/// as it reads. A new view, size, light or set of baked shapes draws the whole picture again.
/// Under software OpenGL the pixels of the ground and of the pass are most of a frame's cost;
/// here they are paid only where something moves.
/// </summary>
internal sealed class RetainedSmoothing : IDisposable
{
    /// <summary>Rectangles the changed parts are gathered into: each draws the moving scene once more.</summary>
    public const int MostRegions = 4;

    private readonly EdgeSmoothingShader pass = new();
    private readonly ChangedTiles tiles = new();
    private readonly ChangedTiles stillTiles = new();
    private readonly List<PixelRect> regions = new();
    private readonly List<PixelRect> stillRegions = new();
    private readonly List<PixelRect> exact = new();
    private readonly List<PixelRect> kept = new();
    private readonly TileRuns runs = new();
    private bool[] around = [];
    private RenderTexture2D still, picture, smoothed;
    private ulong stillKey;
    private bool whole = true, viewMovedBefore, drewRough;

    private RetainedSmoothing()
    {
    }

    /// <summary>A target, or null when the pass did not compile or the driver lacks a framebuffer copy.</summary>
    public static RetainedSmoothing? TryCreate(out string? problem)
    {
        var target = new RetainedSmoothing();
        problem = !target.pass.IsValid ? "the edge smoothing shader did not compile"
            : !GlFramebuffers.Load(out var missing) ? $"the driver lacks {missing}" : null;
        if (problem is null) return target;
        target.Dispose();
        return null;
    }

    /// <summary>Draws every pixel every frame (to compare against, and to measure).</summary>
    public bool RedrawAll { get; set; }

    /// <summary>Frames brought up to date so far, those drawn whole, and every pixel drawn again over them.</summary>
    public long Frames { get; private set; }

    public long WholeFrames { get; private set; }

    public long TotalPixelsRedrawn { get; private set; }

    /// <summary>Tiles changed over the frames not drawn whole.</summary>
    public long TotalTilesChanged { get; private set; }

    /// <summary>The next frame is drawn whole (after frames that were drawn another way).</summary>
    public void Forget() => whole = true;

    /// <summary>Brings the smoothed scene up to date with this frame of <paramref name="world"/>; drawn off screen.</summary>
    public void Update(SceneRenderer scene, World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Fit(width, height);
        scene.Prepare(world, width, height);
        stillTiles.Begin(width, height);
        scene.FoldStill(stillTiles);
        tiles.Begin(width, height);
        scene.FoldMoving(tiles);
        bool viewMoved = scene.StillKey != stillKey;
        // A view that keeps moving (a shake, a zoom) changes every pixel every frame: its frames are
        // drawn whole without the edge pass, which a moving picture does not show, and without
        // keeping a still layer that would not last; the first frame at rest is smoothed whole.
        bool rough = viewMoved && viewMovedBefore;
        bool all = whole || RedrawAll || viewMoved || drewRough;
        (viewMovedBefore, drewRough) = (viewMoved, rough);
        if (all)
        {
            tiles.ChangeAll();
            stillTiles.ChangeAll();
        }
        bool stillChanged = stillTiles.End();
        bool any = tiles.End();
        regions.Clear();
        stillRegions.Clear();
        if (!all && stillChanged)
        {
            // Baked shapes that changed (a piece that came to rest, or was picked up): the still
            // layer is drawn again there, and everything over it.
            stillTiles.Regions(MostRegions, stillRegions);
            foreach (var r in stillRegions) tiles.MarkChanged(r);
            any = true;
        }
        if (all) regions.Add(new PixelRect(0, 0, width, height));
        else if (any) tiles.Regions(MostRegions, regions);
        (stillKey, whole) = (scene.StillKey, false);
        DrewWhole = all;
        changedAround.Clear();
        if (all) changedAround.AddRange(regions);
        else if (any)
        {
            // The pass runs over the changed tiles and as far around them as it reads.
            if (around.Length != tiles.Marks.Length) around = new bool[tiles.Marks.Length];
            tiles.Dilate((EdgeSmoothingShader.Reach + ChangedTiles.TileSize - 1) / ChangedTiles.TileSize, around);
            runs.Cover(around, true, tiles.Columns, ChangedTiles.TileSize, width, height, (0, 0, tiles.Columns - 1, tiles.Rows - 1), changedAround);
        }
        Frames++;
        if (all) WholeFrames++;
        else TotalTilesChanged += tiles.ChangedCount;
        if (regions.Count == 0) return;
        if (rough)
        {
            DrawRough(scene);
            return;
        }

        if (all) DrawStill(scene);
        if (stillRegions.Count > 0) RedrawStill(scene, stillRegions, height);
        Raylib.BeginTextureMode(picture);
        if (!all)
        {
            // The still layer back into exactly the changed tiles; the unchanged tiles inside each
            // rectangle drawn below get the nearest depth, so nothing is drawn over them twice.
            runs.Cover(tiles.Marks, true, tiles.Columns, ChangedTiles.TileSize, width, height, (0, 0, tiles.Columns - 1, tiles.Rows - 1), exact);
            foreach (var r in exact)
            {
                Restore(r, height);
                TotalPixelsRedrawn += r.Area;
            }
            foreach (var r in regions)
            {
                int t = ChangedTiles.TileSize;
                runs.Cover(tiles.Marks, false, tiles.Columns, t, width, height, (r.X / t, r.Y / t, (r.Right - 1) / t, (r.Bottom - 1) / t), kept);
                foreach (var k in kept) KeepOut(k, height);
            }
        }
        foreach (var r in regions)
        {
            if (all) TotalPixelsRedrawn += r.Area;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X, height - r.Bottom, r.Width, r.Height);
            scene.DrawMoving();
            scene.End3D();
            Rlgl.DisableScissorTest();
        }
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(smoothed);
        foreach (var around in changedAround) pass.Draw(picture.Texture, around.X, around.Y, around.Width, around.Height);
        Raylib.EndTextureMode();
    }

    /// <summary>Copies one rectangle of the smoothed scene (rows from the top) into the same place of the framebuffer <paramref name="target"/> of its size, which stays bound.</summary>
    public void CopyInto(uint target, PixelRect r, int height)
    {
        Rlgl.DrawRenderBatchActive();
        GlFramebuffers.Blit(smoothed.Id, target, r.X, height - r.Bottom, r.Width, r.Height, GlFramebuffers.ColorBufferBit);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, target);
    }

    /// <summary>Where the smoothed scene changed in the last <see cref="Update"/>; the whole of it when <see cref="DrewWhole"/>.</summary>
    public IReadOnlyList<PixelRect> Changed => changedAround;

    public bool DrewWhole { get; private set; }

    private readonly List<PixelRect> changedAround = new();

    // All of the scene at once, shown as it is.
    private void DrawRough(SceneRenderer scene)
    {
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(scene.Background);
        scene.DrawStill();
        scene.End3D();
        scene.DrawMoving();
        scene.End3D();
        Raylib.EndTextureMode();
        GlFramebuffers.Blit(picture.Id, smoothed.Id, 0, 0, picture.Texture.Width, picture.Texture.Height, GlFramebuffers.ColorBufferBit);
        TotalPixelsRedrawn += (long)picture.Texture.Width * picture.Texture.Height;
        RoughFrames++;
    }

    /// <summary>Frames of a moving view, drawn whole without the edge pass.</summary>
    public long RoughFrames { get; private set; }

    // The background and the baked shapes, kept as the still layer with their depth.
    private void DrawStill(SceneRenderer scene)
    {
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(scene.Background);
        scene.DrawStill();
        scene.End3D();
        Raylib.EndTextureMode();
        GlFramebuffers.Blit(picture.Id, still.Id, 0, 0, picture.Texture.Width, picture.Texture.Height, GlFramebuffers.ColorBufferBit | GlFramebuffers.DepthBufferBit);
    }

    // The still layer drawn again inside a few rectangles.
    private void RedrawStill(SceneRenderer scene, List<PixelRect> within, int height)
    {
        Raylib.BeginTextureMode(still);
        foreach (var r in within)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X, height - r.Bottom, r.Width, r.Height);
            Raylib.ClearBackground(scene.Background);
            scene.DrawStill();
            scene.End3D();
            Rlgl.DisableScissorTest();
        }
        Raylib.EndTextureMode();
    }

    // Nothing drawn inside the rectangle passes the depth test until the still layer comes back there.
    private static void KeepOut(PixelRect r, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, height - r.Bottom, r.Width, r.Height);
        GlFramebuffers.ClearDepthToNearest();
        Rlgl.DisableScissorTest();
    }

    // The still layer back into one rectangle of the scene, colour and depth.
    private void Restore(PixelRect r, int height)
    {
        Rlgl.DrawRenderBatchActive();
        GlFramebuffers.Blit(still.Id, picture.Id, r.X, height - r.Bottom, r.Width, r.Height, GlFramebuffers.ColorBufferBit | GlFramebuffers.DepthBufferBit);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, picture.Id);
    }

    private void Fit(int width, int height)
    {
        if (picture.Id != 0 && picture.Texture.Width == width && picture.Texture.Height == height) return;
        Release();
        still = Raylib.LoadRenderTexture(width, height);
        picture = Raylib.LoadRenderTexture(width, height);
        smoothed = Raylib.LoadRenderTexture(width, height);
        // Reads past the picture's border stay on it.
        Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
        whole = true;
    }

    private void Release()
    {
        foreach (var t in (ReadOnlySpan<RenderTexture2D>)[still, picture, smoothed])
            if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        (still, picture, smoothed) = (default, default, default);
    }

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Release();
        pass.Dispose();
    }
}
