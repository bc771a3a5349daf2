using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Ringfire.Game.Tests.Support;

/// <summary>The game program run as a child process, and a peek into the store it writes.</summary>
public static class ProgramProcess
{
    public static Process Start(params string[] args) => Launch(args, null);

    /// <summary>Starts the program with <paramref name="environment"/> added to its own, each line of its standard output handed to <paramref name="outputLine"/>.</summary>
    public static Process Start(IReadOnlyDictionary<string, string> environment, Action<string> outputLine, params string[] args) =>
        Launch(args, null, environment, outputLine);

    /// <summary>Runs the program to its end, killed after <paramref name="timeoutMs"/>; its exit code and standard error.</summary>
    public static (int ExitCode, string Errors) Run(int timeoutMs, params string[] args)
    {
        var errors = new System.Text.StringBuilder();
        using var p = Launch(args, line => { lock (errors) errors.AppendLine(line); });
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutMs} ms");
        }
        p.WaitForExit(); // the last output lines
        lock (errors) return (p.ExitCode, errors.ToString());
    }

    /// <summary>
    /// SIGINT is ignored by this process (a test run started from a background shell), and so by
    /// every program it starts: a test of SIGINT cannot be made here.
    /// </summary>
    public static bool SigintIgnored()
    {
        if (!File.Exists("/proc/self/status")) return false;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0x2) != 0;
    }

    /// <summary>Sends a signal by its Linux number (15 SIGTERM, 2 SIGINT) to the program, as a person's shell would.</summary>
    public static void Signal(Process p, int signal) => Assert.Equal(0, Kill(p.Id, signal));

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static Process Launch(IEnumerable<string> args, Action<string>? errorLine,
        IReadOnlyDictionary<string, string>? environment = null, Action<string>? outputLine = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ringfire.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var p = Process.Start(info)!;
        // Drain the outputs so the child never blocks on a full pipe.
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) errorLine?.Invoke(e.Data); };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) outputLine?.Invoke(e.Data); };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>Every entry of the store file as a number, read by another connection; empty when there is no file.</summary>
    public static Dictionary<string, double> ReadStore(string dataDirectory)
    {
        var entries = new Dictionary<string, double>();
        var path = Path.Combine(dataDirectory, "progress.db");
        if (!File.Exists(path)) return entries;
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM store";
        using var rows = cmd.ExecuteReader();
        while (rows.Read()) entries[rows.GetString(0)] = Convert.ToDouble(rows.GetValue(1), System.Globalization.CultureInfo.InvariantCulture);
        return entries;
    }

    /// <summary>An int of the store file, read by another connection as any SQLite tool would.</summary>
    public static int? ReadInt(string dataDirectory, string key)
    {
        var path = Path.Combine(dataDirectory, "progress.db");
        if (!File.Exists(path)) return null;
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM store WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            return cmd.ExecuteScalar() is { } v ? Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) : null;
        }
        catch (SqliteException)
        {
            return null;
        }
    }
}
