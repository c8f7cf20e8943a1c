using System.Collections;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Services;

namespace Frontier.Game.Frontend;

/// <summary>
/// The menu scene's screen manager. It shows one screen at a time, chosen by name, behind the loading overlay; at
/// its first frame it opens the screen the menu flags name and unlocks the level buttons of both modes from the
/// stored progress; a level button starts its level two seconds later; and it carries the menu's small button
/// operations (panels that come with the big banner, quitting, opening a web page).
/// </summary>
public sealed class UI_Manager : Component
{
    /// <summary>Seconds between a level button and the load of its gameplay scene.</summary>
    public const float LevelStartDelay = 2f;

    public const string MainMenu = "MainMenu";
    public const string GunriderSelection = "GunriderSelection";
    public const string SniperSelection = "SniperSelection";

    /// <summary>The stored highest unlocked level of each mode.</summary>
    public const string LevelKey = "Level";
    public const string SniperLevelKey = "SniperLevel";

    /// <summary>The full-screen overlay shown while a screen changes and while a level loads.</summary>
    public SceneObject? loadingScreen;

    /// <summary>The shop shows it when the wallet does not cover a price; this class never shows or hides it.</summary>
    public SceneObject? notEnoughCurrencyPanel;

    /// <summary>How long the overlay stays up after a change of screen, in seconds.</summary>
    public float loadingScreenTime = 1f;

    /// <summary>The screens, searched by name in list order.</summary>
    public List<Menu> menu = [];

    /// <summary>The next menu opens "MainMenu". The gameplay hub sets exactly one of the three flags before it
    /// returns to the menu; the menu reads them and never clears them.</summary>
    public static bool HomeBool = true;

    /// <summary>The next menu opens "GunriderSelection".</summary>
    public static bool LevelBool;

    /// <summary>The next menu opens "SniperSelection".</summary>
    public static bool SniperLevelBool;

    /// <summary>The gunrider level buttons in level order, one per level; they start non-interactable.</summary>
    public List<Button?> gunriderLevelsButton = [];

    /// <summary>The sniper level buttons in level order, one per level; they start non-interactable.</summary>
    public List<Button?> sniperLevelsButton = [];

    /// <summary>The flags as at program start.</summary>
    public static void ResetStatics()
    {
        HomeBool = true;
        LevelBool = false;
        SniperLevelBool = false;
    }

    protected override void OnFirstFrame()
    {
        if (HomeBool)
        {
            SetManager(MainMenu);
        }
        else if (LevelBool)
        {
            SetManager(GunriderSelection);
        }
        else if (SniperLevelBool)
        {
            SetManager(SniperSelection);
        }

        SetupGunriderLevelLock();
        SetupSniperLevelLock();
    }

    /// <summary>Shows the screen of that name and hides all others, behind the loading overlay. An unknown name
    /// logs "Menu Name Not Found" and changes nothing.</summary>
    public void SetManager(string name)
    {
        var found = Find(name);
        if (found is null)
        {
            Log.Error("Menu Name Not Found");
            return;
        }

        foreach (var entry in menu)
        {
            entry?.menuUI.Live()?.SetActive(false);
            entry?.menuObject.Live()?.SetActive(false);
        }

        found.menuUI.Live()?.SetActive(true);
        found.menuObject.Live()?.SetActive(true);
        if (found.isLoading)
        {
            Ads()?.showBigBanner();
        }

        loadingScreen.Live()?.SetActive(true);
        StartRoutine(FalseLoadingAfterTime(loadingScreenTime));
    }

    /// <summary>Waits, then hides the loading overlay and the big banner.</summary>
    public IEnumerator FalseLoadingAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        loadingScreen.Live()?.SetActive(false);
        Ads()?.hideBigBanner();
    }

    /// <summary>Shows a panel, then the big banner.</summary>
    public void PanelTrue(SceneObject? panel)
    {
        panel.Live()?.SetActive(true);
        Ads()?.showBigBanner();
    }

    /// <summary>Hides a panel, then the big banner.</summary>
    public void PanelFalse(SceneObject? panel)
    {
        panel.Live()?.SetActive(false);
        Ads()?.hideBigBanner();
    }

    /// <summary>Starts gunrider level <paramref name="levelIndex"/>: the overlay, the level index, the scene two
    /// seconds later, and the big banner meanwhile. The player sets out with the weapon chosen in the shop, even
    /// when a sniper level has handed him its scoped rifle since.</summary>
    public void LoadGamePlay(int levelIndex)
    {
        loadingScreen.Live()?.SetActive(true);
        LevelController.levelIndex = levelIndex;
        ThirdPersonController.weaponIndex = ShopSelection.weaponIndex;
        StartRoutine(LoadGamePlayAfterTime(LevelStartDelay));
        Ads()?.showBigBanner();
    }

    /// <summary>Starts sniper level <paramref name="levelIndex"/>, as <see cref="LoadGamePlay"/> does.</summary>
    public void LoadSniperPlay(int levelIndex)
    {
        loadingScreen.Live()?.SetActive(true);
        SniperLevelController.sniperLevelIndex = levelIndex;
        StartRoutine(LoadSniperGamePlayAfterTime(LevelStartDelay));
        Ads()?.showBigBanner();
    }

    public IEnumerator LoadGamePlayAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        World.Scenes.Load(GameSetup.GunriderScene);
    }

    public IEnumerator LoadSniperGamePlayAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        World.Scenes.Load(GameSetup.SniperScene);
    }

    /// <summary>Makes the gunrider level buttons interactable from level 0 up to the stored "Level".</summary>
    public void SetupGunriderLevelLock() => Unlock(gunriderLevelsButton, World.Store.GetInt(LevelKey));

    /// <summary>Makes the sniper level buttons interactable from level 0 up to the stored "SniperLevel".</summary>
    public void SetupSniperLevelLock() => Unlock(sniperLevelsButton, World.Store.GetInt(SniperLevelKey));

    public void ApplicationExit()
    {
        Log.Info("Quit");
        World.Device.Quit();
    }

    /// <summary>Opens a web page in the system browser; only http and https addresses are opened.</summary>
    public void OpenLink(string name)
    {
        if (!World.Device.OpenUrl(name))
        {
            Log.Error($"OpenLink: \"{name}\" is not an http or https address; it is not opened");
        }
    }

    /// <summary>The first entry of that exact name, in list order, or null.</summary>
    internal Menu? Find(string name)
    {
        foreach (var entry in menu)
        {
            if (entry is not null && string.Equals(entry.name, name, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>Buttons 0 to <paramref name="highest"/> inclusive; a value past the list unlocks all, a negative one none.</summary>
    private static void Unlock(List<Button?> buttons, int highest)
    {
        var last = Math.Min(highest, buttons.Count - 1);
        for (var i = 0; i <= last; i++)
        {
            if (buttons[i].Live() is { } button)
            {
                button.Interactable = true;
            }
        }
    }

    // The menu can run without the services holder (a scene under test); the banners are then skipped.
    private static myAdManager? Ads() => Instance.GetInstance().Live()?.my_AdManager.Live();
}
