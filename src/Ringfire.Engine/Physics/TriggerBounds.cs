using Jitter2.LinearMath;

namespace Ringfire.Engine.Physics;

/// <summary>
/// Cheap tests between a shape and a box trigger that settle most pairs before the library's
/// exact (and far dearer) overlap and sweep tests. A shape surely misses when its bounding sphere
/// misses the box; it surely touches when its centre (which every convex shape holds) is inside the
/// box. Both tests keep a margin well above the library's own tolerance, so they never answer
/// otherwise than the exact test would; the pairs in between still go to the exact test.
/// </summary>
internal static class TriggerBounds
{
    private const float Margin = 1e-3f;

    /// <summary>A shape whose centre is at <paramref name="center"/> against a box (world centre, orientation, half extents).</summary>
    public static Verdict Overlap(in JVector center, float radius, in JVector boxCenter, in JQuaternion boxOrientation, in JVector half)
    {
        JVector.ConjugatedTransform(center - boxCenter, boxOrientation, out var local);
        float dx = MathF.Abs(local.X) - half.X;
        float dy = MathF.Abs(local.Y) - half.Y;
        float dz = MathF.Abs(local.Z) - half.Z;
        if (dx < -Margin && dy < -Margin && dz < -Margin) return Verdict.Touches;
        dx = MathF.Max(dx, 0f);
        dy = MathF.Max(dy, 0f);
        dz = MathF.Max(dz, 0f);
        float reach = radius + Margin;
        return dx * dx + dy * dy + dz * dz > reach * reach ? Verdict.Misses : Verdict.Unsure;
    }

    /// <summary>A shape whose centre moves from <paramref name="from"/> by <paramref name="motion"/> against a box, anywhere on the way.</summary>
    public static Verdict Sweep(in JVector from, in JVector motion, float radius, in JVector boxCenter, in JQuaternion boxOrientation, in JVector half)
    {
        JVector.ConjugatedTransform(from - boxCenter, boxOrientation, out var start);
        JVector.ConjugatedTransform(motion, boxOrientation, out var delta);
        // Against the box grown by the radius (square corners: a little more than the rounded
        // shape a sphere sweeps, which keeps the test on the safe side).
        if (!Crosses(start, delta, half + new JVector(radius + Margin))) return Verdict.Misses;
        var shrunk = half - new JVector(Margin);
        if (shrunk.X > 0f && shrunk.Y > 0f && shrunk.Z > 0f && Crosses(start, delta, shrunk)) return Verdict.Touches;
        return Verdict.Unsure;
    }

    /// <summary>Does the segment from <paramref name="start"/> by <paramref name="delta"/> meet the box of <paramref name="half"/> extents about the origin?</summary>
    private static bool Crosses(in JVector start, in JVector delta, in JVector half)
    {
        float enter = 0f, leave = 1f;
        return Slab(start.X, delta.X, half.X, ref enter, ref leave)
            && Slab(start.Y, delta.Y, half.Y, ref enter, ref leave)
            && Slab(start.Z, delta.Z, half.Z, ref enter, ref leave);
    }

    private static bool Slab(float start, float delta, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-12f) return MathF.Abs(start) <= half;
        float inv = 1f / delta;
        float t0 = (-half - start) * inv;
        float t1 = (half - start) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    public enum Verdict
    {
        Unsure,
        Misses,
        Touches,
    }
}
