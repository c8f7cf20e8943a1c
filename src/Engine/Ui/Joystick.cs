using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// A round on-screen stick. While a finger holds it, the raw axis is the finger's offset from the centre over
/// the radius, at most unit length; it reads zero once let go. The shaped axis <see cref="Direction"/> ignores
/// tiny deflections, is four times the raw value up to a quarter of the travel and full length beyond, so a
/// slight push walks and a firm one runs. A stick that is switched off, hidden or faded out lets go.
/// </summary>
public sealed class Joystick : Component, IUiListed
{
    /// <summary>Raw deflections shorter than this are no input.</summary>
    public const float DeadZone = 0.01f;

    /// <summary>Up to this raw deflection the shaped axis grows linearly (×4); above it, it is unit length.</summary>
    public const float LinearRange = 0.25f;

    private UiSystem? _ui;
    private bool _finger;
    private Vector2 _fingerRaw;
    private bool _virtualHeld;
    private Vector2 _virtualRaw;

    /// <summary>Offset of the pointer from the centre over the radius, at most unit length; zero when let go.</summary>
    public Vector2 RawAxis => _finger ? _fingerRaw : _virtualHeld ? _virtualRaw : Vector2.Zero;

    /// <summary>The shaped axis (see <see cref="Shape"/>).</summary>
    public Vector2 Direction => Shape(RawAxis);

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>A finger or a keyboard stand-in holds the stick.</summary>
    public bool IsHeld => _finger || _virtualHeld;

    /// <summary>Where the knob is drawn from the centre, in pixels: the raw axis times the radius.</summary>
    public Vector2 KnobOffset { get; internal set; }

    /// <summary>Radius of the stick's travel in pixels, from its laid-out rectangle (half its smaller side).</summary>
    public float RadiusPixels { get; internal set; }

    /// <summary>An optional knob element (a child anchored at the stick's centre) that the UI moves to follow the stick.</summary>
    public SceneObject? Knob { get; set; }

    bool IUiListed.Listed { get; set; }

    bool IUiListed.Wanted { get; set; }

    /// <summary>0 below <see cref="DeadZone"/>, four times the raw axis up to <see cref="LinearRange"/>, unit length above.</summary>
    public static Vector2 Shape(Vector2 raw)
    {
        var length = raw.Length();
        if (!float.IsFinite(length) || length < DeadZone)
        {
            return Vector2.Zero;
        }

        return length <= LinearRange ? raw * (1f / LinearRange) : raw / length;
    }

    /// <summary>Lets go of the stick from code: both axes read zero, and a finger still on it no longer steers it
    /// until it is lifted and pressed again.</summary>
    public void Release()
    {
        _finger = false;
        _fingerRaw = Vector2.Zero;
        _virtualHeld = false;
        _virtualRaw = Vector2.Zero;
        KnobOffset = Vector2.Zero;
    }

    /// <summary>Acts as if the stick were held at <paramref name="raw"/> (clamped to unit length); zero lets go.
    /// Keyboard stand-ins use it. A finger on the stick takes precedence.</summary>
    public void SetVirtualInput(Vector2 raw)
    {
        raw = ClampToUnit(raw);
        _virtualHeld = raw != Vector2.Zero;
        _virtualRaw = raw;
    }

    internal static Vector2 ClampToUnit(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            return Vector2.Zero;
        }

        var lengthSquared = raw.LengthSquared();
        return lengthSquared > 1f ? raw / MathF.Sqrt(lengthSquared) : raw;
    }

    internal void BeginFinger(Vector2 raw)
    {
        _finger = true;
        _fingerRaw = ClampToUnit(raw);
    }

    internal void MoveFinger(Vector2 raw)
    {
        if (_finger)
        {
            _fingerRaw = ClampToUnit(raw);
        }
    }

    internal void EndFinger()
    {
        _finger = false;
        _fingerRaw = Vector2.Zero;
    }

    protected internal override void OnEnable()
    {
        _ui = World.Ui;
        _ui.Joysticks.Add(this);
    }

    protected internal override void OnDisable()
    {
        Release();
        _ui?.Joysticks.Remove(this);
    }
}

/// <summary>
/// Keyboard stand-in for a joystick: holding the up, down, left and right keys (WASD and the arrows by default)
/// holds the stick at unit length in that direction, diagonals normalised. Works only while the stick is visible.
/// After the stick is released from code, it stays released until the held keys change.
/// </summary>
public sealed class JoystickKeys : Component, IUiListed
{
    private UiSystem? _ui;

    /// <summary>The stick to drive; null means the joystick on this object.</summary>
    public Joystick? Target { get; set; }

    public Key Up { get; set; } = Key.W;

    public Key AltUp { get; set; } = Key.Up;

    public Key Down { get; set; } = Key.S;

    public Key AltDown { get; set; } = Key.Down;

    public Key Left { get; set; } = Key.A;

    public Key AltLeft { get; set; } = Key.Left;

    public Key Right { get; set; } = Key.D;

    public Key AltRight { get; set; } = Key.Right;

    /// <summary>The direction last handed to the stick.</summary>
    internal Vector2 Applied { get; set; }

    bool IUiListed.Listed { get; set; }

    bool IUiListed.Wanted { get; set; }

    /// <summary>The direction the held keys ask for: unit length, or zero when none (or opposite ones) are held.</summary>
    public Vector2 HeldDirection(InputState input)
    {
        var x = Axis(input, Right, AltRight) - Axis(input, Left, AltLeft);
        var y = Axis(input, Up, AltUp) - Axis(input, Down, AltDown);
        var direction = new Vector2(x, y);
        return direction == Vector2.Zero ? direction : Vector2.Normalize(direction);
    }

    internal Joystick? Stick => Target.Live() ?? GetComponent<Joystick>();

    protected internal override void OnEnable()
    {
        _ui = World.Ui;
        _ui.StickKeys.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Applied != Vector2.Zero)
        {
            Applied = Vector2.Zero;
            Stick?.SetVirtualInput(Vector2.Zero);
        }

        _ui?.StickKeys.Remove(this);
    }

    private static float Axis(InputState input, Key key, Key alt) =>
        UiList.IsHeld(input, key) || UiList.IsHeld(input, alt) ? 1f : 0f;
}
