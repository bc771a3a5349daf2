using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ringfire.Engine.Storage;

/// <summary>
/// Whether a table named <c>store</c> can hold the key-value store: its three columns, the key as
/// its primary key (else a write could add a second row for a key instead of replacing it), and
/// no row without a key or a kind.
/// </summary>
internal static class StoreTableCheck
{
    public static string? Check(SqliteConnection c)
    {
        var primary = new List<string>();
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var info = c.CreateCommand())
        {
            info.CommandText = "SELECT name, pk FROM pragma_table_info('store');";
            using var r = info.ExecuteReader();
            while (r.Read())
            {
                var name = r.GetString(0);
                columns.Add(name);
                if (r.GetInt64(1) > 0) primary.Add(name);
            }
        }
        foreach (var needed in new[] { "key", "kind", "value" })
            if (!columns.Contains(needed)) return $"it has no column \"{needed}\"";
        if (primary.Count != 1 || !string.Equals(primary[0], "key", StringComparison.OrdinalIgnoreCase))
            return "its key column is not its primary key";

        using var nulls = c.CreateCommand();
        nulls.CommandText = "SELECT count(*) FROM store WHERE key IS NULL OR kind IS NULL;";
        long bad = Convert.ToInt64(nulls.ExecuteScalar(), CultureInfo.InvariantCulture);
        return bad > 0 ? $"{bad} row(s) have no key or no kind" : null;
    }
}
