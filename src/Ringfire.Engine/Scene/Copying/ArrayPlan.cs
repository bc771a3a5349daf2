/*
 * Clones the array, which fixes its type, lengths and lower bounds, then overwrites each slot with
 * what the context maps the element to, using a loop picked by element type and shape.
 */
namespace Ringfire.Engine.Scene.Copying;

/// <summary>Arrays of any rank: a clone, whose elements are then copied unless they never need it.</summary>
internal sealed class ArrayPlan(bool elementsKept) : CopyPlan
{
    public override bool HoldsElements => true;

    public override object Copy(object original, CopyContext context)
    {
        var source = (Array)original;
        var copy = (Array)source.Clone();
        // Recorded before any element is mapped, so an array reachable from its own elements
        // resolves to this copy instead of recursing without end.
        context.Remember(source, copy);
        if (elementsKept) return copy;
        // Array covariance lets this match zero-based, one-dimensional arrays of any reference
        // type; struct elements take the boxing loops below.
        if (source is object[] items)
        {
            var target = (object[])copy;
            for (int i = 0; i < items.Length; i++) target[i] = context.Map(items[i])!;
            return copy;
        }
        if (source.Rank == 1 && source.GetLowerBound(0) == 0)
        {
            for (int i = 0; i < source.Length; i++) copy.SetValue(context.Map(source.GetValue(i)), i);
            return copy;
        }
        CopyAnyRank(source, copy, context);
        return copy;
    }

    private static void CopyAnyRank(Array source, Array copy, CopyContext context)
    {
        if (source.Length == 0) return;
        int rank = source.Rank;
        var index = new int[rank];
        for (int d = 0; d < rank; d++) index[d] = source.GetLowerBound(d);
        for (long n = 0; n < source.LongLength; n++)
        {
            copy.SetValue(context.Map(source.GetValue(index)), index);
            // Steps like an odometer, last dimension fastest: in a zero-based 2×3 array, [0,2]
            // wraps to [0,0], then carries to [1,0].
            for (int d = rank - 1; d >= 0; d--)
            {
                if (++index[d] <= source.GetUpperBound(d)) break;
                index[d] = source.GetLowerBound(d);
            }
        }
    }
}
