using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Hub;
using Frontier.Game.Player;

namespace Frontier.Game.Scenes;

/// <summary>
/// The heads-up display of a gameplay scene, laid out as on a phone held in landscape (1920×1080 reference):
/// the camera drag field under everything, the joystick bottom left with sprint beside it and a second fire
/// button above it, fire, aim, jump and reload bottom right, pause at the top, ammunition and health in the top
/// corners; in sniper mode, where the player holds his post in the aim pose, no joystick, sprint, jump or aim,
/// but the scope toggle and the zoom slider on the right and the scope overlay. Above it the
/// pause, level-complete and level-failed panels and the loading overlay; above all, the fader. Every button has
/// a key (see <see cref="Keys"/>). The builder fills the hub's fields and binds the buttons to its operations.
/// </summary>
public sealed class Hud
{
    /// <summary>The keyboard shortcut of each control, for the README and the tests.</summary>
    public static IReadOnlyList<(string Control, Key Key)> Keys { get; } =
    [
        ("Fire (both fire buttons)", Key.F),
        ("Aim", Key.Q),
        ("Reload", Key.R),
        ("Jump", Key.Space),
        ("Sprint (hold)", Key.LeftShift),
        ("Scope (sniper)", Key.E),
        ("Pause / resume", Key.Escape),
        ("Replay", Key.T),
        ("Next level", Key.Enter),
        ("Home", Key.H),
        ("Level selection", Key.L),
        ("Call the horse", Key.C),
        ("Mount / dismount", Key.M),
        ("Gallop (hold)", Key.G),
        ("Revive (after a death)", Key.V),
    ];

    private const float ZoomHandleSize = 64f;

    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color ButtonFace = WestPalette.Leather.WithAlpha(0.72f);
    private static readonly Color FireFace = new Color(0.62f, 0.20f, 0.12f).WithAlpha(0.85f);

    private Hud()
    {
    }

    public SceneObject Canvas { get; private set; } = null!;

    /// <summary>Root of the gameplay controls (the hub's <c>gameUi</c>).</summary>
    public SceneObject Controls { get; private set; } = null!;

    /// <summary>The jump button; none in sniper mode.</summary>
    public Button? JumpButton { get; private set; }

    /// <summary>The run button; none in sniper mode.</summary>
    public Button? SprintButton { get; private set; }

    public Button PauseButton { get; private set; } = null!;

    public Button ResumeButton { get; private set; } = null!;

    public FadeController Fader { get; private set; } = null!;

