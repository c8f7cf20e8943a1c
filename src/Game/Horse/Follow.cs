using Frontier.Engine;

namespace Frontier.Game.Horse;

/// <summary>A marker component with no behaviour; scenes put it on objects to find them by type.</summary>
public sealed class Follow : Component
{
}
