namespace Ringfire.Engine.Scene.Copying;

/// <summary>How values of one runtime type are copied; made once per type by <see cref="CopyRules"/>.</summary>
internal abstract class CopyPlan
{
    /// <summary>Values that need no copy: immutable, or shared by design.</summary>
    public static readonly CopyPlan Keep = new KeepPlan();

    public virtual bool Keeps => false;

    /// <summary>Plans that copy elements: a refusal inside one names the element, not a field.</summary>
    public virtual bool HoldsElements => false;

    /// <summary>
    /// A copy of <paramref name="original"/> (never null). A plan for a class calls
    /// <see cref="CopyContext.Remember"/> before copying what the original holds.
    /// </summary>
    public abstract object Copy(object original, CopyContext context);

    private sealed class KeepPlan : CopyPlan
    {
        public override bool Keeps => true;

        public override object Copy(object original, CopyContext context) => original;
    }
}

/// <summary>Values the copier has no safe way to copy.</summary>
internal sealed class RefusedPlan(Type type, string reason) : CopyPlan
{
    public override object Copy(object original, CopyContext context) => throw new CopyRefusedException(type, reason);
}

/// <summary>
/// A plain generator is not shared (siblings would take turns on one sequence) nor cloned (every
/// copy would draw the same numbers): each copy gets a new one seeded from the original, so a
/// seeded template still gives the same copies on every run. <see cref="Random.Shared"/> is shared by design.
/// </summary>
internal sealed class RandomPlan : CopyPlan
{
    public override object Copy(object original, CopyContext context)
    {
        if (context.DryRun || ReferenceEquals(original, Random.Shared)) return original;
        var copy = new Random(((Random)original).Next());
        context.Remember(original, copy);
        return copy;
    }
}
