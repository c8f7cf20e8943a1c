using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>Loads one more scene beside the loaded ones when it is created.</summary>
public sealed class AddScene : Component
{
    /// <summary>The build index to add. An index with no scene gets the loader's error line and nothing loads.</summary>
    public int sceneindex;

    protected override void OnCreate() => World.Scenes.LoadAdditive(sceneindex);
}
