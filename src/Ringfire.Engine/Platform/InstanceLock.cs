namespace Ringfire.Engine.Platform;

/// <summary>
/// One program per data folder: an exclusive lock on <c>ringfire.lock</c> in it, held while the
/// program runs. The system drops the lock with the process, so a killed program leaves nothing
/// that blocks the next start.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "ringfire.lock";

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>What came of an attempt to take the lock.</summary>
    public enum Outcome
    {
        /// <summary>This program holds the folder.</summary>
        Taken,

        /// <summary>Another running program holds it.</summary>
        Held,

        /// <summary>The folder cannot hold a lock file (read-only, not a folder): nothing to guard.</summary>
        Unavailable,
    }

    /// <summary>Tries to take the lock of <paramref name="dataFolder"/>, creating the folder if needed; never waits.</summary>
    public static Outcome TryTake(string dataFolder, out InstanceLock? taken)
    {
        taken = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            var stream = new FileStream(Path.Combine(dataFolder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new InstanceLock(stream);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return Outcome.Held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Unavailable;
        }
    }

    // A lock another process holds: a sharing or lock violation on Windows; on Unix the runtime's
    // flock fails with EWOULDBLOCK (11 on Linux, 35 on macOS), which it passes on as the code.
    private static bool IsSharingViolation(IOException e)
    {
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows()) return code is 32 or 33;
        return code == (OperatingSystem.IsMacOS() ? 35 : 11);
    }

    /// <summary>Lets go of the folder.</summary>
    public void Dispose() => stream.Dispose();
}
