using System.Globalization;
using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>
/// The store writes of a purchase. Buying changes two keys, the balance and the product, and the program can stop
/// between any two writes. The currency is taken first, so a product is never given away; and a purchase record
/// written before both lets the next start finish a purchase that was cut off after the currency was taken, so
/// the price is never lost either. <see cref="Recover"/> settles such a record; it runs when a wallet or a shop
/// starts and may run at any other time.
/// </summary>
public static class PurchaseLedger
{
    public const string CurrencyKey = "currency";

    /// <summary>The stored text of a bought product.</summary>
    public const string Unlocked = "unlock";

    /// <summary>Holds "balance before|price|product id" from the start of a purchase to its end.</summary>
    public const string PendingKey = "purchase.pending";

    /// <summary>Free products are always owned; the others once their key holds "unlock".</summary>
    public static bool IsOwned(Store store, ProductStats product) =>
        product.price <= 0 || store.GetString(product.id) == Unlocked;

    /// <summary>Keys that a product id must not take: writing "unlock" over them would wipe the progress.</summary>
    public static bool IsReservedKey(string key) =>
        key is CurrencyKey or PendingKey or "Level" or "SniperLevel";

    /// <summary>Takes <paramref name="price"/> from the balance and stores the product as bought. The caller has
    /// checked that the balance covers the price.</summary>
    public static void Buy(Store store, string id, int price) => Buy(store, id, price, null);

    /// <summary>As <see cref="Buy(Store, string, int)"/>; <paramref name="betweenWrites"/> runs after the currency
    /// is taken and before the product is stored (tests stop the purchase there).</summary>
    internal static void Buy(Store store, string id, int price, Action? betweenWrites)
    {
        var before = store.GetInt(CurrencyKey);
        store.SetString(PendingKey, string.Create(CultureInfo.InvariantCulture, $"{before}|{price}|{id}"));
        store.SetInt(CurrencyKey, CurrencyController.Add(before, -(long)price));
        betweenWrites?.Invoke();
        store.SetString(id, Unlocked);
        store.DeleteKey(PendingKey);
    }

    /// <summary>Finishes or drops a purchase that stopped part-way, from its record; nothing when there is none.</summary>
    public static void Recover(Store store, Log log)
    {
        var record = store.GetString(PendingKey);
        if (record.Length == 0)
        {
            return;
        }

        store.DeleteKey(PendingKey);
        var parts = record.Split('|', 3);
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var before)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var price)
            || parts[2].Length == 0)
        {
            log.Error($"The purchase record \"{record}\" cannot be read; it is dropped");
            return;
        }

        var id = parts[2];
        if (store.GetString(id) == Unlocked)
        {
            // Both writes were made; only the record was left.
            return;
        }

        var balance = store.GetInt(CurrencyKey);
        if (balance == CurrencyController.Add(before, -(long)price))
        {
            store.SetString(id, Unlocked);
            log.Info($"An interrupted purchase of {id} was paid for; the product is now owned");
        }
        else if (balance == before)
        {
            log.Info($"An interrupted purchase of {id} took no currency; it is dropped");
        }
        else
        {
            log.Error($"An interrupted purchase of {id} cannot be settled: the balance is {balance}, expected {before} or {before - (long)price}; it is dropped");
        }
    }
}
