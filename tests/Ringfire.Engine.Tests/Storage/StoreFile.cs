/*
 * Looks at a store's SQLite file, and interferes with it, from outside the engine, so a test
 * checks what is on disk and not what a store holds in memory. Connections are opened with pooling
 * off, so disposing one really closes the file and leaves no handle behind.
 */
using Microsoft.Data.Sqlite;

namespace Ringfire.Engine.Tests.Storage;

/// <summary>The store table of a file as another program sees it: read through its own connection.</summary>
internal static class StoreFile
{
    public static Dictionary<string, string> Read(string path)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM store;";
        using var r = cmd.ExecuteReader();
        // A float row of 7.5 becomes "float:7.5", with a point whatever the machine's culture.
        var rows = new Dictionary<string, string>();
        while (r.Read()) rows[r.GetString(0)] = r.GetString(1) + ":" + Convert.ToString(r.GetValue(2), System.Globalization.CultureInfo.InvariantCulture);
        return rows;
    }

    /// <summary>Another connection that takes the file's write lock until disposed.</summary>
    public static SqliteConnection HoldWriteLock(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var begin = c.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE;";
        // IMMEDIATE takes the lock here, not at a first write; readers still get in.
        begin.ExecuteNonQuery();
        return c;
    }

    public static void Execute(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
