using Microsoft.Data.Sqlite;

namespace Ringfire.Engine.Storage;

/// <summary>One table of the progress database: how to create it, and how to tell whether a table found under its name can be trusted.</summary>
/// <param name="Table">The table's name.</param>
/// <param name="Create">Creates the table if it is missing.</param>
/// <param name="Check">Given a file whose object of this name is a table: why it cannot be used, or null.</param>
internal sealed record DatabaseSchema(string Table, string Create, Func<SqliteConnection, string?> Check)
{
    /// <summary>A check that only asks the table for its columns: it fails when one is missing.</summary>
    public static Func<SqliteConnection, string?> Probe(string query) => c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = query;
        try
        {
            using var reader = cmd.ExecuteReader();
            return null;
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    };
}
