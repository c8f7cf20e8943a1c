using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// A camera placement that the camera system can make live: while it is the highest-priority enabled one on an
/// active object, the main camera takes its pose and lens. Without a body it sits at its own transform; with a
/// look-at target it turns to face that target. While live, its transform carries the computed pose.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>Higher wins; among equals, the one activated last.</summary>
    public int Priority { get; set; } = 10;

    public LensSettings Lens { get; } = new();

    /// <summary>What the body follows (the camera target), or null.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the camera keeps facing, or null to keep the body's rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>How the camera places itself; null sits at its own transform.</summary>
    public CameraBody? Body { get; set; }

    /// <summary>Whether the camera system shows this camera now.</summary>
    public bool IsLive => Object.World?.Cameras.LiveCamera == this;

    /// <summary>Activation order, for ties of priority.</summary>
    internal long ActivationStamp { get; set; }

    /// <summary>Set when it becomes live, so smoothing starts afresh from the target.</summary>
    internal bool NeedsReset { get; set; } = true;

    public T? GetBody<T>()
        where T : CameraBody => Body as T;

    internal static Transform? Alive(Transform? t) => t is null || t.Object.IsDestroyed ? null : t;

    /// <summary>This frame's pose: the body's, turned toward the look-at target when there is one.</summary>
    internal void ComputePose(float deltaTime, out Vector3 position, out Quaternion rotation)
    {
        var reset = NeedsReset;
        NeedsReset = false;
        if (Body is not null)
        {
            Body.Place(this, deltaTime, reset, out position, out rotation);
        }
        else
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
        }

        if (Alive(LookAt) is { } lookAt)
        {
            var direction = lookAt.Position - position;
            if (direction.LengthSquared() > 1e-10f)
            {
                rotation = Mathx.LookRotation(direction);
            }
        }

        if (Body is not null || LookAt is not null)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
    }

    protected internal override void OnEnable() => World.Cameras.Register(this);

    protected internal override void OnDisable() => World.Cameras.Unregister(this);
}
