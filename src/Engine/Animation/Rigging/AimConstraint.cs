using System.Numerics;

namespace Frontier.Engine;

/// <summary>Turns a bone (the constrained object, this object when not set) so that its aim axis points at a target.</summary>
public sealed class AimConstraint : RigConstraint
{
    public Transform? Constrained { get; set; }

    public Transform? Target { get; set; }

    /// <summary>The bone's local axis that should point at the target.</summary>
    public Vector3 AimAxis { get; set; } = Vector3.UnitZ;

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
            var toTarget = target.Position - bone.Position;
            if (toTarget.LengthSquared() > 1e-8f)
            {
                var rest = bone.Rotation;
                var axis = Vector3.Transform(Vector3.Normalize(AimAxis), rest);
                var aimed = Quaternion.Concatenate(rest, Mathx.FromToRotation(axis, Vector3.Normalize(toTarget)));
                if (Offset != Vector3.Zero)
                {
                    aimed = Quaternion.Concatenate(Mathx.Euler(Offset), aimed);
                }

                bone.Rotation = Mathx.Slerp(rest, aimed, weight);
            }
        }

        _pose.Remember(bone);
    }
}
