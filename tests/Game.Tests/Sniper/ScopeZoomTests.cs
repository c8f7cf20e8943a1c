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
/// The scope's zoom moves its camera forward along the line of sight by the slider's value, over the lookout's
/// rail, but never into or up against what it looks at: it stops short of a wall, the ground or a man ahead, so
/// the view is never the inside of something and never passes what the cross-hair is on.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class ScopeZoomTests
{
    public enum Look
    {
        AsTheLevelStarts,
        LeftEnd,
        RightEnd,
        DownTheStreet,
        AtTheLookoutsFoot,
        UpAtTheRoofs,
    }

    public enum Ahead
    {
        Nothing,
        Wall,
        Man,
    }

    [Theory]
    // the level, where the sniper looks, what stands on his line of sight 20 units out, whether the zoom goes all the way
    [InlineData(1, Look.AsTheLevelStarts, Ahead.Nothing, true)]
    [InlineData(0, Look.AsTheLevelStarts, Ahead.Nothing, true)] // low over the lookout's rail
    [InlineData(5, Look.AsTheLevelStarts, Ahead.Nothing, true)]
    [InlineData(1, Look.LeftEnd, Ahead.Nothing, true)]
    [InlineData(0, Look.RightEnd, Ahead.Nothing, true)]
    [InlineData(1, Look.UpAtTheRoofs, Ahead.Nothing, true)]
    [InlineData(1, Look.DownTheStreet, Ahead.Nothing, false)] // the street itself is ahead
    [InlineData(8, Look.DownTheStreet, Ahead.Nothing, false)]
    [InlineData(1, Look.AtTheLookoutsFoot, Ahead.Nothing, false)]
    [InlineData(1, Look.AsTheLevelStarts, Ahead.Wall, false)]
    [InlineData(1, Look.AsTheLevelStarts, Ahead.Man, false)]
    [InlineData(9, Look.LeftEnd, Ahead.Wall, false)]
    public void At_full_zoom_the_scope_stops_short_of_what_it_looks_at(int level, Look look, Ahead ahead, bool allTheWay)
    {
        var (host, hub, player) = Open(level);
        LookAt(host, player, level, look);
        host.StepSeconds(1f);
        host.TapKey(Key.E);
        host.Step();
        var eye = host.World.Cameras.MainCamera!.Transform.Position;
        var line = host.World.Cameras.MainCamera.Transform.Forward;
        Put(host, ahead, eye + (line * 20f), line);

        hub.aimSlider!.Value = hub.aimSlider.MaxValue;
        host.Step(2);

        var scope = hub.sniperVirtualCam!.GetBody<ThirdPersonFollow>()!;
        Assert.Equal(allTheWay, scope.ArmLength == -hub.aimSlider.MaxValue);
        AssertClear(host, eye);
        if (ahead != Ahead.Nothing)
        {
            Assert.Equal(20f - scope.CameraRadius - PlayerTemplate.ScopeClearance, -scope.ArmLength, 1);
        }
    }

    [Theory]
    [InlineData(1, 4f)]
    [InlineData(1, 16f)]
    [InlineData(9, 12f)]
    public void Sweeping_the_zoomed_scope_from_end_to_end_never_takes_it_into_the_town(int level, float pitch)
    {
        var (host, hub, player) = Open(level);
        var range = host.World.FindFirst<SniperLevelController>()!.sniperCameraClamps[level];
        player._cameraTargetPitch = pitch;
        player._cameraTargetYaw = range.X;
        host.StepSeconds(1f);
        host.TapKey(Key.E);
        host.Step();
        var eye = host.World.Cameras.MainCamera!.Transform.Position;
        hub.aimSlider!.Value = hub.aimSlider.MaxValue;
        for (var frame = 0; frame <= 120; frame++)
        {
            // Across the level's range of yaw in two seconds, and back up and down a little on the way.
            player._cameraTargetYaw = range.X + ((range.Y - range.X) * frame / 120f);
            player._cameraTargetPitch = pitch + (3f * MathF.Sin(frame / 10f));
            host.Step();
            AssertClear(host, eye, $"frame {frame}, yaw {player._cameraTargetYaw:0.0}: ");
        }
    }

    private static (HeadlessHost Host, GameManager Hub, ThirdPersonController Player) Open(int level)
    {
        var host = GameplaySceneTests.Open(GameSetup.SniperScene, level);
        host.Step(30);
        return (host, host.World.FindFirst<GameManager>()!, host.World.FindFirst<ThirdPersonController>()!);
    }

    /// <summary>The scope's camera is in open air and, when the zoom has moved it out from the eye, nothing solid
    /// lies on its way and what it looks at is at least the zoom's clearance away.</summary>
    private static void AssertClear(HeadlessHost host, Vector3 eye, string when = "")
    {
        var physics = host.World.Physics;
        var camera = host.World.Cameras.MainCamera!.Transform;
        var travel = camera.Position - eye;
        Assert.False(physics.CheckSphere(camera.Position, 0.1f, PlayerTemplate.ScopeBlockers), $"{when}the scope is inside something at {camera.Position}");
        if (travel.Length() < 1e-3f)
        {
            // Nothing to zoom into: the scope sees what the eye sees.
            return;
        }

        Assert.False(
            physics.Raycast(eye, Vector3.Normalize(travel), out var passed, travel.Length(), PlayerTemplate.ScopeBlockers),
            $"{when}the zoom passed {passed.Collider?.Object.Name}");
        Assert.False(
            physics.Raycast(camera.Position, camera.Forward, out var near, PlayerTemplate.ScopeClearance, PlayerTemplate.ScopeBlockers),
            $"{when}the scope is against {near.Collider?.Object.Name}, {near.Distance:0.00} away");
    }

    private static void LookAt(HeadlessHost host, ThirdPersonController player, int level, Look look)
    {
        var range = host.World.FindFirst<SniperLevelController>()!.sniperCameraClamps[level];
        switch (look)
        {
            case Look.LeftEnd:
                player._cameraTargetYaw = range.X;
                break;
            case Look.RightEnd:
                player._cameraTargetYaw = range.Y;
                break;
            case Look.DownTheStreet:
                player._cameraTargetPitch = 16f;
                break;
            case Look.AtTheLookoutsFoot:
                player._cameraTargetPitch = 55f;
                break;
            case Look.UpAtTheRoofs:
                player._cameraTargetPitch = -10f;
                break;
        }
    }

    /// <summary>A wall across the line of sight, or a man standing on it, with its near side at <paramref name="at"/>.</summary>
    private static void Put(HeadlessHost host, Ahead ahead, Vector3 at, Vector3 line)
    {
        var scene = host.World.Scenes.Active!;
        switch (ahead)
        {
            case Ahead.Wall:
                var wall = scene.Create("Test Wall");
                wall.Transform.Rotation = Mathx.LookRotation(line);
                wall.Transform.Position = at + (line * 0.25f);
                wall.Add(new BoxCollider { Size = new Vector3(8f, 8f, 0.5f) });
                break;
            case Ahead.Man:
                var man = scene.Create("Test Outlaw");
                man.Tag = PlayerTemplate.CameraIgnoreTag;
                man.Transform.Position = at + (line * 0.35f) - new Vector3(0f, 1.1f, 0f);
                man.Add(new CapsuleCollider { Center = new Vector3(0f, 1.1f, 0f), Radius = 0.35f, Height = 2.2f });
                break;
        }
    }
}
