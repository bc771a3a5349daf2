using System.Globalization;
using Microsoft.Data.Sqlite;
using Ringfire.Engine.Diagnostics;

namespace Ringfire.Engine.Storage;

/// <summary>
/// The SQLite file that holds saved progress and analytics. Opened on first use in WAL mode.
/// A file that cannot be opened or read as our database is moved aside under a name with the
/// time in it, with a warning, and a fresh file takes its place; nothing is silently overwritten.
/// If even a fresh file cannot be made, the database lives in memory for this run, with an error.
/// </summary>
internal sealed class DatabaseFile : IDisposable
{
    // SQLite's primary result codes that mean "someone else holds the file", not "the file is bad".
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private readonly List<DatabaseSchema> schemas = new();
    private SqliteConnection? connection;
    private bool disposed;

    public DatabaseFile(string path) => Path = path;

    /// <summary>The file's path.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable file was moved, once that happened.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>True when no file could be used and the data lives only in memory.</summary>
    public bool InMemoryOnly { get; private set; }

    /// <summary>True once the file has been opened.</summary>
    public bool IsOpen => connection is not null;

    /// <summary>Adds a table; call before the first use of <see cref="Connection"/>.</summary>
    public void AddSchema(DatabaseSchema schema)
    {
        if (connection is not null) throw new InvalidOperationException("Tables must be declared before the database is opened.");
        if (!schemas.Contains(schema)) schemas.Add(schema);
    }

    /// <summary>The open connection (opening the file on first use).</summary>
    public SqliteConnection Connection
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return connection ??= Open();
        }
    }

    private SqliteConnection Open()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return OpenChecked(Path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            return InMemory($"progress database \"{Path}\" is in use by another program ({e.Message}); progress will not be saved this run");
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            if (!MoveAside(e.Message)) return InMemory($"progress database \"{Path}\" is unreadable and could not be moved aside; progress will not be saved this run");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory($"progress database folder for \"{Path}\" cannot be created ({e.Message}); progress will not be saved this run");
        }

        try
        {
            return OpenChecked(Path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return InMemory($"a fresh progress database \"{Path}\" could not be made ({e.Message}); progress will not be saved this run");
        }
    }

    private SqliteConnection OpenChecked(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: disposing must really close the file (so it can be moved, copied, deleted).
            Pooling = false,
        };
        var c = new SqliteConnection(builder.ToString());
        try
        {
            c.Open();
            // Read-only checks first: a file we cannot use is moved aside exactly as it was found.
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var verdict = check.ExecuteScalar() as string;
                if (!string.Equals(verdict, "ok", StringComparison.OrdinalIgnoreCase))
                    throw new InvalidDataException($"integrity check failed: {verdict}");
            }
            foreach (var s in schemas)
            {
                if (!TableExists(c, s.Table)) continue;
                using var probe = c.CreateCommand();
                probe.CommandText = s.Probe;
                using var reader = probe.ExecuteReader();
            }
            // WAL: a committed write survives a killed process; NORMAL sync is enough for that.
            Execute(c, "PRAGMA journal_mode=WAL;");
            Execute(c, "PRAGMA synchronous=NORMAL;");
            foreach (var s in schemas) Execute(c, s.Create);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private bool MoveAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            if (File.Exists(Path)) File.Move(Path, target);
            else if (Directory.Exists(Path)) Directory.Move(Path, target);
            else
            {
                // Nothing there to move: the failure is not the file's; a retry may still work.
                Log.Warning($"progress database \"{Path}\" could not be opened ({reason}); trying again");
                return true;
            }
            // A journal left beside the bad file belongs to it, never to the fresh one.
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"progress database \"{Path}\" could not be read ({reason}) nor moved aside ({e.Message})");
            return false;
        }
        MovedAsideTo = target;
        Log.Warning($"progress database \"{Path}\" could not be read ({reason}); moved it aside to \"{target}\" and started a fresh one");
        return true;
    }

    private SqliteConnection InMemory(string message)
    {
        Log.Error(message);
        InMemoryOnly = true;
        var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
        foreach (var s in schemas) Execute(c, s.Create);
        return c;
    }

    private static bool TableExists(SqliteConnection c, string table)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name;";
        cmd.Parameters.AddWithValue("$name", table);
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        connection?.Dispose();
        connection = null;
    }
}
