/*
 * Drives the outfit, horse and weapon shops of a loaded menu and checks browsing, buying, choosing
 * and the wallet. Most tests build a menu, pick one InventoryManager by Kind, act on it by method,
 * click or key, and compare the store, the wallet text and the selections with the catalogs.
 * Selections are statics that outlast a world, so they are reset before each case and the class
 * belongs to a collection that does not run in parallel. Two theories need no scene and check
 * index wrapping and balance arithmetic on plain numbers.
 */
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Catalog;
using Frontier.Game.Tests.Menu;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Shop;

[Collection(ServicesStaticsCollection.Name)]
public sealed class ShopTests
{
    /// <summary>
    /// Runs before each case, since xUnit makes a new instance for each; otherwise a product chosen
    /// in one test would still be selected in the next.
    /// </summary>
    public ShopTests() => GameStatics.Reset();

    public enum Kind
    {
        Outfits,
        Horses,
        Weapons,
    }

    /// <summary>The menu after its first frames, with the store as given.</summary>
    private static MenuFixture Menu(Action<Store>? progress = null, DeviceInfo? device = null)
    {
        var menu = MenuFixture.Load(progress, device);
        // Steps a tenth of a second past the loading screen's time, so tests begin with that wait
        // behind them.
        menu.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        return menu;
    }

    /// <summary>
    /// Each shop is the same component told apart by a flag. Single makes the test fail if a flag
    /// is set on no shop or on two.
    /// </summary>
    private static InventoryManager Shop(MenuFixture menu, Kind kind) =>
        menu.World.FindAll<InventoryManager>().Single(s => kind switch
        {
            Kind.Outfits => s.characterBool,
            Kind.Horses => s.horseBool,
            _ => s.weaponBool,
        });

    /// <summary>
    /// Brings the three catalogs to one form. The order must stay as it is, because tests use a
    /// position in this list as the shop's index.
    /// </summary>
    private static List<(string Id, int Price)> Catalog(Kind kind) => kind switch
    {
        Kind.Outfits => PlayerSkins.All.Select(p => (p.Id, p.Price)).ToList(),
        Kind.Horses => HorseSkins.All.Select(p => (p.Id, p.Price)).ToList(),
        _ => WeaponProducts.All.Select(p => (p.Id, p.Price)).ToList(),
    };

    /// <summary>
    /// Reads the text on screen, not the store, so a balance that changed without the display
    /// following is noticed.
    /// </summary>
    private static string Wallet(MenuFixture menu) => menu.World.FindFirst<CurrencyController>()!.currencyText!.Value;

    /// <summary>
    /// An owned product shows (true, false) and one still for sale shows (false, true).
    /// </summary>
    private static (bool Select, bool Buy) Buttons(InventoryManager shop) => (shop.selectButton!.ActiveSelf, shop.buyButton!.ActiveSelf);

    private static SceneObject Panel(MenuFixture menu) => menu.Ui.notEnoughCurrencyPanel!;

    /// <summary>
    /// The weapon choice is held in two statics, so both are read and a choice must reach the two
    /// of them.
    /// </summary>
    private static (int Player, int Horse, int Weapon, int ShopWeapon) Selections() =>
        (InventoryActive.playerIndex, InventoryActive.horseIndex, ThirdPersonController.weaponIndex, ShopSelection.weaponIndex);

    [Theory]
    [InlineData(Kind.Outfits)]
    [InlineData(Kind.Horses)]
    [InlineData(Kind.Weapons)]
    public void An_empty_store_owns_the_free_first_product_and_offers_every_other_one_at_its_price(Kind kind)
    {
        var menu = Menu();
        var shop = Shop(menu, kind);
        var catalog = Catalog(kind);
        Assert.Equal(catalog.Count, shop.Count);
        Assert.Equal("0", Wallet(menu));

        // Visits each product once. The step after the last one wraps, which is why the index is
        // expected to be 0 again after the loop.
        for (var i = 0; i < catalog.Count; i++)
        {
            Assert.Equal(i, shop.index);
            Assert.Equal(catalog[i].Id, shop.Current!.id);
            var free = catalog[i].Price == 0;
            // Holds in both directions: the first product must cost nothing and no later one may.
            Assert.Equal(i == 0, free);
            Assert.Equal((free, !free), Buttons(shop));
            if (!free)
            {
                Assert.Equal($"{catalog[i].Price} UC", shop.priceText!.Value);
            }

            shop.ToggleRight();
        }

        Assert.Equal(0, shop.index);
        Assert.Empty(menu.World.Log.Errors);
    }

