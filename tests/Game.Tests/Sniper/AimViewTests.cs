using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Hub;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Sniper;

/// <summary>
/// The sniper's view over his rifle, out of the scope: the gunfighter (hat, head, arms and rifle) sits in the lower
/// left of the picture, clear of the cross-hair and of the town around it, wherever the level turns him.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class AimViewTests
{
    public enum Before
    {
        Nothing,
        ScopeOpenedAndClosed,
        TurnedToTheLeftEnd,
        TurnedToTheRightEnd,
        LookingDownTheStreet,
        LookingUpAtTheRoofs,
    }

    public static TheoryData<int, Before, int, int> Views()
    {
        var data = new TheoryData<int, Before, int, int>();
        foreach (var level in (int[])[0, 1, 5, 9])
        {
            data.Add(level, Before.Nothing, 1280, 720);
        }

        foreach (var before in Enum.GetValues<Before>().Where(b => b != Before.Nothing))
        {
            data.Add(1, before, 1280, 720);
        }

        data.Add(1, Before.Nothing, 1024, 768);
        data.Add(8, Before.LookingDownTheStreet, 1024, 768);
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Out_of_the_scope_the_gunfighter_keeps_below_and_left_of_the_cross_hair(int level, Before before, int width, int height)
    {
        var host = GameplaySceneTests.Open(GameSetup.SniperScene, level);
        host.World.Device.ScreenWidth = width;
        host.World.Device.ScreenHeight = height;
        var player = host.World.FindFirst<ThirdPersonController>()!;
        host.Step(30);
        switch (before)
        {
            case Before.ScopeOpenedAndClosed:
                host.TapKey(Key.E);
                host.StepSeconds(0.5f);
                host.TapKey(Key.E);
                break;
            case Before.TurnedToTheLeftEnd:
                player._cameraTargetYaw = YawRange(host, level).X - 1f;
                break;
            case Before.TurnedToTheRightEnd:
                player._cameraTargetYaw = YawRange(host, level).Y + 1f;
                break;
            case Before.LookingDownTheStreet:
                player._cameraTargetPitch = 20f;
                break;
            case Before.LookingUpAtTheRoofs:
                player._cameraTargetPitch = -8f;
                break;
        }

        host.StepSeconds(1.5f);
        Assert.Equal("PlayerAim", host.World.Cameras.LiveCamera?.Tag);

        // A twentieth of the picture's height on either side of the cross-hair stays clear of him.
        var margin = height / 20f;
        var centre = new Vector2(width, height) / 2f;
        var parts = FigureOnScreen(host.World, player.Object);
        Assert.NotEmpty(parts);
        var inTheWay = parts.Where(p => p.Rect.XMax > centre.X - margin || p.Rect.Y < centre.Y + margin).ToList();
        Assert.True(inTheWay.Count == 0, string.Join("\n", inTheWay.Select(p => $"{p.Name} at {p.Rect}")));
    }

    private static Vector2 YawRange(HeadlessHost host, int level) =>
        host.World.FindFirst<SniperLevelController>()!.sniperCameraClamps[level];

    /// <summary>
    /// Where each shown part of <paramref name="figure"/> (and what it carries) lies in the main camera's picture,
    /// in pixels from the top left: the bounds of its box's corners seen in perspective.
    /// </summary>
    private static List<(string Name, Rect Rect)> FigureOnScreen(World world, SceneObject figure)
    {
        var camera = world.Cameras.MainCamera!;
        var size = new Vector2(world.Device.ScreenWidth, world.Device.ScreenHeight);
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = size.X / size.Y;
        var parts = new List<(string, Rect)>();
        foreach (var shape in figure.GetComponentsInChildren<Shape>())
        {
            if (!shape.IsActiveAndEnabled)
            {
                continue;
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var corner = 0; corner < 8; corner++)
            {
                var sign = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var seen = Vector3.Transform(shape.Transform.TransformPoint(shape.Offset + (shape.Size * sign)) - camera.Transform.Position, toCamera);
                var at = (size / 2f) + (new Vector2(seen.X / (seen.Z * tan * aspect), -seen.Y / (seen.Z * tan)) * (size / 2f));
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }

            parts.Add((shape.Object.Name, Rect.FromMinMax(min, max)));
        }

        return parts;
    }
}
