/*
 * Checks how outfits, horse skins and weapons look and which figures receive them. Looks are
 * compared either as a full description of each shape under an object or by the colour, kind or
 * visibility of single parts. Some tests apply a skin straight to a built model; others set the
 * static selections, let InventoryActive dress a scene and inspect the figures after a frame. The
 * last goes through the menu's shop. The selections are shared statics, so they are reset for each
 * case and the class stays out of parallel runs.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Player;
using Frontier.Game.Scenes.Catalog;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Shop;

[Collection(ServicesStaticsCollection.Name)]
public sealed class SkinTests
{
    /// <summary>
    /// Tests here write the selection statics directly, so each case has to start from reset
    /// values.
    /// </summary>
    public SkinTests() => GameStatics.Reset();

    /// <summary>Everything a look is made of: each shape's path, kind, size, colour and whether it is shown.</summary>
    private static List<string> Look(SceneObject root)
    {
        var look = new List<string>();
        void Walk(SceneObject obj, string path)
        {
            // An object without a shape adds no entry, but its children are still walked, so
            // grouping objects do not hide the parts below them.
            if (obj.GetComponent<Shape>() is { } shape)
            {
                // Visibility is part of the entry, so two skins that differ only in which parts
                // they show still count as different.
                look.Add($"{path} {shape.Kind} {shape.Size} {shape.Color} {obj.ActiveSelf} {obj.Transform.LocalPosition}");
            }

            foreach (var child in obj.Transform.Children)
            {
                Walk(child.Object, path + "/" + child.Object.Name);
            }
        }

        Walk(root, root.Name);
        return look;
    }

    /// <summary>
    /// A part name that is not found ends the test with a null reference, so a renamed part cannot
    /// pass unnoticed.
    /// </summary>
    private static Color ColorOf(SceneObject root, string part) =>
        InventoryActive.FindPart(root, part)!.GetComponent<Shape>()!.Color;

    [Fact]
    public void Every_outfit_horse_and_weapon_looks_different_from_the_others_of_its_shop()
    {
        // Each skin goes onto a newly built figure, so nothing is left over from the one before.
        // The entries are joined into one string because Distinct would compare lists by reference
        // and find them all different.
        var outfits = PlayerSkins.All.Select(skin =>
        {
            var figure = ProductModels.BuildGunfighter(new SceneObject("Stand"));
            InventoryActive.ApplySkin(figure, skin);
            return string.Join("\n", Look(figure));
        }).ToList();
        var horses = HorseSkins.All.Select(skin =>
        {
            var horse = ProductModels.BuildHorse(new SceneObject("Stand"));
            InventoryActive.ApplyHorseSkin(horse, skin);
            return string.Join("\n", Look(horse));
        }).ToList();
        // Weapons take no skin; the model itself is built from the weapon index.
        var weapons = WeaponProducts.All.Select(w => string.Join("\n", Look(ProductModels.BuildWeapon(new SceneObject("Stand"), w.WeaponIndex)))).ToList();

        Assert.Equal(outfits.Count, outfits.Distinct().Count());
        Assert.Equal(horses.Count, horses.Distinct().Count());
        Assert.Equal(weapons.Count, weapons.Distinct().Count());
    }

    [Fact]
    public void Each_shop_lists_its_products_in_selection_order_with_the_first_free_and_ids_that_clash_with_nothing()
    {
        // A weapon's place in the list must equal its index, 0 up to the count less one, because
        // the shop's position is what gets selected.
        Assert.Equal(Enumerable.Range(0, WeaponCatalog.Count), WeaponProducts.All.Select(w => w.WeaponIndex));

        // Ownership is stored under the product id, so two products sharing one id would be bought
        // together, and a reserved key could not be sold.
        var ids = PlayerSkins.All.Select(p => p.Id).Concat(HorseSkins.All.Select(h => h.Id)).Concat(WeaponProducts.All.Select(w => w.Id)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.DoesNotContain(ids, PurchaseLedger.IsReservedKey);
        Assert.Equal((0, 0, 0), (PlayerSkins.All[0].Price, HorseSkins.All[0].Price, WeaponProducts.All[0].Price));
        var prices = PlayerSkins.All.Skip(1).Select(p => p.Price).Concat(HorseSkins.All.Skip(1).Select(h => h.Price)).Concat(WeaponProducts.All.Skip(1).Select(w => w.Price));
        Assert.All(prices, price => Assert.True(price > 0));
    }

    [Fact]
    public void A_gameplay_scene_dresses_the_player_the_rider_and_the_horse_in_the_selections_and_leaves_enemies_alone()
    {
        // Index 0 is the first skin and also the fallback for a bad selection, so 2 and 1 show
        // that the chosen skins were really applied.
        InventoryActive.playerIndex = 2;
        InventoryActive.horseIndex = 1;
        SceneObject player = null!, rider = null!, horse = null!, enemy = null!, cutscene = null!;
        var host = TestWorld.WithScene(scene =>
        {
            player = scene.Create("Player");
            player.Tag = "Player";
            PlayerFigure.Build(player);

            horse = scene.Create("Horse");
            horse.Tag = "Horse";
            ProductModels.BuildHorse(horse);
            var seat = horse.CreateChild("Rider");
            // The rider sits below an inactive object, so the dressing has to find figures that
            // are not active in the scene.
            seat.SetActive(false);
            rider = ProductModels.BuildGunfighter(seat);

            cutscene = ProductModels.BuildGunfighter(scene.Create("Mount Cut-scene"));

            enemy = scene.Create("Gunman");
            enemy.Tag = "Enemy";
            // Built by the same method as the player, so the enemy differs in its name and tag,
            // not in its parts.
            PlayerFigure.Build(enemy);
            InventoryActive.AddTo(scene);
        });
        // Taken before the frame is stepped, to compare with the enemy's look afterwards.
        var enemyLook = Look(enemy);
        host.Step();

        var vaquero = PlayerSkins.All[2];
        foreach (var figure in new[] { player, rider, cutscene })
        {
            Assert.Equal(vaquero.ShirtColor, ColorOf(figure, FigureParts.Torso));
            // The third outfit changes more than colours: the crown becomes a cone, and the poncho
            // is shown while the vest is hidden.
            Assert.Equal(ShapeKind.Cone, InventoryActive.FindPart(figure, FigureParts.Crown)!.GetComponent<Shape>()!.Kind);
            Assert.True(InventoryActive.FindPart(figure, FigureParts.Poncho)!.ActiveSelf);
            Assert.False(InventoryActive.FindPart(figure, FigureParts.Vest)!.ActiveSelf);
        }

        var active = host.World.FindFirst<InventoryActive>()!;
        // The three figures to dress fall one into each list; an enemy picked up by mistake would
        // raise a count to 2.
        Assert.Equal((1, 1, 1), (active.onlyPlayer.Count, active.horsePlayer.Count, active.playerMount.Count));
        Assert.Equal(HorseSkins.All[1].CoatColor, ColorOf(horse, FigureParts.HorseBody));
        Assert.True(InventoryActive.FindPart(horse, FigureParts.HorseBlaze)!.ActiveSelf);
        Assert.Equal(enemyLook, Look(enemy));
        Assert.Empty(host.World.Log.Errors);
    }

    /// <summary>
    /// Between them the rows leave each list at both ends: 7 and 9 lie past the last skin, -3 and
    /// -1 before the first.
    /// </summary>
    [Theory]
    [InlineData(7, -1)]
    [InlineData(-3, 9)]
    public void A_selection_outside_the_lists_dresses_in_the_first_skin_with_one_error_each(int playerIndex, int horseIndex)
    {
        InventoryActive.playerIndex = playerIndex;
        InventoryActive.horseIndex = horseIndex;
        SceneObject player = null!, horse = null!;
        var host = TestWorld.WithScene(scene =>
        {
            player = scene.Create("Player");
            player.Tag = "Player";
            PlayerFigure.Build(player);
            horse = scene.Create("Horse");
            horse.Tag = "Horse";
            ProductModels.BuildHorse(horse);
            InventoryActive.AddTo(scene);
        });
        host.Step();
        Assert.Equal(PlayerSkins.All[0].ShirtColor, ColorOf(player, FigureParts.Torso));
        Assert.Equal(HorseSkins.All[0].CoatColor, ColorOf(horse, FigureParts.HorseBody));
        // One error for the outfit and one for the horse, as each selection is checked by itself.
        Assert.Equal(2, host.World.Log.Errors.Count());
    }

    [Fact]
    public void The_menu_s_gunfighter_changes_his_outfit_when_one_is_selected()
    {
        // Unlocks the fifth outfit in the store, so it can be selected without being bought.
        var menu = Menu.MenuFixture.Load(s => s.SetString(PlayerSkins.All[4].Id, "unlock"));
        menu.Host.Step(2);
        var display = menu.World.FindByName("Gunfighter")!;
        Assert.Equal(PlayerSkins.All[0].ShirtColor, ColorOf(display, FigureParts.Torso));

        var outfits = menu.World.FindAll<InventoryManager>().Single(s => s.characterBool);
        // One step left from index 0 wraps to the last outfit, index 4, the one unlocked above. An
        // outfit added after it would be reached instead, and the selection would be refused.
        outfits.ToggleLeft();
        outfits.SelectProduct(ShopScreens.Shop);
        menu.Host.Step();

        // He stands on the home screen only; back there he wears the outfit chosen.
        menu.Ui.SetManager(UI_Manager.MainMenu);
        menu.Host.Step();
        // The figure found before the selection is inspected again, so the same object must be
        // dressed anew, not replaced by another.
        Assert.Equal(PlayerSkins.All[4].ShirtColor, ColorOf(display, FigureParts.Torso));
        // The brim's size is checked too, because an outfit may change a part's shape as well as
        // its colour.
        Assert.Equal(new Vector3(0.58f, 0.02f, 0.58f), InventoryActive.FindPart(display, FigureParts.Brim)!.GetComponent<Shape>()!.Size);
    }
}
