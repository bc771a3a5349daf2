/*
 * Starts the real program with a window and counts, from outside, the driver threads that draw for
 * it. The count wanted is passed to the program in the environment variable that
 * DriverSettings.DrawingThreads names; with "3" there must be three threads, and with null as many
 * as DrawingThreadsFor gives for this machine's cores. The count is taken after the first frames
 * and before the signal that ends the program.
 */
using Ringfire.Desktop.Rendering;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>The program's window draws with the software driver's threads as the program set them at its start.</summary>
public sealed class DriverThreadsTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-driver-threads");

    public void Dispose() => temp.Dispose();

    [SkippableTheory]
    [InlineData(null)]
    [InlineData("3")]
    public void The_window_draws_with_three_quarters_of_the_cores_unless_the_user_set_a_count(string? preset)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: DISPLAY is unset (run under xvfb-run to open the window)");
        Skip.IfNot(OperatingSystem.IsLinux(), "thread names are read from /proc");
        var data = temp.File(preset ?? "unset");
        using var game = ProgramProcess.StartWith(new Dictionary<string, string?> { [DriverSettings.DrawingThreads] = preset }, "--data-dir", data);
        // Its first frames are played (and the driver's threads made) once the store holds the first soldier.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (ProgramProcess.ReadInt(data, "PilotLevel_0") is null && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(20);
        Assert.False(game.HasExited, "the program ended on its own");
        // Counted while the program still runs, because its folder under /proc goes away with it.
        int drawing = ThreadNames(game.Id).Count(n => n.StartsWith("llvmpipe-", StringComparison.Ordinal));
        ProgramProcess.Signal(game, 15);
        Assert.True(game.WaitForExit(30_000), "the program did not end after SIGTERM");

        // Judged only after the program has ended, so that a skip leaves no process behind.
        Skip.If(drawing == 0, "the driver is not the software rasteriser");
        Assert.Equal(preset is null ? DriverSettings.DrawingThreadsFor(Environment.ProcessorCount) : 3, drawing);
    }

    private static List<string> ThreadNames(int pid)
    {
        var names = new List<string>();
        foreach (var task in Directory.GetDirectories($"/proc/{pid}/task"))
        {
            // A thread can end between the listing and this read, which then throws an
            // IOException; that thread is left out. Trim takes off the newline that ends comm.
            try { names.Add(File.ReadAllText(Path.Combine(task, "comm")).Trim()); }
            catch (IOException) { }
        }
        return names;
    }
}
