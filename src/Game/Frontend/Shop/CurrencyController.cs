using System.Globalization;
using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>
/// The wallet: shows the stored "currency" and adds or takes amounts. Each change reads the store and writes it
/// back at once. In development mode the R key adds 100, for trying the shop.
/// </summary>
public sealed class CurrencyController : Component
{
    /// <summary>What the developer key adds.</summary>
    public const int DeveloperReward = 100;

    /// <summary>Shows the balance in decimal digits.</summary>
    public Text? currencyText;

    /// <summary>A purchase cut off by the end of the last run is settled before the balance is shown.</summary>
    protected override void OnCreate() => PurchaseLedger.Recover(World.Store, Log);

    protected override void OnFirstFrame() => UpdateCurrency();

    protected override void OnUpdate()
    {
        // Free currency on a key is a developer's shortcut: on a desktop any player could press it.
        if (World.Device.DevelopmentMode && World.Input.WasPressed(Key.R))
        {
            RewardCurrency(DeveloperReward);
            Log.Info("reward currency");
        }
    }

    /// <summary>The stored balance (0 when nothing is stored yet).</summary>
    public static int Balance(Store store) => store.GetInt(PurchaseLedger.CurrencyKey);

    /// <summary>Shows the stored balance again.</summary>
    public void UpdateCurrency()
    {
        if (currencyText.Live() is { } text)
        {
            text.Value = Balance(World.Store).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Takes an amount from the stored balance, with no lower bound, and shows the result.</summary>
    public void DeductCurrency(int deductAmount) => Change(-(long)deductAmount);

    /// <summary>Adds an amount to the stored balance and shows the result.</summary>
    public void RewardCurrency(int rewardAmount) => Change(rewardAmount);

    /// <summary>A balance change that stops at the ends of the integer range instead of wrapping round.</summary>
    public static int Add(int balance, long amount) => (int)Math.Clamp(balance + amount, int.MinValue, int.MaxValue);

    /// <summary>Changes the stored balance by <paramref name="amount"/>: a read of the store, then a write of the
    /// sum, which stops at the ends of the range. Every change of the wallet goes through here: the shop, a
    /// reward, a completed level.</summary>
    public static int Credit(Store store, long amount)
    {
        var balance = Add(Balance(store), amount);
        store.SetInt(PurchaseLedger.CurrencyKey, balance);
        return balance;
    }

    private void Change(long amount)
    {
        Credit(World.Store, amount);
        UpdateCurrency();
    }
}
