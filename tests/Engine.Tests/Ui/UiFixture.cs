/*
 * Builds the scene that the UI tests run in and gives them short ways to place elements and count
 * what a button receives. Create wraps a test's build callback in a canvas, loads the scene, steps
 * one frame and returns the fixture, so a test starts with a world that has already run once. The
 * static helpers are meant for use inside that callback; the instance members need the finished
 * fixture.
 */
using System.Numerics;
using Frontier.TestKit;

namespace Frontier.Engine.Tests.Ui;

/// <summary>
/// One loaded scene with a canvas whose reference resolution is the 1280×720 test screen, so canvas units are
/// pixels. Elements are placed by their centre from the bottom-left corner.
/// </summary>
public sealed class UiFixture
{
    private UiFixture(HeadlessHost host, SceneObject canvas)
    {
        Host = host;
        Canvas = canvas;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UiSystem Ui => World.Ui;

    public SceneObject Canvas { get; }

    public static UiFixture Create(Action<SceneObject> build, bool rethrow = true)
    {
        SceneObject? canvas = null;
        // Runs as the scene loads and keeps the canvas for the constructor call below, which
        // relies on it being set by then.
        void Build(Scene scene)
        {
            canvas = scene.Create("Canvas");
            canvas.Add(new Canvas { ReferenceResolution = new Vector2(1280, 720) });
            build(canvas);
        }

        HeadlessHost host;
        if (rethrow)
        {
            host = TestWorld.WithScene(Build);
        }
        else
        {
            // A test that wants exceptions kept inside the world needs its own options, so the
            // scene is registered and loaded by hand here.
            host = new HeadlessHost(new World(new WorldOptions { RethrowExceptions = false }));
            host.World.Scenes.Register(0, "Test", Build);
            host.World.Scenes.LoadNow(0);
        }

        host.Step();
        return new UiFixture(host, canvas!);
    }

    /// <summary>An image element centred at <paramref name="center"/> (pixels from the bottom-left).</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 center, Vector2 size, ImageShape shape = ImageShape.Rectangle)
    {
        var obj = parent.CreateChild(name);
        // Both anchors sit at the parent's bottom-left corner, so the element keeps its given size
        // and its position is an offset from there.
        obj.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = center, SizeDelta = size });
        obj.Add(new Image { Shape = shape });
        return obj;
    }

    /// <summary>A button with a pointer trigger, counting clicks, downs and ups.</summary>
    public static Probe ButtonAt(SceneObject parent, string name, Vector2 center, Vector2? size = null)
    {
        var obj = Element(parent, name, center, size ?? new Vector2(100, 100));
        var probe = new Probe(obj, obj.Add(new Button()), obj.Add(new PointerTrigger()));
        // The listeners write to the probe itself, so its counts go on rising while the test runs.
        probe.Button.OnClick.AddListener(() => probe.Clicks++);
        probe.Trigger.PointerDown.AddListener(() => probe.Downs++);
        probe.Trigger.PointerUp.AddListener(() => probe.Ups++);
        return probe;
    }

    /// <summary>
    /// Worked out from the current layout at each call, so an element that has moved is tapped
    /// where it is now.
    /// </summary>
    public Vector2 Center(SceneObject element) => Ui.ScreenRect(element).Center;

    public void Tap(SceneObject element) => Host.Tap(Center(element));

    public sealed class Probe(SceneObject obj, Button button, PointerTrigger trigger)
    {
        public SceneObject Object { get; } = obj;

        public Button Button { get; } = button;

        public PointerTrigger Trigger { get; } = trigger;

        public int Clicks { get; set; }

        public int Downs { get; set; }

        public int Ups { get; set; }

        /// <summary>
        /// Ordered downs, ups, clicks, so a test can compare the three in one assertion.
        /// </summary>
        public (int Downs, int Ups, int Clicks) Counts => (Downs, Ups, Clicks);
    }
}
