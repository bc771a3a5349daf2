using System.Globalization;
using Microsoft.Data.Sqlite;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;

namespace Ringfire.Engine.Storage;

/// <summary>
/// The SQLite file that holds saved progress and analytics. Opened (and read) on first use on the
/// game thread, in WAL mode; from the first hand-off on, a writer thread owns the connection and
/// commits what each frame handed off as one transaction. A file that cannot be opened or trusted
/// is moved aside under a name with the time in it, with a warning, and a fresh file takes its
/// place; nothing is silently overwritten. A file or folder that cannot be written is read into
/// memory as it is: the saved progress shows, and <see cref="SaveProblem"/> says why it is not kept.
/// </summary>
internal sealed class DatabaseFile : IDisposable
{
    // SQLite's primary result codes that mean "someone else holds the file", not "the file is bad".
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <summary>How long the end of the program waits for the last changes to reach a file that another program holds.</summary>
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(15);

    /// <summary>How long the end of the program gives a file whose writes fail (a full disk) to take them after all.</summary>
    private static readonly TimeSpan FailingExitWait = TimeSpan.FromSeconds(3);

    private readonly List<DatabaseSchema> schemas = new();
    private readonly List<IDatabaseWrite> pending = new();
    private readonly WriteHooks hooks;
    private SqliteConnection? connection;
    private Task<SqliteConnection>? opening;
    private DatabaseWriter? writer;
    private string? pendingJournal;
    private string? openProblem;
    private bool tablesDeferred;
    private bool disposed;

    public DatabaseFile(string path) : this(path, WriteHooks.FromEnvironment()) { }

    internal DatabaseFile(string path, WriteHooks hooks)
    {
        Path = path;
        this.hooks = hooks;
    }

    /// <summary>The file's path.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable file was moved, once that happened.</summary>
    public string? MovedAsideTo
    {
        get { Settle(); return movedAsideTo; }
        private set => movedAsideTo = value;
    }

    /// <summary>True when no file can be written and the data lives only in memory (possibly read from a read-only file).</summary>
    public bool InMemoryOnly
    {
        get { Settle(); return inMemoryOnly; }
        private set => inMemoryOnly = value;
    }

    /// <summary>True once the file has been opened.</summary>
    public bool IsOpen
    {
        get { Settle(); return connection is not null; }
    }

    private string? movedAsideTo;
    private bool inMemoryOnly;

    /// <summary>True when batches should carry the store's whole content for the test journal.</summary>
    public bool KeepsJournal => hooks.KeepsJournal;

    /// <summary>Why changes are not reaching the file (read-only, unusable, failing), or null while they are.</summary>
    public string? SaveProblem
    {
        get
        {
            EnsureOpen();
            return openProblem ?? writer?.Failure;
        }
    }

    /// <summary>True while another program holds the file and committed changes wait for it.</summary>
    public bool WaitingOnBusy => writer?.WaitingOnBusy ?? false;

    /// <summary>Batches handed off and not yet committed.</summary>
    public int PendingBatches => writer?.Pending ?? 0;

    /// <summary>Adds a table; call before the file is opened.</summary>
    public void AddSchema(DatabaseSchema schema)
    {
        if (connection is not null || opening is not null) throw new InvalidOperationException("Tables must be declared before the database is opened.");
        if (!schemas.Contains(schema)) schemas.Add(schema);
    }