    /// <summary>Builds the display of a scene into <paramref name="hub"/>; <paramref name="sceneIndex"/> is what
    /// the replay buttons reload.</summary>
    public static Hud Build(Scene scene, GameManager hub, int sceneIndex)
    {
        var hud = new Hud();
        var canvas = SceneKit.AddCanvas(scene, "Game Canvas", sortOrder: 10);
        hud.Canvas = canvas;
        var safe = SceneKit.AddStretched(canvas, "Safe Area");
        safe.Add(new UISafeArea { canvas = canvas.GetComponent<Canvas>() });

        // Under everything: dragging anywhere no control is turns the camera.
        var touch = SceneKit.AddStretched(safe, "Touch Field");
        touch.Add(new Image { Color = Clear });
        hub.touch = touch.Add(new DragField());

        if (hub.sniperMode)
        {
            hub.sniperAim = BuildScopeOverlay(safe);
        }

        hub.damageScreen = SceneKit.AddStretched(safe, "Damage Screen");
        hub.damageScreen.Add(new Image { Color = new Color(0.75f, 0.05f, 0.02f, 0.35f), RaycastTarget = false });
        hub.damageScreen.SetActive(false);

        var controls = SceneKit.AddStretched(safe, "Game UI");
        hud.Controls = controls;
        hub.gameUi = controls;
        if (hub.sniperMode)
        {
            hub.playerUI = controls;
        }

        BuildJoystick(controls, hub);
        if (hub.sniperMode)
        {
            // The sniper holds his post with the rifle raised: no stick, run, jump or aim is shown. The hub keeps its
            // stick, hidden, so the player's controller reads it as let go.
            hub.joystick.Object.SetActive(false);
        }
        else
        {
            hud.SprintButton = RoundButton(controls, "Sprint Button", "RUN", new(0f, 0f), new(540f, 130f), 120f, ButtonFace, Key.LeftShift);
            hub.aimButton = RoundButton(controls, "Aim Button", "AIM", new(1f, 0f), new(-500f, 150f), 150f, ButtonFace, Key.Q);
            hud.JumpButton = RoundButton(controls, "Jump Button", "JUMP", new(1f, 0f), new(-470f, 370f), 130f, ButtonFace, Key.Space);
        }

        hub.shootButton1 = RoundButton(controls, "Fire Button 2", "FIRE", new(0f, 0f), new(230f, 560f), 150f, FireFace, Key.F);
        hub.shootButton = RoundButton(controls, "Fire Button", "FIRE", new(1f, 0f), new(-230f, 230f), 220f, FireFace, Key.F);
        hub.reloadButton = RoundButton(controls, "Reload Button", "R", new(1f, 0f), new(-240f, 480f), 120f, ButtonFace, Key.R);

        hud.PauseButton = RoundButton(controls, "Pause Button", "II", new(0.5f, 1f), new(0f, -80f), 110f, ButtonFace, Key.Escape);
        // Left of the minimap, which holds the top-right corner in gunrider mode.
        hub.ammoText = SceneKit.AddLabel(controls, "Ammo", "", new(1f, 1f), new(-620f, -80f), 64f, WestPalette.Parchment);
        hub.ammoText.Object.GetComponent<RectTransform>()!.SizeDelta = new(300f, 90f);

        // The two numbers of the display say what they count: a lone figure at the top of the screen reads as
        // nothing in particular.
        Caption(controls, "Ammo Caption", "AMMO", new(1f, 1f), new(-525f, -90f));
        BuildHealthBar(controls, hub);
        hub.currentKill = SceneKit.AddLabel(controls, "Kills", "", new(0f, 1f), new(300f, -130f), 44f, WestPalette.Parchment);
        hub.currentKill.Object.GetComponent<RectTransform>()!.SizeDelta = new(420f, 60f);
        if (hub.sniperMode)
        {
            // Gunrider levels move the number into their own kill counter, captioned there.
            Caption(controls, "Kills Caption", "KILLS", new(0f, 1f), new(220f, -130f));
            hub.currentKill.Value = "0";

            // The scope's toggle and its zoom.
            hub.sniperButton = RoundButton(controls, "Scope Button", "SCOPE", new(1f, 0.5f), new(-230f, 160f), 150f, ButtonFace, Key.E);
            hub.aimSlider = BuildZoomSlider(controls);
        }

        // Out of the aim state the fire and reload buttons are hidden; aiming shows them.
        hub.shootButton.Object.SetActive(false);
        hub.shootButton1.Object.SetActive(false);
        hub.reloadButton.Object.SetActive(false);

        BuildPanels(safe, hub, hud, sceneIndex);
        WeaponsHud.Build(hub, controls, hub.levelFailedPanel!);
        hub.loadingScreen = BuildLoadingOverlay(safe);
        hud.Fader = BuildFader(scene);
        hub.fadeController = hud.Fader;
        return hud;
    }

    /// <summary>Binds the jump and sprint buttons to the player: jump through the on-screen input bridge, sprint
    /// held on the controller's own speed choice. A sniper's display has neither, and binds nothing.</summary>
    public void BindPlayer(ThirdPersonController player, TrailkitInputs inputs)
    {
        if (JumpButton is null || SprintButton is null)
        {
            return;
        }

        var bridge = Canvas.Add(new UICanvasControllerInput { trailkitInputs = inputs });
        var jump = JumpButton.Object.Add(new PointerTrigger());
        jump.PointerDown.AddListener(() => bridge.VirtualJumpInput(true));
        jump.PointerUp.AddListener(() => bridge.VirtualJumpInput(false));

        var sprint = SprintButton.Object.Add(new PointerTrigger());
        sprint.PointerDown.AddListener(() => player.sprint = true);
        sprint.PointerUp.AddListener(() => player.sprint = false);

        // Jumping and running are the player's on foot: while he rides (or mounts, or gets down) they are not shown.
        Canvas.Add(new OnFootControls { player = player, controls = [JumpButton.Object, SprintButton.Object] });
    }

