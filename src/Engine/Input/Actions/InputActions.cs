using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// The player's input actions: move, look, jump and sprint, read from the world's input each frame through the
/// keys the game binds (<see cref="Bindings"/>; none by default, so a key the game gives to an on-screen control
/// does not also reach the player by this second route). When a value changes, the components of this object hear it by name:
/// a method <c>OnMove(Vector2)</c>, <c>OnLook(Vector2)</c>, <c>OnJump(bool)</c> or <c>OnSprint(bool)</c> is
/// called on every enabled component that has one. Unchanged values are not sent again, so on-screen controls
/// that write the same relay are not overwritten by an idle keyboard.
/// <para>Put it on the object before the components that read the relay: it steps in the per-frame steps, in
/// component order, and a reader stepped earlier sees the change a frame later.</para>
/// </summary>
public sealed class InputActions : Component
{
    public const string KeyboardMouse = "KeyboardMouse";
    public const string Gamepad = "Gamepad";
    public const string Touch = "Touch";

    private readonly Channel<Vector2> _move = new("OnMove");
    private readonly Channel<Vector2> _look = new("OnLook");
    private readonly Channel<bool> _jump = new("OnJump");
    private readonly Channel<bool> _sprint = new("OnSprint");
    private Vector2 _fedLook;
    private int _boundComponentCount = -1;

    /// <summary>The keys of each action, chosen by the game.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.None;

    /// <summary>The scheme the player is using; the game reads it to choose its prompts. Set by the host.</summary>
    public string CurrentControlScheme { get; set; } = KeyboardMouse;

    /// <summary>When set, look is the pointer's movement this frame (pixels); otherwise it is what
    /// <see cref="SetLook"/> gave for the frame.</summary>
    public bool LookFromPointer { get; set; }

    public Vector2 Move => _move.Value;

    public Vector2 Look => _look.Value;

    public bool Jump => _jump.Value;

    public bool Sprint => _sprint.Value;

    /// <summary>The look value for the coming frame (a mouse delta, a stick); it reads as zero afterwards.</summary>
    public void SetLook(Vector2 value) => _fedLook = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;

    protected internal override void OnUpdate()
    {
        var input = World.Input;
        var components = Object.Components;
        if (components.Count != _boundComponentCount)
        {
            _boundComponentCount = components.Count;
            _move.Bind(components);
            _look.Bind(components);
            _jump.Bind(components);
            _sprint.Bind(components);
        }

        var keys = Bindings;
        var x = AnyHeld(input, keys.Right) - AnyHeld(input, keys.Left);
        var y = AnyHeld(input, keys.Up) - AnyHeld(input, keys.Down);
        var move = new Vector2(x, y);
        if (x != 0f && y != 0f)
        {
            // A diagonal is as fast as a straight line.
            move = Vector2.Normalize(move);
        }

        var look = LookFromPointer ? input.PointerDelta : _fedLook;
        _fedLook = Vector2.Zero;
        _move.Send(move, this);
        _look.Send(look, this);
        _jump.Send(AnyHeld(input, keys.Jump) > 0f, this);
        _sprint.Send(AnyHeld(input, keys.Sprint) > 0f, this);
    }

    /// <summary>Lets go of everything held, so a switched-off input does not leave the player walking.</summary>
    protected internal override void OnDisable()
    {
        if (IsDestroyed || Object.IsDestroyed)
        {
            return;
        }

        _move.Send(Vector2.Zero, this);
        _look.Send(Vector2.Zero, this);
        _jump.Send(false, this);
        _sprint.Send(false, this);
    }

    private static float AnyHeld(InputState input, IReadOnlyList<Key> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (UiList.IsHeld(input, keys[i]))
            {
                return 1f;
            }
        }

        return 0f;
    }

    /// <summary>One action: its last sent value and the methods that hear it.</summary>
    private sealed class Channel<T>(string method)
        where T : struct, IEquatable<T>
    {
        private readonly List<(Component Owner, Action<T> Call)> _receivers = [];

        public T Value { get; private set; }

        public void Bind(IReadOnlyList<Component> components)
        {
            _receivers.Clear();
            foreach (var c in components)
            {
                if (NamedMethods.Find(c.GetType(), method, typeof(T)) is { } found)
                {
                    _receivers.Add((c, found.CreateDelegate<Action<T>>(c)));
                }
            }
        }

        public void Send(T value, InputActions from)
        {
            if (value.Equals(Value))
            {
                return;
            }

            Value = value;
            foreach (var (owner, call) in _receivers)
            {
                if (owner.IsDestroyed || !owner.Enabled)
                {
                    continue;
                }

                try
                {
                    call(value);
                }
                catch (Exception e)
                {
                    from.World.ReportException(e, owner);
                }
            }
        }
    }
}
