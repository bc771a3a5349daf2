/*
 * Copies dictionaries and sets, one plan for each collection type. The kept flag, settled from the
 * type arguments when a plan is built, picks the path: the collection's own copying constructor,
 * or an empty collection whose entries pass one by one through CopyContext.Map. Either way the
 * copy is handed to Remember before any entry is mapped.
 */
namespace Ringfire.Engine.Scene.Copying;

// Dictionaries and sets: keys are copied like values (a key that is a scene reference points into
// the copy), and the copy keeps the original's comparer.

internal sealed class DictionaryPlan<TKey, TValue> : CopyPlan where TKey : notnull
{
    /// <summary>
    /// Both types must be kept: if just one is not, keys and values alike go through Map.
    /// </summary>
    private readonly bool kept = CopyRules.IsKept(typeof(TKey)) && CopyRules.IsKept(typeof(TValue));

    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (Dictionary<TKey, TValue>)original;
        var copy = kept ? new Dictionary<TKey, TValue>(source, source.Comparer) : new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        // Recorded before the loop, so that an entry leading back to this dictionary can meet the
        // copy while it is still being filled.
        context.Remember(source, copy);
        // Add throws if two mapped keys are equal under the shared comparer.
        if (!kept) foreach (var (key, value) in source) copy.Add(context.Map(key), context.Map(value));
        return copy;
    }
}

internal sealed class SortedDictionaryPlan<TKey, TValue> : CopyPlan where TKey : notnull
{
    private readonly bool kept = CopyRules.IsKept(typeof(TKey)) && CopyRules.IsKept(typeof(TValue));

    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (SortedDictionary<TKey, TValue>)original;
        var copy = kept ? new SortedDictionary<TKey, TValue>(source, source.Comparer) : new SortedDictionary<TKey, TValue>(source.Comparer);
        context.Remember(source, copy);
        if (!kept) foreach (var (key, value) in source) copy.Add(context.Map(key), context.Map(value));
        return copy;
    }
}

internal sealed class SortedListPlan<TKey, TValue> : CopyPlan where TKey : notnull
{
    private readonly bool kept = CopyRules.IsKept(typeof(TKey)) && CopyRules.IsKept(typeof(TValue));

    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (SortedList<TKey, TValue>)original;
        var copy = kept ? new SortedList<TKey, TValue>(source, source.Comparer) : new SortedList<TKey, TValue>(source.Count, source.Comparer);
        context.Remember(source, copy);
        if (!kept) foreach (var (key, value) in source) copy.Add(context.Map(key), context.Map(value));
        return copy;
    }
}

internal sealed class HashSetPlan<T> : CopyPlan
{
    private readonly bool kept = CopyRules.IsKept(typeof(T));

    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (HashSet<T>)original;
        var copy = kept ? new HashSet<T>(source, source.Comparer) : new HashSet<T>(source.Count, source.Comparer);
        context.Remember(source, copy);
        // Unlike a dictionary's Add, this one returns false for an item equal to one already in,
        // so two items that map to equal ones leave the copy a member short.
        if (!kept) foreach (var item in source) copy.Add(context.Map(item));
        return copy;
    }
}

internal sealed class SortedSetPlan<T> : CopyPlan
{
    private readonly bool kept = CopyRules.IsKept(typeof(T));

    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (SortedSet<T>)original;
        var copy = kept ? new SortedSet<T>(source, source.Comparer) : new SortedSet<T>(source.Comparer);
        context.Remember(source, copy);
        // The comparer places each mapped item as it is added, so the copy's order follows the
        // mapped values, not the order of this loop.
        if (!kept) foreach (var item in source) copy.Add(context.Map(item));
        return copy;
    }
}
