using Frontier.Engine;
using Frontier.Game.Player;

namespace Frontier.Game.Enemies;

/// <summary>
/// Sits on an enemy's muzzle point and points it the way the aim rig holds the gun: along the enemy's facing while
/// the aim constraint's weight is 0, at the player's chest when it is 1, and in between by the weight. The
/// constraint's target is set to the same point, so the raised arms and the bullets agree.
/// </summary>
public sealed class MuzzleAim : Component
{
    /// <summary>The constraint whose weight says how far the gun is raised.</summary>
    public RigConstraint? weightFrom;

    /// <summary>The enemy's root, whose facing the lowered gun follows.</summary>
    public Transform? body;

    private Transform? target;

    /// <summary>The point aimed at: the player's camera target (chest height), or the player object.</summary>
    public Transform? Target => target;

    protected override void OnFirstFrame()
    {
        target = World.FindFirst<FollowPlayerRoot>()?.Transform ?? World.FindWithTag(BulletController.PlayerTag)?.Transform;
        if (weightFrom is AimConstraint aim && target is not null)
        {
            aim.Target = target;
        }
    }

    protected override void OnUpdate()
    {
        var facing = body is { Object.IsDestroyed: false } b ? b.Rotation : Transform.Rotation;
        if (target is null || target.Object.IsDestroyed || weightFrom.Live() is not { } constraint)
        {
            Transform.Rotation = facing;
            return;
        }

        var goal = Mathx.LookRotation(target.Position - Transform.Position);
        Transform.Rotation = Mathx.Slerp(facing, goal, constraint.Weight);
    }
}
