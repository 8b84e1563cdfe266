using System.Numerics;

namespace Vellumark.Engine.Tests.Numerics;

/// <summary>Vector comparisons within float noise, reporting both vectors on failure.</summary>
internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"Expected {expected} but got {actual} (off by {Vector3.Distance(expected, actual)}, allowed {tolerance}).");
}
