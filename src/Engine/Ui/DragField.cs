using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// A touch-drag area (the camera drag field). While a finger holds it, <see cref="Delta"/> is how far the finger
/// moved this frame, in pixels; it is zero on the frame of the press and while nothing holds it. A host can add
/// a mouse-look movement with <see cref="AddVirtualDelta"/>; it shows in the next frame's delta, only while the
/// field is visible.
/// </summary>
public sealed class DragField : Component, IUiListed
{
    private UiSystem? _ui;
    private Vector2 _pending;

    /// <summary>Pixels moved this frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>
    /// This frame's movement in the units of the field's canvas (pixels of its reference resolution), so a swipe
    /// across the screen reads the same at any window size; the plain <see cref="Delta"/> outside a canvas.
    /// </summary>
    public Vector2 CanvasDelta
    {
        get
        {
            var scale = UiSystem.RootCanvas(Object) is { } canvas && Object.World is { } world ? world.Ui.ScaleFactor(canvas) : 1f;
            return scale > 0f ? Delta / scale : Delta;
        }
    }

    public bool IsPressed { get; internal set; }

    public UiEvent PointerDown { get; } = new();

    public UiEvent PointerUp { get; } = new();

    bool IUiListed.Listed { get; set; }

    bool IUiListed.Wanted { get; set; }

    /// <summary>Adds movement, in pixels, to the next frame's delta (a mouse-look feed).</summary>
    public void AddVirtualDelta(Vector2 delta)
    {
        if (float.IsFinite(delta.X) && float.IsFinite(delta.Y))
        {
            _pending += delta;
        }
    }

    internal Vector2 TakePending()
    {
        var pending = _pending;
        _pending = Vector2.Zero;
        return pending;
    }

    protected internal override void OnEnable()
    {
        _ui = World.Ui;
        _ui.DragFields.Add(this);
    }

    protected internal override void OnDisable()
    {
        Delta = Vector2.Zero;
        IsPressed = false;
        _pending = Vector2.Zero;
        _ui?.DragFields.Remove(this);
    }
}
