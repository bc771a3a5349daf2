/*
 * Runs the probe program against a database path in a separate process, with its output and error
 * streams redirected to the caller, who owns the returned process.
 */
using System.Diagnostics;

namespace Ringfire.Engine.Tests.Storage;

/// <summary>Starts the store probe (tests/Ringfire.StoreProbe, built beside the tests) as a child process.</summary>
internal static class StoreProbe
{
    public static Process Start(string databasePath)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ringfire.StoreProbe.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The store probe was not built beside the tests.", dll);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Falls back to the dotnet on the PATH when the variable is unset, empty or names no
        // existing file.
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry itself, so a path with spaces stays one argument.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(databasePath);
        return Process.Start(start) ?? throw new InvalidOperationException("The store probe did not start.");
    }
}
