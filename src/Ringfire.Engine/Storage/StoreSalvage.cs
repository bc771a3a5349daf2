using Microsoft.Data.Sqlite;

namespace Ringfire.Engine.Storage;

/// <summary>
/// Reads what can still be read from a store file that was moved aside as unreadable, so that a
/// caller can carry chosen keys over into the fresh store. Never writes to the file.
/// </summary>
public static class StoreSalvage
{
    /// <summary>
    /// The rows of the file's <c>store</c> table that have a key, a known kind and a value of that
    /// kind, up to the first row that cannot be read; empty when the file cannot be opened at all.
    /// </summary>
    public static IReadOnlyList<StoreEntry> ReadEntries(string path)
    {
        var entries = new List<StoreEntry>();
        // A pipe or a device moved aside holds nothing to read, and reading it could hang.
        if (Platform.RegularFile.KindOf(path, out _) != Platform.RegularFile.Kind.Regular) return entries;
        var source = "file:" + Uri.EscapeDataString(Path.GetFullPath(path)).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
        var connection = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var doubled = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var c = new SqliteConnection(connection);
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM store;";
            using var rows = cmd.ExecuteReader();
            while (rows.Read())
            {
                if (rows.IsDBNull(0) || rows.IsDBNull(1) || rows.IsDBNull(2)) continue;
                if (rows.GetValue(0) is not string key || rows.GetValue(1) is not string kind) continue;
                // Without a primary key a key may come twice: neither row can be trusted then.
                if (!seen.Add(key)) doubled.Add(key);
                else if (KeyValueStore.TryRead(kind, rows.GetValue(2), out var value)) entries.Add(KeyValueStore.EntryOf(key, value));
            }
        }
        catch (SqliteException)
        {
            // Past the first unreadable page there is nothing more to trust.
        }
        entries.RemoveAll(e => doubled.Contains(e.Key));
        return entries;
    }
}
