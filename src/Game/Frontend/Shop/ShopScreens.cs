/*
 * Builds the shop's screens and 3D showrooms from the product tables and wires them to the
 * InventoryManager components that run them afterwards. Build adds the store front first, then
 * passes each kind's offers and framing through Carousel, which makes the card, buttons, stands
 * and cameras. An Offer carries one product from its table to both its Info panel and its Stand.
 * List order ties it together: position i in a shop's stats, models and cameras is the same
 * product, and is also the index stored on selection.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Catalog;
using Frontier.Game.Services;

namespace Frontier.Game.Frontend;

/// <summary>
/// Builds the menu's shop: the store front ("Shop") and one carousel screen per kind of product ("PlayerShop",
/// "HorseShop", "WeaponShop"), each with its <see cref="InventoryManager"/> and its showroom. A showroom holds the
/// product models on their stands, one preview camera each; it is the carousel screen's own object, so it is
/// drawn only while its screen is shown. The showroom stands far behind the menu's camera on a layer of its own.
/// </summary>
public static class ShopScreens
{
    /// <summary>
    /// These names are both the Menu entries' names and the targets given to UI_Manager.SetManager,
    /// so a button and its screen must use the same constant.
    /// </summary>
    public const string Shop = "Shop";
    public const string PlayerShop = "PlayerShop";
    public const string HorseShop = "HorseShop";
    public const string WeaponShop = "WeaponShop";

    /// <summary>The showrooms' layer: only the preview cameras draw it.</summary>
    public const int ShowroomLayer = 20;

    /// <summary>Where the preview is drawn on screen (0..1 from the bottom-left).</summary>
    public static readonly Rect PreviewViewport = new(0.05f, 0.13f, 0.47f, 0.68f);

    /// <summary>
    /// Stand i sits at x = 12 * i inside its showroom; Room uses the same spacing to size the floor
    /// and wall.
    /// </summary>
    private const float StandSpacing = 12f;
    private static readonly Vector3 ShowroomOrigin = new(0f, 0f, -700f);
    private static readonly Color Backdrop = new(0.36f, 0.24f, 0.15f);
    private static readonly Color Floor = new(0.42f, 0.29f, 0.18f);
    private static readonly Color Wall = new(0.55f, 0.38f, 0.24f);

    /// <summary>The three shops of the menu.</summary>
    public sealed record Shops(InventoryManager Outfits, InventoryManager Horses, InventoryManager Weapons);

    /// <summary>One product as a carousel shows it: its stored id, name, price, a line about it, the colours of its
    /// swatch row, and how its model is built on a stand.</summary>
    private sealed record Offer(string Id, string Name, int Price, string Blurb, Color[] Swatches, Action<SceneObject> Build);

    /// <summary>How a kind of product is framed: the stand's turn, the camera's distance, height and pitch.</summary>
    private sealed record Framing(float FrontYaw, float Distance, float Height, float Pitch, float ModelHeight, bool Pedestal, float Swing);

    /// <summary>
    /// Returns the three managers with their lists filled and their kind flag set. Both must be
    /// done before a manager's first frame, when CheckLists counts the products and logs an error
    /// unless exactly one flag is true.
    /// </summary>
    public static Shops Build(Scene scene, SceneObject screens, UI_Manager ui, AdsCalling ads)
    {
        // One speaker and clip serve all the shops; the weapon shop receives them too, but
        // PlaySoundEffect skips them when weaponBool is set.
        var speaker = scene.Create("Shop Sound").Add(new AudioSource { Volume = 0.7f });
        var click = new AudioClip("carousel_click", 0.15f);
        ui.menu.Add(new Menu { name = Shop, menuUI = BuildStoreFront(screens, ui, ads), isLoading = true });

        var outfits = Carousel(scene, screens, ui, PlayerShop, "Outfits", PlayerOffers(), new Framing(180f, 4.2f, 1.08f, 1f, 0f, true, 0f), speaker, click, HumanClips.Idle);
        outfits.characterBool = true;
        var horses = Carousel(scene, screens, ui, HorseShop, "Horses", HorseOffers(), new Framing(90f, 5.2f, 1.25f, 3f, 0f, true, 0f), speaker, click, Horse.HorseClips.Idle);
        horses.horseBool = true;
        // Weapons are framed without a pedestal: the model floats at 1.2, level with the camera,
        // and swings 35 degrees either side. No idle clip is passed, so these models get no
        // Animator and do not bob.
        var weapons = Carousel(scene, screens, ui, WeaponShop, "Weapons", WeaponOffers(), new Framing(0f, 2.6f, 1.2f, 0f, 1.2f, false, 35f), speaker, click);
        weapons.weaponBool = true;
        return new Shops(outfits, horses, weapons);
    }

    /// <summary>
    /// Keeps the order of PlayerSkins.All, because the carousel position becomes
    /// InventoryActive.playerIndex; sorting or filtering here would select the wrong skin.
    /// </summary>
    private static List<Offer> PlayerOffers()
    {
        var offers = new List<Offer>();
        foreach (var skin in PlayerSkins.All)
        {
            // The third swatch shows the outermost garment: the vest wins over the poncho, and a
            // skin with neither repeats its shirt colour.
            var cover = skin.Vest ? skin.VestColor : skin.Poncho ? skin.PonchoColor : skin.ShirtColor;
            // The model callback only captures the skin here; it runs later, when Stand calls
            // Build on the product object.
            offers.Add(new Offer(skin.Id, skin.Name, skin.Price, skin.Blurb, [skin.HatColor, skin.ShirtColor, cover, skin.TrousersColor, skin.BootsColor], model =>
            {
                var figure = ProductModels.BuildGunfighter(model);
                InventoryActive.ApplySkin(figure, skin);
            }));
        }

        return offers;
    }

    private static List<Offer> HorseOffers()
    {
        var offers = new List<Offer>();
        foreach (var skin in HorseSkins.All)
        {
            offers.Add(new Offer(skin.Id, skin.Name, skin.Price, skin.Blurb, [skin.CoatColor, skin.ManeColor, skin.SaddleColor, skin.BlanketColor], model =>
            {
                var horse = ProductModels.BuildHorse(model);
                InventoryActive.ApplyHorseSkin(horse, skin);
            }));
        }

        return offers;
    }

    /// <summary>
    /// The model is built from WeaponIndex, but a selection stores the carousel position, so
    /// WeaponProducts.All has to list the weapons in weapon-index order. The empty swatch array
    /// leaves the colour row out of the card.
    /// </summary>
    private static List<Offer> WeaponOffers()
    {
        var offers = new List<Offer>();
        foreach (var weapon in WeaponProducts.All)
        {
            offers.Add(new Offer(weapon.Id, weapon.Name, weapon.Price, weapon.Blurb, [], model => ProductModels.BuildWeapon(model, weapon.WeaponIndex)));
        }

        return offers;
    }

    private static SceneObject BuildStoreFront(SceneObject screens, UI_Manager ui, AdsCalling ads)
    {
        var screen = SceneKit.AddStretched(screens, "Shop Screen");
        // The screen starts hidden; it is handed to UI_Manager through its Menu entry.
        screen.SetActive(false);
        MenuWidgets.Title(screen, "General Store");
        SceneKit.AddLabel(screen, "Caption", "Outfits, horses and iron, paid in UC.", new(0.5f, 0.88f), new(0f, -110f), 40f, WestPalette.Parchment);

        (string Name, string Label, string Caption, string Target, Key Key, float X)[] doors =
        [
            ("Outfits", "Outfits", "Dress the part", PlayerShop, Key.Digit1, -450f),
            ("Horses", "Horses", "Pick your ride", HorseShop, Key.Digit2, 0f),
            ("Weapons", "Weapons", "Pack some iron", WeaponShop, Key.Digit3, 450f),
        ];

        // Placed from the middle, so the doors keep apart on a narrower screen too.
        var middle = new Vector2(0.5f, 0.56f);
        foreach (var door in doors)
        {
            var target = door.Target;
            MenuWidgets.Sign(screen, door.Name, door.Label, middle, new(door.X, 0f), new(400f, 260f), () => ui.SetManager(target), door.Key, fontSize: 72f);
            SceneKit.AddLabel(screen, door.Name + " Caption", door.Caption, middle, new(door.X, -190f), 40f, WestPalette.Parchment);
        }

        // The amount is plain label text; the press itself only calls ShowRewarded, so a changed
        // reward needs this text changed as well.
        MenuWidgets.Sign(screen, "Watch Ad", "Watch an ad: +200 UC", new(0.5f, 0.2f), Vector2.Zero, new(720f, 100f), ads.ShowRewarded, Key.W, fontSize: 44f, color: WestPalette.MesaShadow);
        MenuWidgets.Back(screen, () => ui.SetManager(UI_Manager.MainMenu));
        return screen;
    }

    /// <summary>
    /// Makes one complete shop. The manager is created first because the signs bind to its methods;
    /// its lists are then filled from the same offers, one entry each, which keeps their lengths
    /// equal as CheckLists requires.
    /// </summary>
    private static InventoryManager Carousel(Scene scene, SceneObject screens, UI_Manager ui, string name, string title, List<Offer> offers, Framing framing, AudioSource speaker, AudioClip click, AnimationClip? idleClip = null)
    {
        var shop = scene.Create(title + " Shop").Add(new InventoryManager { source = speaker, soundEffect = click });

        var screen = SceneKit.AddStretched(screens, title + " Screen");
        screen.SetActive(false);
        MenuWidgets.Title(screen, title);
        PreviewFrame(screen);
        // The arrows sit on the left and right edges of the preview at half its height: x = 0.05
        // and 0.52, y = 0.13 + 0.34 = 0.47.
        MenuWidgets.Sign(screen, "Previous", "<", new(PreviewViewport.X, PreviewViewport.Y + (PreviewViewport.Height / 2f)), Vector2.Zero, new(110f, 150f), shop.ToggleLeft, Key.Left, Key.A, fontSize: 80f);
        MenuWidgets.Sign(screen, "Next", ">", new(PreviewViewport.X + PreviewViewport.Width, PreviewViewport.Y + (PreviewViewport.Height / 2f)), Vector2.Zero, new(110f, 150f), shop.ToggleRight, Key.Right, Key.D, fontSize: 80f);

        var card = MenuWidgets.Card(screen, "Product Card", new(0.56f, PreviewViewport.Y), new(0.95f, PreviewViewport.Y + PreviewViewport.Height));
        for (var i = 0; i < offers.Count; i++)
        {
            shop.stats.Add(Info(card, i, offers.Count, offers[i]));
        }

        // Buy and Select share one place and the Enter key. That works because CheckProductIsLock
        // shows at most one of them; a change that shows both would make Enter ambiguous.
        var buy = MenuWidgets.Sign(card, "Buy", "Buy", new(0.5f, 0.13f), Vector2.Zero, new(360f, 100f), shop.BuyProduct, Key.Enter, fontSize: 56f, color: WestPalette.Mesa);
        // The parent of the returned object is what the manager switches on and off. The price
        // label is added under that same parent, so it disappears together with the buy button.
        shop.buyButton = buy.Object.Parent;
        shop.priceText = MenuWidgets.Label(buy.Object.Parent!, "Price", "", new(0.5f, 1f), new(0f, 50f), new(360f, 60f), 48f, WestPalette.Leather);
        var select = MenuWidgets.Sign(card, "Select", "Select", new(0.5f, 0.13f), Vector2.Zero, new(360f, 100f), () => shop.SelectProduct(Shop), Key.Enter, fontSize: 56f, color: WestPalette.Cactus);
        shop.selectButton = select.Object.Parent;
        MenuWidgets.Back(screen, () => ui.SetManager(Shop));

        var showroom = scene.Create(title + " Showroom");
        // Menu.Count is read before this shop's own entry is added below, so each showroom lands
        // 100 further along x than the one before. Adding the entry earlier would shift them all.
        showroom.Transform.LocalPosition = ShowroomOrigin + new Vector3(ui.menu.Count * 100f, 0f, 0f);
        Room(showroom, offers.Count);
        // One controller is shared by all the stands of this shop; a null clip means no animators.
        var idle = idleClip is null ? null : IdleController(idleClip);
        for (var i = 0; i < offers.Count; i++)
        {
            var (model, camera) = Stand(showroom, i, offers[i], framing, idle);
            shop.models.Add(model);
            shop.cameras.Add(camera);
        }

        // Runs after the stands are built so that their models and parts are there to receive the
        // layer; the preview cameras draw nothing outside it.
        showroom.SetLayerBelow(ShowroomLayer);
        showroom.SetActive(false);
        ui.menu.Add(new Menu { name = name, menuUI = screen, menuObject = showroom });
        return shop;
    }

    /// <summary>A product's information: its name, its place in the row, a line about it and its colours.</summary>
    private static SceneObject Info(SceneObject card, int index, int count, Offer offer)
    {
        // The panels of all the products fill the same card on top of each other, so only the
        // current one may be active.
        var info = SceneKit.AddStretched(card, "Info " + index);
        MenuWidgets.Label(info, "Name", offer.Name, new(0.5f, 0.88f), Vector2.Zero, new(700f, 90f), 64f, WestPalette.Leather);
        MenuWidgets.Label(info, "Place", $"{index + 1} / {count}", new(0.5f, 0.78f), Vector2.Zero, new(700f, 50f), 36f, WestPalette.Wood);
        MenuWidgets.Label(info, "Blurb", MenuWidgets.WrapText(offer.Blurb, 30), new(0.5f, 0.6f), Vector2.Zero, new(700f, 160f), 36f, WestPalette.Ink);
        var swatchWidth = 84f;
        for (var s = 0; s < offer.Swatches.Length; s++)
        {
            // Centres the row at a pitch of 84 + 16 = 100: five swatches fall at -200, -100, 0,
            // 100 and 200, four at -150, -50, 50 and 150.
            var x = (s - ((offer.Swatches.Length - 1) / 2f)) * (swatchWidth + 16f);
            var swatch = SceneKit.AddElement(info, "Swatch", new(0.5f, 0.41f), new(x, 0f), new(swatchWidth, swatchWidth));
            swatch.Add(new Image { Color = WestPalette.DarkWood, Shape = ImageShape.RoundedRectangle, RaycastTarget = false });
            // The paint is 14 smaller than its backing, which leaves a dark rim of 7 on each side.
            var paint = SceneKit.AddElement(swatch, "Paint", new(0.5f, 0.5f), Vector2.Zero, new(swatchWidth - 14f, swatchWidth - 14f));
            paint.Add(new Image { Color = offer.Swatches[s], Shape = ImageShape.RoundedRectangle, RaycastTarget = false });
        }

        // The same test as PurchaseLedger.IsOwned uses for free products. They never show the buy
        // button, so the price label cannot tell the player they cost nothing.
        if (offer.Price <= 0)
        {
            MenuWidgets.Label(info, "Free", "Free", new(0.5f, 0.28f), Vector2.Zero, new(400f, 60f), 44f, WestPalette.Cactus);
        }

        // Hidden until the manager's ShowCurrent turns on the panel of the product at its index.
        info.SetActive(false);
        return info;
    }

    /// <summary>A brass frame around the preview, drawn over its edges.</summary>
    private static void PreviewFrame(SceneObject screen)
    {
        var v = PreviewViewport;
        // Thickness as a fraction of the screen. Heights are multiplied by 1.8 because a screen is
        // wider than it is tall: at 1920 by 1080 a side bar is about 11.5 pixels wide and a top
        // bar about 11.7 high. The top and bottom bars also extend by T at both ends to close the
        // corners.
        const float T = 0.006f;
        (string Name, Vector2 Min, Vector2 Max)[] bars =
        [
            ("Frame Bottom", new(v.X - T, v.Y - (T * 1.8f)), new(v.X + v.Width + T, v.Y)),
            ("Frame Top", new(v.X - T, v.Y + v.Height), new(v.X + v.Width + T, v.Y + v.Height + (T * 1.8f))),
            ("Frame Left", new(v.X - T, v.Y), new(v.X, v.Y + v.Height)),
            ("Frame Right", new(v.X + v.Width, v.Y), new(v.X + v.Width + T, v.Y + v.Height)),
        ];
        foreach (var bar in bars)
        {
            MenuWidgets.Area(screen, bar.Name, bar.Min, bar.Max).Add(new Image { Color = WestPalette.Brass, RaycastTarget = false });
        }
    }

    /// <summary>The showroom's plank floor and back wall, wide enough for every stand.</summary>
    private static void Room(SceneObject showroom, int stands)
    {
        // Leaves 26 beyond the first and last stand. Three stands give a width of 76 centred on x
        // = 12, running from -26 to 50 around stands at 0, 12 and 24.
        var width = (stands * StandSpacing) + 40f;
        var middle = (stands - 1) * StandSpacing / 2f;
        showroom.AddPart("Floor", ShapeKind.Plane, new(middle, 0f, 0f), new(width, 1f, 30f), Floor);
        showroom.AddPart("Wall", ShapeKind.Box, new(middle, 4f, 4.5f), new(width, 8f, 0.4f), Wall);
    }

    /// <summary>One product's stand: a pedestal, the turning product (the shop's model) and its preview camera.</summary>
    private static (SceneObject Model, SceneObject Camera) Stand(SceneObject showroom, int index, Offer offer, Framing framing, AnimatorController? idle)
    {
        var stand = showroom.CreateChild("Stand " + index);
        stand.Transform.LocalPosition = new Vector3(index * StandSpacing, 0f, 0f);
        if (framing.Pedestal)
        {
            // The pedestal's width grows with the camera distance, so it fills a similar share of
            // each preview: 3.15 for outfits, 3.9 for horses. Its 0.12 height centred at 0.06 puts
            // the top at 0.12, the height the product is raised by below.
            stand.AddPart("Pedestal", ShapeKind.Cylinder, new(0f, 0.06f, 0f), new(framing.Distance * 0.75f, 0.12f, framing.Distance * 0.75f), WestPalette.DarkWood);
        }

        var product = stand.CreateChild("Product " + index);
        // Position and turn are set before ProductPreview is added, because its OnCreate takes
        // them as the resting place and front that every later frame is computed from.
        product.Transform.LocalPosition = new Vector3(0f, (framing.Pedestal ? 0.12f : 0f) + framing.ModelHeight, 0f);
        product.Transform.LocalRotation = Mathx.Euler(0f, framing.FrontYaw);
        product.Add(new ProductStats { id = offer.Id, price = offer.Price });
        // Added ahead of ProductPreview, which looks for the Animator once in OnCreate; without
        // one it turns the model but does not bob it.
        if (framing.Swing <= 0f && idle is not null)
        {
            product.Add(new Animator { Controller = idle });
        }

        // A spin at 30 degrees per second makes a full turn in 12 seconds; a swing at 40 goes to
        // and fro once in 9.
        product.Add(new ProductPreview { spinSpeed = framing.Swing > 0f ? 40f : 30f, swingDegrees = framing.Swing });
        offer.Build(product);

        // A child of the stand and not of the product, so the camera keeps still while the model
        // turns. It is left active here; the manager's first frame switches off all but the
        // current one.
        var camera = stand.CreateChild("Preview Camera " + index);
        camera.Transform.LocalPosition = new Vector3(0f, framing.Height, -framing.Distance);
        camera.Transform.LocalRotation = Mathx.Euler(framing.Pitch, 0f);
        // The mask holds only the showroom layer's bit. The far clip of 40 easily covers the back
        // wall, at most 5.2 + 4.5 = 9.7 in front of the camera.
        camera.Add(new Camera
        {
            FieldOfView = 38f,
            NearClip = 0.1f,
            FarClip = 40f,
            Viewport = PreviewViewport,
            CullingMask = 1 << ShowroomLayer,
            Depth = 1,
            Background = Backdrop,
        });
        return (product, camera);
    }

    /// <summary>The skin models' animation: one looping "idle" state showing <paramref name="clip"/>.</summary>
    private static AnimatorController IdleController(AnimationClip clip)
    {
        var controller = new AnimatorController("Display Idle");
        var layer = controller.AddLayer("Base Layer");
        // The state must carry this shared name: a carousel step plays it from the start, and
        // ProductPreview recognises it by name to time the bob and to face the model forward after
        // a restart.
        layer.AddState(InventoryManager.IdleState, 2.4f, loop: true).Clip = clip;
        return controller;
    }
}