    /// <summary>
    /// The rows sit on the edge of the price: 500 buys the second outfit and leaves 0, while 499 is
    /// refused and stays 499. With 2000 the fifth outfit leaves 500, so only its price of 1500 is
    /// taken.
    /// </summary>
    public static TheoryData<Kind, int, int, bool, int> Purchases => new()
    {
        // shop, product, balance before, bought, balance after
        { Kind.Outfits, 1, 500, true, 0 },
        { Kind.Outfits, 1, 499, false, 499 },
        { Kind.Outfits, 4, 2000, true, 500 },
        { Kind.Horses, 3, 1299, false, 1299 },
        { Kind.Horses, 2, 900, true, 0 },
        { Kind.Weapons, 2, 1400, true, 0 },
        { Kind.Weapons, 1, 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_takes_the_price_when_the_balance_covers_it_and_shows_the_not_enough_panel_when_not(Kind kind, int product, int before, bool bought, int after)
    {
        var menu = Menu(s => s.SetInt("currency", before));
        var shop = Shop(menu, kind);
        // A new shop stands at index 0, so this many steps right reach the product.
        for (var i = 0; i < product; i++)
        {
            shop.ToggleRight();
        }

        var id = Catalog(kind)[product].Id;
        shop.BuyProduct();

        Assert.Equal(after, menu.World.Store.GetInt("currency"));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), Wallet(menu));
        Assert.Equal(bought ? "unlock" : "", menu.World.Store.GetString(id));
        Assert.Equal((bought, !bought), Buttons(shop));
        Assert.Equal(!bought, Panel(menu).ActiveSelf);

        // Buying is not choosing: the selections stay at the first products.
        Assert.Equal((0, 0, 0, 0), Selections());
        Assert.Empty(menu.World.Log.Errors);
    }

    [Fact]
    public void A_bought_product_stays_owned_in_the_next_menu_and_is_not_paid_for_twice()
    {
        var menu = Menu(s => s.SetInt("currency", 1000));
        var horses = Shop(menu, Kind.Horses);
        horses.ToggleRight();
        horses.BuyProduct();
        horses.BuyProduct();
        // The second horse costs 600, so one payment turns 1000 into 400.
        Assert.Equal(400, menu.World.Store.GetInt("currency"));

        // Loading the scene again builds new shops, so the shop must be looked up afresh and its
        // ownership can only come from the store.
        menu.World.Scenes.LoadNow(GameSetup.MenuScene);
        menu.Host.Step(2);
        horses = Shop(menu, Kind.Horses);
        Assert.Equal(0, horses.index);
        horses.ToggleRight();
        Assert.Equal((true, false), Buttons(horses));
        Assert.Equal("400", Wallet(menu));
    }

