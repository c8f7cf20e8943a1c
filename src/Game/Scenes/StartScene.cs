/*
 * Assembles the opening scene: camera and desert first, then a canvas whose safe-area child holds
 * the title, subtitle and loading overlay. BuildOverlay hands its bar and text back through out
 * parameters, and Build passes them with the overlay to the LoadingScreen component, which
 * therefore has to be created after them.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Services;

namespace Frontier.Game.Scenes;

/// <summary>Build index 0: the title over the desert, the loader with its bar, the quality check and the
/// services holder.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build(Scene scene)
    {
        SceneKit.AddMainCamera(scene, new Vector3(0f, 2.4f, -6f), pitch: 4f, yaw: 0f);
        SceneKit.AddDesert(scene);

        var canvas = SceneKit.AddCanvas(scene, "Canvas");
        var safe = SceneKit.AddStretched(canvas, "Safe Area");
        safe.Add(new UISafeArea { canvas = canvas.GetComponent<Canvas>() });

        SceneKit.AddTitle(safe, "FRONTIER", new(0.5f, 0.72f), Vector2.Zero, 150f);
        // Shares the title's anchor, so the 120-unit gap between them holds whatever the screen's
        // shape.
        SceneKit.AddLabel(safe, "Subtitle", "Tales of the Old West", new(0.5f, 0.72f), new(0f, -120f), 48f, WestPalette.Parchment);

        var overlay = BuildOverlay(safe, out var bar, out var text);
        // The loader sits on its own object, outside the overlay, so hiding the overlay does not
        // deactivate it.
        scene.Create("Loader").Add(new LoadingScreen { loadingScreen = overlay, loadingBar = bar, progressText = text });
        scene.Create("Quality").Add(new RamCheck());
        ServicesSetup.AddTo(scene);
    }

    /// <summary>The loading overlay: a leather band along the bottom with a brass bar and the percentage.
    /// Hidden until the loader shows it.</summary>
    private static SceneObject BuildOverlay(SceneObject parent, out Image bar, out Text text)
    {
        var overlay = parent.CreateChild("Loading Screen");
        overlay.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new(1f, 0.3f), SizeDelta = Vector2.Zero });
        overlay.Add(new Image { Color = WestPalette.Leather.WithAlpha(0.85f) });

        // Anchors here are fractions of the overlay, not the screen: 0.72 of a band 0.3 high is
        // about 0.22 of the safe area.
        SceneKit.AddLabel(overlay, "Loading Label", "Riding into town...", new(0.5f, 0.72f), Vector2.Zero, 44f, WestPalette.Parchment);

        var frame = SceneKit.AddElement(overlay, "Bar Frame", new(0.5f, 0.42f), Vector2.Zero, new(960f, 44f));
        frame.Add(new Image { Color = WestPalette.DarkWood, Shape = ImageShape.RoundedRectangle });
        var fill = frame.CreateChild("Bar Fill");
        // Stretched with a negative SizeDelta, the fill is 10 smaller than its frame each way: 950
        // by 34 inside 960 by 44.
        fill.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(-10f, -10f) });
        bar = fill.Add(new Image { Color = WestPalette.Brass, FillMethod = FillMethod.Horizontal, FillAmount = 0f });

        text = SceneKit.AddLabel(overlay, "Progress", "", new(0.5f, 0.16f), Vector2.Zero, 40f, WestPalette.Brass);
        overlay.SetActive(false);
        return overlay;
    }
}
