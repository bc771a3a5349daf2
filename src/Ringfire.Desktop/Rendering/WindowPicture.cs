using Raylib_cs;
using Ringfire.Engine.Core;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// The whole window kept as a picture: the smoothed scene with the world's labels and the UI
/// over it. Each frame only the parts where the smoothed scene changed, or where a label or a
/// widget moved, changed, came or went (<see cref="ChangedTiles"/>), are drawn again into it,
/// and the picture is copied into the window. The UI is mostly still, and under software
/// OpenGL its blended panels and outlined texts cost as much as the scene did.
/// </summary>
internal sealed class WindowPicture : IDisposable
{
    /// <summary>Rectangles the changed parts are gathered into: each draws the UI's widgets once more, which costs little.</summary>
    public const int MostRegions = 16;

    private readonly ChangedTiles overlay = new();
    private readonly List<PixelRect> regions = new();
    private RenderTexture2D picture;
    private bool whole = true;

    /// <summary>Draws every pixel every frame (to compare against, and to measure).</summary>
    public bool RedrawAll { get; set; }

    /// <summary>Frames drawn so far, those drawn whole, and every pixel drawn again over them.</summary>
    public long Frames { get; private set; }

    public long WholeFrames { get; private set; }

    public long TotalPixelsRedrawn { get; private set; }

    /// <summary>The next frame is drawn whole (after frames that were drawn another way).</summary>
    public void Forget() => whole = true;

    /// <summary>
    /// Brings the picture up to date over the smoothed scene of <paramref name="scene3d"/> (brought
    /// up to date this frame) and shows it in the window.
    /// </summary>
    public void Draw(RetainedSmoothing scene3d, SceneRenderer scene, UiRenderer ui, World world, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Fit(width, height);
        overlay.Begin(width, height);
        scene.LayOutLabels(width, height);
        scene.FoldLabels(overlay);
        ui.Fold(world.Ui, overlay);
        bool all = whole || RedrawAll || scene3d.DrewWhole || !scene.LabelsFoldable;
        if (all) overlay.ChangeAll();
        overlay.End();
        regions.Clear();
        if (all) regions.Add(new PixelRect(0, 0, width, height));
        else
        {
            foreach (var r in scene3d.Changed) overlay.MarkChanged(r);
            overlay.Regions(MostRegions, regions);
        }
        whole = false;
        Frames++;
        if (all) WholeFrames++;

        Raylib.BeginTextureMode(picture);
        foreach (var r in regions)
        {
            TotalPixelsRedrawn += r.Area;
            scene3d.CopyInto(picture.Id, r, height);
            ui.Within = r;
            scene.RenderLabels(width, height);
            ui.Draw(world.Ui);
            ui.Within = null;
        }
        Raylib.EndTextureMode();
        // Into the window as it is: a copy of the same pixels, the cheapest way a driver has.
        Rlgl.DrawRenderBatchActive();
        GlFramebuffers.Blit(picture.Id, 0, 0, 0, width, height, GlFramebuffers.ColorBufferBit);
    }

    private void Fit(int width, int height)
    {
        if (picture.Id != 0 && picture.Texture.Width == width && picture.Texture.Height == height) return;
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        picture = Raylib.LoadRenderTexture(width, height);
        whole = true;
    }

    public void Dispose()
    {
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        picture = default;
    }
}
