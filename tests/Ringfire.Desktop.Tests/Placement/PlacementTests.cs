/*
 * Checks the remembered window placement from three sides: fitting it onto the present monitors,
 * keeping it in the key-value store, and moving it there from the old JSON file. The fitting tests
 * are pure arithmetic. The others work on a real store in a temporary folder and, where a warning
 * matters, capture the log. An old file ends up under a new name whether it was used, not needed
 * or refused, and the tests tell these outcomes apart by the return value, the name's suffix and
 * the warnings.
 */
using Ringfire.Desktop.Placement;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Placement;

public class PlacementTests
{
    /// <summary>
    /// The two monitors touch: Left covers x from 0 to 1919, and Right begins at 1920 and is a
    /// little lower, 1024 against 1080.
    /// </summary>
    private static readonly ScreenRect Left = new(0, 0, 1920, 1080);
    private static readonly ScreenRect Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// Each row holds a name, the remembered placement, the monitors and the expected x, y, width
    /// and height. A size is cut to the monitor first, then the position is pulled in: with only
    /// Left, x 2000 becomes 1920 - 540 = 1380, and y 1000 becomes 1080 - 960 = 120. The straddling
    /// window has 120 columns on Left and 420 on Right, so it goes to Right and its x rises from
    /// 1800 to 1920. With no monitors known, nothing is changed.
    /// </summary>
    public static TheoryData<string, WindowPlacement, ScreenRect[], (int?, int?, int, int)> Fits => new()
    {
        { "fits as it is", new() { X = 100, Y = 50, Width = 540, Height = 960 }, new[] { Left }, (100, 50, 540, 960) },
        { "on the second monitor", new() { X = 2000, Y = 10, Width = 540, Height = 960 }, new[] { Left, Right }, (2000, 10, 540, 960) },
        { "that monitor is gone: back on the first", new() { X = 2000, Y = 10, Width = 540, Height = 960 }, new[] { Left }, (1380, 10, 540, 960) },
        { "far away and negative", new() { X = -90000, Y = -90000, Width = 540, Height = 960 }, new[] { Left, Right }, (0, 0, 540, 960) },
        { "taller than the monitor", new() { X = 0, Y = 0, Width = 540, Height = 1900 }, new[] { Left }, (0, 0, 540, 1080) },
        { "straddling: the monitor it covers most", new() { X = 1800, Y = 100, Width = 540, Height = 800 }, new[] { Left, Right }, (1920, 100, 540, 800) },
        { "off the bottom edge", new() { X = 10, Y = 1000, Width = 540, Height = 960 }, new[] { Left }, (10, 120, 540, 960) },
        { "no position: size only", new() { Width = 5000, Height = 5000 }, new[] { Right }, (null, null, 1280, 1024) },
        { "no monitors known", new() { X = 7, Y = 8, Width = 540, Height = 960 }, Array.Empty<ScreenRect>(), (7, 8, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_remembered_window_is_fitted_onto_the_monitors_there_are_now(string name, WindowPlacement placement, ScreenRect[] monitors, (int?, int?, int, int) expected)
    {
        // The name serves as the failure message, so a failing row can be told from the others.
        Assert.True(expected == PlacementClamp.Fit(placement, monitors), name);
    }

    [Fact]
    public void A_kept_placement_reads_back_from_the_store_file_and_an_empty_store_has_none()
    {
        using var temp = new TempFolder();
        var db = temp.File("progress.db");
        var placement = new WindowPlacement { X = -5, Y = 30, Width = 700, Height = 800, Fullscreen = true };
        using (var store = new KeyValueStore(db))
        {
            Assert.Null(WindowPlacement.From(store));
            placement.Keep(store);
        }
        // The first store is closed before this one opens, so the values have to come from the
        // file and not from memory.
        using (var store = new KeyValueStore(db))
        {
            Assert.Equal(placement, WindowPlacement.From(store));
            // Placed by the system: no position is kept, and none comes back.
            (placement with { X = null, Y = null }).Keep(store);
            // The store still held -5 and 30 from the first Keep, so keeping a placement without a
            // position has to clear them as well.
            Assert.Equal(placement with { X = null, Y = null }, WindowPlacement.From(store));
        }
    }

    [Theory]
    [InlineData("too small", WindowKeys.Width, 10)]
    [InlineData("too large", WindowKeys.Height, 20000)]
    [InlineData("too far", WindowKeys.X, 99999999)]
    public void A_placement_in_the_store_out_of_range_gives_the_default_window_with_a_warning(string name, string key, int value)
    {
        using var temp = new TempFolder();
        using var store = new KeyValueStore(temp.File("progress.db"));
        new WindowPlacement { X = 1, Y = 2, Width = 600, Height = 900 }.Keep(store);
        // One value of a valid placement is overwritten directly, past Keep, so the refusal can
        // only come from that value.
        store.SetInt(key, value);
        using var log = new LogCapture();
        // One bad value refuses the whole placement: it is neither pulled into range nor mixed
        // with defaults.
        Assert.True(WindowPlacement.From(store) is null, name);
        Assert.Single(log.Warnings, w => w.Contains("is not usable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("as written", "{\n  \"x\": -5,\n  \"y\": 30,\n  \"width\": 700,\n  \"height\": 800,\n  \"fullscreen\": true\n}", -5, 30, 700, 800, true)]
    [InlineData("no position", """{ "x": null, "y": null, "width": 600, "height": 900, "fullscreen": false }""", null, null, 600, 900, false)]
    [InlineData("fields left out keep their defaults", """{ "height": 900 }""", null, null, 540, 900, false)]
    [InlineData("with a byte order mark", "\uFEFF{ \"width\": 600, \"height\": 900 }", null, null, 600, 900, false)]
    [InlineData("any order, the last of a field counts", """{ "fullscreen": true, "width": 100, "y": 4, "width": 600, "x": 3, "height": 900 }""", 3, 4, 600, 900, true)]
    public void An_old_placement_file_moves_into_the_store_once_and_is_renamed_aside(string name, string content, int? x, int? y, int width, int height, bool fullscreen)
    {
        using var temp = new TempFolder();
        var path = temp.File(OldPlacementFile.FileName);
        File.WriteAllText(path, content);
        var bytes = File.ReadAllBytes(path);
        using var log = new LogCapture();
        // True means that the file's placement went into the store. The store closes at the end of
        // this statement, so the later check reads what was saved to disk.
        using (var store = new KeyValueStore(temp.File("progress.db")))
            Assert.True(OldPlacementFile.MoveInto(store, temp.Path), name);
        Assert.Empty(log.Warnings);
        Assert.False(File.Exists(path));
        // The name ends in a part that varies, hence the pattern; Single also rules out a second
        // copy.
        var aside = Assert.Single(Directory.GetFiles(temp.Path, OldPlacementFile.FileName + ".moved-to-store-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        using var again = new KeyValueStore(temp.File("progress.db"));
        // Fields missing from the file show up here as defaults: the row with only a height
        // expects width 540, no position and no full screen.
        Assert.True(new WindowPlacement { X = x, Y = y, Width = width, Height = height, Fullscreen = fullscreen } == WindowPlacement.From(again), name);
    }

    [Fact]
    public void An_old_placement_file_beside_a_store_that_has_a_placement_is_only_renamed_aside()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(OldPlacementFile.FileName), """{ "width": 600, "height": 900 }""");
        using var store = new KeyValueStore(temp.File("progress.db"));
        var kept = new WindowPlacement { X = 1, Y = 2, Width = 300, Height = 400 };
        kept.Keep(store);
        // False because the store's own placement wins: 300 by 400 stays and the file's 600 by 900
        // is dropped. The file is still renamed, so a later start does not find it again.
        Assert.False(OldPlacementFile.MoveInto(store, temp.Path));
        Assert.Equal(kept, WindowPlacement.From(store));
        Assert.Single(Directory.GetFiles(temp.Path, OldPlacementFile.FileName + ".moved-to-store-*"));
    }

    /// <summary>
    /// The rows fail for different reasons: broken JSON, valid JSON of the wrong shape or type, and
    /// well-formed placements out of range. Names must match in case, and width may not be null,
    /// though x and y may.
    /// </summary>
    [Theory]
    [InlineData("not json", "{ width: ")]
    [InlineData("a field of another program", """{ "width": 540, "height": 960, "command": "rm" }""")]
    [InlineData("a number as text", """{ "width": "540", "height": 960 }""")]
    [InlineData("too small", """{ "width": 10, "height": 960 }""")]
    [InlineData("too far", """{ "x": 99999999, "y": 0, "width": 540, "height": 960 }""")]
    [InlineData("a fraction", """{ "width": 540.5, "height": 960 }""")]
    [InlineData("no width", """{ "width": null, "height": 960 }""")]
    [InlineData("full screen as a number", """{ "width": 540, "height": 960, "fullscreen": 1 }""")]
    [InlineData("a field in capitals", """{ "Width": 540, "height": 960 }""")]
    [InlineData("an object for a number", """{ "x": { "y": 1 }, "width": 540, "height": 960 }""")]
    [InlineData("something after it", """{ "width": 540, "height": 960 } { }""")]
    [InlineData("cut short", """{ "width": 540, "height": """)]
    [InlineData("a comment", """{ "width": 540, /* wide */ "height": 960 }""")]
    [InlineData("a list", "[1, 2, 3]")]
    [InlineData("null", "null")]
    [InlineData("too large a file", "{ \"width\": 540, \"height\": 960 }                                                                                                    ")]
    public void An_old_placement_file_that_is_not_one_is_moved_aside_as_it_was_with_a_warning(string name, string content)
    {
        using var temp = new TempFolder();
        var path = temp.File(OldPlacementFile.FileName);
        // The padding is only white space, which JSON allows after a value, so the size alone gets
        // this file refused.
        File.WriteAllText(path, name == "too large a file" ? content + new string(' ', 5000) : content);
        var bytes = File.ReadAllBytes(path);
        using var log = new LogCapture();
        using var store = new KeyValueStore(temp.File("progress.db"));
        Assert.False(OldPlacementFile.MoveInto(store, temp.Path), name);
        // Nothing may be kept in part: the file cut short gives a good width before it breaks off,
        // and even that must not reach the store.
        Assert.Null(WindowPlacement.From(store));
        Assert.Single(log.Warnings, w => w.Contains("is not usable", StringComparison.Ordinal));
        // A refused file gets the suffix .corrupt- where a used one gets .moved-to-store-, and its
        // bytes stay as they were, so its content is not lost.
        var aside = Assert.Single(Directory.GetFiles(temp.Path, OldPlacementFile.FileName + ".corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }
}
