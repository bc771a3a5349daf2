using Microsoft.Data.Sqlite;
using Ringfire.Engine.Diagnostics;

namespace Ringfire.Engine.Storage;

/// <summary>
/// The thread that owns the database connection once the game runs: it commits each handed-off
/// batch as one transaction, in order. The game thread only queues (a lock held for a list add);
/// it never waits on the disk. A database held by another program is retried in the background,
/// with one warning; a batch that could not be committed is kept and merged with the ones queued
/// behind it, so that the next successful commit brings the file up to date at once.
/// </summary>
internal sealed class DatabaseWriter : IDisposable
{
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan FailedRetry = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly Queue<WriteBatch> queue = new();
    private readonly Queue<PendingRead> reads = new();
    private readonly List<WriteBatch> held = new();
    private readonly SqliteConnection connection;
    private readonly string path;
    private readonly WriteHooks hooks;
    private readonly Thread thread;
    private bool stopping;
    private bool abandon;
    private bool waitingOnBusy;
    private string? failure;

    public DatabaseWriter(SqliteConnection connection, string path, WriteHooks hooks)
    {
        this.connection = connection;
        this.path = path;
        this.hooks = hooks;
        thread = new Thread(Run) { IsBackground = true, Name = "Store writer" };
        thread.Start();
    }

    /// <summary>Why the last commit failed (not counting a busy file), or null once commits succeed.</summary>
    public string? Failure
    {
        get { lock (gate) return failure; }
    }

    /// <summary>True while another program holds the file and the writer waits for it.</summary>
    public bool WaitingOnBusy
    {
        get { lock (gate) return waitingOnBusy; }
    }

    /// <summary>Batches handed off and not yet committed.</summary>
    public int Pending
    {
        get { lock (gate) return queue.Count + held.Count; }
    }

    /// <summary>What the batches not yet committed would change: the store's keys, in order, once each (and "other records" for other tables).</summary>
    public IReadOnlyList<string> PendingKeys()
    {
        var keys = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        lock (gate)
        {
            foreach (var batch in held.Concat(queue))
                foreach (var write in batch.Writes)
                    foreach (var key in write is StoreChanges changes ? changes.Keys : new[] { "other records" })
                        if (seen.Add(key)) keys.Add(key);
        }
        return keys;
    }

    /// <summary>Queues a batch; returns at once.</summary>
    public void Enqueue(WriteBatch batch)
    {
        lock (gate)
        {
            queue.Enqueue(batch);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Runs a read on the writer's connection and waits for it (reads are served between retries, never behind them).</summary>
    public T Read<T>(Func<SqliteConnection, T> read)
    {
        var request = new PendingRead(c => read(c));
        lock (gate)
        {
            reads.Enqueue(request);
            Monitor.PulseAll(gate);
        }
        return (T)request.Done.Task.GetAwaiter().GetResult()!;
    }

    /// <summary>Waits until everything queued is committed or <paramref name="timeout"/> has passed; true if all is committed.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (queue.Count + held.Count > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    private void Run()
    {
        var retry = FirstRetry;
        while (true)
        {
            PendingRead[]? due = null;
            WriteBatch[]? work = null;
            lock (gate)
            {
                while (queue.Count == 0 && reads.Count == 0 && held.Count == 0 && !stopping) Monitor.Wait(gate);
                if (reads.Count > 0)
                {
                    due = reads.ToArray();
                    reads.Clear();
                }
                // One batch a transaction; after a failed attempt everything waiting goes in together.
                if (held.Count == 0 && queue.Count > 0) held.Add(queue.Dequeue());
                else if (held.Count > 0) while (queue.Count > 0) held.Add(queue.Dequeue());
                if (held.Count == 0 && due is null && stopping) return;
                if (abandon) return;
                if (held.Count > 0) work = held.ToArray();
            }
            if (due is not null) foreach (var r in due) r.Run(connection);
            if (work is null) continue;

            var outcome = TryCommit(work);
            lock (gate)
            {
                if (outcome is null)
                {
                    held.Clear();
                    if (waitingOnBusy || failure is not null) Log.Info($"store: saving to \"{path}\" works again");
                    waitingOnBusy = false;
                    failure = null;
                    retry = FirstRetry;
                    Monitor.PulseAll(gate);
                    continue;
                }
                // Wait before the next attempt, but wake for reads, new batches or the end.
                Monitor.Wait(gate, outcome.Value ? retry : FailedRetry);
                if (outcome.Value) retry = retry * 2 > LongestRetry ? LongestRetry : retry * 2;
            }
        }
    }

    /// <summary>Null when committed; true when the file was busy; false on another failure.</summary>
    private bool? TryCommit(WriteBatch[] batches)
    {
        SqliteTransaction? transaction = null;
        try
        {
            // IMMEDIATE: a busy file is found before any row is written.
            transaction = connection.BeginTransaction(deferred: false);
            foreach (var batch in batches)
                foreach (var write in batch.Writes) write.Apply(connection, transaction, hooks);
            hooks.BeforeCommit(Array.FindLast(batches, b => b.Journal is not null)?.Journal);
            transaction.Commit();
            hooks.AfterCommit();
            return null;
        }
        catch (SqliteException e)
        {
            try { transaction?.Rollback(); }
            catch (SqliteException) { }
            if (IsBusy(e))
            {
                lock (gate) waitingOnBusy = true;
                Log.WarningOnce("store.busy:" + path, $"store: \"{path}\" is held by another program ({e.Message}); the game goes on and saving keeps trying in the background");
                return true;
            }
            lock (gate) failure = e.Message;
            Log.ErrorOnce("store.write:" + path, $"store: saving to \"{path}\" failed ({e.Message}); progress is kept in memory and saving keeps trying");
            return false;
        }
        finally
        {
            transaction?.Dispose();
        }
    }

    private static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 5 or 6;

    /// <summary>Stops the thread once everything queued is committed, or at once after <paramref name="timeout"/>; true if nothing was left.</summary>
    public bool Stop(TimeSpan timeout)
    {
        bool flushed = Flush(timeout);
        lock (gate)
        {
            stopping = true;
            abandon = !flushed;
            Monitor.PulseAll(gate);
        }
        thread.Join();
        return flushed;
    }

    public void Dispose() => Stop(TimeSpan.Zero);

    private sealed class PendingRead(Func<SqliteConnection, object?> read)
    {
        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Run(SqliteConnection connection)
        {
            try { Done.SetResult(read(connection)); }
            catch (Exception e) { Done.SetException(e); }
        }
    }
}
