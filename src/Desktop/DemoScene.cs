/*
 * Builds a fallback 3D street with a user interface over it, for a world that has no scenes.
 * RegisterIfNoScenes hands Build to the world as a delegate. Build then fills the scene it is
 * given with cameras, scenery, a route line, dust and sound, and ends with BuildUi, which lays out
 * the canvas. The small helpers at the end create each object with its position, size and colour.
 * The only code here with per-frame work is DemoProgress, which BuildUi wires to the images and
 * text it has to change.
 */
using System.Globalization;
using System.Numerics;
using Frontier.Engine;

namespace Frontier.Desktop;

/// <summary>
/// A stand-in street, drawn only when the game registered no scene at all (while the real scenes are still
/// being built), so the window and CI's screenshot have something to show. It also shows the axes: the water
/// tower stands at +X and must appear on the right, the saloon at -X on the left, the street runs along +Z.
/// </summary>
public static class DemoScene
{
    public const string Name = "Desktop demo";

    /// <summary>Registers the demo as scene 0 when the game has no scenes; true if it did.</summary>
    public static bool RegisterIfNoScenes(World world)
    {
        // The count is read at the moment of the call, so this must run after the game has
        // registered its own scenes. Called earlier it would find none and take index 0 for the
        // demo.
        if (world.Scenes.Count > 0)
        {
            return false;
        }

        // Build is passed as a delegate, not called, so this method itself creates no objects.
        world.Scenes.Register(0, Name, Build);
        world.Log.Info("The game registered no scenes; showing the desktop demo street");
        return true;
    }

    // A warm frontier palette: sand, weathered wood, red rock, sage.
    private static readonly Color Sand = Color.FromBytes(222, 186, 134);
    private static readonly Color Dust = Color.FromBytes(200, 160, 110);
    private static readonly Color Wood = Color.FromBytes(122, 80, 48);
    private static readonly Color DarkWood = Color.FromBytes(84, 54, 34);
    private static readonly Color Paint = Color.FromBytes(176, 72, 48);
    private static readonly Color RedRock = Color.FromBytes(178, 92, 58);
    private static readonly Color Sage = Color.FromBytes(112, 140, 84);
    private static readonly Color Iron = Color.FromBytes(70, 66, 62);
    private static readonly Color Cloth = Color.FromBytes(60, 78, 112);
    private static readonly Color Skin = Color.FromBytes(214, 160, 120);

    /// <summary>
    /// Places everything by hand with the ground's surface at y = 0. Positions are centres and
    /// sizes are full extents, so an object standing on the ground has a y of half its height: the
    /// saloon is 5 high and sits at 2.5. Change a height and its y must change with it.
    /// </summary>
    private static void Build(Scene scene)
    {
        scene.Create("Look").AddComponent<SceneLook>();

        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0f, 3.2f, -11f);
        camera.Transform.LocalRotation = Mathx.Euler(8f, 0f, 0f);
        // The ground's far edge lies at z = 60 + 300 = 360, which is 371 ahead of this camera at z
        // = -11, so a far clip of 400 still takes in the ground and the mesas standing on it.
        camera.AddComponent<Camera>().FarClip = 400f;

        var map = scene.Create("Minimap Camera");
        map.Transform.LocalPosition = new Vector3(0f, 80f, 14f);
        // A turn of +90 about X points this camera straight down from its height of 80. The main
        // camera's +8 is therefore a slight downward tilt.
        map.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        var mapCamera = map.AddComponent<Camera>();
        mapCamera.Orthographic = true;
        mapCamera.OrthographicSize = 26f;
        // The rectangle is in fractions of the window: it ends at 0.8 + 0.18 = 0.98 across and
        // 0.68 + 0.29 = 0.97 in the other direction, which leaves a narrow margin.
        mapCamera.Viewport = new Rect(0.8f, 0.68f, 0.18f, 0.29f);
        mapCamera.Depth = 1;
        mapCamera.Background = Dust;

