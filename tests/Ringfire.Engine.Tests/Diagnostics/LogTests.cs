/*
 * Tests the two places a log line goes: a LogCapture, which holds entries in memory while it is
 * alive, and ringfire.log in the data directory of the current World. The file tests dispose the
 * World, or the LogFile itself, before they read, so that everything pending is on disk. Together
 * they fix how repeated lines are folded, how runs share a file, how long a once-only warning is
 * remembered and where a run's file stops growing.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Tests.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void Capture_records_each_level_in_order_while_alive()
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path });
        // Declared outside the using block because its entries are read after it has been
        // disposed.
        LogCapture capture;
        using (capture = new LogCapture())
        {
            Log.Info("点击屏幕震动");
            Log.Warning("钱不够不能合成");
            Log.Error("broken");
        }
        Log.Info("after the capture ended");

        Assert.Equal(
            new[] { (LogLevel.Info, "点击屏幕震动"), (LogLevel.Warning, "钱不够不能合成"), (LogLevel.Error, "broken") },
            capture.Entries.Select(e => (e.Level, e.Text)));
        Assert.Equal(new[] { "钱不够不能合成" }, capture.Warnings);
        Assert.Equal(new[] { "broken" }, capture.Errors);
    }

    [Fact]
    public void A_line_repeated_every_frame_is_written_once_with_its_count_but_captured_each_time()
    {
        using var temp = new TempFolder();
        var dataDir = temp.File("data");
        using var capture = new LogCapture();
        using (new World(new WorldOptions { DataDirectory = dataDir }))
        {
            // The first line is written and the other 99 are only counted. The different line
            // after them brings out the count and then itself, which makes three lines in the
            // file, while the capture holds all 100.
            for (int i = 0; i < 100; i++) Log.Info("钱不够不能合成");
            Log.Info("点击屏幕震动");
        }
        Assert.Equal(100, capture.Entries.Count(e => e.Text == "钱不够不能合成"));
        var lines = File.ReadAllLines(Path.Combine(dataDir, "ringfire.log"));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("钱不够不能合成", lines[0]);
        Assert.EndsWith("(the line before was repeated 99 more times)", lines[1]);
        Assert.EndsWith("点击屏幕震动", lines[2]);
    }

    [Fact]
    public void Lines_go_to_the_log_file_of_the_world_in_utf8_and_nothing_is_created_before()
    {
        using var temp = new TempFolder();
        var dataDir = temp.File("data");
        var logPath = Path.Combine(dataDir, "ringfire.log");
        using (var world = new World(new WorldOptions { DataDirectory = dataDir }))
        {
            // Making a world does not create the folder; the first line logged does.
            Assert.False(Directory.Exists(dataDir));
            Log.Info("开始旋转");
            Log.Warning("careful");
            Assert.Equal(logPath, world.Platform.LogFilePath);
        }
        // No world is open here, so this line must not reach the file, which keeps its two.
        Log.Info("written after the world closed");

        var lines = File.ReadAllLines(logPath, System.Text.Encoding.UTF8);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[info] 开始旋转", lines[0]);
        Assert.EndsWith("[warning] careful", lines[1]);
    }

    [Fact]
    public void A_later_run_appends_to_the_same_file()
    {
        using var temp = new TempFolder();
        var options = new WorldOptions { DataDirectory = temp.Path };
        // Each using closes its world before the next one opens the same file, and the second run
        // must not overwrite the first.
        using (new World(options)) Log.Info("first run");
        using (new World(options)) Log.Info("second run");

        var lines = File.ReadAllLines(temp.File("ringfire.log"));
        Assert.Collection(lines, l => Assert.EndsWith("first run", l), l => Assert.EndsWith("second run", l));
    }

    [Fact]
    public void A_warning_once_appears_once_per_run_of_a_world()
    {
        using var temp = new TempFolder();
        using var capture = new LogCapture();
        using (new World(new WorldOptions { DataDirectory = temp.Path }))
        {
            Assert.True(Log.WarningOnce("no-sound", "no sound device"));
            // The key decides, not the text: a second use of "no-sound" returns false and logs
            // nothing, while "other" still goes through.
            Assert.False(Log.WarningOnce("no-sound", "no sound device"));
            Assert.True(Log.WarningOnce("other", "another thing"));
        }
        // A new world starts with no keys remembered, so the same warning appears again.
        using (new World(new WorldOptions { DataDirectory = temp.Path }))
            Assert.True(Log.WarningOnce("no-sound", "no sound device"));

        Assert.Equal(new[] { "no sound device", "another thing", "no sound device" }, capture.Warnings);
    }

    [Fact]
    public void A_runs_file_stops_at_its_bound_with_one_closing_line()
    {
        using var temp = new TempFolder();
        var path = temp.File("ringfire.log");
        using (var file = new LogFile(() => path, maxBytes: 2000))
        {
            // Even without a time stamp, 200 lines of this form come to more than 2000 bytes, so
            // the bound is surely reached.
            for (int i = 0; i < 200; i++) file.Append(new LogEntry(LogLevel.Info, $"line {i}", DateTime.Now));
        }
        var lines = File.ReadAllLines(path);
        // The closing line may pass the bound, so 200 bytes of slack are allowed.
        Assert.True(new FileInfo(path).Length < 2000 + 200, $"{new FileInfo(path).Length} bytes");
        Assert.Contains("[warning] log: this run's file reached its bound of 2000 bytes", lines[^1], StringComparison.Ordinal);
        Assert.Single(lines, l => l.Contains("reached its bound", StringComparison.Ordinal));
        // The start of the run is what is kept; later lines are the ones dropped.
        Assert.EndsWith("line 0", lines[0]);
    }
}
