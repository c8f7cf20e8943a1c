using System.Globalization;
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

public sealed class SliderKeysTests
{
    // A zoom slider from 0 to 30 at x 100..300, moved a tenth of its range per key press or wheel notch.
    private static UiFixture ZoomScene(out Slider slider, Action<SceneObject, SceneObject>? more = null)
    {
        Slider? made = null;
        var ui = UiFixture.Create(c =>
        {
            var obj = UiFixture.Element(c, "Zoom", new Vector2(200, 100), new Vector2(200, 40));
            made = obj.Add(new Slider { MinValue = 0f, MaxValue = 30f });
            obj.Add(new SliderKeys());
            more?.Invoke(c, obj);
        });
        slider = made!;
        return ui;
    }

    /// <summary>Plays one frame per word: a key tap (W, S, Up, Down), a wheel movement (a signed number of
    /// notches), or "drag" (the pointer set down on the slider's middle and let go in the next frame).</summary>
    private static void Play(UiFixture ui, string frames)
    {
        foreach (var word in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word)
            {
                case "W":
                    ui.Host.TapKey(Key.W);
                    break;
                case "S":
                    ui.Host.TapKey(Key.S);
                    break;
                case "Up":
                    ui.Host.TapKey(Key.Up);
                    break;
                case "Down":
                    ui.Host.TapKey(Key.Down);
                    break;
                case "drag":
                    ui.Host.PointerDown(new Vector2(200, 100));
                    ui.Host.Step();
                    ui.Host.PointerUp();
                    ui.Host.Step();
                    break;
                default:
                    ui.Host.Input.Scroll = float.Parse(word, CultureInfo.InvariantCulture);
                    ui.Host.Step();
                    break;
            }
        }
    }

    [Theory]
    [InlineData("W", 3f)]
    [InlineData("W W W Up", 12f)]
    [InlineData("W W S", 3f)]
    [InlineData("S", 0f)]
    [InlineData("W W W W W W W W W W", 30f)]
    [InlineData("W W W W W W W W W W W W", 30f)]
    [InlineData("10", 30f)]
    [InlineData("4 -1 Down", 6f)]
    [InlineData("0.5 0.5", 3f)]
    [InlineData("0.4 0.4", 0f)]
    [InlineData("0.4 0.4 0.4", 3f)]
    [InlineData("-20", 0f)]
    [InlineData("drag W", 18f)]
    [InlineData("drag 5", 30f)]
    public void Keys_and_the_wheel_move_the_slider_a_tenth_at_a_time_to_its_very_ends(string frames, float expected)
    {
        var ui = ZoomScene(out var slider);

        Play(ui, frames);

        // Exact: a listener waiting for the maximum must see the maximum itself.
        Assert.Equal(expected, slider.Value);
    }

    public static TheoryData<string, Action<Slider, SceneObject>> Unreachable => new()
    {
        { "faded out", (s, _) => s.Object.Add(new CanvasGroup { Alpha = 0f }) },
        { "not interactable", (s, _) => s.Interactable = false },
        { "its object switched off", (s, _) => s.Object.SetActive(false) },
        { "under a panel", (_, panel) => panel.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_slider_a_finger_could_not_move_takes_no_key_or_wheel(string why, Action<Slider, SceneObject> block)
    {
        SceneObject? panel = null;
        var ui = ZoomScene(out var slider, (c, zoom) =>
        {
            panel = UiFixture.Element(c, "Panel", new Vector2(640, 360), new Vector2(1280, 720));
            panel.SetActive(false);
        });
        block(slider, panel!);
        ui.Host.Step();

        Play(ui, "W Up 3");
        Assert.True(slider.Value == 0f, $"{why}: the slider moved to {slider.Value}");

        // Once it can be reached again, a wheel turned meanwhile is not applied late.
        slider.Interactable = true;
        slider.Object.SetActive(true);
        panel!.SetActive(false);
        if (slider.Object.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1f;
        }

        Play(ui, "0.5 W");
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void A_finger_holding_the_handle_has_the_slider_to_itself()
    {
        var ui = ZoomScene(out var slider);

        ui.Host.PointerDown(new Vector2(150, 100));
        ui.Host.Step();
        Play(ui, "W 2");

        Assert.Equal(7.5f, slider.Value);
    }
}
