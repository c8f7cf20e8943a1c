using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>Spins a decorative object by a fixed angle each frame (the rate follows the frame rate).</summary>
public sealed class GunRotator : Component
{
    /// <summary>Rotation axis weights, degrees per frame before scaling.</summary>
    public Vector3 direction;

    public float rotateSpeed;

    protected override void OnUpdate()
    {
        var step = direction * rotateSpeed;
        Transform.Rotate(step.X, step.Y, step.Z);
    }
}
