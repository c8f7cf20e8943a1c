/*
 * Builds the pieces that scenes have in common: a tagged camera with its look, a desert made of
 * plain coloured shapes, and canvas elements. The scene methods create root objects in the Scene
 * passed in, while the UI methods hang a child on a given parent, so a canvas has to exist before
 * its labels. Titles are made of labels, and labels of anchored elements. No state is kept here;
 * callers hold on to what is returned.
 */
using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Scenes;

/// <summary>Small builders shared by the scenes: the camera and its look, the desert backdrop, and UI pieces.</summary>
public static class SceneKit
{
    /// <summary>The main camera, tagged "MainCamera", with the scene's sky, haze and sun.</summary>
    public static SceneObject AddMainCamera(Scene scene, Vector3 position, float pitch, float yaw)
    {
        var obj = scene.Create("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Mathx.Euler(pitch, yaw);
        // Background and the look's horizon use the same colour, so change them together. FogEnd
        // at 260 stays inside FarClip at 400, which lets the haze close before geometry is cut
        // off.
        obj.Add(new Camera { FieldOfView = 55f, FarClip = 400f, Background = WestPalette.SkyHorizon });
        obj.Add(new SceneLook
        {
            SkyTop = WestPalette.SkyTop,
            SkyHorizon = WestPalette.SkyHorizon,
            FogColor = WestPalette.Haze,
            FogStart = 50f,
            FogEnd = 260f,
            SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.35f)),
            SunColor = WestPalette.Sun,
            Ambient = WestPalette.Ambient,
        });
        return obj;
    }

    /// <summary>A little desert: sand, a row of mesas on the horizon, saguaros and rocks near the camera.</summary>
    public static SceneObject AddDesert(Scene scene)
    {
        var root = scene.Create("Desert");
        // The sand is given no collider here; a scene where something stands on it also calls
        // TownKit.AddGround, as SniperScene does.
        root.AddPart("Ground", ShapeKind.Plane, new(0f, 0f, 60f), new(600f, 1f, 600f), WestPalette.Sand);
        // Raised 0.02 above the sand, because two planes at the same height would flicker against
        // each other.
        root.AddPart("Trail", ShapeKind.Plane, new(0f, 0.02f, 40f), new(5f, 1f, 120f), WestPalette.DarkSand);

        AddMesa(root, new(-70f, 0f, 150f), 46f, 22f);
        AddMesa(root, new(-18f, 0f, 190f), 30f, 30f);
        AddMesa(root, new(55f, 0f, 165f), 60f, 18f);
        AddMesa(root, new(110f, 0f, 210f), 34f, 26f);

        AddSaguaro(root, new(-7f, 0f, 14f), 3.6f);
        AddSaguaro(root, new(9f, 0f, 22f), 4.4f);
        AddSaguaro(root, new(-16f, 0f, 38f), 5f);
        AddSaguaro(root, new(20f, 0f, 48f), 3.8f);

        root.AddPart("Rock", ShapeKind.Sphere, new(4.5f, 0.3f, 9f), new(1.6f, 0.9f, 1.3f), WestPalette.Rock);
        root.AddPart("Rock", ShapeKind.Sphere, new(-4f, 0.2f, 26f), new(2.4f, 1.1f, 1.8f), WestPalette.Rock);
        root.AddPart("Rock", ShapeKind.Sphere, new(13f, 0.4f, 30f), new(3f, 1.6f, 2.2f), WestPalette.MesaShadow);

        // A weathered signpost by the trail.
        root.AddPart("Post", ShapeKind.Box, new(3.4f, 1.2f, 11f), new(0.2f, 2.4f, 0.2f), WestPalette.DarkWood);
        root.AddPart("Sign", ShapeKind.Box, new(3.4f, 2.1f, 11f), new(1.6f, 0.5f, 0.1f), WestPalette.Wood);
        return root;
    }

    /// <summary>A canvas at the 1920×1080 reference resolution.</summary>
    public static SceneObject AddCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.Create(name);
        obj.Add(new Canvas { ReferenceResolution = new(1920f, 1080f), MatchWidthOrHeight = 0.5f, SortOrder = sortOrder });
        // With anchors at opposite corners, SizeDelta is added to the parent's size, so zero means
        // an exact fill.
        obj.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return obj;
    }

    /// <summary>A child that fills its parent (offsets of zero on full-stretch anchors).</summary>
    public static SceneObject AddStretched(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return obj;
    }

    /// <summary>A UI element placed on one anchor point with a fixed size.</summary>
    public static SceneObject AddElement(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        // Both anchors are the same point, so SizeDelta is the element's own size and does not
        // follow the parent's.
        obj.Add(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = size });
        return obj;
    }

    /// <summary>
    /// Centres one line of text in a box 1600 wide and 1.4 times the font size high, so size 48
    /// gets 67.2. The Text is returned so that a caller can change its value later, as the loading
    /// percentage needs.
    /// </summary>
    public static Text AddLabel(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, float fontSize, Color color)
    {
        var obj = AddElement(parent, name, anchor, position, new(1600f, fontSize * 1.4f));
        return obj.Add(new Text { Value = value, FontSize = fontSize, Color = color, Alignment = TextAlign.Center });
    }

    /// <summary>A label with a dark drop shadow behind it, for titles over the bright sky.</summary>
    public static Text AddTitle(SceneObject parent, string value, Vector2 anchor, Vector2 position, float fontSize)
    {
        // Created first so that it lies behind the title. It is a separate copy of the text and is
        // not returned, so code that changes the title's Value must update this child as well.
        AddLabel(parent, "Title Shadow", value, anchor, position + new Vector2(6f, -6f), fontSize, WestPalette.Ink.WithAlpha(0.7f));
        return AddLabel(parent, "Title", value, anchor, position, fontSize, WestPalette.Brass);
    }

    /// <summary>
    /// Stacks three parts on the ground point given by at, adding half of a part's height because
    /// shapes are placed by their centres. With width 46 and height 22, the body spans 0 to 22, the
    /// cap 22 to 25 and the slope 0 to 8.8. The cap is always 3 thick, so its centre sits 1.5 above
    /// the body.
    /// </summary>
    private static void AddMesa(SceneObject root, Vector3 at, float width, float height)
    {
        root.AddPart("Mesa", ShapeKind.Box, at + new Vector3(0f, height / 2f, 0f), new(width, height, width * 0.6f), WestPalette.Mesa);
        root.AddPart("Mesa Cap", ShapeKind.Box, at + new Vector3(0f, height + 1.5f, 0f), new(width * 0.7f, 3f, width * 0.45f), WestPalette.MesaShadow);
        root.AddPart("Mesa Slope", ShapeKind.Cone, at + new Vector3(0f, height * 0.2f, 0f), new(width * 1.3f, height * 0.4f, width * 0.8f), WestPalette.DarkSand);
    }

    /// <summary>
    /// Arm heights scale with the cactus, but thicknesses and sideways offsets are fixed. At height
    /// 4 the left arm is centred at 2.48 and 1.4 long, so it starts at 1.78, where its elbow sits
    /// at 1.8. The elbows are turned 90 degrees about Z to lie along X and bridge trunk and arm;
    /// move an arm and its elbow has to move too.
    /// </summary>
    private static void AddSaguaro(SceneObject root, Vector3 at, float height)
    {
        var cactus = root.CreateChild("Saguaro");
        cactus.Transform.LocalPosition = at;
        var trunk = new Vector3(0.45f, height, 0.45f);
        cactus.AddPart("Trunk", ShapeKind.Capsule, new(0f, height / 2f, 0f), trunk, WestPalette.Cactus);
        cactus.AddPart("Arm", ShapeKind.Capsule, new(-0.55f, height * 0.62f, 0f), new(0.32f, height * 0.35f, 0.32f), WestPalette.Cactus);
        cactus.AddPart("Elbow", ShapeKind.Capsule, new(-0.32f, height * 0.45f, 0f), new(0.3f, 0.6f, 0.3f), WestPalette.Cactus, new(0f, 0f, 90f));
        cactus.AddPart("Arm", ShapeKind.Capsule, new(0.5f, height * 0.52f, 0f), new(0.3f, height * 0.28f, 0.3f), WestPalette.Cactus);
        cactus.AddPart("Elbow", ShapeKind.Capsule, new(0.3f, height * 0.38f, 0f), new(0.28f, 0.5f, 0.28f), WestPalette.Cactus, new(0f, 0f, 90f));
    }
}
