namespace Frontier.Engine;

/// <summary>
/// Keys and the mouse wheel that move a slider a step at a time, as a finger sliding its handle would: only while
/// the slider is interactable and a finger could reach it (shown, not under a panel, an overlay or an ad). The
/// steps land on the slider's own ends exactly, so a listener that waits for the maximum sees it.
/// </summary>
public sealed class SliderKeys : Component, IUiListed
{
    private UiSystem? _ui;

    /// <summary>The slider to move; null means the slider on this object.</summary>
    public Slider? Target { get; set; }

    public Key Increase { get; set; } = Key.W;

    public Key AltIncrease { get; set; } = Key.Up;

    public Key Decrease { get; set; } = Key.S;

    public Key AltDecrease { get; set; } = Key.Down;

    /// <summary>Presses (or wheel notches) from one end of the slider to the other.</summary>
    public int Steps { get; set; } = 10;

    /// <summary>Wheel movement not yet turned into a whole step (a touchpad scrolls in fractions).</summary>
    internal float PendingScroll { get; set; }

    bool IUiListed.Listed { get; set; }

    bool IUiListed.Wanted { get; set; }

    internal Slider? Slider => Target.Live() ?? GetComponent<Slider>();

    /// <summary>The slider's value <paramref name="steps"/> steps on from where it is, snapped to the step grid and
    /// clamped to the ends.</summary>
    internal float Stepped(Slider slider, int steps)
    {
        var stepsPerRange = Steps;
        var range = slider.MaxValue - slider.MinValue;
        if (stepsPerRange < 1 || !(range > 0f))
        {
            return slider.Value;
        }

        var at = (int)MathF.Round(slider.NormalizedValue * stepsPerRange);
        var next = Math.Clamp(at + steps, 0, stepsPerRange);
        return next == stepsPerRange ? slider.MaxValue : slider.MinValue + (range * next / stepsPerRange);
    }

    internal int PressedSteps(InputState input) =>
        Pressed(input, Increase) + Pressed(input, AltIncrease) - Pressed(input, Decrease) - Pressed(input, AltDecrease);

    protected internal override void OnEnable()
    {
        _ui = World.Ui;
        _ui.SliderKeys.Add(this);
    }

    protected internal override void OnDisable()
    {
        PendingScroll = 0f;
        _ui?.SliderKeys.Remove(this);
    }

    private static int Pressed(InputState input, Key key) => UiList.IsUsable(key) && input.WasPressed(key) ? 1 : 0;
}
