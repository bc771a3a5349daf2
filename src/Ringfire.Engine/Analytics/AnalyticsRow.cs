/*
 * Holds one event's values from the moment it is submitted until Apply inserts them as a single
 * row, using the connection and transaction it is handed.
 */
using Microsoft.Data.Sqlite;
using Ringfire.Engine.Storage;

namespace Ringfire.Engine.Analytics;

/// <summary>One analytics event, inserted by the writer thread.</summary>
internal sealed class AnalyticsRow(string at, string kind, string? status, string? name1, string? name2) : IDatabaseWrite
{
    public void Apply(SqliteConnection connection, SqliteTransaction transaction, WriteHooks hooks)
    {
        using var cmd = connection.CreateCommand();
        cmd.Transaction = transaction;
        // The id is left out, so SQLite assigns it; reading back sorts by it.
        cmd.CommandText = "INSERT INTO analytics(at, kind, status, name1, name2) VALUES ($at, $kind, $status, $name1, $name2);";
        cmd.Parameters.AddWithValue("$at", at);
        cmd.Parameters.AddWithValue("$kind", kind);
        // A parameter needs DBNull to store NULL; a plain null would make the command fail.
        cmd.Parameters.AddWithValue("$status", (object?)status ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$name1", (object?)name1 ?? DBNull.Value);
        cmd.Parameters.AddWithValue("$name2", (object?)name2 ?? DBNull.Value);
        cmd.ExecuteNonQuery();
        hooks.AfterRow();
    }
}
