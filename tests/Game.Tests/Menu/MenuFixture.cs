using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Scenes;
using Frontier.TestKit;

namespace Frontier.Game.Tests.Menu;

/// <summary>The game's own menu scene in a world with the game's scenes registered and no services holder.</summary>
public sealed class MenuFixture
{
    private MenuFixture(HeadlessHost host)
    {
        Host = host;
        Steps = new SceneSteps(host);
    }

    public HeadlessHost Host { get; }

    public SceneSteps Steps { get; }

    public World World => Host.World;

    public UI_Manager Ui => World.FindFirst<UI_Manager>()!;

    public SceneObject Overlay => Ui.loadingScreen!;

    /// <summary>The loading overlay that covers each change of screen has gone.</summary>
    public bool Settled() => !Overlay.ActiveSelf;

    /// <summary>The longest the overlay of one change of screen stays up, in frames, with a margin.</summary>
    public const int SettleFrames = (int)(MenuScene.LoadingScreenTime * 60f) + 10;

    /// <summary>Loads the menu with the progress already stored; no frame stepped yet.</summary>
    public static MenuFixture Load(Action<Store>? progress = null, DeviceInfo? device = null)
    {
        var host = TestWorld.Create(device: device);
        progress?.Invoke(host.World.Store);
        GameSetup.Register(host.World);
        host.World.Scenes.LoadNow(GameSetup.MenuScene);
        return new MenuFixture(host);
    }

    /// <summary>The names of the screens shown now.</summary>
    public List<string> Shown() => Shown(Ui);

    public static List<string> Shown(UI_Manager ui) =>
        ui.menu.Where(m => m.menuUI is { ActiveInHierarchy: true }).Select(m => m.name).ToList();

    /// <summary>The indices of the interactable buttons of a list.</summary>
    public static List<int> Open(List<Button?> buttons) =>
        Enumerable.Range(0, buttons.Count).Where(i => buttons[i]!.Interactable).ToList();

    /// <summary>The button of a sign of the menu, found by the sign's name among the objects shown.</summary>
    public Button Sign(string name) => World.FindByName(name)!.GetComponentInChildren<Button>()!;
}
