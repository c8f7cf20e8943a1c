using Frontier.Engine;

namespace Frontier.Game.Enemies;

/// <summary>Marks a bottle of a bottle mission. It does nothing: bottles are told apart by
/// <see cref="EnemyHealth.isBottle"/>.</summary>
public sealed class BottleController : Component
{
}
