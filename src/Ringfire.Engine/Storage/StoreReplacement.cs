using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Ringfire.Engine.Storage;

/// <summary>
/// Puts a whole new store file in place of the old one in one step (an import): the new file is
/// built beside it under a temporary name, checked, synced and then renamed over the old one, so
/// that a kill at any moment leaves the old store or the new one, never a fresh or half one. The
/// old file's write-ahead log is folded into it first, and a copy of it is kept aside before the
/// new one takes its place. No program may have the store open meanwhile (hold the instance lock).
/// </summary>
public static class StoreReplacement
{
    /// <summary>What came of a replacement: where the old file was kept (null if there was none), or why nothing changed.</summary>
    public readonly record struct Outcome(bool Done, string? KeptAside, string? Problem);

    /// <summary>Replaces the store at <paramref name="path"/> by one holding exactly <paramref name="entries"/>; the old file is kept as <c>path.</c><paramref name="asideTag"/><c>-date-time</c>.</summary>
    public static Outcome Replace(string path, IReadOnlyList<StoreEntry> entries, string asideTag)
    {
        using var hooks = WriteHooks.FromEnvironment();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        var building = $"{full}.new-{Guid.NewGuid():N}";
        try
        {
            Build(building, entries, hooks);
            hooks.AfterStep("new file built");
            Check(building, entries.Count);
            SyncFile(building);
            hooks.AfterStep("new file synced");

            string? aside = null;
            if (File.Exists(full))
            {
                if (!FoldLog(full)) return Failed(building, $"the save file \"{full}\" is held by another program");
                hooks.AfterStep("old log folded in");
                aside = AsideName(full, asideTag);
                File.Copy(full, aside);
                SyncFile(aside);
                if (new FileInfo(full + "-wal") is { Exists: true, Length: > 0 })
                {
                    File.Copy(full + "-wal", aside + "-wal");
                    SyncFile(aside + "-wal");
                }
                hooks.AfterStep("old file copied aside");
            }
            // The old file's log and index, empty once folded in, must not be taken for the new file's.
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(full + suffix)) File.Delete(full + suffix);
            hooks.AfterStep("old log removed");
            File.Move(building, full, overwrite: true);
            hooks.AfterStep("new file renamed into place");
            SyncFolder(folder);
            hooks.AfterStep("folder synced");
            return new Outcome(true, aside, null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Failed(building, e.Message);
        }
    }

    private static Outcome Failed(string building, string problem)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
        {
            try { File.Delete(building + suffix); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return new Outcome(false, null, problem);
    }

    private static void Build(string file, IReadOnlyList<StoreEntry> entries, WriteHooks hooks)
    {
        using var c = new SqliteConnection(Connection(file, SqliteOpenMode.ReadWriteCreate));
        c.Open();
        // A rollback journal, not a log: the finished file is whole by itself.
        Execute(c, "PRAGMA journal_mode=DELETE; PRAGMA synchronous=FULL;");
        Execute(c, KeyValueStore.Schema.Create);
        Execute(c, "PRAGMA user_version=" + DatabaseFile.NewFileId().ToString(CultureInfo.InvariantCulture) + ";");
        var changes = entries.Select(e => new KeyValuePair<string, StoredValue?>(e.Key,
            e.Kind == StoreValueKind.Int ? StoredValue.OfInt(e.IntValue) : StoredValue.OfFloat(e.FloatValue))).ToArray();
        using var transaction = c.BeginTransaction();
        new StoreChanges(false, changes).Apply(c, transaction, hooks);
        transaction.Commit();
    }

    /// <summary>The new file read back: whole, and holding every entry.</summary>
    private static void Check(string file, int expected)
    {
        using var c = new SqliteConnection(Connection(file, SqliteOpenMode.ReadOnly));
        c.Open();
        using var check = c.CreateCommand();
        check.CommandText = "PRAGMA integrity_check;";
        if (check.ExecuteScalar() as string != "ok") throw new InvalidDataException("the new save file did not pass its check");
        using var count = c.CreateCommand();
        count.CommandText = "SELECT count(*) FROM store;";
        if (Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture) != expected) throw new InvalidDataException("the new save file does not hold every entry");
    }

    /// <summary>Moves what the old file's write-ahead log holds into the file itself; false when another program holds it.</summary>
    private static bool FoldLog(string file)
    {
        if (!File.Exists(file + "-wal")) return true;
        try
        {
            using var c = new SqliteConnection(Connection(file, SqliteOpenMode.ReadWrite));
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            using var r = cmd.ExecuteReader();
            return !r.Read() || r.GetInt64(0) == 0;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is not (5 or 6))
        {
            // Not a database SQLite can open: it is kept aside as it is, its log beside it.
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static string AsideName(string file, string tag)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{file}.{tag}-{stamp}";
        for (int n = 2; File.Exists(name); n++) name = $"{file}.{tag}-{stamp}-{n}";
        return name;
    }

    private static void SyncFile(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Makes the rename itself survive a power cut (Unix: fsync of the folder).</summary>
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Open(folder, 0);
        if (fd < 0) return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    private static string Connection(string file, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = file, Mode = mode, Pooling = false, DefaultTimeout = 1 }.ToString();

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative(byte[] path, int flags);

    private static int Open(string path, int flags) => OpenNative(System.Text.Encoding.UTF8.GetBytes(path + "\0"), flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
