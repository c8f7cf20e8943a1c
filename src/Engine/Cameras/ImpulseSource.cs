using System.Numerics;

namespace Frontier.Engine;

/// <summary>Sends camera shakes: the live camera's output shakes along the impulse's velocity and around it,
/// fading out over <see cref="Duration"/> seconds of game time.</summary>
public sealed class ImpulseSource : Component
{
    /// <summary>The direction and size of an impulse of force 1.</summary>
    public Vector3 DefaultVelocity { get; set; } = new(0f, -1f, 0f);

    /// <summary>Metres of shake per unit of velocity at the start of the impulse.</summary>
    public float Amplitude { get; set; } = 0.05f;

    public float Duration { get; set; } = 0.3f;

    public void GenerateImpulse() => GenerateImpulse(1f);

    public void GenerateImpulse(float force) => GenerateImpulse(DefaultVelocity * force);

    public void GenerateImpulse(Vector3 velocity)
    {
        if (Object.World is not { } world)
        {
            return;
        }

        world.Cameras.AddImpulse(velocity * Amplitude, Duration);
    }
}