    private static void Caption(SceneObject controls, string name, string value, Vector2 anchor, Vector2 position)
    {
        var caption = SceneKit.AddLabel(controls, name, value, anchor, position, 28f, WestPalette.Parchment.WithAlpha(0.8f));
        caption.Object.GetComponent<RectTransform>()!.SizeDelta = new(160f, 40f);
    }

    private static void BuildJoystick(SceneObject controls, GameManager hub)
    {
        var stick = SceneKit.AddElement(controls, "Joystick", new(0f, 0f), new(270f, 270f), new(320f, 320f));
        stick.Add(new Image { Shape = ImageShape.Circle, Color = WestPalette.Leather.WithAlpha(0.45f) });
        var knob = SceneKit.AddElement(stick, "Knob", new(0.5f, 0.5f), Vector2.Zero, new(140f, 140f));
        knob.Add(new Image { Shape = ImageShape.Circle, Color = WestPalette.Brass.WithAlpha(0.85f), RaycastTarget = false });
        hub.joystick = stick.Add(new Joystick { Knob = knob });
        stick.Add(new JoystickKeys());
    }

    private static void BuildHealthBar(SceneObject controls, GameManager hub)
    {
        var bar = SceneKit.AddElement(controls, "Health Bar", new(0f, 1f), new(300f, -70f), new(440f, 40f));
        bar.Add(new Image { Shape = ImageShape.RoundedRectangle, Color = WestPalette.Ink.WithAlpha(0.7f), RaycastTarget = false });
        var fill = SceneKit.AddStretched(bar, "Fill");
        fill.GetComponent<RectTransform>()!.SizeDelta = new(-8f, -8f);
        var fillImage = fill.Add(new Image { Color = new Color(0.70f, 0.16f, 0.10f), FillMethod = FillMethod.Horizontal, RaycastTarget = false });
        var slider = bar.Add(new Slider { MinValue = 0f, MaxValue = 100f, Interactable = false });
        slider.SetValueWithoutNotify(100f);
        slider.OnValueChanged.AddListener(_ => fillImage.FillAmount = slider.NormalizedValue);
        hub.playerHealth = slider;
    }

