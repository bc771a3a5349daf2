/*
 * Checks where log lines end up: in a LogCapture while one is alive, and in ringfire.log in the
 * data directory of a world. The file tests write through the static Log with a world open,
 * dispose the world, then read the file back. With two worlds open, Log speaks for the one made
 * last, and each world's sink remembers its own once-only keys. The last two tests drive LogFile
 * directly with small limits, to check the budget for ordinary lines and the rotation by size.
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
        // Declared outside the using, because its entries are read after it has ended.
        LogCapture capture;
        using (capture = new LogCapture())
        {
            Log.Info("点击屏幕震动");
            Log.Warning("钱不够不能合成");
            Log.Error("broken");
        }
        // The world is still open, so only the end of the capture can keep this line out of the
        // list.
        Log.Info("after the capture ended");

        Assert.Equal(
            new[] { (LogLevel.Info, "点击屏幕震动"), (LogLevel.Warning, "钱不够不能合成"), (LogLevel.Error, "broken") },
            capture.Entries.Select(e => (e.Level, e.Text)));
        Assert.Equal(new[] { "钱不够不能合成" }, capture.Warnings);
        Assert.Equal(new[] { "broken" }, capture.Errors);
    }

    /// <summary>
    /// Repeats are folded on the way to the file, not before the capture. 100 equal lines become
    /// the line itself and a note of 99 more, placed ahead of the next different line, so 101 calls
    /// leave three lines.
    /// </summary>
    [Fact]
    public void A_line_repeated_every_frame_is_written_once_with_its_count_but_captured_each_time()
    {
        using var temp = new TempFolder();
        var dataDir = temp.File("data");
        using var capture = new LogCapture();
        using (new World(new WorldOptions { DataDirectory = dataDir }))
        {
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
            // Making the world creates nothing on disk; the directory comes with the first line
            // written.
            Assert.False(Directory.Exists(dataDir));
            Log.Info("开始旋转");
            Log.Warning("careful");
            Assert.Equal(logPath, world.Platform.LogFilePath);
        }
        // The world is disposed, so this must not reach its file, which is why two lines are
        // expected below.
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
        // The first world is disposed before the second is made, so the two runs use the path in
        // turn, and the second must not truncate it.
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
            // True when the line is written, false when this world has already had the key. The
            // next world starts with no keys.
            Assert.True(Log.WarningOnce("no-sound", "no sound device"));
            Assert.False(Log.WarningOnce("no-sound", "no sound device"));
            Assert.True(Log.WarningOnce("other", "another thing"));
        }
        using (new World(new WorldOptions { DataDirectory = temp.Path }))
            Assert.True(Log.WarningOnce("no-sound", "no sound device"));

        Assert.Equal(new[] { "no sound device", "another thing", "no sound device" }, capture.Warnings);
    }

    [Fact]
    public void One_worlds_start_leaves_another_worlds_once_only_messages_alone()
    {
        using var temp = new TempFolder();
        using var first = new World(new WorldOptions { DataDirectory = temp.File("a") });
        Assert.True(Log.WarningOnce("no-sound", "no sound device"));
        using var second = new World(new WorldOptions { DataDirectory = temp.File("b") });

        // Asks the first world's sink directly, since Log now speaks for the second. It still
        // knows the key, so the answer is false.
        Assert.False(first.LogSink.WriteOnce(LogLevel.Warning, "no-sound", "no sound device"));
        Assert.True(Log.WarningOnce("no-sound", "no sound device")); // the second world's own
        // False because the call just above went to this sink and left the key there.
        Assert.False(second.LogSink.WriteOnce(LogLevel.Warning, "no-sound", "no sound device"));
    }

    [Fact]
    public void Ordinary_lines_past_their_budget_never_push_out_a_warning_and_the_latest_of_them_are_kept()
    {
        using var temp = new TempFolder();
        var path = temp.File("ringfire.log");
        // A limit of 1 MiB keeps rotation out of this test; only the 2000-byte budget for ordinary
        // lines comes into play.
        using (var file = new LogFile(() => path, maxBytes: 1 << 20, debugBytes: 2000))
        {
            for (int i = 0; i < 1000; i++)
            {
                file.Append(new LogEntry(LogLevel.Info, $"line {i}", DateTime.Now));
                if (i == 600) file.Append(new LogEntry(LogLevel.Warning, "the store is busy", DateTime.Now));
            }
            file.Append(new LogEntry(LogLevel.Error, "save failed", DateTime.Now));
            // Ten more after the error, fewer than the 200 that are kept, so the close must write
            // them all.
            for (int i = 1000; i < 1010; i++) file.Append(new LogEntry(LogLevel.Info, $"line {i}", DateTime.Now));
        }
        var lines = File.ReadAllLines(path);
        var texts = lines.Select(l => l[(l.IndexOf(']', StringComparison.Ordinal) + 2)..]).ToList();

        Assert.Contains("[warning] the store is busy", lines[Array.FindIndex(lines, l => l.Contains("busy", StringComparison.Ordinal))], StringComparison.Ordinal);
        Assert.Contains("[error] save failed", string.Join('\n', lines), StringComparison.Ordinal);
        // Before the budget: every line; past it, the last 200 before each warning or error, and at the close.
        int budgetEnd = texts.FindIndex(t => t.StartsWith("log: ordinary lines past", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(0, budgetEnd).Select(i => $"line {i}"), texts.Take(budgetEnd));
        // The extra 1 per line counts the line end. The sum must come near the budget without
        // passing it, so that lines are held back neither too early nor too late.
        Assert.InRange(lines.Take(budgetEnd).Sum(l => l.Length + 1), 1500, 2000);
        int warning = texts.IndexOf("the store is busy");
        Assert.Equal(Enumerable.Range(401, 200).Select(i => $"line {i}"), texts.Skip(warning - 200).Take(200));
        int error = texts.IndexOf("save failed");
        Assert.Equal(Enumerable.Range(800, 200).Select(i => $"line {i}"), texts.Skip(error - 200).Take(200));
        Assert.Equal(Enumerable.Range(1000, 10).Select(i => $"line {i}"), texts.TakeLast(10));
        // Three batches were held back, ending at the warning, the error and the close, and they
        // give three notices. The next check also needs these to differ in wording.
        Assert.Equal(3, texts.Count(t => t.StartsWith("log: ordinary lines past", StringComparison.Ordinal)));
        Assert.Equal(texts.Count, texts.Distinct().Count()); // no line written twice
    }

    [Fact]
    public void A_file_past_its_size_is_rotated_and_every_warning_goes_on_into_the_new_one()
    {
        using var temp = new TempFolder();
        var path = temp.File("ringfire.log");
        using (var file = new LogFile(() => path, maxBytes: 2000))
        {
            for (int i = 0; i < 300; i++) file.Append(new LogEntry(LogLevel.Warning, $"warning {i}", DateTime.Now));
        }
        // Oldest first: a higher number is an older file and the plain path is the current one, so
        // reading in this order restores the order of writing.
        var files = new[] { 4, 3, 2, 1 }.Select(n => $"{path}.{n}").Append(path).ToList();
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 2000));
        // Four old files are kept beside the current one; the rotation drops what would become the
        // fifth.
        Assert.False(File.Exists($"{path}.5"));
        // Filtering on the level leaves out the info line that opens a continued file. The number
        // after the last space tells which warning it is.
        var warnings = files.SelectMany(File.ReadAllLines).Where(l => l.Contains("[warning]", StringComparison.Ordinal))
            .Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(299, warnings[^1]);
        Assert.InRange(warnings[0], 1, 299); // the oldest went with the oldest file
        Assert.Equal(Enumerable.Range(warnings[0], warnings.Count), warnings); // none lost between the kept files
        Assert.Contains("[info] log: continued from ringfire.log.1,", File.ReadAllLines(path)[0], StringComparison.Ordinal);
    }
}
