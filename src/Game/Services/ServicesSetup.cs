using Frontier.Engine;

namespace Frontier.Game.Services;

/// <summary>Builds the services holder of the start scene.</summary>
public static class ServicesSetup
{
    /// <summary>Adds the services holder to a scene being built (the start scene).</summary>
    public static void AddTo(Scene scene)
    {
    }
}
