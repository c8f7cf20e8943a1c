namespace Frontier.Engine;

/// <summary>Bends a two-bone limb (root, mid, tip) so its tip reaches a target, the mid joint bending toward a hint.</summary>
public sealed class TwoBoneIKConstraint : RigConstraint
{
    public Transform? Root { get; set; }

    public Transform? Mid { get; set; }

    public Transform? Tip { get; set; }

    public Transform? Target { get; set; }

    public Transform? Hint { get; set; }

    /// <summary>How much of the target's rotation the tip takes, 0 to 1.</summary>
    public float TargetRotationWeight { get; set; } = 1f;
}
