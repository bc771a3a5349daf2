using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.scenes.wiring;

namespace Ringfire.Game.Tests.tools;

/// <summary>
/// The main scene on the host loop with a presenter that captures like the window does (after the
/// frame, to the requested path) but writes a small stand-in file instead of pixels, and takes
/// its screen size from <see cref="Width"/> and <see cref="Height"/>.
/// </summary>
public sealed class CaptureHost : IDisposable, IPresenter
{
    private readonly List<string> requests = new();

    public CaptureHost(bool dev)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "ringfire-shots-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { DataDirectory = DataDirectory, AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets") });
        Loop = new HostLoop(World, new HostLoopOptions { Presenter = this, Input = Input, Scene = MainScene.With(new GameOptions { Dev = dev }) });
        Loop.Open();
    }

    public string DataDirectory { get; }

    public World World { get; }

    public HostLoop Loop { get; }

    public ScriptedInput Input { get; } = new();

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Files written, in order.</summary>
    public List<string> Written { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Step();
    }

    public void Press(Key key)
    {
        Input.PressKeyNext(key);
        Step();
    }

    public bool Draws => true;

    public bool CloseRequested => false;

    public string? LastFrameSummary => null;

    public bool Open(World world)
    {
        world.CanCaptureScreen = true;
        return true;
    }

    public void BeginFrame(World world) => (world.ScreenWidth, world.ScreenHeight) = (Width, Height);

    public void Present(World world, bool lastFrame)
    {
        world.TakeScreenshotRequests(requests);
        foreach (var path in requests)
        {
            File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
            Written.Add(path);
        }
        requests.Clear();
    }

    public void Close(World world) => world.CanCaptureScreen = false;

    public void Dispose()
    {
        Loop.Close();
        World.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
