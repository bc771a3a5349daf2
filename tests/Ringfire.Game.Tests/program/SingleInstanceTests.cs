/*
 * Follows one data folder through three programs: the first holds it, the second is turned away,
 * and a third gets in after the first has been killed. A run on another folder in between shows
 * that the lock belongs to the folder and not to the machine. The order matters, since the first
 * program must be up before the second starts and dead before the third.
 */
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>One program per data folder; a killed one does not lock the folder.</summary>
public sealed class SingleInstanceTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-instance");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_second_program_on_the_same_folder_ends_in_one_line_and_a_killed_one_blocks_nothing()
    {
        var data = temp.Path;
        using var first = ProgramProcess.Start("--headless", "--autoplay", "--data-dir", data);
        // Waits for the first program's save to hold a soldier, which shows that it has taken the
        // folder; a second one started sooner could win it.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (ProgramProcess.ReadInt(data, "PilotLevel_0") is null && DateTime.UtcNow < deadline && !first.HasExited) Thread.Sleep(20);
        Assert.False(first.HasExited, "the first program ended on its own");

        var second = ProgramRun.Run(new[] { "--headless", "--frames", "5", "--data-dir", data });
        Assert.Equal(3, second.ExitCode);
        var line = Assert.Single(second.ErrorLines);
        Assert.StartsWith("ringfire: Ringfire is already running on the data folder", line, StringComparison.Ordinal);
        // It left the first program's log where it was.
        Assert.False(File.Exists(Path.Combine(data, "ringfire.log.1")));
        var other = temp.File("other");
        Assert.Equal(0, ProgramRun.Run(new[] { "--headless", "--frames", "5", "--data-dir", other }).ExitCode);

        // A kill leaves the program no time to tidy up, so its lock file stays behind. The run
        // below must still succeed, which shows that the file's mere presence does not count as a
        // running program.
        first.Kill();
        Assert.True(first.WaitForExit(30_000));
        Assert.True(File.Exists(Path.Combine(data, "ringfire.lock")), "the killed program's lock file should still be there");

        var after = ProgramRun.Run(new[] { "--headless", "--frames", "5", "--data-dir", data });
        Assert.Equal(0, after.ExitCode);
    }
}
