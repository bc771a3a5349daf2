namespace Ringfire.Game.Tests.Support;

/// <summary>
/// A folder of the built tests that the unprivileged user can read: the build folder itself when
/// every folder above it lets others through, else one copy of it under the temporary folder
/// (a checkout under root's home, mode 700, is out of that user's reach). The .NET runtime has to
/// be within reach too; a test skips, saying so, where it is not.
/// </summary>
public static class UnprivilegedCopy
{
    private static readonly Lazy<string> Copied = new(Copy);

    /// <summary>Where the program is run from as the unprivileged user.</summary>
    public static string Folder(string dotnet)
    {
        if (OperatingSystem.IsWindows()) return AppContext.BaseDirectory;
        var runtime = dotnet == "dotnet" ? FindOnPath("dotnet") : dotnet;
        if (runtime is not null) runtime = new FileInfo(runtime).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? runtime;
        Skip.If(runtime is null || !OthersReach(Path.GetDirectoryName(Path.GetFullPath(runtime))!),
            $"the .NET runtime ({runtime ?? "dotnet, not on PATH"}) is in a folder the unprivileged user cannot enter");
        return OthersReach(AppContext.BaseDirectory) ? AppContext.BaseDirectory : Copied.Value;
    }

    /// <summary>Whether a user who is neither owner nor group can enter every folder down to <paramref name="folder"/> and list it.</summary>
    public static bool OthersReach(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        var dir = new DirectoryInfo(Path.GetFullPath(folder));
        if (!dir.UnixFileMode.HasFlag(UnixFileMode.OtherRead)) return false;
        for (; dir is not null; dir = dir.Parent)
            if (!dir.UnixFileMode.HasFlag(UnixFileMode.OtherExecute)) return false;
        return true;
    }

    private static string Copy()
    {
        if (OperatingSystem.IsWindows()) return AppContext.BaseDirectory;
        var target = Path.Combine(Path.GetTempPath(), "ringfire-unprivileged-" + Guid.NewGuid().ToString("N"));
        var source = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        const UnixFileMode Dir = (UnixFileMode)0b111_101_101;
        const UnixFileMode File = (UnixFileMode)0b110_100_100;
        const UnixFileMode Program = (UnixFileMode)0b111_101_101;
        Directory.CreateDirectory(target, Dir);
        foreach (var d in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(source, d)), Dir);
        foreach (var f in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, f));
            System.IO.File.Copy(f, to);
            bool runs = System.IO.File.GetUnixFileMode(f).HasFlag(UnixFileMode.UserExecute);
            System.IO.File.SetUnixFileMode(to, runs ? Program : File);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(target, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return target + Path.DirectorySeparatorChar;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(p => Path.Combine(p, name)).FirstOrDefault(System.IO.File.Exists);
}
