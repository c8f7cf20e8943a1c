namespace Frontier.Engine;

/// <summary>Ray casts, overlaps, bodies and trigger contacts of the loaded scenes.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    public World World => _world;

    internal void OnComponentCreated(Component component)
    {
    }

    /// <summary>One physics step: motion of bodies, then contacts (enter, stay, exit).</summary>
    internal void Step(float deltaTime)
    {
    }

    internal void Compact()
    {
    }
}
