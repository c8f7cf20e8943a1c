using System.Globalization;
using Frontier.Engine;
using Frontier.Game.Player;

namespace Frontier.Game.Frontend;

/// <summary>
/// One shop of the menu (player skins, horse skins or weapons): a carousel that shows one product at a time,
/// with its camera and its information, tells whether it is owned, sells it for stored currency and selects it
/// for the next level. The carousel index is the selection itself, so the products are listed in the order of
/// the skins and weapons they stand for.
/// </summary>
public sealed class InventoryManager : Component
{
    /// <summary>The skin models' animator state that a carousel step restarts.</summary>
    public const string IdleState = "idle";

    /// <summary>The product now shown; the scene sets where the carousel starts.</summary>
    public int index;

    /// <summary>The player-skin shop: a selection goes to <see cref="InventoryActive.playerIndex"/>.</summary>
    public bool characterBool;

    /// <summary>The horse-skin shop: a selection goes to <see cref="InventoryActive.horseIndex"/>.</summary>
    public bool horseBool;

    /// <summary>The weapon shop: a selection goes to <see cref="ThirdPersonController.weaponIndex"/> (and the shop's
    /// own record of it, <see cref="ShopSelection.weaponIndex"/>); its steps play no sound and no idle animation.</summary>
    public bool weaponBool;

    /// <summary>Shown for an owned product.</summary>
    public SceneObject? selectButton;

    /// <summary>Shown for a product still for sale.</summary>
    public SceneObject? buyButton;

    /// <summary>The price of a product for sale, with " UC".</summary>
    public Text? priceText;

    public AudioClip? soundEffect;

    public AudioSource? source;

    /// <summary>The product objects, each with a <see cref="ProductStats"/> (and in the skin shops an animator with "idle").</summary>
    public List<SceneObject?> models = [];

    /// <summary>One information object per product; their number is the number of products.</summary>
    public List<SceneObject?> stats = [];

    /// <summary>One camera object per product, shown while that product is current.</summary>
    public List<SceneObject?> cameras = [];

    private CurrencyController? currencyController;
    private UI_Manager? uiManager;
    private int count;

    /// <summary>How many products the carousel steps through.</summary>
    public int Count => count;

    /// <summary>The product shown now, or null when it has no <see cref="ProductStats"/>.</summary>
    public ProductStats? Current => count == 0 ? null : models[index].Live()?.GetComponent<ProductStats>();

    protected override void OnFirstFrame()
    {
        currencyController = World.FindFirst<CurrencyController>();
        uiManager = World.FindFirst<UI_Manager>();
        PurchaseLedger.Recover(World.Store, Log);
        count = CheckLists();
        for (var i = 0; i < count; i++)
        {
            cameras[i].Live()?.SetActive(false);
            stats[i].Live()?.SetActive(false);
        }

        if (count > 0 && stats[index].Live() is not null)
        {
            ShowCurrent(true);
        }

        CheckProductIsLock();
    }

    /// <summary>The previous product; from the first, the last.</summary>
    public void ToggleLeft() => Step(-1);

    /// <summary>The next product; from the last, the first.</summary>
    public void ToggleRight() => Step(1);

    /// <summary>The carousel sound, except in the weapon shop.</summary>
    public void PlaySoundEffect()
    {
        if (!weaponBool && source.Live() is { } speaker)
        {
            speaker.Clip = soundEffect;
            speaker.Play();
        }
    }

    /// <summary>Shows the select button for an owned product, or the buy button and the price for one for sale.</summary>
    public void CheckProductIsLock()
    {
        var product = Current;
        if (product is null)
        {
            // Nothing can be bought or selected here.
            selectButton.Live()?.SetActive(false);
            buyButton.Live()?.SetActive(false);
            return;
        }

        if (PurchaseLedger.IsOwned(World.Store, product))
        {
            selectButton.Live()?.SetActive(true);
            buyButton.Live()?.SetActive(false);
            return;
        }

        selectButton.Live()?.SetActive(false);
        buyButton.Live()?.SetActive(true);
        if (priceText.Live() is { } price)
        {
            price.Value = product.price.ToString(CultureInfo.InvariantCulture) + " UC";
        }
    }

