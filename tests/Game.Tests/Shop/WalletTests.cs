using System.Globalization;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Hub;
using Frontier.Game.Tests.Menu;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Shop;

/// <summary>The menu's wallet as a player reads it, whatever the balance and the window size.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class WalletTests
{
    public WalletTests() => GameStatics.Reset();

    /// <summary>A balance of a few digits is written at the wallet's full size; the longest ones a whole number
    /// can hold (ten digits, and a minus sign a damaged store might leave) are written smaller so that they stay
    /// in the panel, right of the coin.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(200, true)]
    [InlineData(999_999, true)]
    [InlineData(1_234_567_890, false)]
    [InlineData(int.MaxValue, false)]
    [InlineData(int.MinValue, false)]
    public void Every_balance_reads_whole_inside_the_wallet_and_clear_of_its_coin(int balance, bool fullSize)
    {
        var menu = MenuFixture.Load(s => s.SetInt(PurchaseLedger.CurrencyKey, balance));
        menu.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        var text = menu.World.FindFirst<CurrencyController>()!.currencyText!;
        var bar = text.Object.Parent!;
        var coin = bar.FindChild("Coin")!;
        var ui = menu.World.Ui;

        Assert.Equal(balance.ToString(CultureInfo.InvariantCulture), text.Value);
        var problems = new List<string>();
        foreach (var (width, height) in HudLayoutTests.Sizes)
        {
            menu.World.Device.ScreenWidth = width;
            menu.World.Device.ScreenHeight = height;
            menu.Host.Step();
            var letters = ui.TextRect(text);
            var panel = ui.ScreenRect(bar);
            var coinRect = ui.ScreenRect(coin);
            var full = text.FontSize * ui.ScaleFactor(UiSystem.RootCanvas(text.Object)!);
            if (letters.X < coinRect.XMax || letters.XMax > panel.XMax || letters.Y < panel.Y || letters.YMax > panel.YMax)
            {
                problems.Add($"{width}x{height}: \"{text.Value}\" spans x {letters.X:0}-{letters.XMax:0}, y {letters.Y:0}-{letters.YMax:0}; the panel x {panel.X:0}-{panel.XMax:0}, y {panel.Y:0}-{panel.YMax:0}, the coin ends at x {coinRect.XMax:0}");
            }

            if (fullSize != (MathF.Abs(ui.TextPixelSize(text) - full) < 0.01f))
            {
                problems.Add($"{width}x{height}: \"{text.Value}\" is drawn at {ui.TextPixelSize(text):0.0} pixels, its full size is {full:0.0}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
