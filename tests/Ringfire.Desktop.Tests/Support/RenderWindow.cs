using Raylib_cs;
using Ringfire.Desktop.Rendering;
using Ringfire.Engine.Core;

namespace Ringfire.Desktop.Tests.Support;

/// <summary>
/// A window of the game's size and the renderers themselves, without a host: each
/// <see cref="Frame"/> steps the world by 1/60 s, draws it and keeps the picture in memory.
/// </summary>
internal sealed unsafe class RenderWindow : IDisposable
{
    private readonly TextRenderer text;
    private Color* pixels;

    public RenderWindow(int width = 540, int height = 960)
    {
        WindowDisplay.Require();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(width, height, "render test");
        Assert.True(Raylib.IsWindowReady(), "no window could be opened");
        (Width, Height) = (width, height);
        text = new TextRenderer(_ => { });
        Scene = new SceneRenderer(text);
        Ui = new UiRenderer(text, AppContext.BaseDirectory);
    }

    public int Width { get; }

    public int Height { get; }

    public SceneRenderer Scene { get; }

    public UiRenderer Ui { get; }

    /// <summary>Steps and draws one frame; its picture stays readable through <see cref="At"/>.</summary>
    public void Frame(World world)
    {
        world.ScreenWidth = Width;
        world.ScreenHeight = Height;
        world.Step(1f / 60f);
        Raylib.BeginDrawing();
        Scene.Draw(world, Width, Height);
        Scene.End3DAndDrawLabels(Width, Height);
        Ui.Draw(world.Ui);
        Keep();
        FrameEnd.Present();
    }

    private void Keep()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (pixels != null) Raylib.UnloadImageColors(pixels);
        pixels = Raylib.LoadImageColors(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The last picture, a pixel at a time (row by row from the top).</summary>
    public (byte R, byte G, byte B)[] Pixels()
    {
        var all = new (byte, byte, byte)[Width * Height];
        for (int i = 0; i < all.Length; i++) all[i] = (pixels[i].R, pixels[i].G, pixels[i].B);
        return all;
    }

    /// <summary>Draws a picture of <paramref name="draw"/>'s own over a cleared screen and keeps it; no world is stepped.</summary>
    public void Picture(Color background, Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        draw();
        Keep();
        FrameEnd.Present();
    }

    public TextRenderer Text => text;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Frames(World world, int frames)
    {
        for (int i = 0; i < frames; i++) Frame(world);
    }

    /// <summary>The last frame's colour at (x, y), top left origin.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        Assert.True(pixels != null, "no frame drawn yet");
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var c = pixels[y * Width + x];
        return (c.R, c.G, c.B);
    }

    public void Dispose()
    {
        if (pixels != null) Raylib.UnloadImageColors(pixels);
        Ui.Dispose();
        Scene.Dispose();
        text.Dispose();
        Raylib.CloseWindow();
    }
}
