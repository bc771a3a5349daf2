/*
 * Tests the key-value store against real SQLite files in temporary folders: exact values, one type
 * per key, survival of a killed process, and recovery from files it cannot use. Most tests write
 * through one store, dispose it and open a second on the same path, so that what is read comes
 * from disk and not from memory. The later tests reach the store through a World, which creates it
 * on first use and closes it when disposed. MakeDatabase, SnapshotOf and Scalar work on the file
 * without going through the store.
 */
using Microsoft.Data.Sqlite;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    /// <summary>
    /// Values that a careless conversion would change: negative zero, subnormals, infinities and
    /// NaNs with different bits. SQLite does not store NaN as a number, so those rows need more
    /// than a plain real value. 16777217f is already rounded to 16777216 as a float literal.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, 1f / 3f, -123.456f, BitConverter.Int32BitsToSingle(0x0000_F00D), float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(0x7FC0_1234),
        16777217f, 9.999999e9f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_reads_back_bit_identical_after_reopening(float value)
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        using (var store = new KeyValueStore(path))
        {
            store.SetFloat("MoneyValue", value);
            // Compares bits because 0f equals -0f as a float, and a changed NaN payload would go
            // unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("MoneyValue")));
        }
        using var reopened = new KeyValueStore(path);
        // The default 42 is none of the tested values, so a lost key cannot pass for a stored one.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("MoneyValue", 42f)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_int_reads_back_after_reopening(int value)
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        using (var store = new KeyValueStore(path)) store.SetInt("clickAddCount", value);
        using var reopened = new KeyValueStore(path);
        Assert.Equal(value, reopened.GetInt("clickAddCount", 77));
    }

    [Fact]
    public void A_key_holds_one_type_and_a_get_of_the_other_answers_the_default()
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        using (var store = new KeyValueStore(path))
        {
            store.SetInt("a", 5);
            store.SetFloat("b", 2.5f);
            Assert.Equal(-1f, store.GetFloat("a", -1f));
            Assert.Equal(-1, store.GetInt("b", -1));
            Assert.True(store.HasKey("a"));

            // A set of the other type replaces the value and its type.
            store.SetFloat("a", 7.25f);
            // Answers 0, the default when none is given, and not the earlier 5: the old int must
            // not survive beside the new float.
            Assert.Equal(0, store.GetInt("a"));
        }
        using var reopened = new KeyValueStore(path);
        Assert.Equal(7.25f, reopened.GetFloat("a"));
        Assert.Equal(-1, reopened.GetInt("a", -1));
        Assert.Equal(2.5f, reopened.GetFloat("b"));
    }

    [Fact]
    public void Absent_keys_answer_the_default_and_are_not_created()
    {
        using var temp = new TempFolder();
        using var store = new KeyValueStore(temp.File("progress.db"));
        Assert.False(store.HasKey("MergeCost"));
        Assert.Equal(25f, store.GetFloat("MergeCost", 25f));
        Assert.Equal(3, store.GetInt("clickMergeCount", 3));
        Assert.False(store.HasKey("MergeCost"));
        // Asking for absent keys with a default must not store that default.
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void Delete_all_removes_every_key_for_good()
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        using (var store = new KeyValueStore(path))
        {
            store.SetFloat("MoneyValue", 100f);
            store.SetInt("PilotLevel_0", 3);
            store.DeleteAll();
            Assert.False(store.HasKey("MoneyValue"));
            Assert.Equal(0, store.GetInt("PilotLevel_0"));
            // Written after DeleteAll to show that the store stays usable and that the deletion
            // does not swallow later sets.
            store.SetInt("monsterIndex", 1);
        }
        using var reopened = new KeyValueStore(path);
        Assert.Equal(new[] { "monsterIndex = 1 (int)" }, reopened.ListEntries().Select(e => e.ToString()));
    }

    [Fact]
    public void Listing_gives_every_key_with_kind_and_value_in_key_order()
    {
        using var temp = new TempFolder();
        using var store = new KeyValueStore(temp.File("progress.db"));
        store.SetFloat("MoneyValue", 12.5f);
        store.SetInt("LevelNumber", 2);
        store.SetInt("MergeOn", 1);

        // MoneyValue was set first but comes last, so the order follows the key and not the
        // insertion. The number field that does not match the kind is zero.
        Assert.Equal(
            new[]
            {
                new StoreEntry("LevelNumber", StoreValueKind.Int, 2, 0f),
                new StoreEntry("MergeOn", StoreValueKind.Int, 1, 0f),
                new StoreEntry("MoneyValue", StoreValueKind.Float, 0, 12.5f),
            },
            store.ListEntries());
    }

    [Fact]
    public void The_file_is_plain_sqlite_in_wal_mode_with_the_documented_table()
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        // The quote would end a string literal if the key were pasted into SQL, so reading this
        // row back shows that it reached the table as data.
        const string hostile = "x'); DROP TABLE store; --";
        using var store = new KeyValueStore(path);
        store.SetFloat("MoneyValue", 0.1f);
        store.SetInt(hostile, 9);
        // The store stays open while a second connection reads, so the writes must be visible to
        // others at this point.
        Assert.True(store.Flush());

        using var raw = new SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        Assert.Equal("wal", Scalar(raw, "PRAGMA journal_mode;"));
        // 0.1f widened to a double is 0.100000001490116 to fifteen places, so the column holds the
        // float's exact value and not a decimal 0.1.
        Assert.Equal("float|real|0.100000001490116", Scalar(raw, "SELECT kind || '|' || typeof(value) || '|' || printf('%.15f', value) FROM store WHERE key = 'MoneyValue';"));
        Assert.Equal("int|integer|9", Scalar(raw, $"SELECT kind || '|' || typeof(value) || '|' || value FROM store WHERE key = '{hostile.Replace("'", "''")}';"));
        // The table itself must refuse an unknown kind, even from a writer that bypasses the
        // store.
        Assert.Throws<SqliteException>(() => Scalar(raw, "INSERT INTO store(key, kind, value) VALUES ('k', 'text', 1);"));
    }

    /// <summary>
    /// The child process writes numbered keys and prints each number on its own line. Once a number
    /// has been read here, its int and float must be found after the kill, however abruptly the
    /// process ended.
    /// </summary>
    [Fact]
    public void Every_set_reported_done_survives_a_killed_process()
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        const int needed = 200;
        int lastReported;
        using (var child = StoreProbe.Start(path))
        {
            lastReported = -1;
            while (lastReported < needed - 1)
            {
                // A null line means that the child closed its output before reaching number 199;
                // its error text then goes into the exception in place of an endless wait.
                var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the probe ended early: " + child.StandardError.ReadToEnd());
                lastReported = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
            // SIGKILL on Unix: no cleanup, no checkpoint; the child keeps writing until it dies.
            child.Kill();
            child.WaitForExit();
        }

        using var store = new KeyValueStore(path);
        // Checks up to the last number read. The child may have written more before it died, but
        // those keys are not promised and so not tested.
        for (int i = 0; i <= lastReported; i++)
        {
            Assert.Equal(i, store.GetInt("i" + i, -1));
            Assert.Equal(i / 3f, store.GetFloat("f" + i, -1f));
        }
        // The log left behind by the kill must be recovered in place, not taken for a damaged file
        // and moved aside.
        Assert.Null(store.MovedAsideTo);
    }

    /// <summary>
    /// Each case pairs a label with an action that puts something unusable at the path: bytes that
    /// are no database, a folder, or a valid database whose store table has the wrong shape or
    /// rows. Several contain a well-formed MoneyValue row, which must not be salvaged.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadableFiles => new()
    {
        { "garbage bytes", p => File.WriteAllBytes(p, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray()) },
        { "text", p => File.WriteAllText(p, "MoneyValue=100\n") },
        { "truncated header", p => File.WriteAllBytes(p, System.Text.Encoding.ASCII.GetBytes("SQLite format 3\0\u0010\0")) },
        { "a store table of another shape", p => MakeDatabase(p, "CREATE TABLE store(name TEXT, amount REAL);") },
        { "a folder in its place", p => Directory.CreateDirectory(p) },
        { "a row with no key", p => MakeDatabase(p, "CREATE TABLE store(key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO store VALUES (NULL, 'int', 1), ('MoneyValue', 'float', 5.0);") },
        { "a row with no kind", p => MakeDatabase(p, "CREATE TABLE store(key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO store VALUES ('MoneyValue', NULL, 5.0);") },
        { "a store table without a primary key", p => MakeDatabase(p, "CREATE TABLE store(key TEXT, kind TEXT, value); INSERT INTO store VALUES ('MoneyValue', 'float', 5.0);") },
        { "a primary key over two columns", p => MakeDatabase(p, "CREATE TABLE store(key TEXT, kind TEXT, value, PRIMARY KEY (key, kind));") },
        { "a view named store", p => MakeDatabase(p, "CREATE TABLE t(key TEXT, kind TEXT, value); CREATE VIEW store AS SELECT * FROM t;") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_with_a_warning_and_the_store_starts_fresh(string what, Action<string> make)
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        make(path);
        var before = SnapshotOf(path);

        using var capture = new LogCapture();
        using (var store = new KeyValueStore(path))
        {
            // MoneyValue must be absent even where the old file held it; the label is shown if
            // this fails.
            Assert.False(store.HasKey("MoneyValue"), what);
            store.SetFloat("MoneyValue", 5f);
            Assert.False(store.InMemoryOnly);

            var aside = store.MovedAsideTo;
            Assert.NotNull(aside);
            Assert.Matches(@"progress\.db\.corrupt-\d{8}-\d{6}$", aside);
            // The snapshot taken before opening must match what was moved, so the player's data is
            // kept unaltered for a rescue by hand.
            Assert.Equal(before, SnapshotOf(aside));
            var warning = Assert.Single(capture.Warnings);
            Assert.Contains(aside, warning);
        }
        using var reopened = new KeyValueStore(path);
        Assert.Equal(5f, reopened.GetFloat("MoneyValue"));
        // The replacement must be a sound file: the next opening reads the value and moves nothing
        // aside.
        Assert.Null(reopened.MovedAsideTo);
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_overwrite_the_first()
    {
        using var temp = new TempFolder();
        var path = temp.File("progress.db");
        var asides = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(path, "not a database " + i);
            using var store = new KeyValueStore(path);
            // Reading Count makes the store access its file before MovedAsideTo is asked. The
            // store is disposed at the end of each pass, which frees the path for the next bad
            // file.
            _ = store.Count;
            asides.Add(store.MovedAsideTo!);
        }
        // The name carries a time in whole seconds, and both passes normally fall within one, so
        // the second name needs something more to differ.
        Assert.NotEqual(asides[0], asides[1]);
        Assert.Equal("not a database 0", File.ReadAllText(asides[0]));
        Assert.Equal("not a database 1", File.ReadAllText(asides[1]));
    }

    [Fact]
    public void The_world_opens_its_store_on_first_use_keeps_it_across_reloads_and_closes_it()
    {
        using var temp = new TempFolder();
        var options = new WorldOptions { DataDirectory = temp.Path };
        var dbPath = temp.File("progress.db");
        using (var host = new Ringfire.Engine.Hosting.HeadlessHost(options))
        {
            var world = host.World;
            world.LoadScene(w => w.CreateObject("Root"));
            host.Step();
            // Loading a scene and running a frame must not create the file; only touching
            // world.Store does.
            Assert.False(File.Exists(dbPath));

            var store = world.Store;
            store.SetInt("monsterIndex", 1);
            Assert.True(File.Exists(dbPath));
            world.ReloadScene();
            host.Step();

            // The same instance must outlive a scene reload, because game code may hold on to it.
            Assert.Same(store, world.Store);
            Assert.Equal(1, world.Store.GetInt("monsterIndex"));
        }
        // Closed: the last connection checkpointed and removed its write-ahead log.
        Assert.False(File.Exists(dbPath + "-wal"));
        using var again = new World(options);
        Assert.Equal(1, again.Store.GetInt("monsterIndex"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_a_store_for_this_run_only_with_an_error()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("blocker"), "a file where the data folder should go");
        using var capture = new LogCapture();
        // A folder cannot be created below a regular file, so opening the data directory is bound
        // to fail.
        using var world = new World(new WorldOptions { DataDirectory = Path.Combine(temp.File("blocker"), "data") });

        world.Store.SetInt("PilotLevel_0", 2);
        world.Analytics.Initialize();

        Assert.True(world.Store.InMemoryOnly);
        Assert.Equal(2, world.Store.GetInt("PilotLevel_0"));
        // Analytics must also work without a folder: the event recorded by Initialize can still be
        // read in this run.
        Assert.Single(world.Analytics.ReadEvents());
        Assert.Contains(capture.Errors, e => e.Contains("will not be saved", StringComparison.Ordinal));
        Assert.Equal("a file where the data folder should go", File.ReadAllText(temp.File("blocker")));
    }

    [Fact]
    public void A_store_used_after_its_world_closed_says_so()
    {
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var store = world.Store;
        store.SetInt("a", 1);
        world.Dispose();
        // The world owns its store, so a reference kept past Dispose must throw and not drop the
        // write silently.
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 2));
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled handle
    /// could get in the way of reading or moving it afterwards.
    /// </summary>
    private static void MakeDatabase(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// A folder yields a fixed mark without its contents, and a file yields its bytes as hex, so
    /// one string comparison serves both.
    /// </summary>
    private static string SnapshotOf(string path) =>
        Directory.Exists(path) ? "<folder>" : Convert.ToHexString(File.ReadAllBytes(path));

    /// <summary>
    /// Returns the first column of the first row as text, or null when there is no row.
    /// </summary>
    private static string? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar()?.ToString();
    }
}
