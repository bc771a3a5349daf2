using Ringfire.Engine.Storage;
using Ringfire.Game.progress;

namespace Ringfire.Game.Tests.Support;

/// <summary>A store holding every key the game names, each at a value its save-file rule allows.</summary>
public static class EveryKey
{
    /// <summary>Sets every named key to 1 (or the nearest value its rule allows), <paramref name="except"/> first.</summary>
    public static void Seed(KeyValueStore store, IReadOnlyDictionary<string, float>? except = null)
    {
        foreach (var key in StoreKeys.All)
        {
            var rule = SaveFileRules.Keys[key];
            double value = except is not null && except.TryGetValue(key, out var v) ? v : Math.Clamp(1.0, rule.Min, rule.Max);
            if (rule.Kind == StoreValueKind.Int) store.SetInt(key, (int)value);
            else store.SetFloat(key, (float)value);
        }
    }
}
