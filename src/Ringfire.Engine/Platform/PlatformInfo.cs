using Ringfire.Engine.Core;

namespace Ringfire.Engine.Platform;

/// <summary>
/// Facts about where the program runs: the kind of platform, the product name and the folders
/// it reads from and writes to. Paths are worked out on first use; nothing is created until
/// <see cref="EnsureWritableDataFolder"/> is called.
/// </summary>
public sealed class PlatformInfo
{
    /// <summary>The product's name; also the name of its writable data folder.</summary>
    public const string DefaultProductName = "Ringfire";

    private readonly WorldOptions options;
    private readonly Func<string, string?> environment;
    private string? dataPath;
    private string? writableDataPath;

    /// <summary>Facts for a world with these options, read from the real environment.</summary>
    public PlatformInfo(WorldOptions options) : this(options, Environment.GetEnvironmentVariable) { }

    /// <summary>Facts read from a given environment (tests pass their own variables).</summary>
    internal PlatformInfo(WorldOptions options, Func<string, string?> environment)
    {
        this.options = options;
        this.environment = environment;
        Kind = DetectKind();
    }

    /// <summary>The platform the program runs on; tests may set another to exercise platform branches.</summary>
    public PlatformKind Kind { get; set; }

    /// <summary>The product's name, "Ringfire".</summary>
    public string ProductName => DefaultProductName;

    /// <summary>
    /// The shipped data folder, written with '/' separators and without a trailing one:
    /// <see cref="WorldOptions.AssetsPath"/>, else the <c>Assets</c> folder beside the program.
    /// </summary>
    public string DataPath => dataPath ??= WithForwardSlashes(Path.GetFullPath(options.AssetsPath ?? Path.Combine(AppContext.BaseDirectory, "Assets")));

    /// <summary>
    /// The data path that game tools derive folders from, written with '/': <c>Assets</c> inside
    /// the writable data folder (nothing lives there). A tool that puts a folder of its own in the
    /// place of "/Assets" so writes into the writable data folder, never into the program's.
    /// </summary>
    public string ToolDataPath => WithForwardSlashes(Path.Combine(WritableDataPath, "Assets"));

    /// <summary>Files shipped to be read as they are (<c>Assets/StreamingAssets</c>).</summary>
    public string StreamingAssetsPath => DataPath + "/StreamingAssets";

    /// <summary>The root of the resource store (<c>Assets/Resources</c>).</summary>
    public string ResourcesPath => DataPath + "/Resources";

    /// <summary>
    /// The folder for saved progress, logs, analytics and screenshots:
    /// <see cref="WorldOptions.DataDirectory"/>, else <c>$XDG_DATA_HOME/Ringfire</c>, else
    /// <c>~/.local/share/Ringfire</c> on Linux, the platform's application-data folder elsewhere.
    /// </summary>
    public string WritableDataPath => writableDataPath ??= ResolveWritableDataPath();

    /// <summary>The key-value store's database (also holds analytics).</summary>
    public string ProgressDatabasePath => Path.Combine(WritableDataPath, "progress.db");

    /// <summary>The log file.</summary>
    public string LogFilePath => Path.Combine(WritableDataPath, "ringfire.log");

    /// <summary>True on a desktop.</summary>
    public bool IsDesktop => Kind == PlatformKind.Desktop;

    /// <summary>Creates the writable data folder if needed and returns its path.</summary>
    public string EnsureWritableDataFolder()
    {
        Directory.CreateDirectory(WritableDataPath);
        return WritableDataPath;
    }

    private static PlatformKind DetectKind()
    {
        if (OperatingSystem.IsAndroid()) return PlatformKind.Android;
        if (OperatingSystem.IsIOS()) return PlatformKind.IOS;
        return PlatformKind.Desktop;
    }

    private string ResolveWritableDataPath()
    {
        if (!string.IsNullOrWhiteSpace(options.DataDirectory)) return Path.GetFullPath(options.DataDirectory);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // Relative values are invalid by the XDG rules and are ignored.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, ProductName);
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", ProductName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), ProductName);
    }

    private static string WithForwardSlashes(string path)
    {
        var p = Path.DirectorySeparatorChar == '/' ? path : path.Replace(Path.DirectorySeparatorChar, '/');
        return p.Length > 1 && p.EndsWith('/') ? p.TrimEnd('/') : p;
    }
}
