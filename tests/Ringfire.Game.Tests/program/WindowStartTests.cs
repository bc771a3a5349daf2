using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>
/// The windowed start: the scene is built and the save opened while the window opens, and
/// what that start has to say still reaches standard error and the log.
/// </summary>
public sealed class WindowStartTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-window-start");

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void A_damaged_save_opened_while_the_window_opens_is_moved_aside_with_its_warning_on_standard_error()
    {
        WindowDisplay.Require();
        var save = Path.Combine(temp.Path, "progress.db");
        File.WriteAllBytes(save, Enumerable.Range(0, 9000).Select(i => (byte)(i * 31)).ToArray());
        var shot = temp.File("shot.png");

        var run = ProgramRun.Run(["--frames", "30", "--data-dir", temp.Path, "--screenshot", shot, "--stats"]);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var warning = Assert.Single(run.ErrorLines, l => l.Contains("could not be read", StringComparison.Ordinal));
        Assert.Contains("moved it aside", warning, StringComparison.Ordinal);
        Assert.Contains(warning, File.ReadAllText(Path.Combine(temp.Path, "ringfire.log")), StringComparison.Ordinal);
        Assert.True(new FileInfo(shot).Length > 0);
    }
}
