namespace Frontier.Engine;

/// <summary>Runs the active tweens once per frame.</summary>
public sealed class TweenSystem
{
    private readonly World _world;

    internal TweenSystem(World world) => _world = world;

    internal void Step()
    {
    }
}
