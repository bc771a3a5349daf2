/*
 * Asserts that floats or vectors agree within an absolute tolerance, the limit itself included; a
 * NaN fails because its comparison is false.
 */
using System.Numerics;

namespace Ringfire.Engine.Tests.Support;

public static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-4f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
