using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>One screen of the menu scene, as <see cref="UI_Manager"/> lists it.</summary>
public sealed class Menu
{
    /// <summary>The screen's name, compared exactly (case-sensitive).</summary>
    public string name = "";

    /// <summary>The screen's user-interface root; may be empty.</summary>
    public SceneObject? menuUI;

    /// <summary>A further object shown and hidden with the screen (a shop's showroom); may be empty.</summary>
    public SceneObject? menuObject;

    /// <summary>A change to this screen also shows the big banner while the loading overlay is up.</summary>
    public bool isLoading;
}