    /// <summary>The zoom slider above the scope button, clear of the fire, reload and jump buttons: a track
    /// with a brass handle and the zoom filled up to it.</summary>
    private static Slider BuildZoomSlider(SceneObject controls)
    {
        var track = SceneKit.AddElement(controls, "Zoom Slider", new(1f, 0.5f), new(-330f, 330f), new(440f, 70f));
        track.Add(new Image { Shape = ImageShape.RoundedRectangle, Color = WestPalette.Ink.WithAlpha(0.6f) });

        // The handle's centre travels the track less half a handle at each end, so the handle stops at the
        // track's visible ends and its value there is exactly the minimum or the maximum.
        var area = SceneKit.AddStretched(track, "Handle Area");
        area.GetComponent<RectTransform>()!.SizeDelta = new(-ZoomHandleSize, 0f);
        var fill = SceneKit.AddStretched(area, "Fill");
        fill.GetComponent<RectTransform>()!.SizeDelta = new(0f, -28f);
        var fillImage = fill.Add(new Image { Color = WestPalette.Brass.WithAlpha(0.7f), FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
        var handle = SceneKit.AddElement(area, "Handle", new(0f, 0.5f), Vector2.Zero, new(ZoomHandleSize, ZoomHandleSize));
        handle.Add(new Image { Shape = ImageShape.Circle, Color = WestPalette.Brass, RaycastTarget = false });
        var handleRect = handle.GetComponent<RectTransform>()!;
        SceneKit.AddLabel(track, "Zoom Label", "ZOOM  W / S, wheel", new(0.5f, 1f), new(0f, 30f), 32f, WestPalette.Parchment);

        // The scope camera moves forward by the slider's value in units: 0 is the plain scope, 30 the closest look
        // (short of whatever the scope looks at, which the camera stops before).
        var slider = track.Add(new Slider { MinValue = 0f, MaxValue = 30f, HandleArea = area });

        // With a mouse and keyboard the wheel and W / S (or the arrows) move the handle a tenth of the track at a
        // time, up to the very end the tutorial waits for; there is no stick in sniper mode for those keys to drive.
        track.Add(new SliderKeys());
        slider.OnValueChanged.AddListener(_ =>
        {
            var t = slider.NormalizedValue;
            fillImage.FillAmount = t;
            handleRect.AnchorMin = handleRect.AnchorMax = new Vector2(t, 0.5f);
        });
        track.SetActive(false);
        return slider;
    }

    private static SceneObject BuildScopeOverlay(SceneObject safe)
    {
        var overlay = SceneKit.AddStretched(safe, "Scope Overlay");
        var ring = SceneKit.AddElement(overlay, "Scope Ring", new(0.5f, 0.5f), Vector2.Zero, new(1000f, 1000f));
        ring.Add(new Image { Shape = ImageShape.Ring, Color = WestPalette.Ink.WithAlpha(0.92f), RaycastTarget = false });
        Line(overlay, "Crosshair H", new(940f, 3f));
        Line(overlay, "Crosshair V", new(3f, 940f));
        Band(overlay, "Mask Left", new(0f, 0f), new(0.5f, 1f), pivotX: 0f);
        Band(overlay, "Mask Right", new(0.5f, 0f), new(1f, 1f), pivotX: 1f);
        overlay.SetActive(false);
        return overlay;

        static void Line(SceneObject parent, string name, Vector2 size) =>
            SceneKit.AddElement(parent, name, new(0.5f, 0.5f), Vector2.Zero, size)
                .Add(new Image { Color = WestPalette.Ink, RaycastTarget = false });

        // The dark band from a side of the screen to the ring's edge, whatever the screen's width.
        static void Band(SceneObject parent, string name, Vector2 min, Vector2 max, float pivotX)
        {
            var band = parent.CreateChild(name);
            band.Add(new RectTransform { AnchorMin = min, AnchorMax = max, Pivot = new(pivotX, 0.5f), SizeDelta = new(-500f, 0f) });
            band.Add(new Image { Color = WestPalette.Ink.WithAlpha(0.92f), RaycastTarget = false });
        }
    }

    private static void BuildPanels(SceneObject safe, GameManager hub, Hud hud, int sceneIndex)
    {
        var pause = Panel(safe, "Pause Panel", "PAUSED", out var pauseBox);
        hud.ResumeButton = PanelButton(pauseBox, "Resume Button", "RESUME", 0, Key.Escape);
        var pauseReplay = PanelButton(pauseBox, "Replay Button", "RESTART", 1, Key.T);
        var pauseHome = PanelButton(pauseBox, "Home Button", "HOME", 2, Key.H);
        hub.pausePanel = pause;

        hud.PauseButton.OnClick.AddListener(() =>
        {
            hub.GamePause();
            hub.TruePanel(pause);
            hub.FalsePanel(hud.PauseButton.Object);
        });
        hud.ResumeButton.OnClick.AddListener(() =>
        {
            hub.GameResume();
            hub.FalsePanel(pause);
            hub.TruePanel(hud.PauseButton.Object);
        });
        pauseReplay.OnClick.AddListener(() => hub.GameReplay(sceneIndex));
        pauseHome.OnClick.AddListener(hub.GotoHome);

        var complete = Panel(safe, "Level Complete Panel", "LEVEL COMPLETE", out var completeBox);
        PanelButton(completeBox, "Next Button", "NEXT", 0, Key.Enter).OnClick.AddListener(hub.NextLevel);
        PanelButton(completeBox, "Replay Button", "REPLAY", 1, Key.T).OnClick.AddListener(() => hub.GameReplay(sceneIndex));
        PanelButton(completeBox, "Home Button", "HOME", 2, Key.H).OnClick.AddListener(hub.GotoHome);
        hub.levelCompletePanel = complete;

        var failed = Panel(safe, "Level Failed Panel", "LEVEL FAILED", out var failedBox);
        PanelButton(failedBox, "Retry Button", "RETRY", 0, Key.T).OnClick.AddListener(() => hub.GameReplay(sceneIndex));
        PanelButton(failedBox, "Levels Button", "LEVELS", 1, Key.L).OnClick.AddListener(hub.sniperMode ? hub.GotoSniperSelection : hub.GotoLevelSelection);
        PanelButton(failedBox, "Home Button", "HOME", 2, Key.H).OnClick.AddListener(hub.GotoHome);
        hub.levelFailedPanel = failed;
    }

    private static SceneObject Panel(SceneObject parent, string name, string title, out SceneObject box)
    {
        var panel = SceneKit.AddStretched(parent, name);
        panel.Add(new Image { Color = WestPalette.Ink.WithAlpha(0.55f) });
        box = SceneKit.AddElement(panel, "Box", new(0.5f, 0.5f), Vector2.Zero, new(760f, 640f));
        box.Add(new Image { Shape = ImageShape.RoundedRectangle, Color = WestPalette.Leather.WithAlpha(0.95f) });
        SceneKit.AddTitle(box, title, new(0.5f, 1f), new(0f, -80f), 72f);
        panel.SetActive(false);
        return panel;
    }

    private static Button PanelButton(SceneObject box, string name, string label, int row, Key key)
    {
        var size = new Vector2(460f, 100f);
        var obj = SceneKit.AddElement(box, name, new(0.5f, 1f), new(0f, -220f - (row * 130f)), size);
        obj.Add(new Image { Shape = ImageShape.RoundedRectangle, Color = WestPalette.Brass });
        Label(obj, label, 44f, WestPalette.Ink);
        KeyHint.Add(obj, key, size, round: false);
        return obj.Add(new Button());
    }

    /// <summary>A round button of the display with its label, sized down to fit the circle when it is long, and
    /// its key's hint; it is drawn faded while it is not interactable.</summary>
    internal static Button RoundButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, float size, Color face, Key key)
    {
        var obj = SceneKit.AddElement(parent, name, anchor, position, new(size, size));
        obj.Add(new Image { Shape = ImageShape.Circle, Color = face });
        Label(obj, label, MathF.Min(size * 0.24f, size * 0.72f / TextMeasure.Measure(label, 1f).X), WestPalette.Parchment);
        KeyHint.Add(obj, key, new(size, size), round: true);
        var button = obj.Add(new Button());
        obj.Add(new LockedButtonLook { button = button, group = obj.Add(new CanvasGroup()) });
        return button;
    }

    private static void Label(SceneObject parent, string value, float fontSize, Color color)
    {
        var label = SceneKit.AddStretched(parent, "Label");
        label.Add(new Text { Value = value, FontSize = fontSize, Color = color, Alignment = TextAlign.Center });
    }

    private static SceneObject BuildLoadingOverlay(SceneObject safe)
    {
        var overlay = SceneKit.AddStretched(safe, "Loading Screen");
        overlay.Add(new Image { Color = WestPalette.Leather });
        SceneKit.AddTitle(overlay, "LOADING...", new(0.5f, 0.5f), Vector2.Zero, 90f);
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>The full-screen fader on its own canvas above everything; it starts opaque and never catches the pointer.</summary>
    private static FadeController BuildFader(Scene scene)
    {
        var canvas = SceneKit.AddCanvas(scene, "Fader Canvas", sortOrder: 100);
        var fader = SceneKit.AddStretched(canvas, "Fader");
        fader.Add(new CanvasGroup { Alpha = 1f, BlocksRaycasts = false, Interactable = false });
        fader.Add(new Image { Color = WestPalette.Ink, RaycastTarget = false });
        return fader.Add(new FadeController());
    }
}
