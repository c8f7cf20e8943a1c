using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>Spins a decorative object at a steady rate in degrees per second of game time.</summary>
public sealed class BulletRotator : Component
{
    public float rotateSpeed;

    public Vector3 rotateAxis;

    protected override void OnUpdate()
    {
        var step = rotateAxis * (rotateSpeed * Time.DeltaTime);
        Transform.Rotate(step.X, step.Y, step.Z);
    }
}
