using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Frontend;

namespace Frontier.Game.Scenes;

/// <summary>Build index 1 until the real menu arrives: the title over the desert and a pulsing "Play" sign.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        SceneKit.AddMainCamera(scene, new Vector3(-2f, 3f, -4f), pitch: 6f, yaw: 8f);
        SceneKit.AddDesert(scene);

        var canvas = SceneKit.AddCanvas(scene, "Canvas");
        var safe = SceneKit.AddStretched(canvas, "Safe Area");
        safe.Add(new UISafeArea { canvas = canvas.GetComponent<Canvas>() });
        SceneKit.AddTitle(safe, "FRONTIER", new(0.5f, 0.75f), Vector2.Zero, 130f);

        var sign = SceneKit.AddElement(safe, "Play Sign", new(0.5f, 0.35f), Vector2.Zero, new(420f, 120f));
        sign.Add(new Image { Color = WestPalette.Wood, Shape = ImageShape.RoundedRectangle });
        SceneKit.AddLabel(sign, "Play", "Play", new(0.5f, 0.5f), Vector2.Zero, 72f, WestPalette.Parchment);
        sign.Add(new ButtonAnimate { scale = new(1.08f, 1.08f), duration = 0.7f, animEase = Ease.InOutSine });
    }
}
