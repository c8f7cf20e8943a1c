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
}
