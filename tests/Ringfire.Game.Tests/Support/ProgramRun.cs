using System.Diagnostics;
using System.Text;

namespace Ringfire.Game.Tests.Support;

/// <summary>What a finished run of the program left: its exit code and everything it wrote to standard error.</summary>
public sealed record ProgramResult(int ExitCode, string StandardError)
{
    public string[] ErrorLines => StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}

/// <summary>Runs the game program (or the store probe) to its end, with extra environment, optionally without the rights of an administrator.</summary>
public static class ProgramRun
{
    /// <summary>True when this process runs as root, for which file permissions do not hold.</summary>
    public static bool IsAdministrator => Environment.UserName == "root";

    public static ProgramResult Run(string[] args, IReadOnlyDictionary<string, string>? environment = null, bool unprivileged = false, int timeoutMs = 120_000, string[]? unset = null)
    {
        using var p = Start("Ringfire.dll", args, environment, unprivileged, unset);
        var error = new StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.Append(e.Data).Append('\n'); };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutMs} ms: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        lock (error) return new ProgramResult(p.ExitCode, error.ToString());
    }

    /// <summary>Starts a program built beside the tests; the caller reads or drains its outputs.</summary>
    public static Process Start(string dll, string[] args, IReadOnlyDictionary<string, string>? environment = null, bool unprivileged = false, string[]? unset = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        bool drop = unprivileged && IsAdministrator;
        var folder = drop ? UnprivilegedCopy.Folder(dotnet) : AppContext.BaseDirectory;
        var info = new ProcessStartInfo(drop ? "setpriv" : dotnet)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        if (drop)
        {
            // The unprivileged user of the system: permission bits hold for it.
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "--", dotnet }) info.ArgumentList.Add(a);
            info.Environment["HOME"] = Path.GetTempPath();
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        info.ArgumentList.Add(Path.Combine(folder, dll));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        foreach (var k in unset ?? []) info.Environment.Remove(k);
        return Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
    }
}
