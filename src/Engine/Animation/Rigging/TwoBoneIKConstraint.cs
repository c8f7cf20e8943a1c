using System.Numerics;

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

    private BonePose _rootPose;
    private BonePose _midPose;
    private BonePose _tipPose;

    internal override void Apply(float weight)
    {
        if (Root is not { Object.IsDestroyed: false } root || Mid is not { Object.IsDestroyed: false } mid ||
            Tip is not { Object.IsDestroyed: false } tip)
        {
            return;
        }

        _rootPose.Restore(root);
        _midPose.Restore(mid);
        _tipPose.Restore(tip);
        if (weight > 0f && Target is { Object.IsDestroyed: false } target)
        {
            var rootRest = root.Rotation;
            var midRest = mid.Rotation;
            var tipRest = tip.Rotation;
            Solve(root, mid, tip, target.Position, Hint?.Position);
            root.Rotation = Mathx.Slerp(rootRest, root.Rotation, weight);
            mid.Rotation = Mathx.Slerp(midRest, mid.Rotation, weight);
            tip.Rotation = Mathx.Slerp(tipRest, target.Rotation, weight * Mathx.Clamp01(TargetRotationWeight));
        }

        _rootPose.Remember(root);
        _midPose.Remember(mid);
        _tipPose.Remember(tip);
    }

    // The two-joint solution by the law of cosines: bend the mid joint to the distance of the target, then turn
    // the root so the tip lies on the line to it.
    private static void Solve(Transform root, Transform mid, Transform tip, Vector3 target, Vector3? hint)
    {
        var a = root.Position;
        var b = mid.Position;
        var c = tip.Position;
        var upper = Vector3.Distance(a, b);
        var lower = Vector3.Distance(b, c);
        if (upper < 1e-5f || lower < 1e-5f)
        {
            return;
        }

        var reach = Mathx.Clamp(Vector3.Distance(a, target), 1e-4f, upper + lower - 1e-4f);
        var ac = Mathx.NormalizedOrZero(c - a);
        var ab = Mathx.NormalizedOrZero(b - a);
        var ba = Mathx.NormalizedOrZero(a - b);
        var bc = Mathx.NormalizedOrZero(c - b);
        var at = Mathx.NormalizedOrZero(target - a);

        var rootAngleNow = MathF.Acos(Mathx.Clamp(Vector3.Dot(ac, ab), -1f, 1f));
        var midAngleNow = MathF.Acos(Mathx.Clamp(Vector3.Dot(ba, bc), -1f, 1f));
        var rootAngle = MathF.Acos(Mathx.Clamp(((lower * lower) - (upper * upper) - (reach * reach)) / (-2f * upper * reach), -1f, 1f));
        var midAngle = MathF.Acos(Mathx.Clamp(((reach * reach) - (upper * upper) - (lower * lower)) / (-2f * upper * lower), -1f, 1f));

        // The plane the limb bends in: toward the hint when there is one, else the plane it bends in now.
        var bend = hint is { } h ? Vector3.Cross(ac, h - a) : Vector3.Cross(ac, ab);
        if (bend.LengthSquared() < 1e-8f)
        {
            bend = Vector3.Cross(ac, Vector3.Transform(Vector3.UnitX, root.Rotation));
        }

        bend = Mathx.NormalizedOrZero(bend);
        if (bend == Vector3.Zero)
        {
            return;
        }

        var rootBend = Quaternion.CreateFromAxisAngle(bend, rootAngle - rootAngleNow);
        var midBend = Quaternion.CreateFromAxisAngle(bend, midAngle - midAngleNow);
        root.Rotation = Quaternion.Concatenate(root.Rotation, rootBend);
        mid.Rotation = Quaternion.Concatenate(mid.Rotation, midBend);

        // Then swing the whole limb so the tip points at the target.
        var tipDirection = Mathx.NormalizedOrZero(tip.Position - a);
        if (tipDirection != Vector3.Zero && at != Vector3.Zero)
        {
            root.Rotation = Quaternion.Concatenate(root.Rotation, Mathx.FromToRotation(tipDirection, at));
        }
    }
}
