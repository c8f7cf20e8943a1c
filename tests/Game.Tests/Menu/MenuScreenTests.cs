/*
 * Tests the menu's UI_Manager and the scene around it: the first screen, level locks, loading a
 * level, the overlay, unknown names, the web link, quitting and the keys. Tests of the real menu
 * load it through MenuFixture, those that watch the banner start a ServicesWorld, and two build a
 * bare UI_Manager by hand. Static flags choose the screen in the manager's first frame, so they
 * are set before the first step. Time passes only as the host steps, which lets delays be checked
 * closely.
 */
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Services;
using Frontier.Services;
using Frontier.TestKit;
using Xunit;
using MenuEntry = Frontier.Game.Frontend.Menu;

namespace Frontier.Game.Tests.Menu;

[Collection(ServicesStaticsCollection.Name)]
public sealed class MenuScreenTests
{
    public MenuScreenTests()
    {
        // After these resets the home flag is on, so a test that sets no flag opens the home
        // screen behind the overlay.
        GameStatics.Reset();
        LevelController.ResetStatics();
    }

    [Theory]
    [InlineData(true, false, false, "MainMenu")]
    [InlineData(false, true, false, "GunriderSelection")]
    [InlineData(false, false, true, "SniperSelection")]
    [InlineData(true, true, false, "MainMenu")]
    [InlineData(true, false, true, "MainMenu")]
    [InlineData(false, true, true, "GunriderSelection")]
    [InlineData(false, false, false, null)]
    public void The_first_frame_opens_the_screen_of_the_first_set_flag_behind_the_overlay(bool home, bool levels, bool sniperLevels, string? screen)
    {
        // The flags have an order: home comes before the gunrider levels, and those before the
        // sniper levels. With (false, true, true) the gunrider selection opens.
        UI_Manager.HomeBool = home;
        UI_Manager.LevelBool = levels;
        UI_Manager.SniperLevelBool = sniperLevels;
        var menu = MenuFixture.Load(s => s.SetInt("Level", 2));
        menu.Host.Step();

        // With no flag the screens stay as the scene has them: the home screen, and no overlay.
        Assert.Equal([screen ?? "MainMenu"], menu.Shown());
        // Without a flag no change of screen takes place, so no overlay goes up either.
        Assert.Equal(screen is not null, menu.Overlay.ActiveSelf);
        // The locks are set whether or not a flag opened a screen: a stored level of 2 opens
        // indices 0, 1 and 2.
        Assert.Equal([0, 1, 2], MenuFixture.Open(menu.Ui.gunriderLevelsButton));

        menu.Host.StepSeconds(MenuScene.LoadingScreenTime);
        Assert.False(menu.Overlay.ActiveSelf);
        // Opening the screen reads the flags and leaves them as they were.
        Assert.Equal((home, levels, sniperLevels), (UI_Manager.HomeBool, UI_Manager.LevelBool, UI_Manager.SniperLevelBool));
        Assert.Empty(menu.World.Log.Errors);
    }