        Box(scene, "Ground", new Vector3(0f, -0.05f, 60f), new Vector3(600f, 0.1f, 600f), Sand);
        // The slab spans y = 0 to 0.01, so its top lies just above the ground's. At equal heights
        // the two surfaces would flicker through each other.
        Box(scene, "Street", new Vector3(0f, 0.005f, 25f), new Vector3(6f, 0.01f, 70f), Dust);

        // West side: the saloon with its false front and porch.
        Box(scene, "Saloon", new Vector3(-8.5f, 2.5f, 10f), new Vector3(6f, 5f, 9f), Wood);
        // The saloon's street wall is at x = -8.5 + 3 = -5.5 and this slab spans -5.55 to -5.25,
        // so it sinks slightly into the wall and leaves no gap. At 7 high it rises 2 above the
        // building behind it.
        Box(scene, "Saloon Front", new Vector3(-5.4f, 3.5f, 10f), new Vector3(0.3f, 7f, 9.4f), Paint);
        Box(scene, "Porch Roof", new Vector3(-4.4f, 3f, 10f), new Vector3(2.2f, 0.15f, 9f), DarkWood);
        Box(scene, "Store", new Vector3(-8.5f, 2f, 22f), new Vector3(6f, 4f, 8f), DarkWood);
        Box(scene, "Store Front", new Vector3(-5.4f, 2.8f, 22f), new Vector3(0.3f, 5.6f, 8.4f), Wood);

