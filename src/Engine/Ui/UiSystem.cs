namespace Frontier.Engine;

/// <summary>Turns the input snapshot into UI events on the canvases of the loaded scenes.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void ProcessInput(InputState input)
    {
    }
}
