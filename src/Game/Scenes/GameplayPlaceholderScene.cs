using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Scenes;

/// <summary>Stands in for the gunrider (2) and sniper (3) scenes until the hub brings them, so a direct
/// start into either shows the desert and the mode's name instead of an error.</summary>
public static class GameplayPlaceholderScene
{
    public static Action<Scene> Builder(string mode) => scene => Build(scene, mode);

    private static void Build(Scene scene, string mode)
    {
        SceneKit.AddMainCamera(scene, new Vector3(0f, 1.8f, -3f), pitch: 3f, yaw: 0f);
        SceneKit.AddDesert(scene);
        var canvas = SceneKit.AddCanvas(scene, "Canvas");
        SceneKit.AddTitle(canvas, mode, new(0.5f, 0.85f), Vector2.Zero, 90f);
    }
}
