using System.Numerics;

namespace Frontier.Engine;

/// <summary>Makes a built <see cref="NavGrid"/> from plain obstacle descriptions, as a scene builder has them.</summary>
public static class NavGridBuilder
{
    /// <summary>A grid over <paramref name="boundsMin"/> to <paramref name="boundsMax"/> (Y unused) with the given
    /// solid boxes (world centre, full size, rotation) and upright circles (world centre, radius), built and ready.
    /// It is not yet the world's grid: pass it to <see cref="NavGrid.Set"/>.</summary>
    public static NavGrid FromObstacles(
        IEnumerable<(Vector3 Centre, Vector3 Size, Quaternion Rotation)> boxes,
        Vector3 boundsMin,
        Vector3 boundsMax,
        float cellSize = 0.5f,
        float agentRadius = 0.5f,
        IEnumerable<(Vector3 Centre, float Radius)>? circles = null,
        Func<float, float, float>? heightAt = null,
        Log? log = null)
    {
        var grid = new NavGrid(boundsMin, boundsMax, cellSize, agentRadius, log) { HeightAt = heightAt };
        if (boxes is not null)
        {
            foreach (var (centre, size, rotation) in boxes)
            {
                grid.AddBox(centre, size, rotation);
            }
        }

        if (circles is not null)
        {
            foreach (var (centre, radius) in circles)
            {
                grid.AddCircle(centre, radius);
            }
        }

        grid.Build();
        return grid;
    }
}
