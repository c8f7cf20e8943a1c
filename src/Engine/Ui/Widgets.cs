using System.Numerics;

namespace Frontier.Engine;

/// <summary>A UI root: elements below it are laid out in its reference resolution, scaled to the screen.</summary>
public sealed class Canvas : Component
{
    /// <summary>The resolution the layout was designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 scales with the width, 1 with the height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }
}

/// <summary>Where an element sits in its parent: anchors (0..1 of the parent), pivot, position and size in canvas units.</summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, in canvas units (the whole size for point anchors).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}

/// <summary>Something drawn: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;
}

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A coloured shape; the fill amount (0..1) shows part of it, as a bar does.</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    /// <summary>Name of a drawn icon (the desktop draws these in code), or null for a plain shape.</summary>
    public string? Icon { get; set; }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 36f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Drawn smaller than <see cref="FontSize"/> when its letters would be wider than its box, so a value
    /// of any length (a balance of ten digits) stays in the place the layout gave it.</summary>
    public bool ShrinkToFit { get; set; }
}

/// <summary>Fades and gates a whole subtree of UI.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathx.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>A button: click listeners and an interactable flag. Switching the component off stops clicks but
/// leaves the pointer triggers on the same object working.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; } = new();

    /// <summary>Held down by a finger, a key shortcut or code; the desktop tints it while it is.</summary>
    public bool IsPressed { get; internal set; }
}

/// <summary>Pointer-down and pointer-up triggers on an element.</summary>
public sealed class PointerTrigger : Component
{
    public UiEvent PointerDown { get; } = new();

    public UiEvent PointerUp { get; } = new();
}

public sealed class Slider : Component
{
    private float _value;

    /// <summary>
    /// Optional: the span the handle's centre travels, inside the slider. A finger maps onto it rather than onto
    /// the whole slider, so with the handle at either visible end the value is exactly the minimum or the maximum.
    /// </summary>
    public SceneObject? HandleArea { get; set; }

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => _value;
        set
        {
            var clamped = Mathx.Clamp(value, MinValue, MaxValue);
            if (clamped == _value)
            {
                return;
            }

            _value = clamped;
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => _value = Mathx.Clamp(value, MinValue, MaxValue);

    public float NormalizedValue => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);

    public UiEvent<float> OnValueChanged { get; } = new();
}

/// <summary>A keyboard key that presses and releases the control on this object, as a finger would.
/// Visibility and interactable rules still hold.</summary>
public sealed class KeyShortcut : Component, IUiListed
{
    private UiSystem? _ui;

    public Key Key { get; set; }

    /// <summary>A second key for the same control (arrows beside WASD).</summary>
    public Key AltKey { get; set; }

    /// <summary>The key has pressed the control and not yet let go of it.</summary>
    public bool IsDown { get; internal set; }

    bool IUiListed.Listed { get; set; }

    bool IUiListed.Wanted { get; set; }

    internal bool AnyHeld(InputState input) => UiList.IsHeld(input, Key) || UiList.IsHeld(input, AltKey);

    internal bool AnyPressed(InputState input) =>
        (UiList.IsUsable(Key) && input.WasPressed(Key)) || (UiList.IsUsable(AltKey) && input.WasPressed(AltKey));

    protected internal override void OnEnable()
    {
        _ui = World.Ui;
        _ui.Shortcuts.Add(this);
    }

    protected internal override void OnDisable() => _ui?.Shortcuts.Remove(this);
}
