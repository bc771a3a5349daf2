namespace Ringfire.Engine.Scene.Copying;

/// <summary>
/// The standard collections a component may hold: lists, queues, hash sets and dictionaries. The
/// copy keeps the original's order and comparer; its elements (a dictionary's keys and values)
/// are copied by the same rules, so that one that is a scene reference points into the copy.
/// </summary>
internal sealed class CollectionPlan<TCollection, TItem>(
    bool elementsKept,
    Func<TCollection, TCollection> withSameItems,
    Func<TCollection, TCollection> emptyLike,
    Action<TCollection, TItem, CopyContext> addCopied) : CopyPlan
    where TCollection : class, IEnumerable<TItem>
{
    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (TCollection)original;
        var copy = elementsKept ? withSameItems(source) : emptyLike(source);
        context.Remember(source, copy);
        if (!elementsKept)
            foreach (var item in source) addCopied(copy, item, context);
        return copy;
    }
}

/// <summary>The plan of each collection kind the copier knows, made for the element types at hand.</summary>
internal static class CollectionPlans
{
    private static readonly Dictionary<Type, string> Kinds = new()
    {
        [typeof(List<>)] = nameof(List),
        [typeof(Queue<>)] = nameof(Queue),
        [typeof(HashSet<>)] = nameof(HashSet),
        [typeof(Dictionary<,>)] = nameof(Dictionary),
    };

    /// <summary>The plan for <paramref name="type"/>, if it is one of the collections copied.</summary>
    public static CopyPlan? For(Type type)
    {
        if (!type.IsGenericType || !Kinds.TryGetValue(type.GetGenericTypeDefinition(), out var kind)) return null;
        var make = typeof(CollectionPlans).GetMethod(kind)!.MakeGenericMethod(type.GetGenericArguments());
        return (CopyPlan)make.Invoke(null, null)!;
    }

    public static CopyPlan List<T>() => new CollectionPlan<List<T>, T>(CopyRules.IsKept(typeof(T)),
        static s => new List<T>(s), static s => new List<T>(s.Count), static (c, x, context) => c.Add(context.Map(x)));

    public static CopyPlan Queue<T>() => new CollectionPlan<Queue<T>, T>(CopyRules.IsKept(typeof(T)),
        static s => new Queue<T>(s), static s => new Queue<T>(s.Count), static (c, x, context) => c.Enqueue(context.Map(x)));

    public static CopyPlan HashSet<T>() => new CollectionPlan<HashSet<T>, T>(CopyRules.IsKept(typeof(T)),
        static s => new HashSet<T>(s, s.Comparer), static s => new HashSet<T>(s.Count, s.Comparer), static (c, x, context) => c.Add(context.Map(x)));

    public static CopyPlan Dictionary<TKey, TValue>() where TKey : notnull =>
        new CollectionPlan<Dictionary<TKey, TValue>, KeyValuePair<TKey, TValue>>(CopyRules.IsKept(typeof(TKey)) && CopyRules.IsKept(typeof(TValue)),
            static s => new Dictionary<TKey, TValue>(s, s.Comparer), static s => new Dictionary<TKey, TValue>(s.Count, s.Comparer),
            static (c, x, context) => c.Add(context.Map(x.Key), context.Map(x.Value)));
}
