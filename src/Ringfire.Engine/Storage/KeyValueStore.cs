using System.Globalization;
using Microsoft.Data.Sqlite;
using Ringfire.Engine.Diagnostics;

namespace Ringfire.Engine.Storage;

/// <summary>
/// The persistent store of named 32-bit integers and single-precision floats (saved progress).
/// A key holds one type; a get of the other type answers the default. Reads come from an
/// in-memory copy; every set is written through to SQLite at once, in one statement with
/// bound parameters, so a killed process loses no completed set. The file is opened on first use.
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
        "CREATE TABLE IF NOT EXISTS store(key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float')), value NOT NULL);",
        "SELECT key, kind, value FROM store LIMIT 0;");

    private const string NanPrefix = "nan:";

    private readonly DatabaseFile database;
    private readonly bool ownsDatabase;
    private readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);
    private SqliteCommand? upsert;
    private SqliteParameter? keyParameter;
    private SqliteParameter? kindParameter;
    private SqliteParameter? valueParameter;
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

    /// <summary>The database file's path.</summary>
    public string FilePath => database.Path;

    /// <summary>Where an unreadable file was moved when the store opened, or null.</summary>
    public string? MovedAsideTo => database.MovedAsideTo;

    /// <summary>True when the file could not be used and values last only for this run.</summary>
    public bool InMemoryOnly
    {
        get { EnsureLoaded(); return database.InMemoryOnly; }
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

    /// <summary>Stores an int under <paramref name="key"/> (replacing a value of either type) and writes it through.</summary>
    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    /// <summary>Stores a float under <paramref name="key"/> (replacing a value of either type) and writes it through.</summary>
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    /// <summary>Removes one key; nothing happens if it is absent.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (!cache.Remove(key)) return;
        try
        {
            using var cmd = database.Connection.CreateCommand();
            cmd.CommandText = "DELETE FROM store WHERE key = $key;";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.ErrorOnce("store.delete", $"key-value store: deleting \"{key}\" failed ({e.Message})");
        }
    }

    /// <summary>Removes every key (other tables of the file, such as analytics, stay).</summary>
    public void DeleteAll()
    {
        EnsureLoaded();
        cache.Clear();
        try
        {
            using var cmd = database.Connection.CreateCommand();
            cmd.CommandText = "DELETE FROM store;";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.ErrorOnce("store.delete", $"key-value store: deleting all keys failed ({e.Message})");
        }
    }

    /// <summary>Every key with its kind and value, ordered by key (ordinal).</summary>
    public IReadOnlyList<StoreEntry> ListEntries()
    {
        EnsureLoaded();
        var list = new List<StoreEntry>(cache.Count);
        foreach (var (key, v) in cache)
            list.Add(v.Kind == StoreValueKind.Int ? new StoreEntry(key, v.Kind, v.Bits, 0f) : new StoreEntry(key, v.Kind, 0, v.Float));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        // The file already holds exactly this; setters on the per-frame path often repeat a value.
        if (cache.TryGetValue(key, out var old) && old == value) return;
        cache[key] = value;
        try
        {
            PrepareUpsert();
            keyParameter!.Value = key;
            if (value.Kind == StoreValueKind.Int)
            {
                kindParameter!.Value = "int";
                valueParameter!.Value = (long)value.Bits;
            }
            else
            {
                kindParameter!.Value = "float";
                var f = value.Float;
                valueParameter!.Value = float.IsNaN(f)
                    ? NanPrefix + value.Bits.ToString("x8", CultureInfo.InvariantCulture)
                    : (object)(double)f;
            }
            upsert!.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.ErrorOnce("store.write", $"key-value store: writing \"{key}\" to \"{FilePath}\" failed ({e.Message}); the value is kept for this run only");
        }
    }

    private void PrepareUpsert()
    {
        if (upsert is not null) return;
        var cmd = database.Connection.CreateCommand();
        cmd.CommandText = "INSERT INTO store(key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        keyParameter = cmd.Parameters.Add("$key", SqliteType.Text);
        kindParameter = cmd.Parameters.Add("$kind", SqliteType.Text);
        valueParameter = cmd.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        cmd.Prepare();
        upsert = cmd;
    }

    private void EnsureLoaded()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (loaded) return;
        loaded = true;
        try
        {
            using var cmd = database.Connection.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM store;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                var key = reader.GetString(0);
                if (TryRead(reader.GetString(1), reader.GetValue(2), out var v)) cache[key] = v;
                else Log.Warning($"key-value store: ignoring \"{key}\", whose stored value cannot be read as its kind");
            }
        }
        catch (SqliteException e)
        {
            Log.Error($"key-value store: reading \"{FilePath}\" failed ({e.Message}); starting with no saved values");
        }
    }

    private static bool TryRead(string kind, object raw, out StoredValue value)
    {
        value = default;
        if (kind == "int")
        {
            if (raw is long l && l >= int.MinValue && l <= int.MaxValue) { value = StoredValue.OfInt((int)l); return true; }
            return false;
        }
        switch (raw)
        {
            case double d: value = StoredValue.OfFloat((float)d); return true;
            case long l: value = StoredValue.OfFloat(l); return true;
            case string s when s.StartsWith(NanPrefix, StringComparison.Ordinal)
                && int.TryParse(s.AsSpan(NanPrefix.Length), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits):
                value = new StoredValue(StoreValueKind.Float, bits);
                return true;
            default: return false;
        }
    }

    /// <summary>Closes the file (if this store owns it).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        upsert?.Dispose();
        upsert = null;
        if (ownsDatabase) database.Dispose();
    }
}
