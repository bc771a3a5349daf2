using Ringfire.Engine.Storage;
using Ringfire.Game.progress;

namespace Ringfire.Game.services;

/// <summary>
/// A setting read back from the store on the first frame: a value out of its range (or no number
/// at all) becomes the nearest one the menu can set, named in one warning and saved mended.
/// </summary>
public static class SavedSetting
{
    /// <summary>An on/off switch (1 or 0).</summary>
    public static bool Switch(KeyValueStore store, string key, bool absent = true)
    {
        var saved = new SavedReader(store);
        if (!saved.Has(key)) return absent;
        return saved.Int(key, SavedReader.Within(0, 1), unreadable: absent ? 1 : 0) != 0;
    }

    /// <summary>A number of steps within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int Whole(KeyValueStore store, string key, int min, int max, int absent)
    {
        var saved = new SavedReader(store);
        return saved.Has(key) ? saved.Int(key, SavedReader.Within(min, max), absent, unreadable: absent) : absent;
    }

    /// <summary>A level from 0 to 1.</summary>
    public static float Level(KeyValueStore store, string key, float absent)
    {
        var saved = new SavedReader(store);
        return saved.Has(key) ? saved.Float(key, SavedReader.Within(0f, 1f, absent)) : absent;
    }
}