    /// <summary>
    /// Buys the product shown: without enough currency the not-enough panel shows and nothing changes; otherwise the
    /// price is taken and the product stored as bought, and the select button replaces the buy button. Buying does
    /// not select.
    /// </summary>
    public void BuyProduct()
    {
        var product = Current;
        if (product is null)
        {
            return;
        }

        var store = World.Store;
        if (PurchaseLedger.IsOwned(store, product))
        {
            // A second press in the frame of the purchase: nothing more to pay.
            CheckProductIsLock();
            return;
        }

        if (product.id.Length == 0 || PurchaseLedger.IsReservedKey(product.id))
        {
            Log.Error($"InventoryManager on {Name}: the product \"{product.id}\" cannot be stored under that key; it is not sold");
            return;
        }

        if (CurrencyController.Balance(store) < product.price)
        {
            if (uiManager.Live()?.notEnoughCurrencyPanel.Live() is { } panel)
            {
                panel.SetActive(true);
            }
            else
            {
                Log.Error($"InventoryManager on {Name}: there is no not-enough panel to show");
            }

            return;
        }

        PurchaseLedger.Buy(store, product.id, product.price);
        Log.Info($"Bought {product.id} for {product.price}");
        currencyController.Live()?.UpdateCurrency();
        CheckProductIsLock();
    }

    /// <summary>Selects the product shown for the next level and goes back to the menu screen <paramref name="name"/>.
    /// A product that is not owned is not selected.</summary>
    public void SelectProduct(string name)
    {
        Log.Info("Select Product");
        if (Current is not { } product || !PurchaseLedger.IsOwned(World.Store, product))
        {
            Log.Error($"InventoryManager on {Name}: product {index} is not owned; the selection is unchanged");
            return;
        }

        if (characterBool)
        {
            InventoryActive.playerIndex = index;
        }

        if (horseBool)
        {
            InventoryActive.horseIndex = index;
        }

        if (weaponBool)
        {
            ThirdPersonController.weaponIndex = index;
            ShopSelection.weaponIndex = index;
        }

        if (uiManager.Live() is { } ui)
        {
            ui.SetManager(name);
        }
    }

    /// <summary>An index brought into 0 to <paramref name="count"/> − 1, wrapping round at both ends.</summary>
    internal static int Wrap(int value, int count) => count <= 0 ? 0 : ((value % count) + count) % count;

    private void Step(int direction)
    {
        if (count == 0)
        {
            return;
        }

        ShowCurrent(false);
        index = Wrap(index + direction, count);
        ShowCurrent(true);
        PlaySoundEffect();
        CheckProductIsLock();
        if (!weaponBool && models[index].Live()?.GetComponent<Animator>() is { } animator)
        {
            animator.Play(IdleState, 0, 0f);
        }
    }

    private void ShowCurrent(bool show)
    {
        cameras[index].Live()?.SetActive(show);
        stats[index].Live()?.SetActive(show);
    }

    /// <summary>The number of products the lists can serve, with an error line for each list that breaks the
    /// shop's rules; the index is brought into range.</summary>
    private int CheckLists()
    {
        var products = stats.Count;
        var usable = Math.Min(products, Math.Min(models.Count, cameras.Count));
        if (usable < products)
        {
            Log.Error($"InventoryManager on {Name}: {products} products but {models.Count} models and {cameras.Count} cameras; the shop shows {usable}");
        }

        var kinds = (characterBool ? 1 : 0) + (horseBool ? 1 : 0) + (weaponBool ? 1 : 0);
        if (kinds != 1)
        {
            Log.Error($"InventoryManager on {Name} sells {kinds} kinds of product; it should sell exactly one");
        }

        if (usable == 0)
        {
            Log.Error($"InventoryManager on {Name} has no products");
            index = 0;
            return 0;
        }

        if (index < 0 || index >= usable)
        {
            Log.Error($"InventoryManager on {Name}: start index {index} is outside 0 to {usable - 1}; it starts at 0");
            index = 0;
        }

        return usable;
    }
}