    /// <summary>
    /// The open count is the stored level plus one, held between 0 and the mode's number of
    /// buttons, 5 or 10: 3 gives 4, 7 gives 5 and -1 gives 0. A level never stored counts as 0. The
    /// int.MaxValue row catches a sum that wraps, since adding one to it would turn negative and
    /// open nothing.
    /// </summary>
    public static TheoryData<int?, int?, int, int> Locks => new()
    {
        // stored "Level", stored "SniperLevel" (null: never stored), open gunrider buttons, open sniper buttons
        { null, null, 1, 1 },
        { 0, 0, 1, 1 },
        { 1, 5, 2, 6 },
        { 3, 8, 4, 9 },
        { 4, 9, 5, 10 },
        { 7, 12, 5, 10 },
        { 2, 12, 3, 10 },
        { -1, 3, 0, 4 },
        { 4, -5, 5, 0 },
        { int.MaxValue, int.MinValue, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void The_level_buttons_open_from_level_0_up_to_the_stored_level_of_their_mode(int? level, int? sniperLevel, int gunriderOpen, int sniperOpen)
    {
        var menu = MenuFixture.Load(s =>
        {
            // For null the key is left out of the store altogether, which tries the missing key
            // and not a stored 0.
            if (level is { } l)
            {
                s.SetInt("Level", l);
            }

            if (sniperLevel is { } sl)
            {
                s.SetInt("SniperLevel", sl);
            }
        });
        menu.Host.Step();

        Assert.Equal(GunriderLevels.Count, menu.Ui.gunriderLevelsButton.Count);
        Assert.Equal(SniperLevels.Count, menu.Ui.sniperLevelsButton.Count);
        // Comparing with a range from 0 also proves that the open buttons are the first ones, with
        // no gap.
        Assert.Equal(Enumerable.Range(0, gunriderOpen), MenuFixture.Open(menu.Ui.gunriderLevelsButton));
        Assert.Equal(Enumerable.Range(0, sniperOpen), MenuFixture.Open(menu.Ui.sniperLevelsButton));
        Assert.Empty(menu.World.Log.Errors);
    }

    [Fact]
    public void A_locked_level_button_shows_its_padlock_and_an_open_one_does_not()
    {
        var menu = MenuFixture.Load(s => s.SetInt("SniperLevel", 1));
        // Setting the flags after Load still works, because Load steps no frame. The home flag has
        // to go off, as it would win over this one.
        UI_Manager.SniperLevelBool = true;
        UI_Manager.HomeBool = false;
        menu.Host.Step(2);
        var padlocks = menu.Ui.sniperLevelsButton.Select(b => b!.Object.FindChild("Lock")!.ActiveSelf).ToList();
        Assert.Equal([false, false, true, true, true, true, true, true, true, true], padlocks);

        // Level 10's key is 0, so it carries a hint; while it is locked neither the hint nor the number shows.
        var last = menu.Ui.sniperLevelsButton[9]!.Object;
        var number = last.FindChild("Number")!.GetComponent<Text>()!;
        var hint = last.FindChild(KeyHint.ObjectName)!.GetComponent<Text>()!;
        // The whole chain of parents is asked, because a text can be hidden by a parent while its
        // own switch is on.
        Assert.False(number.Object.ActiveInHierarchy || hint.Object.ActiveInHierarchy, "a locked level shows its number or key");
        menu.World.Store.SetInt("SniperLevel", 9);
        // The stored level was changed while the menu was open, so the lock set-up is run again by
        // hand to take it up.
        menu.Ui.SetupSniperLevelLock();
        menu.Host.Step();
        Assert.False(last.FindChild("Lock")!.ActiveSelf);
        Assert.True(hint.Object.ActiveInHierarchy && number.Object.ActiveInHierarchy, "the open level hides its number or key");
        // The hint may be partly see-through, but the number must be fully opaque.
        Assert.True(hint.Color.A > 0.5f && number.Color.A == 1f, $"the open level's hint {hint.Color} and number {number.Color}");
    }

    /// <summary>
    /// Stored levels 8 and 9 lie on either side of the last sniper level, index 9: locked with the
    /// first, open with the second. It is the one level whose key is not its own number.
    /// </summary>
    [Theory]
    // the level selection, the stored level of its mode
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(true, 8)]
    [InlineData(true, 9)]
    public void A_locked_level_button_shows_no_number_and_no_key_at_any_window_size_and_an_open_one_both(bool sniper, int stored)
    {
        var menu = MenuFixture.Load(s => s.SetInt(sniper ? "SniperLevel" : "Level", stored));
        UI_Manager.HomeBool = false;
        UI_Manager.LevelBool = !sniper;
        UI_Manager.SniperLevelBool = sniper;
        // What is shown is read only after the first overlay has gone, with 0.1 s to spare.
        menu.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        var buttons = sniper ? menu.Ui.sniperLevelsButton : menu.Ui.gunriderLevelsButton;
        var problems = new List<string>();
        // Three sizes are 16:9 and the last is 4:3. The frame stepped after each change lets the
        // menu take up the new size before its texts are read.
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (960, 540), (1024, 768) })
        {
            menu.World.Device.ScreenWidth = width;
            menu.World.Device.ScreenHeight = height;
            menu.Host.Step();
            var texts = UiOverlaps.Shown(menu.World).Where(i => i.Text is not null).ToList();
            for (var level = 0; level < buttons.Count; level++)
            {
                var button = buttons[level]!.Object;
                var number = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Relies on the digit keys following one another in the enum: index 0 gives Digit1
                // and index 8 gives Digit9. Index 9 has no such digit and takes Digit0.
                var key = KeyHint.Name(level == 9 ? Key.Digit0 : Key.Digit1 + level);
                var shown = texts.Where(t => t.Object!.Transform.IsChildOf(button.Transform)).Select(t => t.Text!.Value).Order().ToList();
                // A locked level shows nothing. An open one shows its number, and the key only
                // where the two differ: index 3 expects just 4, while index 9 expects both 0 and
                // 10. Both lists are sorted, so the order of the texts on the button does not
                // matter.
                List<string> expected = level > stored ? [] : number == key ? [number] : [key, number];
                if (!shown.SequenceEqual(expected.Order()))
                {
                    // Collected over every size and level, so one run reports all the mismatches
                    // together.
                    problems.Add($"{width}x{height}: level {number} ({(level > stored ? "locked" : "open")}) shows [{string.Join(", ", shown)}]");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(false, 3, GameSetup.GunriderScene)]
    [InlineData(true, 7, GameSetup.SniperScene)]
    public void A_level_button_writes_the_level_index_at_once_and_loads_its_scene_two_seconds_later(bool sniper, int level, int scene)
    {
        var w = ServicesWorld.Start(menuScene: MenuScene.Build);
        w.World.Scenes.Register(GameSetup.SniperScene, "Sniper", s => s.Create("Level"));
        // 9 opens every button of either mode, so the level pressed is never a locked one.
        w.World.Store.SetInt(sniper ? "SniperLevel" : "Level", 9);
        w.UntilAdsSettled();
        w.World.Scenes.LoadNow(GameSetup.MenuScene);
        // 90 frames are 1.5 s, enough for the menu's first overlay to go, which the first step
        // checks.
        w.Step(90);
        var ui = w.World.FindFirst<UI_Manager>()!;
        var button = (sniper ? ui.sniperLevelsButton : ui.gunriderLevelsButton)[level]!;
        var ads = w.Ads;

        // Opening the selection raises an overlay of its own, so the chain waits for it to go
        // before the click. The level index must be set by the click itself, while the scene
        // follows later: the menu is still active at 1.9 s and replaced within 10 more frames,
        // which puts the load at about 2 s. A single loaded scene shows that the menu was
        // replaced, not added to.
        w.Steps
            .Assert("the overlay has gone", () => !ui.loadingScreen!.ActiveSelf)
            .Step("open the level selection", () => ui.SetManager(sniper ? UI_Manager.SniperSelection : UI_Manager.GunriderSelection))
            .Seconds("the overlay goes", MenuScene.LoadingScreenTime + 0.1f)
            .Step("press the level button", () => Assert.True(w.World.Ui.Click(button.Object)))
            .Assert("the level index is written at once", () => (sniper ? SniperLevelController.sniperLevelIndex : LevelController.levelIndex) == level)
            .Assert("the other mode's index is left alone", () => (sniper ? LevelController.levelIndex : SniperLevelController.sniperLevelIndex) == 0)
            .Assert("the overlay is up", () => ui.loadingScreen!.ActiveSelf)
            .Assert("the big banner shows", () => w.Visible(AdFormat.BigBanner))
            .Seconds("1.9 s", 1.9f)
            .Assert("the menu is still there", () => w.World.Scenes.ActiveIndex == GameSetup.MenuScene)
            .Assert("the overlay is still up", () => ui.loadingScreen!.ActiveSelf)
            .Until("the gameplay scene replaces the menu", () => w.World.Scenes.ActiveIndex == scene, maxFrames: 10)
            .Assert("the menu is gone", () => w.World.Scenes.Loaded.Count == 1)
            .NoErrors();
    }

    [Fact]
    public void Two_level_buttons_a_second_apart_play_the_second_level_and_load_two_seconds_after_the_first()
    {
        var menu = MenuFixture.Load(s => s.SetInt("Level", 4));
        menu.Host.Step();
        // Called directly and not through the button, so the overlay raised by the first call
        // cannot stand in the way of the second.
        menu.Ui.LoadGamePlay(1);
        menu.Host.StepSeconds(1f);
        menu.Ui.LoadGamePlay(4);
        Assert.Equal(4, LevelController.levelIndex);
        // 2.02 s after the first call but only 1.02 s after the second: the first call's wait
        // loads the scene, and the level played is the index written last.
        menu.Host.StepSeconds(1.02f);
        Assert.Equal(GameSetup.GunriderScene, menu.World.Scenes.ActiveIndex);
        Assert.Equal(4, LevelController.levelIndex);
    }

    [Fact]
    public void A_change_of_screen_covers_itself_with_the_overlay_and_a_loading_screen_brings_the_big_banner_for_that_time()
    {
        var w = ServicesWorld.Start(menuScene: MenuScene.Build);
        w.UntilAdsSettled();
        w.World.Scenes.LoadNow(GameSetup.MenuScene);
        w.Step(90);
        var ui = w.World.FindFirst<UI_Manager>()!;

        // The mode selection raises only the overlay, the store raises the big banner as well. The
        // outfits are opened halfway through the store's overlay time and do not start that time
        // again: when the store's time runs out, overlay and banner both go, though the later
        // change has had only half of its own.
        w.Steps
            .Step("go to the mode selection", () => ui.SetManager(MenuScene.ModeSelection))
            .Assert("only it is shown, under the overlay", () => MenuFixture.Shown(ui).SequenceEqual([MenuScene.ModeSelection]) && ui.loadingScreen!.ActiveSelf)
            .Assert("it brings no big banner", () => !w.Visible(AdFormat.BigBanner))
            .Seconds("the overlay time", MenuScene.LoadingScreenTime + 0.05f)
            .Assert("the overlay has gone", () => !ui.loadingScreen!.ActiveSelf)
            .Step("go to the store", () => ui.SetManager(ShopScreens.Shop))
            .Assert("the big banner shows with the overlay", () => w.Visible(AdFormat.BigBanner) && ui.loadingScreen!.ActiveSelf)
            .Seconds("half the overlay time", MenuScene.LoadingScreenTime / 2f)
            .Step("go to the outfits", () => ui.SetManager(ShopScreens.PlayerShop))
            .Seconds("the first change's time is up", (MenuScene.LoadingScreenTime / 2f) + 0.05f)
            .Assert("the overlay and the big banner go with the earlier change", () => !ui.loadingScreen!.ActiveSelf && !w.Visible(AdFormat.BigBanner))
            .Assert("the outfits are shown", () => MenuFixture.Shown(ui).SequenceEqual([ShopScreens.PlayerShop]))
            .NoErrors();
    }

    /// <summary>
    /// Names must match exactly: a difference in case or a trailing space is enough to find no
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("mainmenu")]
    [InlineData("MainMenu ")]
    [InlineData("")]
    [InlineData("Settings")]
    public void A_screen_name_no_entry_has_logs_Menu_Name_Not_Found_and_changes_nothing(string name)
    {
        var menu = MenuFixture.Load();
        // The first overlay must be gone by now, so that finding it down at the end shows the
        // failed call raised none.
        menu.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        menu.Ui.SetManager(name);
        Assert.Equal(["Menu Name Not Found"], menu.World.Log.Errors);
        Assert.Equal(["MainMenu"], menu.Shown());
        Assert.False(menu.Overlay.ActiveSelf);
    }

    [Fact]
    public void The_first_entry_of_a_name_wins_and_a_later_one_of_the_same_name_is_hidden_with_the_rest()
    {
        SceneObject first = null!, twin = null!, other = null!, extra = null!;
        var host = TestWorld.WithScene(scene =>
        {
            first = scene.Create("First");
            twin = scene.Create("Twin");
            other = scene.Create("Other");
            extra = scene.Create("Extra");
            var ui = scene.Create("UI").Add(new UI_Manager { loadingScreen = scene.Create("Overlay"), loadingScreenTime = 0.5f });
            // Placed ahead of the home entry, so the home screen has to be found by its name and
            // not by its position.
            ui.menu.Add(new MenuEntry { name = "Other", menuUI = other });
            ui.menu.Add(new MenuEntry { name = "MainMenu", menuUI = first, menuObject = extra });
            ui.menu.Add(new MenuEntry { name = "MainMenu", menuUI = twin });
            ui.menu.Add(new MenuEntry { name = "Empty" });
        });
        host.Step();
        // The extra object is up because it belongs to the first entry of that name; the twin
        // stays hidden although its name matches too.
        Assert.Equal((true, false, false, true), (first.ActiveSelf, twin.ActiveSelf, other.ActiveSelf, extra.ActiveSelf));

        // An entry with no objects is a screen of its own: everything else hides.
        host.World.FindFirst<UI_Manager>()!.SetManager("Empty");
        // The extra object goes down together with the entry it belongs to.
        Assert.Equal((false, false, false, false), (first.ActiveSelf, twin.ActiveSelf, other.ActiveSelf, extra.ActiveSelf));
        Assert.Empty(host.World.Log.Errors);
    }

    [Fact]
    public void A_menu_without_a_home_screen_logs_the_missing_name_and_still_opens_the_levels()
    {
        Button level0 = null!;
        var host = TestWorld.WithScene(scene =>
        {
            // This manager has no entries at all, so the home screen asked for in the first frame
            // cannot be found.
            var ui = scene.Create("UI").Add(new UI_Manager());
            level0 = scene.Create("Level 1").Add(new Button { Interactable = false });
            ui.gunriderLevelsButton.Add(level0);
        });
        host.Step();
        Assert.Equal(["Menu Name Not Found"], host.World.Log.Errors);
        // The button was created switched off, so the locks were set up after the failed search.
        // Nothing is stored, which leaves level 0 open.
        Assert.True(level0.Interactable);
    }

    /// <summary>
    /// Only the http and https schemes pass; a host name with no scheme in front is refused just
    /// like a foreign scheme.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/frontier", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("www.example.com", false)]
    [InlineData("", false)]
    public void The_web_link_opens_http_and_https_addresses_only(string address, bool opened)
    {
        var menu = MenuFixture.Load();
        menu.Host.Step();
        menu.Ui.OpenLink(address);
        Assert.Equal(opened ? [address] : [], menu.World.Device.OpenedUrls);
        // A refused address leaves exactly one error in the log, and an accepted one leaves none.
        Assert.Equal(opened ? 0 : 1, menu.World.Log.Errors.Count());
    }

    [Fact]
    public void The_home_screen_buttons_open_the_game_s_web_page_and_quit()
    {
        var menu = MenuFixture.Load();
        menu.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        Assert.True(menu.World.Ui.Click(menu.Sign("Saloon Sign").Object));
        Assert.Equal([MenuScene.WebsiteUrl], menu.World.Device.OpenedUrls);
        Assert.False(menu.World.Device.QuitRequested);
        Assert.True(menu.World.Ui.Click(menu.Sign("Quit Sign").Object));
        // The sign only brings up the question; the game is asked to quit by the button on the
        // panel.
        Assert.False(menu.World.Device.QuitRequested);
        // The panel is looked up after the sign was clicked, because the search by name covers
        // only objects that are shown.
        Assert.True(menu.World.Ui.Click(menu.World.FindByName(MenuScene.QuitPanel)!.FindChild("Card/Face/Quit/Face")));
        Assert.True(menu.World.Device.QuitRequested);
    }

    /// <summary>Keys pressed on the home screen, one a frame apart, and whether the game ends.</summary>
    [Theory]
    [InlineData("Q alone", new[] { Key.Q }, false)]
    [InlineData("Q twice", new[] { Key.Q, Key.Q }, false)]
    [InlineData("Q, then Escape", new[] { Key.Q, Key.Escape }, false)]
    [InlineData("Q, Escape, then Enter (Play)", new[] { Key.Q, Key.Escape, Key.Enter }, false)]
    [InlineData("Q, then Enter", new[] { Key.Q, Key.Enter }, true)]
    public void Q_on_the_home_screen_asks_before_the_game_ends(string name, Key[] keys, bool quits)
    {
        var menu = MenuFixture.Load();
        menu.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        // The panel is still hidden here, so it is reached as a child of an object that is shown
        // and not by a search for its name.
        var asking = menu.World.FindByName("Safe Area")!.FindChild(MenuScene.QuitPanel)!;
        foreach (var key in keys)
        {
            menu.Host.TapKey(key);
        }

        // Enter depends on what is up: with the question open it confirms quitting, but after
        // Escape has closed the question it presses Play and the game goes on.
        Assert.True(quits == menu.World.Device.QuitRequested, name);
        // The question must be up unless the last key was Escape or Enter, so a second Q neither
        // answers nor closes it. When the game is quitting, the panel's state is not checked.
        Assert.True(asking.ActiveSelf == (keys[^1] != Key.Escape && keys[^1] != Key.Enter) || quits, name + ": the question is up only while unanswered");
    }

    [Fact]
    public void The_keys_walk_the_menu_and_start_an_open_level_but_not_a_locked_one()
    {
        // A stored level of 1 opens indices 0 and 1, so key 2 starts a level and key 3 meets a
        // locked one.
        var menu = MenuFixture.Load(s => s.SetInt("Level", 1));
        var host = menu.Host;
        // Keys do nothing while the overlay is up, as the early S shows, so every change of screen
        // is followed by a wait for it to lift. The 2.2 s after the locked level's key is longer
        // than the 2 s a level takes to load, so still being in the menu proves that nothing was
        // started.
        menu.Steps
            .Frames("the menu starts", 2)
            .Until("the overlay lifts", menu.Settled, MenuFixture.SettleFrames)
            .Step("Enter", () => host.TapKey(Key.Enter))
            .Assert("the mode selection", () => menu.Shown().SequenceEqual([MenuScene.ModeSelection]))
            .Step("S while the overlay is up", () => host.TapKey(Key.S))
            .Assert("nothing under the overlay is pressed", () => menu.Shown().SequenceEqual([MenuScene.ModeSelection]))
            .Until("the overlay lifts", menu.Settled, MenuFixture.SettleFrames)
            .Step("S", () => host.TapKey(Key.S))
            .Assert("the sniper levels", () => menu.Shown().SequenceEqual([UI_Manager.SniperSelection]))
            .Until("the overlay lifts", menu.Settled, MenuFixture.SettleFrames)
            .Step("Escape", () => host.TapKey(Key.Escape))
            .Assert("back at the mode selection", () => menu.Shown().SequenceEqual([MenuScene.ModeSelection]))
            .Until("the overlay lifts", menu.Settled, MenuFixture.SettleFrames)
            .Step("G", () => host.TapKey(Key.G))
            .Assert("the gunrider levels", () => menu.Shown().SequenceEqual([UI_Manager.GunriderSelection]))
            .Until("the overlay lifts", menu.Settled, MenuFixture.SettleFrames)
            .Step("3, a locked level", () => host.TapKey(Key.Digit3))
            .Seconds("a while", 2.2f)
            .Assert("nothing starts", () => LevelController.levelIndex == 0 && menu.World.Scenes.ActiveIndex == GameSetup.MenuScene)
            .Step("2, an open level", () => host.TapKey(Key.Digit2))
            .Assert("level 1 is chosen", () => LevelController.levelIndex == 1)
            .Until("the gunrider scene loads", () => menu.World.Scenes.ActiveIndex == GameSetup.GunriderScene, maxFrames: 130)
            .NoErrors();
    }

    [Fact]
    public void Every_button_of_the_menu_has_a_key()
    {
        var menu = MenuFixture.Load();
        menu.Host.Step();
        var canvas = menu.World.FindFirst<Canvas>()!.Object;
        // Inactive objects are included, so the buttons of screens not shown now are checked as
        // well.
        var buttons = canvas.GetComponentsInChildren<Button>(includeInactive: true);
        // A check over an empty list would pass, so this first makes sure that the search found
        // the menu's buttons.
        Assert.True(buttons.Count > 30);
        // A button fails both when it has no KeyShortcut and when its shortcut is set to Key.None;
        // the message names the button and its parent.
        Assert.All(buttons, b => Assert.True(b.Object.GetComponent<KeyShortcut>() is { Key: not Key.None }, b.Object.Parent?.Name + "/" + b.Object.Name));
    }
}
