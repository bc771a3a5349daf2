using System.Globalization;
using System.Text;
using Ringfire.Engine.Diagnostics;

namespace Ringfire.Engine.Storage;

/// <summary>
/// The persistent store of named 32-bit integers and single-precision floats (saved progress).
/// A key holds one type; a get of the other type answers the default. A set changes the value in
/// memory at once; the file is written off the game thread: at the end of a frame, the changes
/// since the last hand-off go to the writer as one transaction, when a change asked to land at
/// once (<see cref="CommitAtEndOfFrame"/>: a purchase, a restore, a scene change) or else at most
/// once every <see cref="RoutineInterval"/> seconds. So a change that spans several keys lands
/// whole or not at all, and a killed process loses at most the last second of routine changes.
/// The file is opened on first use.
/// </summary>
/// <remarks>
/// Table <c>store(key, kind, value)</c>: <c>kind</c> is 'int' or 'float'; a float is stored as
/// the REAL of its exact double value, which reads back bit-identical. NaN, which SQLite cannot
/// hold as a REAL, is stored as the text "nan:" and its bits in hexadecimal.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    internal static readonly DatabaseSchema Schema = new(
        "store",
        "CREATE TABLE IF NOT EXISTS store(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float')), value NOT NULL);",
        StoreTableCheck.Check);

    /// <summary>Seconds between two hand-offs of routine changes (money from coins, hit points).</summary>
    public const double RoutineInterval = 1.0;

    /// <summary>How long <see cref="Flush"/> waits for the writer when not told otherwise.</summary>
    private static readonly TimeSpan DefaultFlushWait = TimeSpan.FromSeconds(30);

    private readonly DatabaseFile database;
    private readonly bool ownsDatabase;
    private readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredValue?> changes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> unreadable = new(StringComparer.Ordinal);
    private bool clearPending;
    private bool commitAtEndOfFrame;
    private double lastHandOff = double.NegativeInfinity;
    private bool loaded;
    private bool disposed;

    /// <summary>A store over its own database file (opened on first use).</summary>
    public KeyValueStore(string filePath) : this(new DatabaseFile(filePath), ownsDatabase: true) { }

    internal KeyValueStore(DatabaseFile database, bool ownsDatabase)
    {
        this.database = database;
        this.ownsDatabase = ownsDatabase;
        if (ownsDatabase) database.AddSchema(Schema);
    }

    /// <summary>Starts opening the file on another thread now, so that the first use waits less (see <see cref="DatabaseFile.StartOpening"/>).</summary>
    public void StartOpening() => database.StartOpening();

    /// <summary>The database file's path.</summary>
    public string FilePath => database.Path;

    /// <summary>Where an unreadable file was moved when the store opened, or null.</summary>
    public string? MovedAsideTo => database.MovedAsideTo;

    /// <summary>True when the file cannot be written and values last only for this run.</summary>
    public bool InMemoryOnly
    {
        get { EnsureLoaded(); return database.InMemoryOnly; }
    }

    /// <summary>Why changes are not being saved (a read-only file or folder, a file that cannot be used, failing writes), or null while they are.</summary>
    public string? SaveProblem
    {
        get { EnsureLoaded(); return database.SaveProblem; }
    }

    /// <summary>True while another program holds the file; changes wait in memory and are retried in the background.</summary>
    public bool WaitingOnBusy => loaded && database.WaitingOnBusy;

    /// <summary>True while another program holds the file so that it could not be read at the start: the values are this run's own until it is free.</summary>
    public bool AwaitingFile
    {
        get { EnsureLoaded(); return database.AwaitingFile; }
    }

    /// <summary>True when the file another program held at the start can now be read (<see cref="TakeArrivedFile"/> takes it).</summary>
    internal bool FileArrived => loaded && database.FileArrived;

    /// <summary>
    /// Drops what was played in memory while another program held the file and reads the file
    /// instead; true when it did. The scene is then built again on it.
    /// </summary>
    internal bool TakeArrivedFile()
    {
        if (!loaded || !database.TakeArrivedFile()) return false;
        cache.Clear();
        changes.Clear();
        unreadable.Clear();
        clearPending = false;
        commitAtEndOfFrame = false;
        database.Read(ReadRows);
        return true;
    }

    /// <summary>Number of keys.</summary>
    public int Count
    {
        get { EnsureLoaded(); return cache.Count; }
    }

    /// <summary>True if the key holds a value of either type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return cache.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or a float.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return cache.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.Bits : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or an int.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return cache.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.Float : defaultValue;
    }

    /// <summary>The key's value with its kind, whichever kind it holds; false if absent.</summary>
    public bool TryGetEntry(string key, out StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (!cache.TryGetValue(key, out var v))
        {
            entry = default;
            return false;
        }
        entry = EntryOf(key, v);
        return true;
    }

    /// <summary>
    /// True when the file holds <paramref name="key"/> with a value that cannot be read as a number
    /// (text, bytes): such a key answers as absent until it is set; <paramref name="held"/> says what it holds.
    /// </summary>
    public bool TryGetUnreadable(string key, out string held)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return unreadable.TryGetValue(key, out held!);
    }

    /// <summary>Stores an int under <paramref name="key"/> (replacing a value of either type).</summary>
    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    /// <summary>Stores a float under <paramref name="key"/> (replacing a value of either type).</summary>
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    /// <summary>Removes one key; nothing happens if it is absent.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        bool held = unreadable.Remove(key);
        if (!cache.Remove(key) && !held) return;
        changes[key] = null;
    }

    /// <summary>Removes every key (other tables of the file, such as analytics, stay).</summary>
    public void DeleteAll()
    {
        EnsureLoaded();
        cache.Clear();
        changes.Clear();
        unreadable.Clear();
        clearPending = true;
    }

    /// <summary>
    /// Asks for the changes made so far, and the rest of this frame's, to be handed to the writer at
    /// the end of this frame, as one transaction: for a change that spans several keys and must
    /// not wait (a purchase, a merge, a restore, a scene change).
    /// </summary>
    public void CommitAtEndOfFrame() => commitAtEndOfFrame = true;

    /// <summary>
    /// Hands every change to the writer now and waits until it is in the file (or
    /// <paramref name="timeout"/> has passed, 30 s when not given); true if it is. For tools, tests and
    /// the end of the program, never for the frame.
    /// </summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        HandOffChanges();
        return database.Flush(timeout ?? DefaultFlushWait);
    }

    /// <summary>Waits until what was handed off is in the file, handing off nothing new (tests).</summary>
    internal bool WaitUntilWritten(TimeSpan timeout) => database.Flush(timeout);

    /// <summary>Every key with its kind and value, ordered by key (ordinal).</summary>
    public IReadOnlyList<StoreEntry> ListEntries()
    {
        EnsureLoaded();
        var list = new List<StoreEntry>(cache.Count);
        foreach (var (key, v) in cache) list.Add(EntryOf(key, v));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>
    /// The end of a frame (<paramref name="now"/>: seconds of unscaled time): hands off the changes
    /// when one asked to land now or when routine changes have waited long enough. Never waits on the disk.
    /// </summary>
    internal void EndFrame(double now)
    {
        if (disposed) return;
        bool due = commitAtEndOfFrame || now - lastHandOff >= RoutineInterval;
        if (!due || (changes.Count == 0 && !clearPending))
        {
            commitAtEndOfFrame = false;
            return;
        }
        HandOffChanges();
        lastHandOff = now;
    }

    private void HandOffChanges()
    {
        commitAtEndOfFrame = false;
        if (changes.Count == 0 && !clearPending) return;
        var batch = new StoreChanges(clearPending, changes.ToArray());
        changes.Clear();
        clearPending = false;
        database.Submit(batch, database.KeepsJournal ? JournalLine() : null);
        if (ownsDatabase) database.HandOff();
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        // Setters on the per-frame path often repeat a value: nothing to hand off then.
        if (cache.TryGetValue(key, out var old) && old == value) return;
        unreadable.Remove(key);
        cache[key] = value;
        changes[key] = value;
    }

    private void EnsureLoaded()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (loaded) return;
        loaded = true;
        try
        {
            database.Read(ReadRows);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException)
        {
            Log.Error($"key-value store: reading \"{FilePath}\" failed ({e.Message}); starting with no saved values");
        }
    }

    private bool ReadRows(Microsoft.Data.Sqlite.SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM store;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var raw = reader.GetValue(2);
            if (TryRead(reader.GetString(1), raw, out var v) || TryReadAsNumber(raw, out v)) cache[key] = v;
            else
            {
                // Whoever reads the key mends it, naming it once.
                unreadable[key] = Describe(raw);
                Log.Info($"key-value store: \"{key}\" holds {unreadable[key]}, which is no number");
            }
        }
        return true;
    }

    internal static bool TryRead(string kind, object raw, out StoredValue value)
    {
        value = default;
        if (kind == "int")
        {
            if (raw is long l && l >= int.MinValue && l <= int.MaxValue) { value = StoredValue.OfInt((int)l); return true; }
            return false;
        }
        if (kind != "float") return false;
        switch (raw)
        {
            case double d: value = StoredValue.OfFloat((float)d); return true;
            case long l: value = StoredValue.OfFloat(l); return true;
            case string s when s.StartsWith(StoreChanges.NanPrefix, StringComparison.Ordinal)
                && int.TryParse(s.AsSpan(StoreChanges.NanPrefix.Length), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits):
                value = new StoredValue(StoreValueKind.Float, bits);
                return true;
            default: return false;
        }
    }

    /// <summary>A number stored under the other kind (a REAL under 'int', a whole number beyond 32 bits) counts as a float of its value.</summary>
    private static bool TryReadAsNumber(object raw, out StoredValue value)
    {
        switch (raw)
        {
            case double d: value = StoredValue.OfFloat((float)d); return true;
            case long l: value = StoredValue.OfFloat(l); return true;
            default: value = default; return false;
        }
    }

    private static string Describe(object raw) => raw switch
    {
        string s => "the text \"" + (s.Length > 40 ? s[..40] + "…" : s) + "\"",
        byte[] b => $"{b.Length} bytes",
        DBNull => "no value",
        _ => "a value of no known kind",
    };

    internal static StoreEntry EntryOf(string key, StoredValue v) =>
        v.Kind == StoreValueKind.Int ? new StoreEntry(key, v.Kind, v.Bits, 0f) : new StoreEntry(key, v.Kind, 0, v.Float);

    /// <summary>The whole content, one line: <c>key=kind:value</c> sorted by key, separated by spaces.</summary>
    internal string JournalLine()
    {
        var text = new StringBuilder();
        foreach (var e in ListEntries())
        {
            if (text.Length > 0) text.Append(' ');
            text.Append(e.Key).Append('=').Append(e.Kind == StoreValueKind.Int ? "int:" : "float:").Append(e.ValueText);
        }
        return text.ToString();
    }

    /// <summary>Hands off what is left; closes the file if this store owns it (waiting for the last changes to land).</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (loaded) HandOffChanges();
        disposed = true;
        if (ownsDatabase) database.Dispose();
    }
}
