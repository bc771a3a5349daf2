using System.Globalization;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Storage;

namespace Ringfire.Game.progress;

/// <summary>
/// Reads saved values for the restore. A value counts by its number whichever kind it was stored
/// as (money saved as a whole number is that money), and is brought to what the game can reach; a
/// value that had to change is named in one warning and written back, in the restore's commit. A
/// value that is no number at all (text in the file) counts as present and is mended the same way.
/// </summary>
public sealed class SavedReader(KeyValueStore store)
{
    public bool Has(string key) => store.HasKey(key) || store.TryGetUnreadable(key, out _);

    /// <summary>The float under <paramref name="key"/>, passed through <paramref name="reach"/>; call only for a present key.</summary>
    public float Float(string key, Func<float, float> reach)
    {
        if (store.TryGetUnreadable(key, out var held))
        {
            float mended = reach(float.NaN);
            WarnUnreadable(key, held, mended.ToString("R", CultureInfo.InvariantCulture));
            store.SetFloat(key, mended);
            return mended;
        }
        if (!store.TryGetEntry(key, out var entry)) throw new KeyNotFoundException(key);
        float read = entry.Kind == StoreValueKind.Float ? entry.FloatValue : entry.IntValue;
        float value = reach(read);
        bool changed = BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(read);
        if (changed || entry.Kind != StoreValueKind.Float)
        {
            Warn(entry, value.ToString("R", CultureInfo.InvariantCulture), changed);
            store.SetFloat(key, value);
        }
        return value;
    }

    /// <summary>
    /// The int under <paramref name="key"/> (<paramref name="absent"/> if none), passed through
    /// <paramref name="reach"/>; a value that is no number becomes <paramref name="unreadable"/>
    /// (else <paramref name="absent"/>), passed through it too.
    /// </summary>
    public int Int(string key, Func<int, int> reach, int absent = 0, int? unreadable = null)
    {
        if (store.TryGetUnreadable(key, out var held))
        {
            int mended = reach(unreadable ?? absent);
            WarnUnreadable(key, held, mended.ToString(CultureInfo.InvariantCulture));
            store.SetInt(key, mended);
            return mended;
        }
        if (!store.TryGetEntry(key, out var entry)) return absent;
        int read = entry.Kind == StoreValueKind.Int ? entry.IntValue : WholeNumber(entry.FloatValue);
        int value = reach(read);
        bool changed = value != read || (entry.Kind == StoreValueKind.Float && read != entry.FloatValue);
        if (changed || entry.Kind != StoreValueKind.Int)
        {
            Warn(entry, value.ToString(CultureInfo.InvariantCulture), changed);
            store.SetInt(key, value);
        }
        return value;
    }

    /// <summary>Keeps a number within [min, max]; NaN becomes <paramref name="notANumber"/>.</summary>
    public static Func<float, float> Within(float min, float max, float notANumber) =>
        v => float.IsNaN(v) ? notANumber : Math.Clamp(v, min, max);

    /// <summary>Keeps a price that a purchase could charge (finite, above 0); anything else becomes <paramref name="reachable"/>.</summary>
    public static Func<float, float> Price(float reachable) => v => float.IsFinite(v) && v > 0f ? v : reachable;

    public static Func<int, int> Within(int min, int max) => v => Math.Clamp(v, min, max);

    private static int WholeNumber(float f)
    {
        if (float.IsNaN(f)) return 0;
        double rounded = Math.Round((double)f, MidpointRounding.AwayFromZero);
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }

    /// <summary>True when the key holds a value that is no number (text in the file).</summary>
    public bool IsUnreadable(string key) => store.TryGetUnreadable(key, out _);

    private static void WarnUnreadable(string key, string held, string restored) =>
        Log.Warning($"saved progress: \"{key}\" held {held}, which is no number; restored as {restored}");

    private static void Warn(StoreEntry entry, string restored, bool changed)
    {
        var held = entry.Kind == StoreValueKind.Int ? "the whole number " + entry.ValueText : "the float " + entry.ValueText;
        Log.Warning(changed
            ? $"saved progress: \"{entry.Key}\" held {held}, which the game cannot reach; restored as {restored}"
            : $"saved progress: \"{entry.Key}\" held {held}, of the other kind; restored as its number, {restored}");
    }
}
