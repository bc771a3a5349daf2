/*
 * Compares the quick verdicts of TriggerBounds with the library's NarrowPhase for a box and a
 * second solid, which the quick test knows only by its centre and bounding radius. Both random
 * tests draw poses from seeded generators, skip the pairs left Unsure and require the exact test
 * to agree on each of the others. The last theory pins single cases whose distances can be worked
 * out by hand.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

/// <summary>
/// The quick tests before the library's exact trigger tests may only settle a pair the way the
/// exact test would: checked against it over many random poses of boxes, spheres and capsules,
/// centres off the body's origin included.
/// </summary>
public class TriggerBoundsTests
{
    /// <summary>
    /// A new BoxCollider is passed whatever the base shape, even for spheres and capsules.
    /// </summary>
    private static ColliderShape Shape(RigidBodyShape baseShape, JVector offset) => new(new BoxCollider(), baseShape, offset, 0.1f);

    private static JQuaternion RandomRotation(Random r)
    {
        // Each component lies between -0.5 and 0.5; normalising makes it a valid rotation. The
        // spread over rotations is not even, which this comparison does not need.
        var q = new JQuaternion((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f);
        return JQuaternion.Normalize(q);
    }

    /// <summary>
    /// Each component is drawn on its own from -scale to scale, so the points fill a cube and not a
    /// ball.
    /// </summary>
    private static JVector RandomVector(Random r, float scale) =>
        new JVector((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f) * scale;

    /// <summary>
    /// The numbers match the InlineData of the theories; anything but 0 and 1 gives a box.
    /// </summary>
    private static ColliderShape RandomSolid(Random r, int kind) => kind switch
    {
        0 => Shape(new SphereShape(0.02f + (float)r.NextDouble() * 0.4f), RandomVector(r, 0.3f)),
        1 => Shape(new CapsuleShape(0.05f + (float)r.NextDouble() * 0.2f, (float)r.NextDouble() * 0.6f), RandomVector(r, 0.3f)),
        _ => Shape(new BoxShape(0.05f + (float)r.NextDouble() * 0.5f, 0.05f + (float)r.NextDouble() * 0.5f, 0.05f + (float)r.NextDouble() * 0.5f), RandomVector(r, 0.3f)),
    };

    [Theory]
    [InlineData(0)] // spheres, as projectiles are
    [InlineData(1)] // capsules
    [InlineData(2)] // boxes, as pieces are
    public void Overlap_verdicts_agree_with_the_exact_test(int kind)
    {
        // A fixed seed for each kind lets a failing case number be replayed. Adding or reordering
        // draws changes all the cases after it.
        var r = new Random(17 + kind);
        int settled = 0;
        for (int i = 0; i < 4000; i++)
        {
            var box = Shape(new BoxShape(0.2f + (float)r.NextDouble(), 0.2f + (float)r.NextDouble(), 0.2f + (float)r.NextDouble()), RandomVector(r, 0.3f));
            var solid = RandomSolid(r, kind);
            var boxAt = RandomVector(r, 2f);
            var boxTurn = RandomRotation(r);
            // Placed relative to the box and not to the origin, so that the pairs are close enough
            // for both overlaps and clear misses.
            var solidAt = boxAt + RandomVector(r, 1.2f);
            var solidTurn = RandomRotation(r);

            // The quick test wants world centres, so each offset is turned by its body's rotation
            // before the position is added. The exact test below gets the bare body positions.
            var verdict = TriggerBounds.Overlap(solidAt + JVector.Transform(solid.Offset, solidTurn), solid.BoundingRadius,
                boxAt + JVector.Transform(box.Offset, boxTurn), boxTurn, box.HalfExtents);
            // Unsure claims nothing, so there is nothing to compare.
            if (verdict == TriggerBounds.Verdict.Unsure) continue;
            settled++;
            bool exact = NarrowPhase.Overlap(box, solid, boxTurn, solidTurn, boxAt, solidAt);
            Assert.True(exact == (verdict == TriggerBounds.Verdict.Touches), $"case {i}: {verdict}, exact {exact}");
        }
        // Without this floor a quick test that always answered Unsure would pass.
        Assert.True(settled > 2000, $"only {settled} settled");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Sweep_verdicts_agree_with_the_exact_test(int kind)
    {
        var r = new Random(41 + kind);
        int settled = 0;
        for (int i = 0; i < 4000; i++)
        {
            var box = Shape(new BoxShape(0.2f + (float)r.NextDouble(), 0.2f + (float)r.NextDouble(), 0.2f + (float)r.NextDouble()), RandomVector(r, 0.3f));
            var solid = RandomSolid(r, kind);
            var boxAt = RandomVector(r, 2f);
            var boxTurn = RandomRotation(r);
            var from = boxAt + RandomVector(r, 1.5f);
            var solidTurn = RandomRotation(r);
            var motion = RandomVector(r, 1.5f);

            var verdict = TriggerBounds.Sweep(from + JVector.Transform(solid.Offset, solidTurn), motion, solid.BoundingRadius,
                boxAt + JVector.Transform(box.Offset, boxTurn), boxTurn, box.HalfExtents);
            if (verdict == TriggerBounds.Verdict.Unsure) continue;
            settled++;
            // Only the solid moves; the box gets a zero sweep. Lambda is the fraction of the
            // motion at contact, so a hit beyond 1 lies past its end and counts as a miss.
            bool exact = NarrowPhase.Sweep(box, solid, boxTurn, solidTurn, boxAt, from, JVector.Zero, motion,
                out _, out _, out _, out float lambda) && lambda <= 1f;
            Assert.True(exact == (verdict == TriggerBounds.Verdict.Touches), $"case {i}: {verdict}, exact {exact}");
        }
        Assert.True(settled > 2000, $"only {settled} settled");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, "Touches")]      // centre inside
    [InlineData(0.7f, 0f, 0f, "Misses")]     // clear of a face
    [InlineData(0.58f, 0.58f, 0.58f, "Misses")] // clear of a corner, though within the grown box
    [InlineData(0.6f, 0f, 0f, "Unsure")]     // touching a face: left to the exact test
    [InlineData(0.55f, 0f, 0f, "Unsure")]    // centre outside, sphere in: left to the exact test
    public void A_sphere_against_a_unit_box(float x, float y, float z, string expected)
    {
        // The box reaches 0.5 from its centre and the radius is 0.1. At 0.58 on all three axes the
        // centre is 0.08 × √3, about 0.139, from the corner: a miss, though each axis alone is
        // below 0.6.
        var verdict = TriggerBounds.Overlap(new JVector(x, y, z), 0.1f, JVector.Zero, JQuaternion.Identity, new JVector(0.5f));
        Assert.Equal(expected, verdict.ToString());
    }
}
