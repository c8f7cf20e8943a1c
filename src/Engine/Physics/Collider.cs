namespace Frontier.Engine;

/// <summary>Base of the colliders. A trigger reports contacts; a solid one blocks movement and rays.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
