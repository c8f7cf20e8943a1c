using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Horse;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Player;

/// <summary>
/// The player's cameras kept out of the scenery: the follow and aim cameras stay in front of a wall behind the
/// player, while the player's own capsule, triggers and gunmen do not pull them in and the scope sees as it did.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class FollowCameraTests
{
    // The near face of what stands behind the player, who is at the origin facing +z.
    private const float Behind = -1.5f;

    public enum Shown
    {
        Follow,
        Aim,
        Scope,
    }

    public enum Thing
    {
        Nothing,
        Wall,
        Trigger,
        Gunman,
    }

    [Theory]
    // the camera shown, what stands behind the player, whether the camera is pulled in in front of it
    [InlineData(Shown.Follow, Thing.Nothing, false)] // in the open nothing pulls it in: not the player himself, nor the ground
    [InlineData(Shown.Follow, Thing.Wall, true)]
    [InlineData(Shown.Follow, Thing.Trigger, false)]
    [InlineData(Shown.Follow, Thing.Gunman, false)]
    [InlineData(Shown.Aim, Thing.Nothing, false)]
    [InlineData(Shown.Aim, Thing.Wall, true)]
    [InlineData(Shown.Aim, Thing.Gunman, false)]
    [InlineData(Shown.Scope, Thing.Wall, false)] // the scope's view is the zoom's alone
    public void A_camera_is_pulled_in_only_by_solid_scenery_behind_the_player(Shown shown, Thing thing, bool pulledIn)
    {
        var w = PlayerWorld.Build(shown == Shown.Scope ? Mode.Sniper : Mode.Gunrider);
        w.Step();
        var camera = shown switch
        {
            Shown.Follow => w.Rig.FollowCamera,
            Shown.Aim => w.Rig.AimCamera.GetComponent<VirtualCamera>()!,
            _ => w.Rig.ScopeCamera!,
        };
        if (shown == Shown.Aim && !w.Player.aimBool)
        {
            w.Player.PlayerAim();
        }
        else if (shown == Shown.Scope)
        {
            w.Player.SniperAim();
        }

        Put(w.World.Scenes.Active!, thing, Behind);
        w.Step(3);

        Assert.True(camera.IsLive);
        var body = camera.GetBody<ThirdPersonFollow>()!;
        var main = w.World.Cameras.MainCamera!.Transform.Position;
        if (pulledIn)
        {
            Assert.True(body.ArmLength < body.CameraDistance, $"arm {body.ArmLength} of {body.CameraDistance}");
            Assert.True(main.Z >= Behind + body.CameraRadius - 0.01f, $"the camera at {main} is in the wall");
        }
        else
        {
            Assert.Equal(body.CameraDistance, body.ArmLength);
        }
    }

    [Fact]
    public void On_foot_the_horse_behind_the_player_pulls_the_camera_in_front_of_it()
    {
        var w = HorseWorld.Build(playerAt: new Vector3(0f, 0f, 3f));
        w.Step(3);
        var follow = w.Player.FollowCamera.GetBody<ThirdPersonFollow>()!;
        Assert.True(w.Player.FollowCamera.IsLive);
        Assert.True(follow.ArmLength < 3f, $"arm {follow.ArmLength}");
        Assert.True(w.World.Cameras.MainCamera!.Transform.Position.Z > 0f, "the camera is in the horse");
    }

    [Fact]
    public void Riding_the_horse_does_not_pull_the_riding_camera_in_but_a_wall_beside_the_road_does()
    {
        var w = HorseWorld.Build();
        w.Ai.HorseMount();
        w.Seconds(2f);
        var riding = w.Horse.RidingCamera.GetBody<ThirdPersonFollow>()!;
        Assert.True(w.Horse.RidingCamera.IsLive);
        Assert.Equal(riding.CameraDistance, riding.ArmLength);

        // A wall along the road on the camera's shoulder side, from a metre behind the horse back.
        var wall = w.World.Scenes.Active!.Create("Wall");
        wall.Transform.Position = new Vector3(0.5f, 2f, -10.5f);
        wall.Add(new BoxCollider { Size = new Vector3(0.4f, 8f, 19f) });
        w.Step(2);

        var main = w.World.Cameras.MainCamera!.Transform.Position;
        Assert.True(riding.ArmLength < riding.CameraDistance, $"arm {riding.ArmLength}");
        Assert.True(main.Z >= -1f + riding.CameraRadius - 0.01f || main.X < 0.3f - riding.CameraRadius, $"the camera at {main} is in the wall");
    }

    private static void Put(Scene scene, Thing thing, float face)
    {
        if (thing == Thing.Nothing)
        {
            return;
        }

        var obj = scene.Create(thing.ToString());
        switch (thing)
        {
            case Thing.Wall:
                obj.Transform.Position = new Vector3(0f, 3f, face - 0.5f);
                obj.Add(new BoxCollider { Size = new Vector3(12f, 6f, 1f) });
                break;
            case Thing.Trigger:
                obj.Transform.Position = new Vector3(0f, 3f, face - 0.5f);
                obj.Add(new BoxCollider { Size = new Vector3(12f, 6f, 1f), IsTrigger = true });
                break;
            case Thing.Gunman:
                obj.Tag = PlayerTemplate.CameraIgnoreTag;
                obj.Transform.Position = new Vector3(0.6f, 0f, face - 0.3f);
                obj.Add(new CapsuleCollider { Center = new Vector3(0f, 1.1f, 0f), Radius = 0.35f, Height = 2.2f });
                break;
        }
    }
}
