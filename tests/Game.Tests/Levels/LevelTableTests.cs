/*
 * Checks that the number of levels comes from the two level tables wherever it is used. Tables
 * gives the game's own tables or copies one level longer, World registers scenes built from them,
 * and the first two theories run the last level and the menu on both, so a count fixed somewhere
 * in the scenes or the menu shows up as a mismatch. The layout tests need no tables: they build
 * the menu from bare counts, or ask MenuScene.LevelButtonPlace directly.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Player;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Levels;

/// <summary>Every count of levels (the scenes' level arrays, the menu's buttons, their rows and digit keys, the last
/// level unlocked) follows from the two level tables, and a table with one more level gets all of them.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class LevelTableTests
{
    /// <summary>
    /// Names of the objects that share the level selection with the buttons. They are looked up by
    /// name, so a renamed object fails the layout test on a null.
    /// </summary>
    private static readonly string[] Surroundings = ["Title", "Caption", "Back"];

    /// <summary>
    /// In button order, so the tenth button is on 0.
    /// </summary>
    private static readonly Key[] Digits =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

    /// <summary>The game's tables, or each with a copy of its last level added.</summary>
    private static (IReadOnlyList<GunriderLevel> Gunrider, IReadOnlyList<SniperLevel> Sniper) Tables(bool extra) => extra
        ? ([.. GunriderLevels.Table, GunriderLevels.Table[^1]], [.. SniperLevels.Table, SniperLevels.Table[^1]])
        : (GunriderLevels.Table, SniperLevels.Table);

    /// <summary>A world with the game's scenes, the gameplay scenes and the menu built from the given tables.</summary>
    private static HeadlessHost World(bool extra)
    {
        // Level indices and menu flags are static and outlive a world, so they are cleared before
        // a new one is built.
        HubStatics.Reset();
        var host = TestWorld.Create();
        var (gunrider, sniper) = Tables(extra);
        GameSetup.Register(host.World);
        // These come after GameSetup.Register and reuse its scene keys, so that the builders with
        // the given tables are the ones loaded. In the other order the longer tables would not
        // reach the scenes.
        host.World.Scenes.Register(GameSetup.MenuScene, MenuScene.Name, s => MenuScene.Build(s, gunrider.Count, sniper.Count));
        host.World.Scenes.Register(GameSetup.GunriderScene, GunriderScene.Name, s => GunriderScene.Build(s, gunrider));
        host.World.Scenes.Register(GameSetup.SniperScene, SniperScene.Name, s => SniperScene.Build(s, sniper));
        return host;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_last_level_of_a_table_is_played_from_its_index_and_unlocks_no_further(bool extra, bool sniper)
    {
        var (gunrider, snipers) = Tables(extra);
        var count = sniper ? snipers.Count : gunrider.Count;
        var last = count - 1;
        var host = World(extra);
        // One index is given and the other is null, matching the mode that is started.
        GameSetup.Start(host.World, sniper ? GameSetup.SniperScene : GameSetup.GunriderScene, sniper ? null : last, sniper ? last : null);
        host.Step(30);

        Assert.Empty(host.World.Log.Errors);
        if (sniper)
        {
            var controller = host.World.FindFirst<SniperLevelController>()!;
            Assert.Equal(last, SniperLevelController.sniperLevelIndex);
            // The arrays are read side by side at the level's index, so one that is shorter than
            // the table would fail on the last level.
            Assert.All([controller.sniperLevels.Length, controller.sniperCameraClamps.Length, controller.sniperCameraPose.Length, controller.playerPos.Length], n => Assert.Equal(count, n));
            Assert.True(controller.sniperLevels[last].ActiveSelf);
            // Called without winning the level first, as only the store matters here. The next
            // index would be count, which does not exist, so last must be stored: with 10 levels
            // that is 9 and not 10.
            controller.SetupNextLevel();
            Assert.Equal(last, host.World.Store.GetInt(SniperLevelController.StoreKey));
        }
        else
        {
            var controller = host.World.FindFirst<LevelController>()!;
            Assert.Equal(last, LevelController.levelIndex);
            Assert.All([controller.levels.Length, controller.playerPositions.Length, controller.camRotation.Length, controller.quest.Length], n => Assert.Equal(count, n));
            Assert.True(controller.levels[last].ActiveSelf);
            controller.SetupNextLevel();
            Assert.Equal(last, host.World.Store.GetInt(LevelController.StoreKey));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_has_a_button_per_level_of_each_table_with_the_first_ten_on_the_digit_keys(bool extra)
    {
        var (gunrider, sniper) = Tables(extra);
        var host = World(extra);
        host.World.Store.SetInt(LevelController.StoreKey, gunrider.Count - 1);
        host.World.Store.SetInt(SniperLevelController.StoreKey, sniper.Count - 1);
        host.World.Scenes.LoadNow(GameSetup.MenuScene);
        host.Step();
        var ui = host.World.FindFirst<UI_Manager>()!;

        foreach (var (buttons, count) in new[] { (ui.gunriderLevelsButton, gunrider.Count), (ui.sniperLevelsButton, sniper.Count) })
        {
            Assert.Equal(count, buttons.Count);
            Assert.All(buttons, b => Assert.True(b!.Interactable));
            var keys = buttons.Select(b => b!.Object.GetComponent<KeyShortcut>()!.Key).ToList();
            // Both sides stop at ten, since Digits holds no more: 11 levels compare ten keys with
            // ten, and 5 levels compare five with five. Buttons past the tenth must have no key.
            Assert.Equal(Digits.Take(count), keys.Take(10));
            Assert.All(keys.Skip(10), k => Assert.Equal(Key.None, k));
        }

        var modes = ui.menu.First(m => m.name == MenuScene.ModeSelection).menuUI!;
        Assert.Contains($"{gunrider.Count} levels", modes.FindChild("Gunrider Caption")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
        Assert.Contains($"{sniper.Count} levels", modes.FindChild("Sniper Caption")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);

        // The last sniper button starts the last level, digit key or not.
        UI_Manager.HomeBool = false;
        // The flags are set before the reload because the menu picks its opening screen from them,
        // here the sniper selection. The loading screen must then run out before the tap, and the
        // UI_Manager is fetched again because the reload built a new one.
        UI_Manager.SniperLevelBool = true;
        host.World.Scenes.LoadNow(GameSetup.MenuScene);
        host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        var lastButton = host.World.FindFirst<UI_Manager>()!.sniperLevelsButton[^1]!;
        host.Tap(host.World.Ui.ScreenRect(lastButton.Object).Center);
        host.Step();
        Assert.Equal(sniper.Count - 1, SniperLevelController.sniperLevelIndex);
    }

    /// <summary>
    /// Buttons stand five to a row, so the counts lie on both sides of a full row (5 and 6, 10 and
    /// 11), and the screens range from 4:3 to ultrawide. That makes 7 x 4 = 28 cases.
    /// </summary>
    public static TheoryData<int, float, float> Grids()
    {
        var data = new TheoryData<int, float, float>();
        foreach (var count in new[] { 1, 5, 6, 10, 11, 15, 20 })
        {
            foreach (var (w, h) in new[] { (1280f, 720f), (1024f, 768f), (2560f, 1080f), (800f, 600f) })
            {
                data.Add(count, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void However_many_levels_the_buttons_stay_on_screen_apart_and_clear_of_the_title_caption_and_back(int count, float width, float height)
    {
        HubStatics.Reset();
        var host = TestWorld.Create(device: new DeviceInfo { ScreenWidth = width, ScreenHeight = height });
        host.World.Scenes.Register(GameSetup.MenuScene, MenuScene.Name, s => MenuScene.Build(s, count, count));
        host.World.Scenes.LoadNow(GameSetup.MenuScene);
        host.Step();
        var ui = host.World.FindFirst<UI_Manager>()!;
        var screen = new Rect(0f, 0f, width, height);
        var selection = ui.sniperLevelsButton[0]!.Object.Parent!;
        var others = Surroundings.Select(n => host.World.Ui.ScreenRect(selection.FindChild(n)!)).ToList();
        var rects = ui.sniperLevelsButton.Select(b => host.World.Ui.ScreenRect(b!.Object)).ToList();

        Assert.Equal(count, rects.Count);
        for (var i = 0; i < rects.Count; i++)
        {
            Assert.True(Inside(rects[i], screen), $"button {i + 1} at {rects[i]} leaves the {width}x{height} screen");
            Assert.All(others, o => Assert.False(Overlap(rects[i], o), $"button {i + 1} at {rects[i]} covers {o}"));
            // Starting at i + 1 compares a pair once and keeps a button from being tested against
            // itself.
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i], rects[j]), $"buttons {i + 1} and {j + 1} overlap");
            }
        }
    }

    [Fact]
    public void One_or_two_rows_keep_their_places_and_more_rows_fit_the_same_band()
    {
        Assert.Equal((new Vector2(-500f, 0f), 190f), MenuScene.LevelButtonPlace(0, 5));
        Assert.Equal((new Vector2(-500f, 140f), 190f), MenuScene.LevelButtonPlace(0, 10));
        // Index 9 of 10 is the last place of the second row: the columns run from X -500 to 500
        // and the two rows lie at Y 140 and -140.
        Assert.Equal((new Vector2(500f, -140f), 190f), MenuScene.LevelButtonPlace(9, 10));
        var (top, size) = MenuScene.LevelButtonPlace(0, 11);
        var (bottom, _) = MenuScene.LevelButtonPlace(10, 11);
        Assert.True(size < 190f);
        // The limit is the top edge of the two-row layout, its centre at 140 plus half of the 190
        // button, 235 in all, with 0.01 left for rounding. Three rows must shrink their buttons to
        // stay under it.
        Assert.True(top.Y + (size / 2f) <= 140f + 95f + 0.01f, "the top row reaches no higher than two rows do");
        Assert.Equal(-500f, bottom.X);
    }

    /// <summary>
    /// The comparisons are strict, so buttons that only share an edge do not overlap: one ending at
    /// X 190 and one starting there are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Edges may coincide here, so a button flush with the side of the screen still counts as on
    /// it.
    /// </summary>
    private static bool Inside(Rect a, Rect outer) => a.X >= outer.X && a.Y >= outer.Y && a.XMax <= outer.XMax && a.YMax <= outer.YMax;
}
