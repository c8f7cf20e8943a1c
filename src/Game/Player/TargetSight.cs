using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;

namespace Frontier.Game.Player;

/// <summary>
/// What the cross-hair's ray and a shot's ray truly meet. A person's body collider is a capsule rounder and wider
/// than the figure drawn in it: beside his head, past his shoulder or between his legs it stands where the player
/// sees the wall behind him. So a shootable target is met only where the ray meets something drawn of him (his
/// figure, hat, rifle or loot); elsewhere the ray goes on past him to whatever is behind. A target with nothing drawn
/// under it (a bare collider) is met by its collider.
/// <para>
/// A shot's ray starts at the muzzle, off the camera's line, so near the edge of a figure it can meet a man the
/// cross-hair's ray passes by, or one standing between them that the camera does not show. A shot therefore meets
/// only the target the cross-hair shows, when the cross-hair is looking: a shot kills only what the player sees
/// under it.
/// </para>
/// </summary>
internal sealed class TargetSight
{
    private readonly List<RaycastHit> _hits = [];

    /// <summary>The nearest thing the ray meets, a target only where something of him is drawn.</summary>
    public bool Raycast(PhysicsWorld physics, Vector3 origin, Vector3 direction, int mask, out RaycastHit hit) =>
        Cast(physics, origin, direction, mask, onlySeen: false, seen: null, out hit);

    /// <summary>As <see cref="Raycast(PhysicsWorld, Vector3, Vector3, int, out RaycastHit)"/>, but the only target the ray
    /// may meet is <paramref name="seen"/> (none: every target is passed by).</summary>
    public bool RaycastSeen(PhysicsWorld physics, Vector3 origin, Vector3 direction, int mask, EnemyHealth? seen, out RaycastHit hit) =>
        Cast(physics, origin, direction, mask, onlySeen: true, seen, out hit);

    /// <summary>The shootable target a hit is on: the <see cref="EnemyHealth"/> of the hit collider's own object.</summary>
    public static EnemyHealth? TargetOf(in RaycastHit hit) => hit.Collider?.Object.GetComponent<EnemyHealth>();

    private bool Cast(PhysicsWorld physics, Vector3 origin, Vector3 direction, int mask, bool onlySeen, EnemyHealth? seen, out RaycastHit hit)
    {
        physics.RaycastAll(origin, direction, _hits, float.PositiveInfinity, mask);
        foreach (var candidate in _hits)
        {
            if (TargetOf(candidate) is not { } target)
            {
                hit = candidate;
                return true;
            }

            if (onlySeen && !ReferenceEquals(target, seen))
            {
                continue;
            }

            if (DrawnHit(target.Object, candidate, origin, direction, out hit))
            {
                return true;
            }
        }

        hit = default;
        return false;
    }

    /// <summary>Where the ray meets what is drawn of the target; a target with nothing drawn is met by its collider.</summary>
    private static bool DrawnHit(SceneObject target, in RaycastHit onCollider, Vector3 origin, Vector3 direction, out RaycastHit hit)
    {
        var nearest = float.PositiveInfinity;
        var normal = Vector3.Zero;
        var drawn = false;
        Nearest(target, target, origin, direction, ref nearest, ref normal, ref drawn);
        if (!drawn)
        {
            hit = onCollider;
            return true;
        }

        if (float.IsPositiveInfinity(nearest))
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(onCollider.Collider, origin + (direction * nearest), normal, nearest);
        return true;
    }

    /// <summary>The nearest shown shape of <paramref name="obj"/> and below it that the ray enters; a person carried
    /// inside it (another target) is his own.</summary>
    private static void Nearest(SceneObject obj, SceneObject target, Vector3 origin, Vector3 direction, ref float nearest, ref Vector3 normal, ref bool drawn)
    {
        if (obj != target && (!obj.ActiveSelf || obj.TryGetComponent<EnemyHealth>(out _)))
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Shape shape)
            {
                continue;
            }

            drawn = true;
            if (shape.Enabled && ShapeRaycast.Raycast(shape, origin, direction, nearest, out var distance, out var n))
            {
                nearest = distance;
                normal = n;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Nearest(children[i].Object, target, origin, direction, ref nearest, ref normal, ref drawn);
        }
    }
}