        // East side: the water tower (+X) and a stable.
        var tower = scene.Create("Water Tower");
        // The tower's parts are children with positions relative to this point, so moving it moves
        // the whole tower.
        tower.Transform.LocalPosition = new Vector3(9f, 0f, 13f);
        foreach (var x in (ReadOnlySpan<float>)[-1.3f, 1.3f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-1.3f, 1.3f])
            {
                Child(tower, "Leg", ShapeKind.Box, new Vector3(x, 3f, z), new Vector3(0.3f, 6f, 0.3f), DarkWood);
            }
        }

        // The parts stack without gaps: the legs end at 6, the tank runs from 7.5 - 1.5 = 6 to 9,
        // and the roof starts at 9.6 - 0.6 = 9. Changing one height means shifting the parts above
        // it.
        Child(tower, "Tank", ShapeKind.Cylinder, new Vector3(0f, 7.5f, 0f), new Vector3(3.6f, 3f, 3.6f), Wood);
        Child(tower, "Roof", ShapeKind.Cone, new Vector3(0f, 9.6f, 0f), new Vector3(4f, 1.2f, 4f), Paint);
        Box(scene, "Stable", new Vector3(9f, 1.8f, 25f), new Vector3(7f, 3.6f, 8f), Paint);
        Box(scene, "Stable Roof", new Vector3(9f, 3.8f, 25f), new Vector3(7.4f, 0.4f, 8.4f), DarkWood);

        // Street clutter.
        Shape(scene, "Barrel", ShapeKind.Cylinder, new Vector3(-3.6f, 0.5f, 5f), new Vector3(0.8f, 1f, 0.8f), Wood);
        Shape(scene, "Barrel", ShapeKind.Cylinder, new Vector3(-3.5f, 0.5f, 6.1f), new Vector3(0.8f, 1f, 0.8f), Wood);
        Box(scene, "Crate", new Vector3(3.8f, 0.5f, 6f), Vector3.One, DarkWood).Transform.LocalRotation = Mathx.Euler(0f, 25f, 0f);
        // Rests on the crate before it, whose top is at y = 1: 1.4 - 0.4 = 1.
        Box(scene, "Crate", new Vector3(4.1f, 1.4f, 6.1f), new Vector3(0.8f, 0.8f, 0.8f), Wood);
        Shape(scene, "Tumbleweed", ShapeKind.Sphere, new Vector3(1.5f, 0.45f, 3f), new Vector3(0.9f, 0.9f, 0.9f), Dust);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-14f, 30f), (15f, 8f), (-18f, 4f), (18f, 40f)])
        {
            Shape(scene, "Cactus", ShapeKind.Capsule, new Vector3(x, 1.6f, z), new Vector3(0.7f, 3.2f, 0.7f), Sage);
        }

        // A figure standing in the street.
        var figure = scene.Create("Stranger");
        figure.Transform.LocalPosition = new Vector3(0.6f, 0f, 2f);
        Child(figure, "Body", ShapeKind.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.55f, 1.6f, 0.45f), Cloth);
        Child(figure, "Head", ShapeKind.Sphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.32f, 0.34f, 0.32f), Skin);
        Child(figure, "Hat Brim", ShapeKind.Cylinder, new Vector3(0f, 2.02f, 0f), new Vector3(0.7f, 0.04f, 0.7f), DarkWood);
        Child(figure, "Hat Crown", ShapeKind.Cylinder, new Vector3(0f, 2.12f, 0f), new Vector3(0.34f, 0.2f, 0.34f), DarkWood);
        Child(figure, "Gun", ShapeKind.Box, new Vector3(0.33f, 0.95f, 0.1f), new Vector3(0.08f, 0.12f, 0.35f), Iron);

        // The route ahead, and the dust the stranger's boots kick up.
        var route = scene.Create("Route").AddComponent<LineRenderer>();
        // The points lie at y = 0.05, above the street's top at 0.01, so that the line is not
        // buried in it.
        route.SetPositions((ReadOnlySpan<Vector3>)[new Vector3(0.6f, 0.05f, 2.5f), new Vector3(1.5f, 0.05f, 12f), new Vector3(-1f, 0.05f, 24f), new Vector3(0f, 0.05f, 40f)]);
        route.StartWidth = 0.25f;
        route.EndWidth = 0.25f;
        route.Color = Color.FromBytes(255, 214, 90);
        var dust = scene.Create("Dust");
        // The dust is not a child of the stranger but repeats the same x and z, so moving one
        // means moving the other.
        dust.Transform.LocalPosition = new Vector3(0.6f, 0.1f, 2f);
        // A negative turn about X tips the forward axis up, here by 60 degrees, the opposite way
        // to the cameras' tilt.
        dust.Transform.LocalRotation = Mathx.Euler(-60f, 0f, 0f);
        var puffs = dust.AddComponent<ParticleEffect>();
        puffs.Loop = true;
        puffs.EmissionRate = 40f;
        puffs.Lifetime = 1.2f;
        puffs.StartSpeed = 1.2f;
        puffs.Spread = 50f;
        puffs.Size = 0.12f;
        puffs.Color = Color.FromBytes(244, 226, 196, 210);
        puffs.PlayOnEnable = true;

        // Mesas on the horizon, half lost in the haze.
        Box(scene, "Mesa", new Vector3(-60f, 12f, 180f), new Vector3(70f, 24f, 30f), RedRock);
        Box(scene, "Mesa", new Vector3(50f, 18f, 230f), new Vector3(50f, 36f, 40f), RedRock);
        Shape(scene, "Butte", ShapeKind.Cylinder, new Vector3(8f, 14f, 150f), new Vector3(14f, 28f, 14f), RedRock);

        // A tune from the saloon's piano.
        var piano = scene.Create("Piano");
        piano.Transform.LocalPosition = new Vector3(-6f, 1f, 10f);
        var tune = piano.AddComponent<AudioSource>();
        tune.Clip = new AudioClip("music", 9.6f);
        tune.Loop = true;
        tune.Volume = 0.35f;
        tune.PlayOnEnable = true;

        BuildUi(scene);
    }

    private static void BuildUi(Scene scene)
    {
        var canvasObject = scene.Create("Demo Canvas");
        canvasObject.AddComponent<Canvas>();

        // Anchor and pivot are both the top left corner, so the offset runs from corner to corner:
        // 40 in from the left and, as y points up, 40 down.
        var title = Element(canvasObject, "Title", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(700f, 80f), new Vector2(0f, 1f));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "FRONTIER";
        titleText.FontSize = 64f;
        titleText.Alignment = TextAlign.Left;
        titleText.Color = Color.FromBytes(255, 244, 224);

        var bar = Element(canvasObject, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 40f), new Vector2(0.5f, 0.5f));
        var back = bar.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.Color = Color.FromBytes(48, 32, 22, 210);
        var fill = Element(bar, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true);
        // On a stretched element SizeDelta is added to the parent's size, so -12 makes the fill
        // 888 by 28 inside the 900 by 40 bar, a rim of 6 on each side. The component is there
        // because Element adds it.
        fill.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-12f, -12f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Color.FromBytes(232, 146, 60);
        fillImage.FillMethod = FillMethod.Horizontal;

        var label = Element(canvasObject, "Label", new Vector2(0.5f, 0f), new Vector2(0f, 145f), new Vector2(600f, 50f), new Vector2(0.5f, 0.5f));
        var labelText = label.AddComponent<Text>();
        labelText.FontSize = 40f;

        var dial = Element(canvasObject, "Dial", new Vector2(0f, 0f), new Vector2(110f, 110f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        var ring = dial.AddComponent<Image>();
        ring.Shape = ImageShape.Ring;
        ring.Color = Color.FromBytes(255, 244, 224, 200);
        var hand = Element(dial, "Sweep", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true);
        hand.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-30f, -30f);
        var sweep = hand.AddComponent<Image>();
        sweep.Shape = ImageShape.Circle;
        sweep.FillMethod = FillMethod.Radial;
        sweep.Color = Color.FromBytes(176, 72, 48, 220);

        var animator = canvasObject.AddComponent<DemoProgress>();
        // These three must be set before the first update, because OnUpdate uses them without a
        // null check.
        animator.Bar = fillImage;
        animator.Dial = sweep;
        animator.Label = labelText;
    }

    /// <summary>
    /// Without stretch both anchors are the same point and size is the element's own size. With
    /// stretch the anchors span the parent, the anchor argument is ignored, and size becomes a
    /// difference from the parent's size.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, bool stretch = false)
    {
        var obj = parent.CreateChild(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = stretch ? Vector2.Zero : anchor;
        rt.AnchorMax = stretch ? Vector2.One : anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj;
    }

    private static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, Color color) =>
        Shape(scene, name, ShapeKind.Box, position, size, color);

    private static SceneObject Shape(Scene scene, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var obj = scene.Create(name);
        obj.Transform.LocalPosition = position;
        AddShape(obj, kind, size, color);
        return obj;
    }

    /// <summary>
    /// Unlike Shape, which creates its object directly in the scene, this takes a position relative
    /// to the parent.
    /// </summary>
    private static void Child(SceneObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        AddShape(obj, kind, size, color);
    }

    private static void AddShape(SceneObject obj, ShapeKind kind, Vector3 size, Color color)
    {
        var shape = obj.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Color = color;
    }

    /// <summary>Runs the demo's bar, dial and label round every four seconds.</summary>
    private sealed class DemoProgress : Component
    {
        private static readonly AudioClip Click = new("click", 0.05f);
        /// <summary>
        /// No real percentage is -1, so the first update always writes the label, which BuildUi
        /// leaves without a value.
        /// </summary>
        private int _shownPercent = -1;
        private float _lastFill;

        public Image? Bar { get; set; }

        public Image? Dial { get; set; }

        public Text? Label { get; set; }

        protected override void OnUpdate()
        {
            // Gives the fraction of the current four-second round, from 0 up to but not including
            // 1: at 5 seconds, 5 / 4 = 1.25 leaves 0.25.
            var t = Time.Time / 4f % 1f;
            // Within a round t only grows, so a smaller value than last frame's means a new round
            // has begun, and the click plays once for it.
            if (t < _lastFill)
            {
                World.Audio.PlayClipAtPoint(Click, Transform.Position, 0.6f);
            }

            _lastFill = t;
            Bar!.FillAmount = t;
            Dial!.FillAmount = t;
            // The cast cuts off the fraction, so 0.259 shows as 25, and as t stays below 1 the
            // label runs from 0 to 99.
            var percent = (int)(t * 100f);
            // A percent lasts 0.04 seconds, longer than a frame at 60 a second, so this check
            // avoids building the same string again on frames where the number has not moved.
            if (percent != _shownPercent)
            {
                _shownPercent = percent;
                Label!.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
            }
        }
    }
}
