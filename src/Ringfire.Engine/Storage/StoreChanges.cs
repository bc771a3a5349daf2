using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ringfire.Engine.Storage;

/// <summary>The store's changes since its last hand-off: optionally every key deleted first, then each key set or deleted.</summary>
internal sealed class StoreChanges(bool clearFirst, KeyValuePair<string, StoredValue?>[] changes) : IDatabaseWrite
{
    /// <summary>NaN has no REAL in SQLite: it is kept as this prefix and its bits in hexadecimal.</summary>
    public const string NanPrefix = "nan:";

    public int Count => changes.Length;

    /// <summary>The keys this change sets or deletes ("every key" first when it clears the store).</summary>
    public IEnumerable<string> Keys => (clearFirst ? new[] { "every key" } : Array.Empty<string>()).Concat(changes.Select(c => c.Key));

    public void Apply(SqliteConnection connection, SqliteTransaction transaction, WriteHooks hooks)
    {
        if (clearFirst)
        {
            using var clear = connection.CreateCommand();
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM store;";
            clear.ExecuteNonQuery();
            hooks.AfterRow();
        }
        if (changes.Length == 0) return;

        using var upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = "INSERT INTO store(key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var kind = upsert.Parameters.Add("$kind", SqliteType.Text);
        var value = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        using var delete = connection.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = "DELETE FROM store WHERE key = $key;";
        var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var (k, v) in changes)
        {
            if (v is not { } stored)
            {
                deleteKey.Value = k;
                delete.ExecuteNonQuery();
            }
            else
            {
                key.Value = k;
                kind.Value = stored.Kind == StoreValueKind.Int ? "int" : "float";
                value.Value = ValueOf(stored);
                upsert.ExecuteNonQuery();
            }
            hooks.AfterRow();
        }
    }

    private static object ValueOf(StoredValue v)
    {
        if (v.Kind == StoreValueKind.Int) return (long)v.Bits;
        var f = v.Float;
        return float.IsNaN(f) ? NanPrefix + v.Bits.ToString("x8", CultureInfo.InvariantCulture) : (double)f;
    }
}
