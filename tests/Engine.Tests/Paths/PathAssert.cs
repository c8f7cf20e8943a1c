/*
 * Compares vectors by the distance between them, so a NaN coordinate fails the check, and turns
 * rotations into forward vectors for comparison.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Paths;

internal static class PathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The forward axis of a rotation.</summary>
    public static Vector3 Facing(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);
}
