using Microsoft.Data.Sqlite;

namespace Ringfire.Engine.Storage;

/// <summary>Rows to write, applied by the writer thread inside the transaction of their batch.</summary>
internal interface IDatabaseWrite
{
    /// <summary>Runs the statements; calls <see cref="WriteHooks.AfterRow"/> after each one.</summary>
    void Apply(SqliteConnection connection, SqliteTransaction transaction, WriteHooks hooks);
}
