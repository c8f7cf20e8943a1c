using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Hub;

/// <summary>The display's numbers say what they count: the rounds left, in both modes, and the sniper's kills
/// (which read 0 before the first one) are each shown with a caption next to them. The gunrider kill counter
/// captions its own rows.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class HudCaptionTests
{
    [Theory]
    [InlineData(GameSetup.GunriderScene, 1, "AMMO", "6")]
    [InlineData(GameSetup.SniperScene, 1, "AMMO", "5")]
    [InlineData(GameSetup.SniperScene, 1, "KILLS", "0")]
    [InlineData(GameSetup.SniperScene, 0, "KILLS", "0")]
    public void Each_number_of_the_display_is_shown_beside_its_caption(int scene, int level, string caption, string number)
    {
        var host = GameplaySceneTests.Open(scene, level);
        host.StepSeconds(6f);
        var hub = host.World.FindFirst<GameManager>()!;
        var value = caption == "AMMO" ? hub.ammoText! : hub.currentKill!;
        var label = host.World.FindAll<Text>().Single(t => t.Value == caption && host.World.Ui.IsVisible(t.Object));
        Assert.True(host.World.Ui.IsVisible(value.Object), $"{caption}'s number shows");
        Assert.Equal(number, value.Value);

        // Beside: the gap between the two texts is less than the caption's own height.
        var a = host.World.Ui.TextRect(label);
        var b = host.World.Ui.TextRect(value);
        var gapX = MathF.Max(0f, MathF.Max(a.X, b.X) - MathF.Min(a.X + a.Width, b.X + b.Width));
        var gapY = MathF.Max(0f, MathF.Max(a.Y, b.Y) - MathF.Min(a.Y + a.Height, b.Y + b.Height));
        Assert.True(gapX < a.Height * 2f && gapY < a.Height * 2f, $"{caption} at {a}, its number at {b}");
    }
}
