using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Pointer, key-shortcut and code presses. Every press goes to a control: the nearest object, from the element
/// hit upward, that carries a <see cref="Button"/>, <see cref="PointerTrigger"/>, <see cref="Slider"/>,
/// <see cref="Joystick"/> or <see cref="DragField"/>. A press holds its control until it is let go; the pointer
/// stays with the control it pressed wherever it moves. A control that disappears (deactivated, destroyed,
/// faded to nothing) while held is let go at once, without a click, so a held fire button cannot stick.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Hold> _holds = [];
    private SceneObject? _hit;
    private bool _pointerDown;
    private Vector2 _lastPointer;

    private enum HoldSource
    {
        Pointer,
        Key,
        Code,
    }

    internal UiList<KeyShortcut> Shortcuts { get; } = new();

    internal UiList<JoystickKeys> StickKeys { get; } = new();

    internal UiList<SliderKeys> SliderKeys { get; } = new();

    internal UiList<Joystick> Joysticks { get; } = new();

    internal UiList<DragField> DragFields { get; } = new();

    /// <summary>The control the pointer holds, or null.</summary>
    public SceneObject? PointerControl
    {
        get
        {
            var i = FindHold(HoldSource.Pointer, null);
            return i < 0 ? null : _holds[i].Control;
        }
    }

    /// <summary>
    /// Shown on screen: live, active in the hierarchy, not faded out by a canvas group, and its canvas switched on.
    /// An object outside any canvas (a control built by code alone) counts as visible while it is active.
    /// </summary>
    public bool IsVisible(SceneObject? element)
    {
        if (element is null || !element.IsLive || !element.ActiveInHierarchy)
        {
            return false;
        }

        var alpha = 1f;
        Canvas? root = null;
        for (var o = element; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup { Enabled: true, IsDestroyed: false } group:
                        alpha *= group.Alpha;
                        break;
                    case Canvas { IsDestroyed: false } canvas:
                        root = canvas;
                        break;
                }
            }
        }

        return alpha > 0f && (root is null || root.IsActiveAndEnabled);
    }

    /// <summary>No switched-on canvas group above (or on) the element says it is not interactable.</summary>
    public static bool GroupsAllowInteraction(SceneObject element)
    {
        for (var o = element; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The nearest object from <paramref name="element"/> upward that carries a control, or null.</summary>
    public static SceneObject? ControlOf(SceneObject? element)
    {
        for (var o = element; o is not null; o = o.Parent)
        {
            if (IsControl(o))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The top-most element under a screen point that catches the pointer: canvases by sort order,
    /// later children on top. Inactive, faded-out and raycast-blocking-off subtrees are passed over.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        _hit = null;
        var canvases = Canvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                HitWalk(canvas.Object, CanvasPixelRect(canvas), 1f, ScaleFactor(canvas), screenPoint);
            }
        }

        var hit = _hit;
        _hit = null;
        return hit;
    }

    /// <summary>The control a finger at this point would press, or null.</summary>
    public SceneObject? ControlAt(Vector2 screenPoint) => ControlOf(HitTest(screenPoint));

    /// <summary>
    /// Presses a control (or the control above the given element) as a finger on its centre would, from code:
    /// pointer-down triggers fire, a slider takes its middle value, a joystick is held at rest.
    /// False when there is no control, it is not visible, or code already holds it.
    /// </summary>
    public bool Press(SceneObject? control)
    {
        control = ResolveForCode(control, "press");
        if (control is null || !IsVisible(control) || FindHold(HoldSource.Code, control) >= 0)
        {
            return false;
        }

        BeginHold(control, HoldSource.Code, null, ScreenRect(control).Center);
        return true;
    }

    /// <summary>Lets go of a control that <see cref="Press"/> holds; a button clicks if it is still visible and
    /// interactable. False when code was not holding it.</summary>
    public bool Release(SceneObject? control)
    {
        control = ResolveForCode(control, "release");
        var index = control is null ? -1 : FindHold(HoldSource.Code, control);
        if (index < 0)
        {
            return false;
        }

        EndHold(index, IsVisible(control));
        return true;
    }

    /// <summary>Press and release at once. False when the control could not be pressed.</summary>
    public bool Click(SceneObject? control) => Press(control) && Release(control);

    /// <summary>
    /// A finger at the control's centre would land on it: it is shown, and nothing that catches the pointer (a
    /// panel's backdrop, the loading overlay, a canvas drawn above) covers it there. A control outside any canvas,
    /// built by code alone, is reachable while it is shown. Key shortcuts and the joystick's keys act only on
    /// reachable controls, so a key never presses what a finger could not.
    /// </summary>
    public bool IsReachable(SceneObject? control)
    {
        if (control is null || !IsVisible(control))
        {
            return false;
        }

        if (RootCanvas(control) is null)
        {
            return true;
        }

        return ControlAt(ScreenRect(control).Center) == control;
    }

    /// <summary>Whether a click on this button's object would reach its listeners now.</summary>
    public bool CanClick(Button? button) =>
        button is { Enabled: true, Interactable: true, IsDestroyed: false }
        && IsVisible(button.Object)
        && GroupsAllowInteraction(button.Object);

    internal void ProcessInput(InputState input)
    {
        Shortcuts.Compact();
        StickKeys.Compact();
        SliderKeys.Compact();
        Joysticks.Compact();
        DragFields.Compact();

        StartDragFieldFrame();
        DropHiddenHolds();
        ProcessPointer(input);
        ProcessShortcuts(input);
        ProcessJoystickKeys(input);
        ProcessSliderKeys(input);
        UpdateJoysticks();
    }

    private static bool IsControl(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is (Button or PointerTrigger or Slider or Joystick or DragField) and { IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
    }

    private static bool Hits(Graphic graphic, Rect rect, Vector2 point)
    {
        if (!rect.Contains(point))
        {
            return false;
        }

        if (graphic is Image { Shape: ImageShape.Circle or ImageShape.Ring })
        {
            // Round things catch the pointer inside their ellipse only, not in the corners of their box.
            var half = rect.Size / 2f;
            if (half.X <= 0f || half.Y <= 0f)
            {
                return false;
            }

            var d = (point - rect.Center) / half;
            return d.LengthSquared() <= 1f;
        }

        return true;
    }

    private void HitWalk(SceneObject obj, Rect parentRect, float alpha, float scale, Vector2 point)
    {
        var rect = parentRect;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rt when !obj.TryGetComponent<Canvas>(out _):
                    rect = Layout(rt, parentRect, scale, obj.Transform.LocalScale);
                    break;
                case CanvasGroup { Enabled: true } group:
                    if (!group.BlocksRaycasts)
                    {
                        return;
                    }

                    alpha *= group.Alpha;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && Hits(graphic, rect, point))
            {
                // Walked back to front: the last hit is the top-most.
                _hit = obj;
                break;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.ActiveInHierarchy && !child.IsDestroyed)
            {
                HitWalk(child, rect, alpha, scale, point);
            }
        }
    }

    private SceneObject? ResolveForCode(SceneObject? element, string what)
    {
        if (element is null)
        {
            _world.Log.Error($"UI {what}: no object given");
            return null;
        }

        var control = ControlOf(element);
        if (control is null)
        {
            _world.Log.Error($"UI {what}: {element.Name} has no button, trigger, slider, joystick or drag field");
        }

        return control;
    }

    // ---- per-frame steps ----------------------------------------------------------------------------

    private void StartDragFieldFrame()
    {
        for (var i = 0; i < DragFields.Count; i++)
        {
            var field = DragFields[i];
            var pending = field.TakePending();
            field.Delta = ((IUiListed)field).Wanted && IsVisible(field.Object) && GroupsAllowInteraction(field.Object) ? pending : Vector2.Zero;
        }
    }

    private void DropHiddenHolds()
    {
        for (var i = _holds.Count - 1; i >= 0; i--)
        {
            if (i < _holds.Count && (!IsVisible(_holds[i].Control) || IsCoveredFromAbove(_holds[i])))
            {
                EndHold(i, allowClick: false);
            }
        }
    }

    /// <summary>A canvas drawn above the control's own (an ad or a dialog over the game) now takes the pointer
    /// where the hold pressed it (a finger where it went down, a key or code at the centre): a finger could no
    /// longer reach it there, so its hold ends as if it had gone.</summary>
    private bool IsCoveredFromAbove(Hold hold)
    {
        if (RootCanvas(hold.Control) is not { } own)
        {
            return false;
        }

        var top = HitTest(hold.PressedAt);
        return top is not null && RootCanvas(top) is { } above && above != own && above.SortOrder > own.SortOrder;
    }

    private void ProcessPointer(InputState input)
    {
        var position = input.PointerPosition;
        if (_pointerDown && input.PointerReleased && input.PointerPressed)
        {
            // Let go and pressed again within one frame: finish the old press first.
            ReleasePointer(position);
        }

        var pressedNow = false;
        if (input.PointerPressed && !_pointerDown)
        {
            _pointerDown = true;
            pressedNow = true;
            _lastPointer = position;
            var control = ControlAt(position);
            if (control is not null)
            {
                BeginHold(control, HoldSource.Pointer, null, position);
            }
        }

        if (_pointerDown && !input.PointerHeld)
        {
            ReleasePointer(position, allowClick: !input.PointerCancelled);
        }
        else if (_pointerDown && !pressedNow)
        {
            var index = FindHold(HoldSource.Pointer, null);
            if (index >= 0)
            {
                Drag(_holds[index].Control, position, position - _lastPointer);
            }
        }

        _lastPointer = position;
    }

    private void ReleasePointer(Vector2 position, bool allowClick = true)
    {
        _pointerDown = false;
        var index = FindHold(HoldSource.Pointer, null);
        if (index >= 0)
        {
            // A click needs the finger to come up over the control it went down on.
            var over = allowClick && ControlAt(position) == _holds[index].Control;
            EndHold(index, over);
        }
    }

    private void ProcessShortcuts(InputState input)
    {
        for (var i = 0; i < Shortcuts.Count; i++)
        {
            var shortcut = Shortcuts[i];
            if (!((IUiListed)shortcut).Wanted || shortcut.IsDown || !shortcut.AnyPressed(input))
            {
                continue;
            }

            var control = ControlOf(shortcut.Object);
            if (control is not null && IsReachable(control) && CanAct(control))
            {
                shortcut.IsDown = true;
                BeginHold(control, HoldSource.Key, shortcut, ScreenRect(control).Center);
            }
        }

        // Key releases, including a key pressed and let go within this one frame.
        for (var i = _holds.Count - 1; i >= 0; i--)
        {
            if (i < _holds.Count && _holds[i] is { Source: HoldSource.Key, Shortcut: { } held } && !held.AnyHeld(input))
            {
                EndHold(i, IsVisible(_holds[i].Control));
            }
        }
    }

    private void ProcessJoystickKeys(InputState input)
    {
        for (var i = 0; i < StickKeys.Count; i++)
        {
            var keys = StickKeys[i];
            if (!((IUiListed)keys).Wanted)
            {
                continue;
            }

            // Keys at rest on a stick they left at rest have nothing to do, so the hit test that tells whether a
            // finger could reach the stick is run only while they hold it or are about to.
            var direction = keys.HeldDirection(input);
            if (direction == Vector2.Zero && keys.Applied == Vector2.Zero)
            {
                continue;
            }

            var stick = keys.Stick;
            if (stick is null || !IsReachable(stick.Object) || !IsUsable(stick))
            {
                // The keys let go of a stick that cannot be used; shown again, it takes the keys still held.
                if (keys.Applied != Vector2.Zero)
                {
                    keys.Applied = Vector2.Zero;
                    stick?.SetVirtualInput(Vector2.Zero);
                }

                continue;
            }

            if (direction != keys.Applied)
            {
                keys.Applied = direction;
                stick.SetVirtualInput(direction);
            }
        }
    }

    private void ProcessSliderKeys(InputState input)
    {
        for (var i = 0; i < SliderKeys.Count; i++)
        {
            var keys = SliderKeys[i];
            if (!((IUiListed)keys).Wanted)
            {
                continue;
            }

            // No key pressed and no wheel turned, now or left over: nothing to move, so no hit test is run.
            var scroll = float.IsFinite(input.Scroll) ? input.Scroll : 0f;
            var pressed = keys.PressedSteps(input);
            if (pressed == 0 && scroll == 0f && keys.PendingScroll == 0f)
            {
                continue;
            }

            var slider = keys.Slider;
            if (slider is null || !slider.Interactable || !IsUsable(slider) || !IsReachable(slider.Object) || IsHeldByAny(slider.Object))
            {
                // A wheel turned while the slider could not take it is not kept for later; a finger on the handle
                // has the slider to itself.
                keys.PendingScroll = 0f;
                continue;
            }

            keys.PendingScroll += scroll;
            var wheel = (int)MathF.Truncate(keys.PendingScroll);
            keys.PendingScroll -= wheel;
            var steps = pressed + wheel;
            if (steps == 0)
            {
                continue;
            }

            try
            {
                slider.Value = keys.Stepped(slider, steps);
            }
            catch (Exception e)
            {
                _world.ReportException(e, slider);
            }
        }
    }

    private void UpdateJoysticks()
    {
        for (var i = 0; i < Joysticks.Count; i++)
        {
            var stick = Joysticks[i];
            if (!((IUiListed)stick).Wanted)
            {
                continue;
            }

            if (!IsVisible(stick.Object))
            {
                if (stick.IsHeld)
                {
                    stick.Release();
                }

                continue;
            }

            var rect = ScreenRect(stick.Object);
            stick.RadiusPixels = MathF.Max(0f, MathF.Min(rect.Width, rect.Height) / 2f);
            stick.KnobOffset = stick.RawAxis * stick.RadiusPixels;
            if (stick.Knob.Live()?.GetComponent<RectTransform>() is { } knob && RootCanvas(stick.Object) is { } canvas)
            {
                // Anchored positions are canvas units; the layout multiplies them by the scale factor.
                knob.AnchoredPosition = stick.KnobOffset / ScaleFactor(canvas);
            }
        }
    }

    // ---- holds ---------------------------------------------------------------------------------------

    private int FindHold(HoldSource source, SceneObject? control)
    {
        for (var i = 0; i < _holds.Count; i++)
        {
            if (_holds[i].Source == source && (control is null || _holds[i].Control == control))
            {
                return i;
            }
        }

        return -1;
    }

    private bool IsHeldByAny(SceneObject control)
    {
        for (var i = 0; i < _holds.Count; i++)
        {
            if (_holds[i].Control == control)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsUsable(Component c) => c.IsActiveAndEnabled && GroupsAllowInteraction(c.Object);

    /// <summary>A press would do something: a control that is a button alone acts only while it can be clicked;
    /// pointer triggers, sliders, joysticks and drag fields answer a press of their own.</summary>
    private bool CanAct(SceneObject control)
    {
        var components = control.Components;
        Button? button = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case PointerTrigger { IsActiveAndEnabled: true }:
                case Slider { IsDestroyed: false }:
                case Joystick { IsDestroyed: false }:
                case DragField { IsDestroyed: false }:
                    return true;
                case Button b:
                    button = b;
                    break;
            }
        }

        return CanClick(button);
    }

    private void BeginHold(SceneObject control, HoldSource source, KeyShortcut? shortcut, Vector2 position)
    {
        _holds.Add(new Hold(control, source, shortcut, position));
        var components = control.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button { IsDestroyed: false } button:
                    button.IsPressed = true;
                    break;
                case PointerTrigger { IsActiveAndEnabled: true } trigger:
                    Fire(trigger.PointerDown, trigger);
                    break;
                case Slider slider when slider.Interactable && IsUsable(slider):
                    SetSlider(slider, position);
                    break;
                case Joystick stick when IsUsable(stick):
                    stick.BeginFinger(StickAxis(stick, position));
                    break;
                case DragField field when IsUsable(field):
                    field.IsPressed = true;
                    Fire(field.PointerDown, field);
                    break;
            }
        }
    }

    private void Drag(SceneObject control, Vector2 position, Vector2 delta)
    {
        var components = control.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Slider slider when slider.Interactable && IsUsable(slider):
                    SetSlider(slider, position);
                    break;
                case Joystick stick when IsUsable(stick):
                    stick.MoveFinger(StickAxis(stick, position));
                    break;
                case DragField { IsPressed: true } field when IsUsable(field):
                    field.Delta += delta;
                    break;
            }
        }
    }

    private void EndHold(int index, bool allowClick)
    {
        var hold = _holds[index];
        _holds.RemoveAt(index);
        if (hold.Shortcut is not null)
        {
            hold.Shortcut.IsDown = false;
        }

        var control = hold.Control;
        var stillHeld = IsHeldByAny(control);
        var components = control.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Up reaches a trigger even when the finger came up elsewhere or the control vanished meanwhile.
                case PointerTrigger { IsDestroyed: false, Enabled: true } trigger:
                    Fire(trigger.PointerUp, trigger);
                    break;
                case Joystick stick when !stillHeld:
                    stick.EndFinger();
                    break;
                case DragField { IsPressed: true } field when !stillHeld:
                    field.IsPressed = false;
                    Fire(field.PointerUp, field);
                    break;
            }
        }

        // Clicks after the up events, as a finger lifting produces them.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button button)
            {
                if (!stillHeld)
                {
                    button.IsPressed = false;
                }

                if (allowClick && CanClick(button))
                {
                    Fire(button.OnClick, button);
                }
            }
        }
    }

    private void SetSlider(Slider slider, Vector2 position)
    {
        var rect = ScreenRect(slider.HandleArea.Live() ?? slider.Object);
        if (!(rect.Width > 0f))
        {
            return;
        }

        var t = Mathx.Clamp01((position.X - rect.X) / rect.Width);
        var value = slider.MinValue + ((slider.MaxValue - slider.MinValue) * t);
        if (float.IsFinite(value))
        {
            try
            {
                slider.Value = value;
            }
            catch (Exception e)
            {
                _world.ReportException(e, slider);
            }
        }
    }

    private Vector2 StickAxis(Joystick stick, Vector2 position)
    {
        var rect = ScreenRect(stick.Object);
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        stick.RadiusPixels = MathF.Max(0f, radius);
        return radius > 0f ? (position - rect.Center) / radius : Vector2.Zero;
    }

    private void Fire(UiEvent e, Component where)
    {
        try
        {
            e.Invoke();
        }
        catch (Exception ex)
        {
            // Rethrown in tests; otherwise an error line, and the rest of the frame goes on.
            _world.ReportException(ex, where);
        }
    }

    private readonly record struct Hold(SceneObject Control, HoldSource Source, KeyShortcut? Shortcut, Vector2 PressedAt);
}
