namespace Frontier.Engine;

/// <summary>
/// Moves its object along a <see cref="PathCreator"/>'s path at a steady speed in scaled time, facing the direction
/// of travel. Does nothing while no path is set. The distance is kept within one run of the path (clamped with
/// <see cref="EndOfPathInstruction.Stop"/>, wrapped otherwise) so it never grows large enough to lose precision.
/// </summary>
public sealed class PathFollower : Component
{
    public PathCreator? Path { get; set; }

    /// <summary>World units per second along the path; negative runs backward.</summary>
    public float Speed { get; set; } = 5f;

    public EndOfPathInstruction EndOfPath { get; set; } = EndOfPathInstruction.Stop;

    /// <summary>Distance along the path in world units; set it to jump (0 restarts).</summary>
    public float DistanceTravelled { get; set; }

    /// <summary>True once the follower stands clamped at the end of its path under <see cref="EndOfPathInstruction.Stop"/>.</summary>
    public bool IsAtEnd => Path.Live() is { } path && EndOfPath == EndOfPathInstruction.Stop && DistanceTravelled >= path.Length;

    protected internal override void OnUpdate()
    {
        var path = Path.Live();
        if (path is null)
        {
            return;
        }

        var step = Speed * Time.DeltaTime;
        if (float.IsFinite(step))
        {
            DistanceTravelled += step;
        }

        var length = path.Length;
        DistanceTravelled = EndOfPath switch
        {
            EndOfPathInstruction.Loop or EndOfPathInstruction.Reverse when length > 0f && float.IsFinite(DistanceTravelled) =>
                Wrap(DistanceTravelled, EndOfPath == EndOfPathInstruction.Loop ? length : 2f * length),
            _ => Mathx.Clamp(float.IsNaN(DistanceTravelled) ? 0f : DistanceTravelled, 0f, length),
        };

        Transform.SetPositionAndRotation(
            path.GetPointAtDistance(DistanceTravelled, EndOfPath),
            path.GetRotationAtDistance(DistanceTravelled, EndOfPath));
    }

    private static float Wrap(float value, float cycle)
    {
        var m = value % cycle;
        return m < 0f ? m + cycle : m;
    }
}
