using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Turns a bone (the constrained object, this object when not set) so that its aim axis points at a target; or,
/// with <see cref="AimFrom"/>, so that the line of something the bone carries (a gun in the hands) runs through
/// the target from where that thing is.
/// </summary>
public sealed class AimConstraint : RigConstraint
{
    public Transform? Constrained { get; set; }

    public Transform? Target { get; set; }

    /// <summary>The local axis that should point at the target: the bone's, or <see cref="AimFrom"/>'s when set.</summary>
    public Vector3 AimAxis { get; set; } = Vector3.UnitZ;

    /// <summary>
    /// A transform below the bone whose aim axis, from its own position, is what must point at the target: a rifle
    /// held at the shoulder, above and ahead of the spine that turns it. Aiming the bone's own axis from the bone
    /// instead would leave the rifle parallel to that line and tilted by the height between the two, the more the
    /// nearer the target. Null aims the bone's own axis from the bone.
    /// </summary>
    public Transform? AimFrom { get; set; }

    /// <summary>Turn added after aiming, in degrees (pitch, yaw, roll).</summary>
    public Vector3 Offset { get; set; }

    private BonePose _pose;

    internal override void Apply(float weight)
    {
        var bone = Constrained ?? Transform;
        if (bone.Object.IsDestroyed)
        {
            return;
        }

        _pose.Restore(bone);
        if (weight > 0f && Target is { Object.IsDestroyed: false } target && AimAxis.LengthSquared() > 1e-8f)
        {
            var rest = bone.Rotation;
            if (Aim(bone, target.Position) is { } turn)
            {
                var aimed = Quaternion.Concatenate(rest, turn);
                if (Offset != Vector3.Zero)
                {
                    aimed = Quaternion.Concatenate(Mathx.Euler(Offset), aimed);
                }

                bone.Rotation = Mathx.Slerp(rest, aimed, weight);
            }
        }

        _pose.Remember(bone);
    }

    /// <summary>
    /// The world turn of the bone, from its pose now, that aims at <paramref name="target"/>; null when the target
    /// gives no direction. Aimed from what the bone carries, the line is a ray from that point along its axis: the
    /// point of the ray as far from the bone's pivot as the target is goes onto the target, which puts the whole line
    /// through it. A target nearer the pivot than the line passes aims the line's nearest point instead.
    /// </summary>
    private Quaternion? Aim(Transform bone, Vector3 target)
    {
        var toTarget = target - bone.Position;
        if (toTarget.LengthSquared() <= 1e-8f)
        {
            return null;
        }

        var from = AimFrom is { Object.IsDestroyed: false } carried ? carried : bone;
        var axis = Vector3.Normalize(Vector3.Transform(Vector3.Normalize(AimAxis), from.Rotation));
        var lever = from.Position - bone.Position;
        var along = Vector3.Dot(lever, axis);
        var reach = (along * along) - lever.LengthSquared() + toTarget.LengthSquared();
        var onLine = lever + (axis * (MathF.Sqrt(MathF.Max(0f, reach)) - along));
        if (onLine.LengthSquared() <= 1e-8f)
        {
            return null;
        }

        return Mathx.FromToRotation(Vector3.Normalize(onLine), Vector3.Normalize(toTarget));
    }
}
