/*
 * Checks how UISafeArea turns the device's safe area, given in pixels, into panel anchors, given
 * as fractions of the screen. Make builds and loads a canvas whose child holds both the panel and
 * the component, and that load already does the first fit. After that the tests change the device,
 * step a frame and read the anchors again.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Frontend;

public sealed class UISafeAreaTests
{
    private static (HeadlessHost Host, RectTransform Panel) Make(DeviceInfo device, bool withPanel = true)
    {
        RectTransform? panel = null;
        var host = TestWorld.Create(device: device);
        host.World.Scenes.Register(0, "Ui", s =>
        {
            var canvas = s.Create("Canvas");
            var c = canvas.Add(new Canvas());
            var safe = canvas.CreateChild("Safe Area");
            // Both anchors start in the middle, which no fit in these tests produces, so a panel
            // still at 0.5 has not been fitted.
            panel = withPanel ? safe.Add(new RectTransform { AnchorMin = new(0.5f), AnchorMax = new(0.5f) }) : null;
            safe.Add(new UISafeArea { canvas = c });
        });
        host.World.Scenes.LoadNow(0);
        // The panel is null when withPanel is false, so that caller must discard it.
        return (host, panel!);
    }

    private static DeviceInfo Landscape() => new() { ScreenWidth = 1280f, ScreenHeight = 720f, Orientation = ScreenOrientation.LandscapeLeft };

    [Fact]
    public void A_safe_area_of_the_whole_screen_gives_anchors_0_0_and_1_1_when_enabled()
    {
        var (_, panel) = Make(Landscape());
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
    }

    [Fact]
    public void A_changed_safe_area_or_a_rotation_refits_the_panel_at_the_next_frame()
    {
        var (host, panel) = Make(Landscape());
        host.Step();

        host.World.Device.SafeArea = new Rect(80f, 20f, 1120f, 700f);
        // The old anchors still hold here, because a new safe area is picked up only when a frame
        // runs.
        Assert.Equal(Vector2.One, panel.AnchorMax);
        host.Step();
        Assert.Equal(new Vector2(80f / 1280f, 20f / 720f), panel.AnchorMin);
        // The right edge is 80 + 1120 = 1200 and the top is 20 + 700 = 720, which gives 1200/1280
        // and 720/720.
        Assert.Equal(new Vector2(1200f / 1280f, 1f), panel.AnchorMax);

        var device = host.World.Device;
        device.ScreenWidth = 720f;
        device.ScreenHeight = 1280f;
        device.SafeArea = new Rect(0f, 0f, 720f, 1200f);
        device.Orientation = ScreenOrientation.Portrait;
        host.Step();
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(new Vector2(1f, 1200f / 1280f), panel.AnchorMax);
    }

    [Fact]
    public void A_canvas_without_a_size_leaves_the_anchors_alone_and_the_panel_is_fitted_once_it_has_one()
    {
        var device = new DeviceInfo { ScreenWidth = 0f, ScreenHeight = 0f, SafeArea = new Rect(100f, 0f, 1080f, 720f) };
        var (host, panel) = Make(device);
        host.Step(3);
        Assert.Equal(new Vector2(0.5f), panel.AnchorMin);
        Assert.Equal(new Vector2(0.5f), panel.AnchorMax);

        // The safe area itself does not change: only the canvas gains its size.
        device.ScreenWidth = 1280f;
        device.ScreenHeight = 720f;
        // The fit must not count this safe area as handled while the canvas has no size, or this
        // frame would see no change and leave the anchors at 0.5.
        host.Step();
        Assert.Equal(new Vector2(100f / 1280f, 0f), panel.AnchorMin);
        Assert.Equal(new Vector2(1180f / 1280f, 1f), panel.AnchorMax);
    }

    [Fact]
    public void Without_a_panel_the_fit_does_nothing()
    {
        var (host, _) = Make(Landscape(), withPanel: false);
        host.World.Device.SafeArea = new Rect(10f, 10f, 100f, 100f);
        host.Step(2);
        // With no panel there are no anchors to read, so an empty error log is the evidence.
        Assert.Empty(host.World.Log.Errors);
    }
}
