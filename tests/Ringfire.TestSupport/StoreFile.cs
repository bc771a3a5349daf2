using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ringfire.TestSupport;

/// <summary>The store table of a save file as another program sees it, through its own connection: each row as "kind:value".</summary>
public static class StoreFile
{
    public static Dictionary<string, string> Read(string path)
    {
        using var c = Connect(path, SqliteOpenMode.ReadOnly);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM store;";
        using var r = cmd.ExecuteReader();
        var rows = new Dictionary<string, string>();
        while (r.Read()) rows[r.GetString(0)] = r.GetString(1) + ":" + Text(r.GetString(1), r.GetValue(2));
        return rows;
    }

    /// <summary>The rows in the journal's form: <c>key=kind:value</c>, sorted by key, separated by spaces.</summary>
    public static string Line(IReadOnlyDictionary<string, string> rows) =>
        string.Join(' ', rows.OrderBy(r => r.Key, StringComparer.Ordinal).Select(r => r.Key + "=" + r.Value));

    /// <summary>Another connection that takes the file's write lock until disposed.</summary>
    public static SqliteConnection HoldWriteLock(string path)
    {
        var c = Connect(path, SqliteOpenMode.ReadWriteCreate);
        c.Open();
        using var begin = c.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE;";
        begin.ExecuteNonQuery();
        return c;
    }

    public static void Execute(string path, string sql)
    {
        using var c = Connect(path, SqliteOpenMode.ReadWriteCreate);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // A float is stored as a double: shown as the float the game wrote, so "7.5" and not "7.5000000001".
    private static string Text(string kind, object value) => kind == "float" && value is double d
        ? ((float)d).ToString("R", CultureInfo.InvariantCulture)
        : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
}
