using System.Diagnostics;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.program;

/// <summary>
/// Whatever stands in the lock's place, a data folder never has two games on it: a folder or a
/// pipe that cannot be locked stops every start with one line and exit code 3; a read-only lock
/// file still locks (the lock is the system's), so a second game beside a running one ends with
/// one line and exit code 3, as it does beside another program's plain lock.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class LockFormsTests(ITestOutputHelper output)
{
    /// <summary>What to put in the lock's place; whether a first game runs beside the second; the line's start.</summary>
    public sealed record Form(string Name, Action<string> Make, bool FirstRuns, string Says, bool Unprivileged = false);

    private static readonly Form[] Forms =
    {
        new("a folder", p => Directory.CreateDirectory(p), false, "ringfire: Ringfire cannot guard the data folder"),
        new("a pipe", p => Mkfifo(p), false, "ringfire: Ringfire cannot guard the data folder"),
        new("a read-only file beside a running game", p => { File.WriteAllText(p, ""); File.SetUnixFileMode(p, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead); }, true, "ringfire: Ringfire is already running", Unprivileged: true),
        new("a file beside a running game", p => File.WriteAllText(p, ""), true, "ringfire: Ringfire is already running"),
    };

    [Fact]
    public void A_lock_that_cannot_be_taken_stops_the_second_game_with_one_line_and_code_3()
    {
        var tally = new Tally(output, "lock forms");
        foreach (var f in Forms) tally.Check(f.Name, () => Try(f));
        foreach (var option in new[] { "--import", "--export" }) tally.Check(option + " with a folder as the lock", () => Transfer(option));
        tally.Report();
    }

    private static string? Try(Form f)
    {
        using var temp = new TempFolder("ringfire-lock");
        var data = temp.Path;
        var lockPath = Path.Combine(data, "ringfire.lock");
        f.Make(lockPath);
        if (f.Unprivileged && ProgramRun.IsAdministrator)
        {
            // The unprivileged user must be able to write the folder but not the lock file.
            File.SetUnixFileMode(data, (UnixFileMode)0x1FF);
            Chown(lockPath);
        }
        Process? first = null;
        try
        {
            if (f.FirstRuns)
            {
                first = ProgramRun.Start("Ringfire.dll", new[] { "--headless", "--autoplay", "--data-dir", data }, unprivileged: f.Unprivileged);
                first.ErrorDataReceived += (_, _) => { };
                first.OutputDataReceived += (_, _) => { };
                first.BeginErrorReadLine();
                first.BeginOutputReadLine();
                var deadline = DateTime.UtcNow.AddSeconds(60);
                while (ProgramProcess.ReadInt(data, "PilotLevel_0") is null && DateTime.UtcNow < deadline && !first.HasExited) Thread.Sleep(20);
                if (first.HasExited) return $"the first game ended with {first.ExitCode}";
            }
            var second = ProgramRun.Run(new[] { "--headless", "--frames", "5", "--data-dir", data }, unprivileged: f.Unprivileged);
            if (second.ExitCode != 3) return $"exit code {second.ExitCode}: {second.StandardError}";
            var line = second.ErrorLines.SingleOrDefault();
            if (line is null || !line.StartsWith(f.Says, StringComparison.Ordinal)) return "not one line saying why: " + second.StandardError;
            return null;
        }
        finally
        {
            if (first is { HasExited: false })
            {
                first.Kill(entireProcessTree: true);
                first.WaitForExit(30_000);
            }
            first?.Dispose();
        }
    }

    private static string? Transfer(string option)
    {
        using var temp = new TempFolder("ringfire-lock");
        Directory.CreateDirectory(Path.Combine(temp.Path, "ringfire.lock"));
        var file = temp.File("save.json");
        File.WriteAllText(file, """{ "format": "ringfire-save", "version": 1, "entries": {} }""");
        if (option == "--export") ProgramRun.Run(new[] { "--headless", "--frames", "1", "--data-dir", temp.File("elsewhere") });
        var run = ProgramRun.Run(new[] { option, option == "--export" ? temp.File("out.json") : file, "--data-dir", temp.Path });
        if (run.ExitCode != 3) return $"exit code {run.ExitCode}: {run.StandardError}";
        return run.ErrorLines.Length == 1 && run.ErrorLines[0].Contains("cannot be guarded", StringComparison.Ordinal) ? null : "not one line saying why: " + run.StandardError;
    }

    private static void Mkfifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private static void Chown(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("chown", new[] { "65534", path }) { UseShellExecute = false })!;
        p.WaitForExit();
    }
}
