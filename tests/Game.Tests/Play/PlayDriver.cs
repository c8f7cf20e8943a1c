using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Services;
using Xunit;

namespace Frontier.Game.Tests.Play;

/// <summary>
/// Plays the game as a player would, through the host's pointer and keys only: it taps the buttons it finds on
/// screen by their label, drives the joystick with W, turns the camera by dragging on the drag field, and fires
/// with F. It reads what a player sees (positions of the living targets, the route line, the camera's view, which
/// controls are shown) and never calls a game method. A full-screen ad or the consent form is closed the way the
/// player closes it on the desktop.
/// </summary>
internal sealed partial class PlayDriver(HeadlessHost host)
{
    /// <summary>How long any one wait may last before the playthrough gives up, in frames.</summary>
    public const int PatienceFrames = 60 * 60;

    // Where the camera drag starts; the pointer is put back here when a drag nears the edge of the screen.
    private Vector2 _dragAnchor;
    private bool _dragging;

    public HeadlessHost Host { get; } = host;

    public World World => Host.World;

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>What was done and seen, for the message of a failed wait.</summary>
    public List<string> Journal { get; } = [];

    /// <summary>Overlays (ads, the consent form) that were closed on the way.</summary>
    public int OverlaysClosed { get; private set; }

    // ---- stepping ------------------------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            CloseOverlays();
            Host.Step();
            Frames++;
        }
    }

    /// <summary>Steps until the condition holds; fails the test with <paramref name="what"/> when it does not in time.</summary>
    public void WaitFor(string what, Func<bool> condition, int maxFrames = PatienceFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        Assert.True(condition(), $"\"{what}\" did not happen within {maxFrames} frames; {Trail()}");
    }

    public string Trail() => $"after [{string.Join(", ", Journal.TakeLast(12))}]; {Describe()}; errors: [{string.Join(" | ", World.Log.Errors)}]";

    /// <summary>A full-screen ad or the consent form covers the game and takes its input; the player closes it as
    /// the overlay lets him (the form is answered, an ad closed, a rewarded one skipped). True when one was closed.</summary>
    private bool CloseOverlays()
    {
        if (ServicesHost.In(World) is not { BlocksInput: true } services)
        {
            return false;
        }

        if (services.ConsentForm is { IsOpen: true } form)
        {
            form.Consent();
            OverlaysClosed++;
            return true;
        }

        for (var i = services.ShownAds.Count - 1; i >= 0; i--)
        {
            if (services.ShownAds[i] is { IsOpen: true, IsFullScreen: true } ad)
            {
                ad.Close();
                OverlaysClosed++;
                return true;
            }
        }

        return false;
    }

    /// <summary>Before a key or a tap: whatever covered the game is closed and gone from the screen, as a player
    /// closes a card before he presses what is under it.</summary>
    private void ClearTheScreen()
    {
        if (CloseOverlays())
        {
            Host.Step();
            Frames++;
        }
    }

    // ---- the on-screen controls ------------------------------------------------------------------------------

    /// <summary>The shown, clickable button whose label (or own object's name) is <paramref name="label"/>, under
    /// <paramref name="within"/> when given; null when none is on screen.</summary>
    public Button? FindButton(string label, SceneObject? within = null)
    {
        foreach (var button in World.FindAll<Button>())
        {
            if (!World.Ui.CanClick(button) || (within is not null && !IsUnder(button.Object, within)))
            {
                continue;
            }

            if (button.Object.Name == label || button.Object.Parent?.Name == label || LabelOf(button.Object) == label)
            {
                return button;
            }
        }

        return null;
    }

    public bool Shown(SceneObject? element) => World.Ui.IsVisible(element);

    public bool Shown(Component? control) => control is not null && !control.IsDestroyed && World.Ui.IsVisible(control.Object);

    /// <summary>Waits for the button to be on screen and uncovered, then taps the middle of its rectangle.</summary>
    public void Tap(string label, SceneObject? within = null)
    {
        Button? button = null;
        WaitFor($"the \"{label}\" button is on screen and uncovered", () =>
        {
            button = FindButton(label, within);
            return button is not null && World.Ui.ControlAt(World.Ui.ScreenRect(button.Object).Center) == button.Object;
        });
        Journal.Add($"tap {label}");
        TapAt(World.Ui.ScreenRect(button!.Object).Center);
    }

    public void TapAt(Vector2 point)
    {
        EndDrag();
        ClearTheScreen();
        Host.PointerDown(point);
        Step();
        Host.PointerUp();
        Step();
    }

    /// <summary>Presses and lets go of a key over two frames.</summary>
    public void Press(Key key)
    {
        Journal.Add($"key {key}");
        ClearTheScreen();
        Host.SetKey(key, true);
        Step();
        Host.SetKey(key, false);
        Step();
    }

    public void Hold(Key key, bool down) => Host.SetKey(key, down);

    /// <summary>Drags a slider's handle to its right end and lets go.</summary>
    public void SlideToEnd(Slider slider)
    {
        EndDrag();
        Journal.Add($"slide {slider.Object.Name}");
        var rect = World.Ui.ScreenRect(slider.Object);
        var from = new Vector2(rect.X + (rect.Width * 0.1f), rect.Center.Y);
        Host.PointerDown(from);
        Step();
        for (var i = 1; i <= 10; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, new Vector2(rect.X + rect.Width + 20f, rect.Center.Y), i / 10f));
            Step();
        }

        Host.PointerUp();
        Step();
    }

    // ---- the camera ----------------------------------------------------------------------------------------

    public Transform Camera => World.Cameras.MainCamera!.Object.Transform;

    public ThirdPersonController Player => World.FindFirst<ThirdPersonController>()!;

    public GameManager Hub => World.FindFirst<GameManager>()!;

    /// <summary>The camera's yaw and its pitch (positive looking down), in degrees, for a direction.</summary>
    public static Vector2 Angles(Vector3 direction)
    {
        var flat = MathF.Sqrt((direction.X * direction.X) + (direction.Z * direction.Z));
        return new Vector2(MathF.Atan2(direction.X, direction.Z), MathF.Atan2(-direction.Y, flat)) * (180f / MathF.PI);
    }

    /// <summary>The turn, in degrees (yaw, pitch), that would make the camera look at <paramref name="point"/>.</summary>
    public Vector2 TurnTo(Vector3 point)
    {
        var camera = Camera;
        var want = Angles(point - camera.Position);
        var have = Angles(camera.Forward);
        return new Vector2(DeltaAngle(have.X, want.X), want.Y - have.Y);
    }

    /// <summary>One frame of turning the camera toward a point: the finger on the drag field moves a share of the
    /// way. The drag sensitivity is what the controller shows publicly; the camera follows a little behind.</summary>
    public void TurnToward(Vector3 point, float pitchOverride = float.NaN)
    {
        var turn = TurnTo(point);
        if (!float.IsNaN(pitchOverride))
        {
            turn.Y = pitchOverride - Angles(Camera.Forward).Y;
        }

        DragCamera(turn);
    }

    /// <summary>Moves the finger on the drag field so that the camera turns about <paramref name="degrees"/>
    /// (yaw, pitch down) over the next frames, then steps one frame.</summary>
    public void DragCamera(Vector2 degrees)
    {
        var field = Hub.touch;
        if (!Shown(field))
        {
            EndDrag();
            Step();
            return;
        }

        // The horse's controller turns the camera while the player rides.
        var speed = Riding ? Horse!.horseController!.touchSpeed : Player.touchSpeed;
        // Degrees per screen pixel: the drag is measured in the canvas's own pixels.
        var canvasScale = UiSystem.RootCanvas(field.Object) is { } canvas ? World.Ui.ScaleFactor(canvas) : 1f;
        var perPixel = MathF.Max(0.05f, speed) * Frontier.Game.Player.DragCamera.ReferenceFrameTime / canvasScale;
        const float Share = 0.4f;
        var pixels = new Vector2(degrees.X, -degrees.Y) * (Share / perPixel);
        // A flick of the finger, no further than the screen leaves room for from the anchor.
        pixels = Vector2.Clamp(pixels, new Vector2(-400f, -180f), new Vector2(400f, 180f));
        if (!_dragging)
        {
            _dragAnchor = FreeSpotOf(field.Object);
            Host.PointerDown(_dragAnchor);
            _dragging = true;
            Step();
            return;
        }

        var next = Host.Input.PointerPosition + pixels;
        var screen = World.Ui.ScreenSize;
        if (next.X < 20f || next.Y < 20f || next.X > screen.X - 20f || next.Y > screen.Y - 20f)
        {
            // Lift the finger and put it down again at the anchor, as a thumb does on a phone.
            EndDrag();
            Step();
            return;
        }

        Host.PointerMove(next);
        Step();
    }

    public void EndDrag()
    {
        if (_dragging)
        {
            Host.PointerUp();
            _dragging = false;
        }
    }

    /// <summary>A point of the screen where a finger would press the drag field and nothing above it.</summary>
    private Vector2 FreeSpotOf(SceneObject field)
    {
        var screen = World.Ui.ScreenSize;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.5f, 0.5f), (0.5f, 0.62f), (0.5f, 0.75f), (0.4f, 0.6f), (0.6f, 0.6f), (0.5f, 0.4f), (0.35f, 0.75f)])
        {
            var point = new Vector2(screen.X * x, screen.Y * y);
            if (World.Ui.ControlAt(point) == field)
            {
                return point;
            }
        }

        Assert.Fail($"no free spot on the drag field; {Trail()}");
        return default;
    }

    // ---- the targets ---------------------------------------------------------------------------------------

    /// <summary>The living targets on screen's world: shown, not dead.</summary>
    public List<EnemyHealth> LivingTargets(bool hostages = false) =>
        World.FindAll<EnemyHealth>().Where(t => !t.IsDead && !t.IsDestroyed && t.Object.ActiveInHierarchy && t.isInnocent == hostages).ToList();

    /// <summary>Where to aim at a target: the chest of a person, the middle of a bottle.</summary>
    public static Vector3 AimPoint(EnemyHealth target) =>
        target.Transform.Position + new Vector3(0f, target.isBottle ? 0.17f : 1.15f, 0f);

    /// <summary>Whether the cross-hair (the camera's centre ray, as the game marks it) rests on the target.</summary>
    public bool OnTarget(EnemyHealth target)
    {
        var hit = World.FindFirst<CrossHairTarget>()?.hitInfo.Collider;
        return hit is not null && hit.Object.GetComponentInParent<EnemyHealth>() == target;
    }

    /// <summary>Whatever the cross-hair rests on, for the journal.</summary>
    public string CrossHairOn() => World.FindFirst<CrossHairTarget>()?.hitInfo.Collider?.Object.Name ?? "nothing";

    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }

    private static string? LabelOf(SceneObject obj) => obj.GetComponentInChildren<Text>()?.Value;
}
