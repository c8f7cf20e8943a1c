/*
 * Checks that a purchase stays whole when the program stops halfway, using real store files in a
 * temporary directory. The ledger tests interrupt PurchaseLedger.Buy through its callback or plant
 * a pending record by hand, then read the balance, the product key and the pending key. Recovery
 * is tested by closing the store, opening it again and calling Recover, whose complaints land in
 * the shared log. The last test goes through a scene instead and shows that the shop refuses ids
 * that are progress keys.
 */
using Frontier.Engine;
using Frontier.Game.Frontend;
using Xunit;

namespace Frontier.Game.Tests.Shop;

/// <summary>A purchase writes two keys; the program can stop between them. These run a real store file and open
/// it again, as the next start of the program does.</summary>
public sealed class PurchaseLedgerTests : IDisposable
{
    private const string Product = "player_marshal";

    /// <summary>
    /// xUnit constructs the class anew for each test case, so each case gets a directory of its own
    /// and no store file carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "frontier-ledger-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public PurchaseLedgerTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A type of its own, because Assert.Throws matches the exact type: an exception raised inside
    /// the store or the ledger would not pass for the cut.
    /// </summary>
    private sealed class PowerCut : Exception
    {
    }

    private Store Reopen(Store store)
    {
        // The old store is closed first, so what the new one returns has come through the file.
        // Callers must go on with the returned store.
        store.Dispose();
        return Store.Open(_dir, _log);
    }

    [Fact]
    public void A_purchase_cut_off_after_the_price_was_taken_is_finished_at_the_next_start()
    {
        var store = Store.Open(_dir, _log);
        store.SetInt("currency", 800);
        // Buy runs the callback between its two writes. Throwing there leaves the balance at 800 -
        // 500 = 300 with the product key still unset.
        Assert.Throws<PowerCut>(() => PurchaseLedger.Buy(store, Product, 500, () => throw new PowerCut()));

        // Cut off here, the product would not be owned though paid for.
        Assert.Equal(300, store.GetInt("currency"));
        Assert.Equal("", store.GetString(Product));

        store = Reopen(store);
        PurchaseLedger.Recover(store, _log);
        Assert.Equal(300, store.GetInt("currency"));
        Assert.Equal("unlock", store.GetString(Product));
        Assert.False(store.HasKey(PurchaseLedger.PendingKey));
        Assert.Empty(_log.Errors);
        store.Dispose();
    }

    [Fact]
    public void The_product_is_never_stored_before_its_price_is_taken()
    {
        var store = Store.Open(_dir, _log);
        store.SetInt("currency", 800);
        string? productAtCut = null;
        var balanceAtCut = 0;
        PurchaseLedger.Buy(store, Product, 500, () =>
        {
            productAtCut = store.GetString(Product);
            balanceAtCut = store.GetInt("currency");
        });
        Assert.Equal(("", 300), (productAtCut, balanceAtCut));
        Assert.Equal((300, "unlock"), (store.GetInt("currency"), store.GetString(Product)));
        Assert.False(store.HasKey(PurchaseLedger.PendingKey));
        store.Dispose();
    }

    /// <summary>
    /// Recover compares the balance found with the record's first two numbers. 800 means nothing
    /// was taken, so the record is dropped; 300 = 800 - 500 means the price was taken, so the
    /// product is granted; 500 fits neither and is logged. The last two rows cannot be read, one
    /// lacking a field and one lacking a number.
    /// </summary>
    public static TheoryData<string, int, string, bool> Records => new()
    {
        // the record left behind, the balance found, the product afterwards, an error logged
        { $"800|500|{Product}", 800, "", false },
        { $"800|500|{Product}", 300, "unlock", false },
        { $"800|500|{Product}", 500, "", true },
        { "800|500", 300, "", true },
        { "eight hundred|500|" + Product, 300, "", true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_left_record_is_settled_only_when_the_balance_tells_what_happened_and_always_cleared(string record, int balance, string product, bool error)
    {
        var store = Store.Open(_dir, _log);
        store.SetString(PurchaseLedger.PendingKey, record);
        store.SetInt("currency", balance);
        store = Reopen(store);

        PurchaseLedger.Recover(store, _log);
        Assert.Equal(product, store.GetString(Product));
        // Recovery settles the product only; it neither takes the price nor gives it back.
        Assert.Equal(balance, store.GetInt("currency"));
        Assert.False(store.HasKey(PurchaseLedger.PendingKey));
        Assert.Equal(error, _log.Errors.Any());
        store.Dispose();
    }

    [Theory]
    [InlineData("currency")]
    [InlineData("Level")]
    [InlineData("SniperLevel")]
    [InlineData(PurchaseLedger.PendingKey)]
    public void A_product_id_that_is_a_progress_key_is_never_sold(string id)
    {
        var host = TestKit.TestWorld.WithScene(scene =>
        {
            var model = scene.Create("Model");
            model.Add(new ProductStats { id = id, price = 10 });
            scene.Create("Shop").Add(new InventoryManager { characterBool = true, models = [model], stats = [scene.Create("Info")], cameras = [scene.Create("Camera")] });
            scene.Create("Wallet").Add(new CurrencyController());
        });
        // 100 covers the price of 10, so a refusal must come from the id. A sale of "currency"
        // would write the ownership mark over the balance itself.
        host.World.Store.SetInt("currency", 100);
        host.World.Store.SetInt("Level", 3);
        host.Step();
        host.World.FindFirst<InventoryManager>()!.BuyProduct();
        Assert.Equal((100, 3), (host.World.Store.GetInt("currency"), host.World.Store.GetInt("Level")));
        Assert.Single(host.World.Log.Errors);
    }
}
