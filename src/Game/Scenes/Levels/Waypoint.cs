using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// A level's place to go (tagged "Destination"): it marks where a group of targets stands, and goes once that
/// group is down, turning the route line to whichever destination is shown next.
/// </summary>
public sealed class Waypoint : Component
{
    /// <summary>The group whose targets this place marks.</summary>
    public SceneObject? group;

    protected override void OnUpdate()
    {
        if (group.Live() is { } g && g.Transform.ChildCount > 0)
        {
            return;
        }

        Object.SetActive(false);
        World.FindFirst<PathFinder>().Live()?.SetDestinationIcon();
    }
}
