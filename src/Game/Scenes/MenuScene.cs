using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Scenes.Catalog;
using Frontier.Game.Services;

namespace Frontier.Game.Scenes;

/// <summary>
/// Build index 1, the menu: the desert with the gunfighter and his horse in the chosen skins, and the screens —
/// the home screen ("MainMenu"), the choice of mode ("ModeSelection"), both level selections
/// ("GunriderSelection", "SniperSelection"), and the shop ("Shop", "PlayerShop", "HorseShop", "WeaponShop") —
/// with the wallet, the not-enough panel and the loading overlay.
/// <para>Keys: Enter plays, confirms, buys or selects; Escape goes back or closes the panel; on the home screen S
/// opens the shop, V the web page and Q quits; the arrows (or A and D) step through a shop; the digits pick a level
/// (0 is sniper level 10) or a store counter, W watches an ad for coin, and G or S picks a mode.</para>
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public const string ModeSelection = "ModeSelection";

    /// <summary>The name of the panel that asks before the game quits.</summary>
    public const string QuitPanel = "Quit Panel";

    /// <summary>The address of the home screen's web-link button.</summary>
    public const string WebsiteUrl = "https://www.example.com/frontier";

    /// <summary>How long the loading overlay covers a change of screen.</summary>
    public const float LoadingScreenTime = 1f;

    /// <summary>The keys of the first ten level buttons of a selection; later ones have none.</summary>
    private static readonly Key[] LevelKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

    // The level buttons: rows of five, 250 apart; one row sits on the screen's centre line, two or more fill the
    // band from TopEdge down to BottomEdge (above and below that line), closer and smaller when more rows must fit.
    private const int ButtonsPerRow = 5;
    private const float ColumnPitch = 250f;
    private const float ButtonSize = 190f;
    private const float RowPitch = 280f;
    private const float TopEdge = 235f;
    private const float BottomEdge = -330f;
    private static readonly Vector2 LevelGridAnchor = new(0.5f, 0.47f);

    public static void Build(Scene scene) => Build(scene, Levels.GunriderLevels.Count, Levels.SniperLevels.Count);

    /// <summary>The menu with level selections for <paramref name="gunriderLevels"/> and <paramref name="sniperLevels"/> levels.</summary>
    public static void Build(Scene scene, int gunriderLevels, int sniperLevels)
    {
        var camera = SceneKit.AddMainCamera(scene, new Vector3(-2f, 3f, -4f), pitch: 6f, yaw: 8f);
        camera.GetComponent<Camera>()!.CullingMask = ~(1 << ShopScreens.ShowroomLayer);
        SceneKit.AddDesert(scene);
        var posse = AddPosse(scene);

        var manager = scene.Create("UI Manager");
        var ui = manager.Add(new UI_Manager { loadingScreenTime = LoadingScreenTime });
        var ads = manager.Add(new AdsCalling());

        var canvas = SceneKit.AddCanvas(scene, "Canvas");
        var safe = SceneKit.AddStretched(canvas, "Safe Area");
        safe.Add(new UISafeArea { canvas = canvas.GetComponent<Canvas>() });
        var screens = SceneKit.AddStretched(safe, "Screens");

        // The gunfighter and his horse stand beside the home screen's signs; the other screens fill the middle
        // of the screen, where they would stand behind the signs and texts.
        SceneObject? quit = null;
        ui.menu.Add(new Menu { name = UI_Manager.MainMenu, menuUI = BuildHome(screens, ui, () => quit?.SetActive(true)), menuObject = posse });
        ui.menu.Add(new Menu { name = ModeSelection, menuUI = BuildModes(screens, ui, gunriderLevels, sniperLevels) });
        ui.menu.Add(new Menu { name = UI_Manager.GunriderSelection, menuUI = BuildLevels(screens, ui, "Gunrider", "Ride out. Finish a level to open the next.", gunriderLevels, ui.gunriderLevelsButton, ui.LoadGamePlay) });
        ui.menu.Add(new Menu { name = UI_Manager.SniperSelection, menuUI = BuildLevels(screens, ui, "Sniper", "Hold your ground. Spare the hostages.", sniperLevels, ui.sniperLevelsButton, ui.LoadSniperPlay) });
        ShopScreens.Build(scene, screens, ui, ads);

        var balance = MenuWidgets.Wallet(safe);
        scene.Create("Wallet").Add(new CurrencyController { currencyText = balance });

        ui.notEnoughCurrencyPanel = BuildNotEnoughPanel(safe, ui);
        quit = BuildQuitPanel(safe, ui);
        ui.loadingScreen = BuildLoadingOverlay(safe);

        // A menu opened directly (not through the start scene) still gets the memory tier's render scale.
        scene.Create("Quality").Add(new RamCheck());
    }

    /// <summary>The gunfighter and his horse in the desert, dressed in the selected skins as they change.</summary>
    private static SceneObject AddPosse(Scene scene)
    {
        var posse = scene.Create("Posse");
        var rider = posse.CreateChild("Gunfighter");
        rider.Transform.LocalPosition = new Vector3(1.7f, 0f, 2.0f);
        rider.Transform.LocalRotation = Mathx.Euler(0f, 195f);
        var figure = ProductModels.BuildGunfighter(rider);
        rider.Add(new Animator { Controller = HumanClips.StandingController() });

        var mount = posse.CreateChild("Horse");
        mount.Transform.LocalPosition = new Vector3(3.7f, 0f, 3.9f);
        mount.Transform.LocalRotation = Mathx.Euler(0f, 240f);
        var horse = ProductModels.BuildHorse(mount);

        posse.Add(new InventoryActive { onlyPlayer = [figure], onlyHorse = horse, followSelection = true });
        return posse;
    }

    private static SceneObject BuildHome(SceneObject screens, UI_Manager ui, Action askToQuit)
    {
        var screen = SceneKit.AddStretched(screens, "Home Screen");
        SceneKit.AddTitle(screen, "FRONTIER", new(0.5f, 0.8f), Vector2.Zero, 150f);
        SceneKit.AddLabel(screen, "Subtitle", "Tales of the Old West", new(0.5f, 0.8f), new(0f, -115f), 48f, WestPalette.Parchment);

        var column = new Vector2(0.3f, 0f);
        var play = MenuWidgets.Sign(screen, "Play Sign", "Play", column with { Y = 0.5f }, Vector2.Zero, new(460f, 120f), () => ui.SetManager(ModeSelection), Key.Enter, fontSize: 72f, color: WestPalette.Mesa);
        play.Object.Parent!.Add(new ButtonAnimate { scale = new(1.06f, 1.06f), duration = 0.7f, animEase = Ease.InOutSine });
        MenuWidgets.Sign(screen, "Shop Sign", "Shop", column with { Y = 0.37f }, Vector2.Zero, new(420f, 100f), () => ui.SetManager(ShopScreens.Shop), Key.S);
        MenuWidgets.Sign(screen, "Saloon Sign", "Visit the saloon", column with { Y = 0.26f }, Vector2.Zero, new(420f, 90f), () => ui.OpenLink(WebsiteUrl), Key.V, fontSize: 40f);
        MenuWidgets.Sign(screen, "Quit Sign", "Quit", column with { Y = 0.15f }, Vector2.Zero, new(420f, 90f), askToQuit, Key.Q, fontSize: 44f, color: WestPalette.DarkWood);
        return screen;
    }

    /// <summary>Asks before the game ends: Q is pressed by habit (it aims in a level), and a slip must not close
    /// the game. Enter or a click on Quit leaves; Escape or Stay goes back to the home screen.</summary>
    private static SceneObject BuildQuitPanel(SceneObject safe, UI_Manager ui)
    {
        var panel = SceneKit.AddStretched(safe, QuitPanel);
        MenuWidgets.Veil(panel);
        var card = MenuWidgets.Card(panel, "Card", new(0.5f, 0.5f), new(0.5f, 0.5f));
        card.Parent!.GetComponent<RectTransform>()!.SizeDelta = new(820f, 400f);
        MenuWidgets.Label(card, "Heading", "Leave the frontier?", new(0.5f, 0.75f), Vector2.Zero, new(740f, 80f), 56f, WestPalette.Mesa);
        MenuWidgets.Label(card, "Hint", "Your progress is kept.", new(0.5f, 0.52f), Vector2.Zero, new(740f, 60f), 38f, WestPalette.Ink);
        MenuWidgets.Sign(card, "Quit", "Quit", new(0.28f, 0.2f), Vector2.Zero, new(300f, 90f), ui.ApplicationExit, Key.Enter, fontSize: 48f, color: WestPalette.DarkWood);
        MenuWidgets.Sign(card, "Stay", "Stay", new(0.72f, 0.2f), Vector2.Zero, new(300f, 90f), () => panel.SetActive(false), Key.Escape, fontSize: 48f, color: WestPalette.Cactus);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildModes(SceneObject screens, UI_Manager ui, int gunriderLevels, int sniperLevels)
    {
        var screen = SceneKit.AddStretched(screens, "Mode Screen");
        screen.SetActive(false);
        MenuWidgets.Title(screen, "Choose Your Trail");
        // Placed from the middle, so the two choices and their captions keep apart on a narrower screen too.
        var middle = new Vector2(0.5f, 0.54f);
        MenuWidgets.Sign(screen, "Gunrider Sign", "Gunrider", middle, new(-330f, 0f), new(520f, 300f), () => ui.SetManager(UI_Manager.GunriderSelection), Key.G, fontSize: 80f, color: WestPalette.Mesa);
        SceneKit.AddLabel(screen, "Gunrider Caption", $"Ride the open range\n{gunriderLevels} levels", middle, new(-330f, -230f), 38f, WestPalette.Parchment);
        MenuWidgets.Sign(screen, "Sniper Sign", "Sniper", middle, new(330f, 0f), new(520f, 300f), () => ui.SetManager(UI_Manager.SniperSelection), Key.S, fontSize: 80f, color: WestPalette.MesaShadow);
        SceneKit.AddLabel(screen, "Sniper Caption", $"Take the long shot\n{sniperLevels} levels", middle, new(330f, -230f), 38f, WestPalette.Parchment);
        MenuWidgets.Back(screen, () => ui.SetManager(UI_Manager.MainMenu));
        return screen;
    }

    /// <summary>A level selection: the level buttons in rows of five (<see cref="LevelButtonPlace"/>), each starting its level, in level order.</summary>
    private static SceneObject BuildLevels(SceneObject screens, UI_Manager ui, string title, string caption, int levels, List<Button?> buttons, Action<int> start)
    {
        var screen = SceneKit.AddStretched(screens, title + " Screen");
        screen.SetActive(false);
        MenuWidgets.Title(screen, title);
        SceneKit.AddLabel(screen, "Caption", caption, new(0.5f, 0.88f), new(0f, -110f), 40f, WestPalette.Parchment);

        for (var i = 0; i < levels; i++)
        {
            var level = i;
            var (at, size) = LevelButtonPlace(i, levels);
            var key = i < LevelKeys.Length ? LevelKeys[i] : Key.None;
            var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            buttons.Add(MenuWidgets.LevelButton(screen, "Level " + number, number, LevelGridAnchor, at, () => start(level), key, size));
        }

        MenuWidgets.Back(screen, () => ui.SetManager(ModeSelection));
        return screen;
    }

    /// <summary>Where level button <paramref name="index"/> of <paramref name="count"/> sits (from the grid's
    /// anchor, in canvas units) and its width and height.</summary>
    internal static (Vector2 At, float Size) LevelButtonPlace(int index, int count)
    {
        var x = ((index % ButtonsPerRow) - (ButtonsPerRow / 2)) * ColumnPitch;
        var rows = (count + ButtonsPerRow - 1) / ButtonsPerRow;
        if (rows <= 1)
        {
            return (new Vector2(x, 0f), ButtonSize);
        }

        // Keep the buttons' share of a row's pitch, and fit every row between the edges.
        var fill = ButtonSize / RowPitch;
        var pitch = MathF.Min(RowPitch, (TopEdge - BottomEdge) / (rows - 1 + fill));
        var size = pitch * fill;
        var top = TopEdge - (size / 2f);
        return (new Vector2(x, top - (index / ButtonsPerRow * pitch)), size);
    }

    private static SceneObject BuildNotEnoughPanel(SceneObject safe, UI_Manager ui)
    {
        var panel = SceneKit.AddStretched(safe, "Not Enough Currency");
        MenuWidgets.Veil(panel);
        // A card of its own size, not a share of the screen: on a narrower screen the heading still fits.
        var card = MenuWidgets.Card(panel, "Card", new(0.5f, 0.5f), new(0.5f, 0.5f));
        card.Parent!.GetComponent<RectTransform>()!.SizeDelta = new(900f, 460f);
        MenuWidgets.Label(card, "Heading", "Not enough coin, partner!", new(0.5f, 0.76f), Vector2.Zero, new(740f, 80f), 56f, WestPalette.Mesa);
        MenuWidgets.Label(card, "Hint", "Finish a level or watch an ad\nto earn more UC.", new(0.5f, 0.5f), Vector2.Zero, new(740f, 110f), 38f, WestPalette.Ink);
        MenuWidgets.Sign(card, "OK", "OK", new(0.5f, 0.2f), Vector2.Zero, new(260f, 90f), () => ui.PanelFalse(panel), Key.Enter, Key.Escape, fontSize: 52f);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildLoadingOverlay(SceneObject safe)
    {
        var overlay = SceneKit.AddStretched(safe, "Loading Screen");
        overlay.Add(new Image { Color = WestPalette.Leather });
        SceneKit.AddTitle(overlay, "FRONTIER", new(0.5f, 0.6f), Vector2.Zero, 110f);
        SceneKit.AddLabel(overlay, "Loading Label", "Saddling up...", new(0.5f, 0.42f), Vector2.Zero, 48f, WestPalette.Parchment);
        overlay.SetActive(false);
        return overlay;
    }
}