    /// <summary>
    /// The columns of the other two shops stay 0 in each row, so a shop that wrote into another's
    /// selection would fail.
    /// </summary>
    public static TheoryData<Kind, int, int, int, int> Choices => new()
    {
        // shop, product, then the player skin, horse skin and weapon selected
        { Kind.Outfits, 3, 3, 0, 0 },
        { Kind.Outfits, 0, 0, 0, 0 },
        { Kind.Horses, 2, 0, 2, 0 },
        { Kind.Weapons, 1, 0, 0, 1 },
        { Kind.Weapons, 2, 0, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Selecting_an_owned_product_writes_only_its_own_shop_s_selection_and_returns_to_the_store(Kind kind, int product, int player, int horse, int weapon)
    {
        var menu = Menu(s =>
        {
            // Marks the whole shop as owned, so any row can be selected without a purchase or a
            // balance.
            foreach (var (id, _) in Catalog(kind))
            {
                s.SetString(id, "unlock");
            }
        });
        var shop = Shop(menu, kind);
        menu.Ui.SetManager(kind switch { Kind.Outfits => ShopScreens.PlayerShop, Kind.Horses => ShopScreens.HorseShop, _ => ShopScreens.WeaponShop });
        for (var i = 0; i < product; i++)
        {
            shop.ToggleRight();
        }

        // Goes through the UI's click, not a direct call to SelectProduct, so the button's wiring
        // is tested too.
        Assert.True(menu.World.Ui.Click(shop.selectButton!.GetComponentInChildren<Button>()!.Object));

        // The weapon is expected twice because two statics hold it: the last row gives (0, 0, 2,
        // 2).
        Assert.Equal((player, horse, weapon, weapon), Selections());
        Assert.Equal([ShopScreens.Shop], menu.Shown());
        Assert.Contains(menu.World.Log.Lines, l => l is { Level: LogLevel.Info, Text: "Select Product" });
        Assert.Empty(menu.World.Log.Errors);
    }

    [Fact]
    public void A_product_that_is_not_owned_is_not_selected()
    {
        var menu = Menu();
        var outfits = Shop(menu, Kind.Outfits);
        // One step left from index 0 wraps to the last outfit, which has a price and is not owned
        // in an empty store.
        outfits.ToggleLeft();
        // Called directly because an unowned product shows no select button; the method itself has
        // to refuse and log one error.
        outfits.SelectProduct(ShopScreens.Shop);
        Assert.Equal((0, 0, 0, 0), Selections());
        Assert.Single(menu.World.Log.Errors);
    }

    /// <summary>
    /// C#'s % keeps the sign, so -4 % 3 is -1 and has to be brought up to 2; 7 with 5 products
    /// gives 2. A count of 0 must give 0, where a plain % would throw.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(-1, 3, 2)]
    [InlineData(-4, 3, 2)]
    [InlineData(7, 5, 2)]
    [InlineData(1, 1, 0)]
    [InlineData(-1, 1, 0)]
    [InlineData(5, 0, 0)]
    public void The_carousel_index_wraps_round_at_both_ends(int value, int count, int wrapped) =>
        Assert.Equal(wrapped, InventoryManager.Wrap(value, count));

    [Theory]
    [InlineData(Kind.Outfits, true)]
    [InlineData(Kind.Horses, true)]
    [InlineData(Kind.Weapons, false)]
    public void A_step_left_from_the_first_product_shows_only_the_last_with_sound_and_idle_except_in_the_weapon_shop(Kind kind, bool soundAndIdle)
    {
        var menu = Menu();
        var shop = Shop(menu, kind);
        var last = shop.Count - 1;
        var speaker = shop.source!;

        shop.ToggleLeft();
        Assert.Equal(last, shop.index);
        Assert.Equal(soundAndIdle, speaker.IsPlaying);
        // Lists the positions that are switched on, so a camera left on from the product before
        // would show up as an extra entry.
        Assert.Equal([last], Enumerable.Range(0, shop.Count).Where(i => shop.cameras[i]!.ActiveSelf));
        Assert.Equal([last], Enumerable.Range(0, shop.Count).Where(i => shop.stats[i]!.ActiveSelf));
        // Weapon models carry no Animator, so null is the right answer there and the idle checks
        // further down are passed over.
        var animator = shop.models[last]!.GetComponent<Animator>();
        Assert.Equal(soundAndIdle, animator is not null);

        // Half a second outlasts the sound of the step, so a speaker playing after the next call
        // was started by PlaySoundEffect.
        menu.Host.StepSeconds(0.5f);
        Assert.False(speaker.IsPlaying);
        shop.PlaySoundEffect();
        Assert.Equal(soundAndIdle, speaker.IsPlaying);

        shop.ToggleRight();
        Assert.Equal(0, shop.index);
        Assert.Equal([0], Enumerable.Range(0, shop.Count).Where(i => shop.cameras[i]!.ActiveSelf));
        if (animator is not null)
        {
            // Stepping back onto a model restarts its idle from the beginning.
            menu.Host.StepSeconds(1f);
            // No frame is stepped after this, so a restarted idle must still stand at time 0,
            // while one that had merely run on would not.
            shop.ToggleLeft();
            Assert.True(animator.GetCurrentStateInfo(0).IsName(InventoryManager.IdleState));
            Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        }
    }

    [Fact]
    public void The_keys_walk_the_shop_buy_refuse_and_select()
    {
        // 600 covers the second outfit at 500 and leaves 100, which is too little for the third.
        var menu = Menu(s => s.SetInt("currency", 600));
        var host = menu.Host;
        var outfits = Shop(menu, Kind.Outfits);
        // The order matters. Keys do nothing to the shop while the overlay is up, so screen
        // changes are followed by a wait, except where a Right is sent early to prove it. The
        // index goes to 1 with Right and to 2 with D, stays at 2 while the panel blocks A, and
        // returns to 1 once Escape has closed it. Enter buys an unowned product and selects an
        // owned one, so the same key has two results on index 1.
        menu.Steps
            .Step("S on the home screen", () => host.TapKey(Key.S))
            .Assert("the store front", () => menu.Shown().SequenceEqual([ShopScreens.Shop]))
            .Until("the overlay lifts", menu.Settled, MenuFixture.SettleFrames)
            .Step("1", () => host.TapKey(Key.Digit1))
            .Assert("the outfits", () => menu.Shown().SequenceEqual([ShopScreens.PlayerShop]))
            .Step("Right while the overlay is up", () => host.TapKey(Key.Right))
            .Assert("the carousel does not move under the overlay", () => outfits.index == 0)
            .Until("the overlay lifts", menu.Settled, MenuFixture.SettleFrames)
            .Step("Right", () => host.TapKey(Key.Right))
            .Step("Enter buys the second outfit", () => host.TapKey(Key.Enter))
            .Assert("it is bought", () => menu.World.Store.GetString(PlayerSkins.All[1].Id) == "unlock" && Wallet(menu) == "100")
            .Step("D", () => host.TapKey(Key.D))
            .Step("Enter on one too dear", () => host.TapKey(Key.Enter))
            .Assert("the panel shows", () => Panel(menu).ActiveSelf && menu.World.Store.GetInt("currency") == 100)
            .Step("A while the panel is up", () => host.TapKey(Key.A))
            .Assert("the carousel does not move under the panel", () => outfits.index == 2)
            .Step("Escape closes the panel", () => host.TapKey(Key.Escape))
            .Assert("the panel has gone, the outfits stay", () => !Panel(menu).ActiveSelf && menu.Shown().SequenceEqual([ShopScreens.PlayerShop]))
            .Step("A", () => host.TapKey(Key.A))
            .Step("Enter selects the bought outfit", () => host.TapKey(Key.Enter))
            .Assert("it is chosen", () => InventoryActive.playerIndex == 1)
            .Assert("back at the store front", () => menu.Shown().SequenceEqual([ShopScreens.Shop]))
            .Until("the overlay lifts", menu.Settled, MenuFixture.SettleFrames)
            .Step("Escape", () => host.TapKey(Key.Escape))
            .Assert("home", () => menu.Shown().SequenceEqual([UI_Manager.MainMenu]))
            .NoErrors();
    }

    [Theory]
    [InlineData(true, 3, 300)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 3, 0)]
    public void The_R_key_adds_100_only_in_development_mode(bool development, int presses, int added)
    {
        var menu = Menu(s => s.SetInt("currency", 50), new DeviceInfo { DevelopmentMode = development });
        for (var i = 0; i < presses; i++)
        {
            menu.Host.TapKey(Key.R);
        }

        menu.Host.Step();
        // Each press is worth 100: three in development mode give 50 + 300 = 350, and outside it
        // the balance stays 50.
        Assert.Equal(50 + added, menu.World.Store.GetInt("currency"));
        Assert.Equal((50 + added).ToString(System.Globalization.CultureInfo.InvariantCulture), Wallet(menu));
        // Also counts the log lines, one for each paid press, so 300 / 100 = 3 and none when the
        // key is ignored.
        Assert.Equal(added / 100, menu.World.Log.Lines.Count(l => l.Text == "reward currency"));
    }

    [Fact]
    public void A_rewarded_ad_pays_into_the_menu_s_wallet_and_its_balance_shows_it()
    {
        // The ad manager is made in the start scene but used after the menu has loaded, so its
        // holder has to outlive the scene change.
        var w = ServicesWorld.Start(menuScene: MenuScene.Build);
        w.World.Store.SetInt("currency", 40);
        w.UntilAdsSettled();
        w.World.Scenes.LoadNow(GameSetup.MenuScene);
        w.Step(2);
        var wallet = w.World.FindFirst<CurrencyController>()!;
        Assert.Equal("40", wallet.currencyText!.Value);

        w.Ads.GiveReward();
        // The reward is 200, so 40 becomes 240. No frame is stepped before the text is read, so
        // the wallet must refresh as part of the payment.
        Assert.Equal(240, w.World.Store.GetInt("currency"));
        Assert.Equal("240", wallet.currencyText.Value);
    }

    /// <summary>
    /// The sum must not wrap: int.MaxValue - 10 plus 100 would pass the end by 90 and turn negative
    /// in int arithmetic, so it stops at int.MaxValue. A negative balance is otherwise ordinary, as
    /// -20 + 50 = 30 shows.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MinValue + 10, -100, int.MinValue)]
    [InlineData(-20, 50, 30)]
    public void A_balance_change_stops_at_the_ends_of_the_integer_range(int balance, long amount, int result) =>
        Assert.Equal(result, CurrencyController.Add(balance, amount));
}
