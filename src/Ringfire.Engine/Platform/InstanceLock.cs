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

        /// <summary>The folder cannot be written and holds no lock file: nothing can be saved in it, so nothing to guard.</summary>
        Unavailable,

        /// <summary>Something in the lock's place cannot be locked (a folder, a pipe, a file that cannot be opened): the folder cannot be guarded.</summary>
        Unusable,
    }

    /// <summary>Why the last <see cref="Outcome.Unusable"/> lock could not be taken.</summary>
    public static string? LastProblem { get; private set; }

    /// <summary>Tries to take the lock of <paramref name="dataFolder"/>, creating the folder if needed; never waits.</summary>
    public static Outcome TryTake(string dataFolder, out InstanceLock? taken)
    {
        taken = null;
        LastProblem = null;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Unavailable;
        }
        switch (RegularFile.KindOf(path, out _))
        {
            case RegularFile.Kind.Folder:
                return Unusable($"\"{path}\" is a folder");
            case RegularFile.Kind.Other:
                return Unusable($"\"{path}\" is not a regular file");
        }
        try
        {
            taken = new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Taken;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return Outcome.Held;
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            // A read-only lock file: the lock is the system's, not the file's, and reading is enough for it.
            try
            {
                taken = new InstanceLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
                return Outcome.Taken;
            }
            catch (IOException e) when (IsSharingViolation(e))
            {
                return Outcome.Held;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Unusable($"\"{path}\" cannot be opened ({e.Message})");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No lock file and none can be made: a folder that cannot be written, where nothing is saved.
            if (!File.Exists(path) && Storage.FileAccessProbe.FolderProblem(dataFolder) is not null) return Outcome.Unavailable;
            return Unusable($"\"{path}\" cannot be opened ({e.Message})");
        }
    }

    private static Outcome Unusable(string problem)
    {
        LastProblem = problem;
        return Outcome.Unusable;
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
