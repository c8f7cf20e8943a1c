/*
 * Checks how canvas scaling, anchors, pivots, offsets and local scale turn into screen rectangles.
 * The expected values are worked out by hand on a 1280×720 screen with a 1920×1080 reference,
 * which makes one canvas unit 2/3 of a pixel. Scenes are built inside the UiFixture.Create
 * callback and then queried through ScreenRect and CollectDrawables, which must agree. Rectangles
 * start at their bottom-left corner with Y growing upwards. A last scene runs at zero screen size,
 * where no result may become NaN or infinite.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// The two ratios blend as powers, not as a plain average. At 1920×540 the width ratio is 1 and
    /// the height ratio 0.5, so match 0 gives 1, match 1 gives 0.5, and match 0.5 gives the square
    /// root of 0.5, about 0.7071. If the height is zero, or both sides are, the factor falls back
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0.5f, 2f / 3f)]
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    [InlineData(1920f, 540f, 0f, 1f)]
    [InlineData(1920f, 540f, 1f, 0.5f)]
    [InlineData(1920f, 540f, 0.5f, 0.70710677f)]
    [InlineData(3840f, 1080f, 0.5f, 1.4142135f)]
    [InlineData(0f, 0f, 0.5f, 1f)]
    [InlineData(1280f, 0f, 0.5f, 1f)]
    public void The_scale_factor_blends_width_and_height_against_the_reference(float width, float height, float match, float expected)
    {
        var world = new World(new WorldOptions { Device = new DeviceInfo { ScreenWidth = width, ScreenHeight = height } });
        var canvas = new Canvas { ReferenceResolution = new Vector2(1920, 1080), MatchWidthOrHeight = match };

        Assert.Equal(expected, world.Ui.ScaleFactor(canvas), 5);
    }

    /// <summary>
    /// Offsets and sizes are in canvas units and shrink by 2/3. In the first row 300×150 becomes
    /// 200×100 and the offset of -30 becomes -20, so X is 1280 - 20 - 200 = 1060 and Y is 720 - 20
    /// - 100 = 600. With stretched anchors SizeDelta is added to the parent's size: -60 becomes
    /// -40, which leaves a width of 1240 and 20 px on each side.
    /// </summary>
    public static TheoryData<string, RectTransform, Rect> Placements => new()
    {
        {
            "top-right corner, pivot on the corner",
            new RectTransform { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, AnchoredPosition = new Vector2(-30, -30), SizeDelta = new Vector2(300, 150) },
            new Rect(1060, 600, 200, 100)
        },
        {
            "stretched with an inset",
            new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-60, -30) },
            new Rect(20, 10, 1240, 700)
        },
        {
            "bottom band across the width",
            new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(0, 120) },
            new Rect(0, 0, 1280, 80)
        },
        {
            "centred point anchor",
            new RectTransform { AnchoredPosition = new Vector2(150, 0), SizeDelta = new Vector2(90, 90) },
            new Rect(710, 330, 60, 60)
        },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_an_element_on_a_scaled_canvas(string name, RectTransform placement, Rect expected)
    {
        SceneObject? element = null;
        var ui = UiFixture.Create(c =>
        {
            // The usual reference resolution on the 1280×720 test screen: scale 2/3.
            c.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(1920, 1080);
            element = c.CreateChild("Element");
            element.Add(placement);
            element.Add(new Image());
        });

        AssertRect(expected, ui.Ui.ScreenRect(element!));
        // The renderer's list must hold exactly one item, with the same rectangle as the direct
        // query, so drawing and layout cannot drift apart.
        var drawn = new List<UiDrawItem>();
        ui.Ui.CollectDrawables(drawn);
        AssertRect(expected, Assert.Single(drawn).ScreenRect);
    }

    [Fact]
    public void A_child_lays_out_in_its_parent_and_local_scale_grows_it_about_its_pivot()
    {
        SceneObject? child = null;
        var ui = UiFixture.Create(c =>
        {
            c.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(1920, 1080);
            var parent = c.CreateChild("Panel");
            // In pixels the panel is 400×200 at (100, 100). The badge's anchor, the middle of the
            // panel's bottom edge, is then at (300, 100).
            parent.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(150, 150), SizeDelta = new Vector2(600, 300) });
            child = parent.CreateChild("Badge");
            child.Add(new RectTransform { AnchorMin = new Vector2(0.5f, 0), AnchorMax = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), AnchoredPosition = new Vector2(0, 15), SizeDelta = new Vector2(150, 75) });
        });

        // The offset of 15 units lifts the badge's pivot by 10 px to (300, 110). Its size is
        // 100×50 and the pivot is at half its width, so the left edge is at 250.
        AssertRect(new Rect(250, 110, 100, 50), ui.Ui.ScreenRect(child!));

        // Doubling the scale keeps the pivot at (300, 110): the badge grows 50 px to each side and
        // upwards, while its bottom edge stays at 110. The new rectangle is read without running a
        // frame.
        child!.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(200, 110, 200, 100), ui.Ui.ScreenRect(child));
    }

    [Fact]
    public void A_zero_size_screen_lays_out_draws_and_takes_input_without_failing_or_producing_nan()
    {
        Slider? slider = null;
        Joystick? stick = null;
        var ui = UiFixture.Create(c =>
        {
            c.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(1920, 1080);
            var stretched = c.CreateChild("Full");
            stretched.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
            stretched.Add(new Image());
            slider = stretched.Add(new Slider { Value = 0.5f });
            var round = c.CreateChild("Stick");
            round.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
            round.Add(new Image { Shape = ImageShape.Circle });
            stick = round.Add(new Joystick());
        });
        // The screen shrinks to zero after the scene was built, so the stretched slider and stick
        // lose all their area while they are live. Any division by their width or radius would
        // show up below.
        ui.World.Device.ScreenWidth = 0;
        ui.World.Device.ScreenHeight = 0;

        // Input comes both from a finger and from a press in code, so a control that cannot be hit
        // by position is still exercised.
        ui.Host.Drag(Vector2.Zero, new Vector2(10, 10), frames: 2);
        ui.Ui.Press(stick!.Object);
        ui.Host.Step();

        var drawn = new List<UiDrawItem>();
        ui.Ui.CollectDrawables(drawn);
        Assert.All(drawn, d => Assert.True(IsFinite(d.ScreenRect), d.ScreenRect.ToString()));
        Assert.True(float.IsFinite(ui.Ui.ScaleFactor(ui.Canvas.GetComponent<Canvas>()!)));
        // The slider must keep its value: a position along a track of no length says nothing about
        // a new one.
        Assert.Equal(0.5f, slider!.Value);
        Assert.Equal(Vector2.Zero, stick.RawAxis);
        Assert.Equal(Vector2.Zero, stick.KnobOffset);
    }

    private static bool IsFinite(Rect r) =>
        float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height);

    /// <summary>
    /// Compares all four numbers with a tolerance of 0.001, since scaling by 2/3 is not exact in
    /// floats. A NaN makes its comparison false and so fails the check.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        var close = MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
