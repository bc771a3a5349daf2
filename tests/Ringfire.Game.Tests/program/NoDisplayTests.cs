using System.Diagnostics;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>
/// The real program started for a window where none can open: DISPLAY unset or empty, naming a
/// display with no server behind it, or a server that refuses the connection. Each is one line
/// on standard error (also kept in the log), exit code 2, and nothing else: no crash, no save.
/// </summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-no-display");

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> Cases() => new() { "unset", "empty", "no server", "refused" };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_window_that_cannot_open_is_one_line_and_exit_code_2(string display)
    {
        using var server = display == "refused" ? RefusingServer.Start(temp.Path) : null;
        var environment = display switch
        {
            "empty" => new Dictionary<string, string> { ["DISPLAY"] = "" },
            "no server" => new Dictionary<string, string> { ["DISPLAY"] = ":" + RefusingServer.FreeDisplayNumber() },
            "refused" => new Dictionary<string, string> { ["DISPLAY"] = server!.Display, ["XAUTHORITY"] = temp.File("no-such-cookies") },
            _ => new Dictionary<string, string>(),
        };
        var data = temp.File("data");

        var run = ProgramRun.Run(["--frames", "30", "--data-dir", data, "--screenshot", temp.File("shot.png")], environment,
            unset: display == "unset" ? ["DISPLAY"] : null, timeoutMs: 60_000);

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}: {run.StandardError}");
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("No display to open a window on", line, StringComparison.Ordinal);
        Assert.Contains(display is "unset" or "empty" ? "DISPLAY is not set" : "DISPLAY=" + environment["DISPLAY"], line, StringComparison.Ordinal);
        Assert.Contains(line.Replace("[error] ", "", StringComparison.Ordinal), File.ReadAllText(Path.Combine(data, "ringfire.log")), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, "progress.db")), "the save was opened for a window that never opened");
        Assert.False(File.Exists(temp.File("shot.png")));
    }

    /// <summary>An X server of the test's own that asks for a cookie the program is not given.</summary>
    private sealed class RefusingServer : IDisposable
    {
        private readonly Process process;

        private RefusingServer(Process process, string display) => (this.process, Display) = (process, display);

        public string Display { get; }

        public static int FreeDisplayNumber()
        {
            // A server in another root of this machine shows only by its socket in the abstract namespace.
            var sockets = File.Exists("/proc/net/unix") ? File.ReadAllText("/proc/net/unix") : "";
            for (int n = 170 + Random.Shared.Next(100); n < 600; n++)
                if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock") && !sockets.Contains($"/tmp/.X11-unix/X{n}\n", StringComparison.Ordinal))
                    return n;
            throw new InvalidOperationException("no free display number");
        }

        public static RefusingServer Start(string folder)
        {
            var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
            Skip.If(xvfb is null, "Xvfb is not installed (./run-tests.sh installs it)");
            var cookies = Path.Combine(folder, "server-cookies");
            // A cookie file with one entry turns the server's access control on.
            File.WriteAllBytes(cookies, CookieEntry());
            int n = FreeDisplayNumber();
            var info = new ProcessStartInfo(xvfb!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-auth", cookies, "-nolisten", "tcp", "-screen", "0", "320x240x24" }) info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var server = new RefusingServer(p, ":" + n);
            var waited = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed < TimeSpan.FromSeconds(30) && !p.HasExited) Thread.Sleep(50);
            if (!File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                server.Dispose();
                throw new InvalidOperationException($"the test's X server on :{n} did not start");
            }
            return server;
        }

        // One Xauthority entry: family FamilyWild, empty address and display, MIT-MAGIC-COOKIE-1, 16 bytes.
        private static byte[] CookieEntry()
        {
            var entry = new List<byte> { 0xff, 0xff, 0, 0, 0, 0 };
            var name = "MIT-MAGIC-COOKIE-1"u8.ToArray();
            entry.AddRange([0, (byte)name.Length]);
            entry.AddRange(name);
            entry.AddRange([0, 16]);
            entry.AddRange(Guid.NewGuid().ToByteArray());
            return entry.ToArray();
        }

        public void Dispose()
        {
            try
            {
                if (!process.HasExited) process.Kill();
                process.WaitForExit(10_000);
            }
            catch (InvalidOperationException) { }
            process.Dispose();
        }
    }
}
