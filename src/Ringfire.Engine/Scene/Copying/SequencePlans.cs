/*
 * Copies lists, queues, stacks and linked lists, one plan for each. Elements of a kept type are
 * carried over as they are; others pass one at a time through CopyContext.Map. Remember comes
 * before any Map call, so an element leading back to its collection can find the copy.
 */
namespace Ringfire.Engine.Scene.Copying;

// Ordered collections: the copy holds the same elements, copied, in the same order.

internal sealed class ListPlan<T> : CopyPlan
{
    private readonly bool kept = CopyRules.IsKept(typeof(T));

    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (List<T>)original;
        var copy = kept ? new List<T>(source) : new List<T>(source.Count);
        context.Remember(source, copy);
        // The source must not change while its items are mapped, or the enumerator throws.
        if (!kept) foreach (var item in source) copy.Add(context.Map(item));
        return copy;
    }
}

internal sealed class QueuePlan<T> : CopyPlan
{
    private readonly bool kept = CopyRules.IsKept(typeof(T));

    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (Queue<T>)original;
        var copy = kept ? new Queue<T>(source) : new Queue<T>(source.Count);
        context.Remember(source, copy);
        if (!kept) foreach (var item in source) copy.Enqueue(context.Map(item));
        return copy;
    }
}

internal sealed class StackPlan<T> : CopyPlan
{
    private readonly bool kept = CopyRules.IsKept(typeof(T));

    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (Stack<T>)original;
        // Stack's constructor from a sequence would reverse the order, so kept elements are pushed
        // by the loop too.
        var copy = new Stack<T>(source.Count);
        context.Remember(source, copy);
        // A stack lists its top first: push from the bottom up.
        var items = source.ToArray();
        // With 1, 2, 3 pushed in that order, items is 3, 2, 1; the loop runs from index 2 to 0 and
        // leaves 3 on top again.
        for (int i = items.Length - 1; i >= 0; i--) copy.Push(kept ? items[i] : context.Map(items[i]));
        return copy;
    }
}

internal sealed class LinkedListPlan<T> : CopyPlan
{
    private readonly bool kept = CopyRules.IsKept(typeof(T));

    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (LinkedList<T>)original;
        var copy = new LinkedList<T>();
        context.Remember(source, copy);
        // AddLast makes new nodes, so a node held from the source does not belong to the copy.
        foreach (var item in source) copy.AddLast(kept ? item : context.Map(item));
        return copy;
    }
}
