/*
 * Plays the game from its start scene through the shop, a sniper level, a gunrider level and back
 * to the menu, as one chain of steps. What must survive the scene changes is carried by the store
 * (coin and unlocked levels) and by static fields such as the weapon index. Levels are not fought:
 * CompleteLevel makes the store writes of a win. A second test chooses an outfit in the shop and
 * checks the player's figure in each gameplay scene.
 */
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Catalog;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Menu;

/// <summary>The whole game from its start scene: the menu, a level of each mode and the way back.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class MenuFlowTests
{
    public MenuFlowTests()
    {
        // The test framework makes a new instance for each case, so screen flags or a level index
        // left by an earlier test cannot steer the next one.
        GameStatics.Reset();
        LevelController.ResetStatics();
    }

    [Fact]
    public void From_the_start_scene_to_a_level_of_each_mode_and_back_to_the_menu_with_the_next_level_open_and_the_coin_paid()
    {
        var host = TestWorld.Create();
        var world = host.World;
        // Stored before the game starts and just enough for the rifle: the wallet goes from 700 to
        // 0, then to 200 and 400 as the two levels pay.
        world.Store.SetInt("currency", 700);
        GameSetup.Start(world);
        // These helpers search the world at each call, because every load of the menu or of a
        // level brings new managers; a reference kept from the first menu would be out of date
        // after the first level.
        UI_Manager Ui() => world.FindFirst<UI_Manager>()!;
        GameManager Hub() => world.FindFirst<GameManager>()!;
        List<string> Shown() => MenuFixture.Shown(Ui());
        string Wallet() => world.FindFirst<CurrencyController>()!.currencyText!.Value;
        // The menu has more than one InventoryManager, and weaponBool picks out the weapon shop.
        // Single throws unless exactly one matches.
        InventoryManager Weapons() => world.FindAll<InventoryManager>().Single(s => s.weaponBool);

        // After each scene change the chain steps at least one frame before checking, because the
        // menu picks its screen and opens its level buttons in its first frame. The maxFrames
        // limits double as timing checks: at 60 frames a second, 130 is a little over the 2 s a
        // level button waits.
        new SceneSteps(host)
            .Until("the menu replaces the start scene", () => world.Scenes.ActiveIndex == GameSetup.MenuScene, maxFrames: 300)
            .Frames("the menu's first frame", 1)
            .Assert("the home screen under the overlay", () => Shown().SequenceEqual([UI_Manager.MainMenu]) && Ui().loadingScreen!.ActiveSelf)
            .Assert("only the first level of each mode is open", () => MenuFixture.Open(Ui().gunriderLevelsButton).SequenceEqual([0]) && MenuFixture.Open(Ui().sniperLevelsButton).SequenceEqual([0]))
            .Assert("the wallet shows the stored coin", () => Wallet() == "700")

            // The shop: the rifle is bought and chosen.
            .Step("to the weapons", () => Ui().SetManager(ShopScreens.WeaponShop))
            .Step("the rifle", () => Weapons().ToggleRight())
            .Step("buy it", () => Weapons().BuyProduct())
            .Step("choose it", () => Weapons().SelectProduct(ShopScreens.Shop))
            .Assert("the rifle is the weapon, the coin taken", () => ThirdPersonController.weaponIndex == WeaponCatalog.Rifle && Wallet() == "0")

            // A sniper level hands the player its scoped rifle.
            .Step("the sniper levels", () => Ui().SetManager(UI_Manager.SniperSelection))
            .Step("sniper level 1", () => Assert.True(world.Ui.Click(Ui().sniperLevelsButton[0]!.Object)))
            .Until("the sniper scene", () => world.Scenes.ActiveIndex == GameSetup.SniperScene, maxFrames: 130)
            .Frames("its first frames", 2)
            .Assert("the sniper carries the sniper rifle", () => ThirdPersonController.weaponIndex == WeaponCatalog.SniperRifle)
            .Step("the level is won as the level end pays and unlocks", () => CompleteLevel(world, SniperLevelController.StoreKey, 0, 10))
            .Step("home", () => Hub().GotoHome())
            .Until("the menu", () => world.Scenes.ActiveIndex == GameSetup.MenuScene, maxFrames: 70)
            .Frames("its first frame", 1)
            .Assert("the home screen", () => Shown().SequenceEqual([UI_Manager.MainMenu]))
            .Assert("sniper level 2 is open, the coin shows", () => MenuFixture.Open(Ui().sniperLevelsButton).SequenceEqual([0, 1]) && Wallet() == "200")

            // A gunrider level starts with the shop's rifle again.
            .Step("the gunrider levels", () => Ui().SetManager(UI_Manager.GunriderSelection))
            .Step("gunrider level 1", () => Assert.True(world.Ui.Click(Ui().gunriderLevelsButton[0]!.Object)))
            .Assert("the shop's weapon is back", () => ThirdPersonController.weaponIndex == WeaponCatalog.Rifle)
            .Until("the gunrider scene", () => world.Scenes.ActiveIndex == GameSetup.GunriderScene, maxFrames: 130)
            .Frames("its first frames", 2)
            .Assert("the player carries the rifle", () => ThirdPersonController.weaponIndex == WeaponCatalog.Rifle)
            .Step("the level is won", () => CompleteLevel(world, LevelController.StoreKey, 0, 5))
            .Step("to the level selection", () => Hub().GotoLevelSelection())
            .Until("the menu", () => world.Scenes.ActiveIndex == GameSetup.MenuScene, maxFrames: 70)
            .Frames("its first frame", 1)
            .Assert("the gunrider selection", () => Shown().SequenceEqual([UI_Manager.GunriderSelection]))
            .Assert("gunrider level 2 is open, the coin shows", () => MenuFixture.Open(Ui().gunriderLevelsButton).SequenceEqual([0, 1]) && Wallet() == "400");
    }

    /// <summary>The store writes of a completed level: 200 coin, then the next level of the mode unlocked.</summary>
    private static void CompleteLevel(World world, string key, int level, int levels)
    {
        // Added to the stored balance rather than written over it, so the second win makes 400 out
        // of 200.
        world.Store.SetInt(GameManager.CurrencyKey, world.Store.GetInt(GameManager.CurrencyKey) + GameManager.CompletionReward);
        // Finishing level index 0 opens index 1, which is why the menu then shows buttons 0 and 1
        // open.
        LevelIndex.Unlock(world.Store, key, level, levels);
    }

    [Theory]
    [InlineData(GameSetup.GunriderScene)]
    [InlineData(GameSetup.SniperScene)]
    public void The_outfit_chosen_in_the_shop_dresses_the_player_of_a_gameplay_scene(int sceneIndex)
    {
        // The second outfit is marked as owned before the menu loads, so the shop can select it
        // without a purchase.
        var menu = MenuFixture.Load(s => s.SetString(PlayerSkins.All[1].Id, "unlock"));

        // The line each gameplay scene's builder carries.
        menu.World.Scenes.Register(GameSetup.GunriderScene, GunriderScene.Name, GunriderScene.Build);
        menu.World.Scenes.Register(GameSetup.SniperScene, SniperScene.Name, SniperScene.Build);
        // The shop's managers need their first frames before they are used.
        menu.Host.Step(2);
        var outfits = menu.World.FindAll<InventoryManager>().Single(s => s.characterBool);
        // One move to the right goes from the first outfit to the second, the one unlocked above.
        outfits.ToggleRight();
        outfits.SelectProduct(ShopScreens.Shop);

        // The scene is loaded directly, with no level button pressed, so the outfit can only come
        // from what the shop's selection left behind.
        menu.World.Scenes.LoadNow(sceneIndex);
        menu.Host.Step(2);
        var figure = menu.World.FindWithTag("Player")!.FindChild(PlayerFigure.FigureName)!;
        Assert.Equal(PlayerSkins.All[1].ShirtColor, InventoryActive.FindPart(figure, FigureParts.Torso)!.GetComponent<Shape>()!.Color);
        Assert.True(InventoryActive.FindPart(figure, FigureParts.Badge)!.ActiveSelf);
        // Only errors that name InventoryActive fail this test; others in the log are not looked
        // at.
        Assert.DoesNotContain(menu.World.Log.Errors, e => e.Contains("InventoryActive", StringComparison.Ordinal));
    }
}
