using Frontier.Engine;

namespace Frontier.Game.Enemies;

/// <summary>Slides its object along the world's forward axis at <see cref="trainSpeed"/> for as long as it exists,
/// with no end and no collision test.</summary>
public sealed class TrainController : Component
{
    /// <summary>World units per second.</summary>
    public float trainSpeed = 8f;

    protected override void OnUpdate() => Transform.Position += Mathx.Forward * (trainSpeed * Time.DeltaTime);
}
