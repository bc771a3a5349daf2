/*
 * Checks how PlatformInfo derives the data, asset, log and database paths from the world options
 * and the environment, and that reading those paths leaves the disk alone. Path rules are tested
 * on PlatformInfo directly, with environment variables supplied through a delegate, so the process
 * environment does not affect the data folder cases. The remaining tests go through a World, which
 * exposes the same information as Platform.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Tests.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Platform;

public class PlatformInfoTests
{
    /// <summary>
    /// The option is taken as it stands, whereas the two fallbacks get a Ringfire folder appended.
    /// An empty XDG_DATA_HOME counts as unset, so it falls through to HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> WritableFolders => new()
    {
        // data directory option, XDG_DATA_HOME, HOME, expected
        { "/opt/ringfire-data", "/xdg", "/home/ann", "/opt/ringfire-data" },
        { null, "/xdg", "/home/ann", "/xdg/Ringfire" },
        { null, null, "/home/ann", "/home/ann/.local/share/Ringfire" },
        { null, "", "/home/ann", "/home/ann/.local/share/Ringfire" },
        // A relative XDG_DATA_HOME is invalid and ignored.
        { null, "relative/dir", "/home/ann", "/home/ann/.local/share/Ringfire" },
    };

    [Theory]
    [MemberData(nameof(WritableFolders))]
    public void Writable_data_folder_follows_option_then_xdg_then_home(string? option, string? xdg, string? home, string expected)
    {
        // On other systems the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return; // the rules under test are Linux's
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Names missing from the dictionary come back as null, just as an unset environment
        // variable does.
        var info = new PlatformInfo(new WorldOptions { DataDirectory = option }, name => env.GetValueOrDefault(name));

        Assert.Equal(expected, info.WritableDataPath);
        Assert.Equal(Path.Combine(expected, "progress.db"), info.ProgressDatabasePath);
        Assert.Equal(Path.Combine(expected, "ringfire.log"), info.LogFilePath);
        // Tools that put their folder in the place of "/Assets" write into the data folder.
        Assert.Equal(expected + "/Assets", info.ToolDataPath);
    }

    [Fact]
    public void Data_path_is_the_assets_folder_beside_the_program_by_default()
    {
        var info = new PlatformInfo(new WorldOptions());
        // BaseDirectory may contain backslashes on Windows, while the reported paths use forward
        // slashes, so the expected value is converted first.
        var expected = Path.Combine(AppContext.BaseDirectory, "Assets").Replace('\\', '/');

        Assert.Equal(expected, info.DataPath);
        Assert.Equal(expected + "/StreamingAssets", info.StreamingAssetsPath);
        Assert.Equal(expected + "/Resources", info.ResourcesPath);
        Assert.Equal("Ringfire", info.ProductName);
    }

    [Theory]
    [InlineData("/srv/game/Assets/", "/srv/game/Assets")]
    [InlineData("/srv/game/Assets", "/srv/game/Assets")]
    [InlineData("/srv/game/sub/../Assets", "/srv/game/Assets")]
    public void Assets_option_is_used_as_a_full_path_without_trailing_separator(string option, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // Unix paths
        // The third case shows that parent segments are resolved too: sub/.. cancels out and
        // leaves /srv/game/Assets.
        var info = new PlatformInfo(new WorldOptions { AssetsPath = option });

        Assert.Equal(expected, info.DataPath);
        Assert.Equal(expected + "/StreamingAssets", info.StreamingAssetsPath);
    }

    [Fact]
    public void The_world_reports_the_desktop_and_a_test_can_pretend_otherwise()
    {
        using var world = new World();
        Assert.Equal(PlatformKind.Desktop, world.Platform.Kind);
        Assert.True(world.Platform.IsDesktop);

        // Kind can be assigned on a live world, and IsDesktop follows it rather than keeping its
        // first value.
        world.Platform.Kind = PlatformKind.IOS;
        Assert.Equal(PlatformKind.IOS, world.Platform.Kind);
        Assert.False(world.Platform.IsDesktop);
    }

    [Fact]
    public void Creating_a_world_and_reading_its_paths_creates_no_folder()
    {
        using var temp = new TempFolder();
        var dataDir = temp.File("data");
        using (var world = new World(new WorldOptions { DataDirectory = dataDir }))
        {
            // The discards matter: each getter is called in case it, or a service built on first
            // use, would create the folder.
            _ = world.Platform.WritableDataPath;
            _ = world.Store;
            _ = world.Analytics;
            _ = world.Resources;
            world.Step(1f / 60f);
            Assert.False(Directory.Exists(dataDir));
            // This explicit call is the one step here that may create the folder, and it returns
            // the path it ensured.
            Assert.Equal(dataDir, world.Platform.EnsureWritableDataFolder());
        }
        Assert.True(Directory.Exists(dataDir));
        // Checked after the world is disposed, so shutting down must not leave a file behind
        // either.
        Assert.Empty(Directory.GetFileSystemEntries(dataDir));
    }
}
