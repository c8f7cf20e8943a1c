using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Navigation;

/// <summary>Small fixtures for the navigation tests: a 20 m square level and checks on paths.</summary>
internal static class NavTestKit
{
    /// <summary>An empty 20 m x 20 m level from (0, 0) to (20, 20), half-metre cells.</summary>
    public static NavGrid Level(float agentRadius = 0.5f, float cellSize = 0.5f) =>
        new(Vector3.Zero, new Vector3(20f, 0f, 20f), cellSize, agentRadius);

    /// <summary>A wall across the level at z = 10 from x = 0 to x = 16, leaving a gap at the high-x end.</summary>
    public static NavGrid WallWithGap(float agentRadius = 0.5f)
    {
        var grid = Level(agentRadius);
        grid.AddBox(new Vector3(8f, 1f, 10f), new Vector3(16f, 2f, 0.4f), Quaternion.Identity);
        grid.Build();
        return grid;
    }

    public static Quaternion Yaw(float degrees) => Mathx.Euler(0f, degrees, 0f);

    /// <summary>Fails if any point along the path, sampled every 2 cm, lies in a blocked cell.</summary>
    public static void AssertStaysOnWalkable(NavGrid grid, IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.02f));
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)steps);
                Assert.True(grid.IsWalkable(p), $"segment {i} ({a} to {b}) enters a blocked cell at {p}");
            }
        }
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            total += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return total;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} within {tolerance}, got {actual}");
    }
}
