/*
 * Starts the real program in a window for three frames at a time and compares the size of its
 * screenshot with the size given by the store, the command line or an old window.json. The runs of
 * one test share a data folder, so each begins with what the one before it left and their order
 * matters.
 */
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>The program remembers its window in the store; --width, --height and --fullscreen are for one run.</summary>
public sealed class WindowPlacementProgramTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-window");

    public void Dispose() => temp.Dispose();

    private (int Width, int Height) Run(params string[] extra)
    {
        var shot = temp.File("shot.png");
        var args = new[] { "--frames", "3", "--data-dir", temp.Path, "--screenshot", shot }.Concat(extra).ToArray();
        var run = ProgramRun.Run(args);
        Assert.True(run.ExitCode == 0, run.StandardError);
        var png = File.ReadAllBytes(shot);
        // A PNG opens with an 8-byte signature and the 8-byte length and type of its IHDR chunk,
        // so the big-endian width is at byte 16 and the height at byte 20.
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [SkippableFact]
    public void The_remembered_size_comes_back_and_an_explicit_size_lasts_one_run()
    {
        WindowDisplay.Require();
        var db = Path.Combine(temp.Path, "progress.db");
        Assert.Equal((540, 960), Run());
        Assert.Equal("int:540", StoreFile.Read(db)["Window.Width"]);
        // An UPDATE changes only rows that exist, so the run above must come first to store the
        // window's size.
        StoreFile.Execute(db, "UPDATE store SET value = 600 WHERE key = 'Window.Width'; UPDATE store SET value = 700 WHERE key = 'Window.Height';");

        Assert.Equal((500, 640), Run("--width", "500", "--height", "640"));
        // Still 600, not 500: the explicit size was used for that run without replacing the
        // remembered one.
        Assert.Equal("int:600", StoreFile.Read(db)["Window.Width"]);
        Assert.Equal((600, 700), Run());
    }

    [SkippableFact]
    public void An_old_placement_file_is_taken_into_the_store_at_the_first_start()
    {
        WindowDisplay.Require();
        var file = Path.Combine(temp.Path, "window.json");
        File.WriteAllText(file, """{ "x": 10, "y": 10, "width": 600, "height": 700, "fullscreen": false }""");
        Assert.Equal((600, 700), Run());
        Assert.False(File.Exists(file));
        Assert.Single(Directory.GetFiles(temp.Path, "window.json.moved-to-store-*"));
        // With window.json gone, this second start can get 600 by 700 only from the store.
        Assert.Equal((600, 700), Run());
    }
}
