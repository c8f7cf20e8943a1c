using System.Numerics;

namespace Frontier.Engine;

/// <summary>One live particle of an effect, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    /// <summary>1 when new, 0 at the end of its life: the desktop fades and shrinks it by this.</summary>
    public readonly float Remaining => Lifetime > 0f ? Mathx.Clamp01(1f - (Age / Lifetime)) : 0f;
}
