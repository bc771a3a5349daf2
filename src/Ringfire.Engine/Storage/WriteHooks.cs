using System.Globalization;
using Ringfire.Engine.Diagnostics;

namespace Ringfire.Engine.Storage;

/// <summary>
/// Test hooks of the writer, read once from the environment, so that crash tests can stop the
/// real program at a chosen write and check what it left:
/// <c>RINGFIRE_STORE_ABORT=commit:N</c> ends the process (as a kill would: no clean-up) right after
/// its N-th committed transaction, <c>RINGFIRE_STORE_ABORT=row:N</c> right after its N-th row
/// statement, inside a transaction that is then never committed, <c>RINGFIRE_STORE_ABORT=step:N</c>
/// right after the N-th step of a file's replacement (see <see cref="StoreReplacement"/>);
/// <c>RINGFIRE_STORE_JOURNAL=FILE</c> appends, before each commit, the store's whole content after
/// that commit as one line (<c>key=kind:value</c>, sorted, separated by spaces), flushed at once.
/// </summary>
internal sealed class WriteHooks : IDisposable
{
    private readonly long abortAfterCommit;
    private readonly long abortAfterRow;
    private readonly long abortAfterStep;
    private readonly StreamWriter? journal;
    private long commits;
    private long rows;
    private long steps;

    private WriteHooks(long abortAfterCommit, long abortAfterRow, long abortAfterStep, StreamWriter? journal)
    {
        this.abortAfterCommit = abortAfterCommit;
        this.abortAfterRow = abortAfterRow;
        this.abortAfterStep = abortAfterStep;
        this.journal = journal;
    }

    /// <summary>No hooks.</summary>
    public static WriteHooks None { get; } = new(0, 0, 0, null);

    /// <summary>True when batches should carry the store's whole content for the journal.</summary>
    public bool KeepsJournal => journal is not null;

    public static WriteHooks FromEnvironment()
    {
        var abort = Environment.GetEnvironmentVariable("RINGFIRE_STORE_ABORT");
        var journalPath = Environment.GetEnvironmentVariable("RINGFIRE_STORE_JOURNAL");
        if (string.IsNullOrEmpty(abort) && string.IsNullOrEmpty(journalPath)) return None;
        long afterCommit = 0, afterRow = 0, afterStep = 0;
        if (!string.IsNullOrEmpty(abort))
        {
            var parts = abort.Split(':');
            if (parts.Length == 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && parts[0] is "commit" or "row" or "step")
            {
                if (parts[0] == "commit") afterCommit = n;
                else if (parts[0] == "row") afterRow = n;
                else afterStep = n;
            }
            else Log.Warning($"store: RINGFIRE_STORE_ABORT=\"{abort}\" is not commit:N, row:N or step:N; ignored");
        }
        StreamWriter? journal = null;
        if (!string.IsNullOrEmpty(journalPath))
        {
            journal = new StreamWriter(new FileStream(journalPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        return new WriteHooks(afterCommit, afterRow, afterStep, journal);
    }

    public void AfterRow()
    {
        rows++;
        if (abortAfterRow > 0 && rows >= abortAfterRow) Environment.FailFast($"store test hook: stopped after row statement {rows}");
    }

    public void AfterStep(string what)
    {
        steps++;
        if (abortAfterStep > 0 && steps >= abortAfterStep) Environment.FailFast($"store test hook: stopped after step {steps} ({what})");
    }

    public void BeforeCommit(string? journalLine)
    {
        if (journal is not null && journalLine is not null) journal.WriteLine(journalLine);
    }

    public void AfterCommit()
    {
        commits++;
        if (abortAfterCommit > 0 && commits >= abortAfterCommit) Environment.FailFast($"store test hook: stopped after commit {commits}");
    }

    public void Dispose() => journal?.Dispose();
}
