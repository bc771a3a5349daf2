using System.Diagnostics;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.program;

/// <summary>
/// The disk fills while the game runs (a small tmpfs as its data folder), then the game is ended
/// by a signal: it says in a warning what could not be saved, ends within a few seconds with the
/// exit code of a normal end, and the log file it can no longer write makes no fault of it.
/// Needs the right to mount (root); skipped otherwise.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class FullDiskExitTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_full_disk_at_exit_is_a_warning_naming_what_was_not_saved_and_a_normal_end()
    {
        Skip.IfNot(ProgramRun.IsAdministrator, "mounting a small tmpfs needs root");
        var tally = new Tally(output, "full disk at exit");
        foreach (var (name, signal) in new[] { ("SIGTERM", 15), ("SIGINT", 2) })
        {
            // A run started from a background shell ignores SIGINT, and so does the program it starts.
            if (signal == 2 && ProgramProcess.SigintIgnored()) continue;
            using var temp = new TempFolder("ringfire-full");
            Skip.IfNot(Command("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", temp.Path) == 0, "tmpfs cannot be mounted here");
            try
            {
                tally.Check(name, () => EndOnFullDisk(temp.Path, signal));
            }
            finally
            {
                Command("umount", "-l", temp.Path);
            }
        }
        tally.Report();
    }

    private static string? EndOnFullDisk(string mount, int signal)
    {
        var data = Path.Combine(mount, "data");
        var errors = new System.Text.StringBuilder();
        using var p = ProgramRun.Start("Ringfire.dll", new[] { "--headless", "--autoplay", "--dt", "0.05", "--data-dir", data });
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (ProgramProcess.ReadInt(data, "PilotLevel_0") is null && DateTime.UtcNow < deadline && !p.HasExited) Thread.Sleep(20);
            if (p.HasExited) return $"the game ended on its own ({p.ExitCode})";
            Fill(Path.Combine(mount, "filler"));
            // Long enough for the game's next writes to fail.
            Thread.Sleep(2500);
            ProgramProcess.Signal(p, signal);
            if (!p.WaitForExit(30_000)) return "the game did not end within 30 s";
            p.WaitForExit();
            string text;
            lock (errors) text = errors.ToString();
            if (p.ExitCode != 0) return $"exit code {p.ExitCode}: {text}";
            if (text.Contains("fault", StringComparison.Ordinal)) return "ended on a fault: " + text;
            var warning = text.Split('\n').Where(l => l.Contains("could not be saved", StringComparison.Ordinal)).ToArray();
            if (warning.Length != 1 || !warning[0].Contains("not saved: ", StringComparison.Ordinal) || !warning[0].StartsWith("[warning]", StringComparison.Ordinal))
                return "not one warning saying what was not saved: " + text;
            return null;
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    private static void Fill(string path)
    {
        var block = new byte[64 * 1024];
        try
        {
            using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
            while (true) f.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    private static int Command(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true })!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
