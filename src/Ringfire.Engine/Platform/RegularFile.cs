using System.Runtime.InteropServices;

namespace Ringfire.Engine.Platform;

/// <summary>
/// Reads only what is a regular file (a symbolic link to one is fine) of a sane size: a FIFO
/// would hang the read for ever, a device such as <c>/dev/zero</c> would run it out of memory,
/// and a file of a pseudo file system (<c>/proc</c>, <c>/sys</c>) is no data of ours.
/// </summary>
public static class RegularFile
{
    /// <summary>What a path names, following symbolic links.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Folder,
        /// <summary>A FIFO, a device, a socket.</summary>
        Other,
    }

    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>What <paramref name="path"/> names, and the size of a regular file.</summary>
    public static Kind KindOf(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return Kind.Folder;
            var info = new FileInfo(path);
            if (!info.Exists) return Kind.Missing;
            if ((info.Attributes & FileAttributes.Device) != 0) return Kind.Other;
            size = info.Length;
            return Kind.Regular;
        }
        if (!Stat(path, out int mode, out size)) return Kind.Missing;
        return (mode & TypeMask) switch
        {
            RegularType => Kind.Regular,
            FolderType => Kind.Folder,
            _ => Kind.Other,
        };
    }

    /// <summary>True when <paramref name="path"/> (a link followed) lies in the kernel's own folders, <c>/proc</c> and <c>/sys</c>, which hold no data of ours.</summary>
    public static bool OnPseudoFileSystem(string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var full = Path.GetFullPath(path);
            var target = File.Exists(full) || Directory.Exists(full) ? new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full : full;
            return IsUnder(target, "/proc") || IsUnder(target, "/sys");
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    private static bool IsUnder(string path, string folder) =>
        path == folder || path.StartsWith(folder + "/", StringComparison.Ordinal);

    /// <summary>Null when <paramref name="path"/> is a regular file of at most <paramref name="maxBytes"/> bytes, else why it is not read.</summary>
    public static string? Problem(string path, long maxBytes)
    {
        switch (KindOf(path, out long size))
        {
            case Kind.Missing: return "there is no such file";
            case Kind.Folder: return "it is a folder";
            case Kind.Other: return "it is not a regular file (a pipe or a device)";
        }
        if (OnPseudoFileSystem(path)) return "it is a file of the system, not a data file";
        if (size > maxBytes) return $"it is larger than {maxBytes} bytes";
        return null;
    }

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/>; throws <see cref="InvalidDataException"/> saying why not.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (Problem(path, maxBytes) is { } problem) throw new InvalidDataException(problem);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The file may grow after the check: never read past the cap.
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw new InvalidDataException($"it is larger than {maxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The UTF-8 text (a byte order mark is skipped) of a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    // The runtime's own native library answers stat(2) with a layout of its own that does not vary
    // by architecture: the mode at byte 4, the size at byte 16.
    private static bool Stat(string path, out int mode, out long size)
    {
        var status = new byte[512];
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        if (SystemStat(name, status) != 0)
        {
            mode = 0;
            size = 0;
            return false;
        }
        mode = BitConverter.ToInt32(status, 4);
        size = BitConverter.ToInt64(status, 16);
        return true;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int SystemStat(byte[] utf8Path, [Out] byte[] status);
}
