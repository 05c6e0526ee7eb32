using System.Numerics;

namespace TestKit;

/// <summary>The asserts the tests share; every test project has them in scope.</summary>
public static class Asserts
{
    /// <summary>Fails unless <paramref name="actual"/> lies within <paramref name="tolerance"/> of <paramref name="expected"/>.</summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (within {tolerance})");
}
