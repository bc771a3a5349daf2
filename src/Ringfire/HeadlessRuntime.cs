using System.Runtime.InteropServices;
using System.Text;

namespace Ringfire;

/// <summary>
/// The runtime's settings suit the window's quick first frame (the program's configuration: calls
/// are counted towards optimised code after a 10 ms pause in new code). A headless run plays
/// faster than real time and meets new code all through its first minutes, so with that pause
/// its hot paths stay unoptimised for long: it counts from the start instead. It also profiles a
/// method from its first compilation rather than compiling it once more to profile it, counts
/// 300 calls before optimising (the optimised code is then made from a fuller profile), and
/// collects without a background collector's thread (nothing has to stay responsive). The
/// runtime reads these only as it starts, so a headless run on Linux starts itself again in
/// place (same process, same arguments) with them set; a value already set, by the user or by
/// that restart, is kept.
/// </summary>
internal static class HeadlessRuntime
{
    public const string CallCountingDelay = "DOTNET_TC_CallCountingDelayMs";

    /// <summary>The variables a headless run sets, with their values.</summary>
    public static readonly (string Name, string Value)[] Settings =
    [
        (CallCountingDelay, "0"),
        ("DOTNET_TieredPGO_InstrumentOnlyHotCode", "0"),
        ("DOTNET_TC_CallCountThreshold", "300"),
        ("DOTNET_gcConcurrent", "0"),
    ];

    /// <summary>Does nothing, or replaces the process with itself under the headless settings (never returning then).</summary>
    public static void Choose(string[] args)
    {
        if (!OperatingSystem.IsLinux() || !args.Contains("--headless")) return;
        var missing = Array.FindAll(Settings, static s => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(s.Name)));
        if (missing.Length == 0) return;
        byte[] commandLine, program;
        try
        {
            commandLine = File.ReadAllBytes("/proc/self/cmdline");
            program = Encoding.UTF8.GetBytes(Path.GetFullPath("/proc/self/exe") + "\0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var argv = Split(commandLine);
        if (argv.Count == 0) return;
        var environment = new List<byte[]>();
        foreach (System.Collections.DictionaryEntry v in Environment.GetEnvironmentVariables())
        {
            // One of ours set but empty counts as not set: replaced, so that it is not there twice.
            if (Array.Exists(missing, s => s.Name == (string)v.Key)) continue;
            environment.Add(Encoding.UTF8.GetBytes($"{v.Key}={v.Value}\0"));
        }
        foreach (var (name, value) in missing) environment.Add(Encoding.UTF8.GetBytes($"{name}={value}\0"));
        Exec(program, argv, environment);
        // Only a failed exec returns: the run goes on with the settings it has.
    }

    private static List<byte[]> Split(byte[] zeroSeparated)
    {
        var parts = new List<byte[]>();
        int start = 0;
        for (int i = 0; i < zeroSeparated.Length; i++)
        {
            if (zeroSeparated[i] != 0) continue;
            parts.Add(zeroSeparated[start..(i + 1)]);
            start = i + 1;
        }
        return parts;
    }

    private static void Exec(byte[] program, List<byte[]> argv, List<byte[]> environment)
    {
        var handles = new List<GCHandle>();
        try
        {
            nint[] Pointers(List<byte[]> items)
            {
                var p = new nint[items.Count + 1];
                for (int i = 0; i < items.Count; i++)
                {
                    var h = GCHandle.Alloc(items[i], GCHandleType.Pinned);
                    handles.Add(h);
                    p[i] = h.AddrOfPinnedObject();
                }
                return p;
            }
            _ = execve(program, Pointers(argv), Pointers(environment));
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int execve(byte[] path, nint[] argv, nint[] envp);
}
