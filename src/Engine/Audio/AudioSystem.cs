namespace Frontier.Engine;

/// <summary>The sounds the game asked for this frame; the desktop host plays them.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    internal void EndFrame()
    {
    }
}
