/*
 * Opens the SQLite save file on a connection of its own to read the store table as text or to run
 * a statement against it. Pooling is off for both, so disposing a connection really closes the
 * file instead of keeping it open for reuse.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ringfire.Game.Tests.Support;

/// <summary>The store table of a save file as another program sees it, each row as "kind:value".</summary>
public static class StoreFile
{
    public static Dictionary<string, string> Read(string path)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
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

    /// <summary>
    /// SQLite keeps reals as doubles, so a stored 0.1f reads back as 0.10000000149011612; narrowing
    /// it to float first prints 0.1.
    /// </summary>
    private static string Text(string kind, object value) => kind == "float" && value is double d
        ? ((float)d).ToString("R", CultureInfo.InvariantCulture)
        : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// With no mode given the file is opened for writing, and created when it does not exist.
    /// </summary>
    public static void Execute(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