    /// <summary>Opens the file if it is not open yet.</summary>
    public void EnsureOpen()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Settle();
        connection ??= Open();
    }

    /// <summary>
    /// Starts opening the file on another thread, so that the first use (a start's restore)
    /// finds it open instead of waiting for SQLite; every use waits for it to end first, and
    /// a fault of the opening comes out of that use as it would have.
    /// </summary>
    public void StartOpening()
    {
        if (disposed || connection is not null || opening is not null) return;
        opening = Task.Run(Open);
    }

    // An opening nobody waited for that failed has lost nothing: it is logged, not thrown.
    private void SettleForDispose()
    {
        try
        {
            Settle();
        }
        catch (Exception e)
        {
            Log.Error($"store: \"{Path}\" could not be opened ({e.Message})");
        }
    }

    // Joins an opening started on another thread: from here on this thread owns the connection.
    private void Settle()
    {
        if (opening is not { } o) return;
        opening = null;
        connection = o.GetAwaiter().GetResult();
    }

    /// <summary>Runs a read: on this thread before the writer started, else on the writer's thread (waiting for it).</summary>
    public T Read<T>(Func<SqliteConnection, T> read)
    {
        EnsureOpen();
        return writer is null ? read(connection!) : writer.Read(read);
    }

    /// <summary>Adds rows to the batch of this frame; <paramref name="journal"/> is the store's content after them (test journal only).</summary>
    public void Submit(IDatabaseWrite write, string? journal = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        pending.Add(write);
        if (journal is not null) pendingJournal = journal;
    }

    /// <summary>Hands this frame's batch to the writer; never waits on the disk.</summary>
    public void HandOff()
    {
        if (pending.Count == 0) return;
        EnsureOpen();
        if (writer is null)
        {
            writer = new DatabaseWriter(connection!, Path, hooks);
            if (tablesDeferred) pending.Insert(0, new CreateTables(schemas));
        }
        writer.Enqueue(new WriteBatch(pending.ToArray(), pendingJournal));
        pending.Clear();
        pendingJournal = null;
    }

    /// <summary>Waits until everything handed off is committed, at most <paramref name="timeout"/>; true if it is.</summary>
    public bool Flush(TimeSpan timeout)
    {
        HandOff();
        return writer?.Flush(timeout) ?? true;
    }

    private SqliteConnection Open()
    {
        var full = System.IO.Path.GetFullPath(Path);
        var folder = System.IO.Path.GetDirectoryName(full) ?? ".";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory($"the data folder \"{folder}\" cannot be made ({e.Message})", $"progress database folder for \"{Path}\" cannot be created ({e.Message}); progress will not be saved this run");
        }

        var folderProblem = FileAccessProbe.FolderProblem(folder);
        // A pipe or a device would hang SQLite's first read or feed it without end.
        if (RegularFile.KindOf(Path, out _) == RegularFile.Kind.Other && folderProblem is null && !MoveAside("it is not a regular file"))
            return InMemory($"the save file \"{Path}\" is not a regular file and could not be moved aside", $"progress database \"{Path}\" is not a regular file and could not be moved aside; progress will not be saved this run");
        if (RegularFile.KindOf(Path, out _) == RegularFile.Kind.Other)
            return InMemory($"the save file \"{Path}\" is not a regular file", $"progress database \"{Path}\" is not a regular file; progress will not be saved this run");
        if (File.Exists(Path))
        {
            var fileProblem = FileAccessProbe.FileProblem(Path);
            if (fileProblem is not null) return ReadOnlyCopy($"the save file \"{Path}\" is read-only", folderProblem is null);
            if (folderProblem is not null) return ReadOnlyCopy($"the data folder \"{folder}\" cannot be written", canMoveAside: false);
        }
        else if (folderProblem is not null)
        {
            return InMemory($"the data folder \"{folder}\" cannot be written", $"progress database folder \"{folder}\" cannot be written ({folderProblem}); progress will not be saved this run");
        }

        try
        {
            return OpenChecked(Path);
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            // Held so that it cannot even be read: play in memory meanwhile, keep trying, and take
            // the file (dropping what was played) once it can be read; it is never written before.
            var memory = InMemory("another program holds the save file;\nthe saved progress shows once it lets go", $"progress database \"{Path}\" is held by another program ({e.Message}); the game waits for it in the background and writes nothing to it meanwhile", warning: true);
            waitingForFile = WaitForFile();
            return memory;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            if (!MoveAside(e.Message)) return InMemory($"the save file \"{Path}\" is unreadable and could not be moved aside", $"progress database \"{Path}\" is unreadable and could not be moved aside; progress will not be saved this run");
        }

        try
        {
            return OpenChecked(Path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return InMemory($"a fresh save file \"{Path}\" could not be made", $"a fresh progress database \"{Path}\" could not be made ({e.Message}); progress will not be saved this run");
        }
    }

    private static readonly TimeSpan HeldRetry = TimeSpan.FromMilliseconds(500);

    private Task<SqliteConnection?>? waitingForFile;

    /// <summary>True while the file that another program held at the opening is waited for.</summary>
    public bool AwaitingFile
    {
        get { Settle(); return waitingForFile is not null; }
    }

    /// <summary>True when the file that another program held at the opening can now be taken (see <see cref="TakeArrivedFile"/>).</summary>
    public bool FileArrived => waitingForFile is { IsCompletedSuccessfully: true } w && w.Result is not null;

    private Task<SqliteConnection?> WaitForFile() => Task.Run(async () =>
    {
        while (!disposed)
        {
            await Task.Delay(HeldRetry).ConfigureAwait(false);
            try
            {
                return OpenChecked(Path);
            }
            catch (SqliteException e) when (IsBusy(e))
            {
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"progress database \"{Path}\" was freed but cannot be used ({e.Message}); progress will not be saved this run");
                return null;
            }
        }
        return null;
    });

    /// <summary>
    /// Puts the file, freed by the program that held it, in the place of the memory played on
    /// meanwhile (whose changes are dropped, never written to the file); true when it did. On the
    /// game thread, between frames.
    /// </summary>
    public bool TakeArrivedFile()
    {
        if (!FileArrived) return false;
        var file = waitingForFile!.Result!;
        waitingForFile = null;
        Settle();
        writer?.Stop(TimeSpan.Zero);
        writer?.Dispose();
        writer = null;
        pending.Clear();
        pendingJournal = null;
        connection?.Dispose();
        connection = file;
        openProblem = null;
        InMemoryOnly = false;
        Log.Info($"progress database \"{Path}\" is free again: the saved progress is read from it");
        return true;
    }

    private SqliteConnection OpenChecked(string path)
    {
        if (new FileInfo(path) is { Exists: true, Length: > 0 })
        {
            // Checks on a read-only connection first: closing it never folds a log into the file,
            // so a file we cannot use is moved aside exactly as it was found.
            SetAsideForeignLog(path);
            using var check = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            check.Open();
            Validate(check);
        }
        var c = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            c.Open();
            // WAL: a committed write survives a killed process; NORMAL sync is enough for that.
            TryWrite(c, "PRAGMA journal_mode=WAL;");
            Execute(c, "PRAGMA synchronous=NORMAL;");
            foreach (var s in schemas)
                if (!TryWrite(c, s.Create)) tablesDeferred = true;
            if (FileId(c) == 0) TryWrite(c, $"PRAGMA user_version={NewFileId().ToString(CultureInfo.InvariantCulture)};");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>A file that cannot be written: its content is copied into memory, as it is, when it can be trusted.</summary>
    private SqliteConnection ReadOnlyCopy(string reason, bool canMoveAside)
    {
        try
        {
            using var file = OpenReadOnly();
            Validate(file);
            var memory = CopyIntoMemory(file);
            openProblem = reason;
            InMemoryOnly = true;
            Log.Warning($"progress database: {reason}; the saved progress is shown but nothing is saved this run");
            return memory;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            if (canMoveAside && MoveAside(e.Message))
            {
                try { return OpenChecked(Path); }
                catch (Exception again) when (again is SqliteException or InvalidDataException) { reason = again.Message; }
            }
            return InMemory($"{reason} and cannot be read", $"progress database \"{Path}\": {reason} and cannot be read ({e.Message}); progress will not be saved this run");
        }
    }

    private SqliteConnection CopyIntoMemory(SqliteConnection file)
    {
        SqliteConnection? memory = null;
        try
        {
            memory = NewMemoryConnection();
            file.BackupDatabase(memory);
            foreach (var s in schemas) Execute(memory, s.Create);
            var copy = memory;
            memory = null;
            return copy;
        }
        finally
        {
            memory?.Dispose();
        }
    }

    private SqliteConnection OpenReadOnly()
    {
        var c = new SqliteConnection(ConnectionString(Path, SqliteOpenMode.ReadOnly));
        try
        {
            c.Open();
            using var probe = c.CreateCommand();
            probe.CommandText = "SELECT count(*) FROM sqlite_master;";
            probe.ExecuteScalar();
            return c;
        }
        catch (SqliteException)
        {
            c.Dispose();
        }
        // A WAL file in a folder we cannot write has no shared-memory index to open: read the file as it stands.
        var immutable = new SqliteConnection(ConnectionString("file:" + Uri.EscapeDataString(System.IO.Path.GetFullPath(Path)).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1", SqliteOpenMode.ReadOnly));
        try
        {
            immutable.Open();
            return immutable;
        }
        catch
        {
            immutable.Dispose();
            throw;
        }
    }

    /// <summary>A number that marks one store file (kept as its user version), so that a write-ahead log can be told to belong to it.</summary>
    internal static int NewFileId() => Random.Shared.Next(1, int.MaxValue);

    private static int FileId(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA user_version;";
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>The file's mark as its own header holds it, ignoring any log (0 when unmarked or unreadable).</summary>
    private static int HeaderFileId(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var header = new byte[100];
            if (f.Read(header, 0, header.Length) < header.Length) return 0;
            if (!header.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8)) return 0;
            return System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(60, 4));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>
    /// A write-ahead log left beside the file that carries another file's mark (another save's log
    /// copied or left here) would be read as this file's pages: it is moved aside, as it is.
    /// </summary>
    private void SetAsideForeignLog(string path)
    {
        var log = path + "-wal";
        if (new FileInfo(log) is not { Exists: true, Length: > 0 }) return;
        int own = HeaderFileId(path);
        if (own == 0) return;
        int seen;
        try
        {
            using var c = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            c.Open();
            seen = FileId(c);
        }
        catch (SqliteException e) when (!IsBusy(e))
        {
            seen = -1;
        }
        if (seen == own) return;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{log}.foreign-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{log}.foreign-{stamp}-{n}";
        try
        {
            File.Move(log, target);
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            Log.Warning($"progress database \"{path}\": the write-ahead log beside it belongs to another file; moved it aside to \"{target}\" and kept the file as it was last checkpointed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"its write-ahead log belongs to another file and could not be moved aside ({e.Message})");
        }
    }

    private void Validate(SqliteConnection c)
    {
        using (var check = c.CreateCommand())
        {
            // The full check: unlike the quick one it compares every index with its table.
            check.CommandText = "PRAGMA integrity_check(1);";
            var verdict = check.ExecuteScalar() as string;
            if (!string.Equals(verdict, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException($"integrity check failed: {verdict}");
        }
        foreach (var s in schemas)
        {
            var type = ObjectType(c, s.Table);
            if (type is null) continue;
            if (type != "table") throw new InvalidDataException($"\"{s.Table}\" is a {type}, not a table");
            if (s.Check(c) is { } problem) throw new InvalidDataException($"table \"{s.Table}\" cannot be trusted: {problem}");
        }
    }

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // No pool: disposing must really close the file (so it can be moved, copied, deleted).
        Pooling = false,
        // Seconds a statement waits for a file another program holds; the writer retries after that.
        DefaultTimeout = 1,
    }.ToString();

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

    private SqliteConnection InMemory(string problem, string message, bool warning = false)
    {
        if (warning) Log.Warning(message);
        else Log.Error(message);
        openProblem = problem;
        InMemoryOnly = true;
        var c = NewMemoryConnection();
        foreach (var s in schemas) Execute(c, s.Create);
        return c;
    }

    private static SqliteConnection NewMemoryConnection()
    {
        var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
        return c;
    }

    private static string? ObjectType(SqliteConnection c, string name)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT type FROM sqlite_master WHERE name = $name COLLATE NOCASE AND type IN ('table', 'view') LIMIT 1;";
        cmd.Parameters.AddWithValue("$name", name);
        return cmd.ExecuteScalar() as string;
    }

    private static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked;

    /// <summary>Runs a statement that writes; a file another program holds leaves it for the writer (false).</summary>
    private static bool TryWrite(SqliteConnection c, string sql)
    {
        try
        {
            Execute(c, sql);
            return true;
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            return false;
        }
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
        try
        {
            SettleForDispose();
            HandOff();
        }
        finally
        {
            disposed = true;
        }
        if (writer is not null)
        {
            // Worth waiting for a program that holds the file; a disk that fails (full) gets one more try.
            bool failing = writer.Failure is not null && !writer.WaitingOnBusy;
            var wait = failing ? FailingExitWait : ExitWait;
            if (!writer.Flush(TimeSpan.FromMilliseconds(200)) && !failing)
                Log.Warning($"store: waiting up to {ExitWait.TotalSeconds:0} s for \"{Path}\" so that the last changes are saved");
            var left = writer.PendingKeys();
            if (!writer.Stop(wait))
            {
                const int Named = 12;
                var named = string.Join(", ", left.Take(Named)) + (left.Count > Named ? $" and {left.Count - Named} more" : "");
                Log.Warning($"store: the last changes could not be saved to \"{Path}\" before the program ended ({writer.Failure ?? "the file stayed held by another program"}); not saved: {named}");
            }
            writer.Dispose();
        }
        connection?.Dispose();
        connection = null;
        if (waitingForFile is { IsCompletedSuccessfully: true, Result: { } late }) late.Dispose();
        hooks.Dispose();
    }

    /// <summary>The tables' creation, left to the writer when the file was held by another program at start.</summary>
    private sealed class CreateTables(IReadOnlyList<DatabaseSchema> schemas) : IDatabaseWrite
    {
        public void Apply(SqliteConnection connection, SqliteTransaction transaction, WriteHooks hooks)
        {
            foreach (var s in schemas)
            {
                using var cmd = connection.CreateCommand();
                cmd.Transaction = transaction;
                cmd.CommandText = s.Create;
                cmd.ExecuteNonQuery();
            }
        }
    }
}
