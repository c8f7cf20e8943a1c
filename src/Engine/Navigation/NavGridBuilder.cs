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

    /// <summary>Adds the solid colliders as obstacles; triggers, switched-off colliders and character controllers
    /// (moving actors, not walls) are skipped. Boxes and spheres keep their true footprints; a capsule becomes
    /// an upright circle or a lying box.</summary>
    public static void AddColliders(this NavGrid grid, IEnumerable<Collider> colliders)
    {
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || !collider.IsActiveAndEnabled || collider is CharacterController)
            {
                continue;
            }

            var t = collider.Transform;
            var scale = t.LossyScale;
            switch (collider)
            {
                case BoxCollider box:
                    grid.AddBox(t.TransformPoint(box.Center), Vector3.Abs(box.Size * scale), t.Rotation);
                    break;
                case SphereCollider sphere:
                    {
                        var r = sphere.Radius * MaxAbs(scale);
                        grid.AddCircle(t.TransformPoint(sphere.Center), r, 2f * r);
                        break;
                    }

                case CapsuleCollider capsule:
                    {
                        var r = capsule.Radius * MaxAbs(scale);
                        var centre = t.TransformPoint(capsule.Center);
                        if (capsule.Direction == CapsuleAxis.Y)
                        {
                            grid.AddCircle(centre, r, capsule.Height * MathF.Abs(scale.Y));
                        }
                        else
                        {
                            var length = capsule.Height * MathF.Abs(capsule.Direction == CapsuleAxis.X ? scale.X : scale.Z);
                            var size = capsule.Direction == CapsuleAxis.X ? new Vector3(length, 2f * r, 2f * r) : new Vector3(2f * r, 2f * r, length);
                            grid.AddBox(centre, size, t.Rotation);
                        }

                        break;
                    }
            }
        }
    }

    /// <summary>A grid over the bounds from every solid collider of the world's loaded scenes, built and set as
    /// the world's walkable area.</summary>
    public static NavGrid FromScene(World world, Vector3 boundsMin, Vector3 boundsMax, float cellSize = 0.5f, float agentRadius = 0.5f, Func<float, float, float>? heightAt = null)
    {
        var grid = new NavGrid(boundsMin, boundsMax, cellSize, agentRadius, world.Log) { HeightAt = heightAt };
        grid.AddColliders(world.FindAll<Collider>());
        grid.Build();
        NavGrid.Set(world, grid);
        return grid;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
