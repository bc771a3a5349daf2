using System.Runtime.InteropServices;

namespace Ringfire.Desktop.Audio;

/// <summary>
/// Sends the process's standard error to nowhere while it lives (Unix only). Sound drivers that
/// probe for a device print their failures there; the game says in one warning what it found.
/// What the program itself writes there meanwhile (from any thread) still shows.
/// </summary>
internal sealed unsafe class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private readonly int saved = -1;

    public QuietStandardError()
    {
        if (OperatingSystem.IsWindows()) return;
        // The program's own writer keeps a copy of the real standard error once it exists; made
        // while this silences it, it would stay silent for the rest of the run.
        _ = Console.Error;
        try
        {
            int nowhere;
            fixed (byte* path = "/dev/null\0"u8) nowhere = open(path, 1);
            if (nowhere < 0) return;
            saved = dup(StandardError);
            if (saved >= 0) dup2(nowhere, StandardError);
            close(nowhere);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        dup2(saved, StandardError);
        close(saved);
    }

    [DllImport("libc")] private static extern int open(byte* path, int flags);
    [DllImport("libc")] private static extern int dup(int fd);
    [DllImport("libc")] private static extern int dup2(int from, int to);
    [DllImport("libc")] private static extern int close(int fd);
}
