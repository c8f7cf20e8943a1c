/*
 * Plays one whole ride in the gunrider scene with key presses: call, mount, ride, gallop, slow
 * down and dismount. SceneSteps runs the named actions and checks in turn, and each relies on what
 * the one before left behind: the call needs the player far from the horse, the mount needs him in
 * its zone, and the gallop needs W still held. The steps therefore can't be reordered or dropped
 * singly. A separate test moves a cut-scene horse in a small scene of its own.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Services;
using Frontier.Game.Tests.Player;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Horse;

/// <summary>The horse in the gunrider scene as the game builds it, played with the keys.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class GunriderHorseTests
{
    [Fact]
    public void The_player_calls_the_horse_mounts_rides_gallops_and_dismounts_with_the_keys()
    {
        HubStatics.Reset();
        // The level index is static, so it is set here instead of being left at whatever an
        // earlier test gave it.
        LevelController.levelIndex = 1;
        var host = TestWorld.Create();
        GameSetup.Register(host.World);
        host.World.Scenes.Register(GameSetup.GunriderScene, GunriderScene.Name, GunriderScene.Build);
        ServicesSetup.EnsureExists(host.World, ServicesWorld.ConsentGiven());
        host.World.Scenes.LoadNow(GameSetup.GunriderScene);
        var world = host.World;
        // The lookups must follow LoadNow, because these objects exist only once the scene has
        // been built.
        var hub = world.FindFirst<GameManager>()!;
        var horseAi = world.FindFirst<HorseAI>()!;
        var horse = horseAi.Object;
        var ride = horse.GetComponent<HorseController>()!;
        var player = world.FindFirst<ThirdPersonController>()!;
        var horseCam = world.FindWithTag("HorseCam")!.GetComponent<VirtualCamera>()!;
        // The zone is a child of the horse and travels with it, so reading its position later
        // gives the place where the ride ended, not where it began.
        var zone = horse.FindChild("Mount Zone")!;
        // One step writes this and a later check reads it, so it has to live outside both lambdas.
        Vector3 ridden = default;

        // The conditions are lambdas so that each reads the world when its turn comes, not while
        // the chain is being written out.
        new SceneSteps(host)
            .Frames("the scene starts", 3)
            .Assert("the riding camera is hidden, the horse buttons wired", () => !horseCam.Object.ActiveSelf && hub.horseCallButton is not null)
            .Step("the player walks out of town", () => player.Transform.Position = new Vector3(0f, 0f, -20f))
            .Frames("a frame", 2)
            .Assert("the call button shows", () => HorseWorld.Shown(hub.horseCallButton))
            .Step("press C", () => host.TapKey(HorseTemplate.CallKey))
            .Until("the horse comes to the player", () => Vector3.Distance(horse.Transform.Position, player.Transform.Position) < 3.5f, 900)
            .Step("step into the mount zone", () => player.Transform.Position = zone.Transform.Position)
            .Frames("a frame", 3)
            .Assert("the mount button shows", () => HorseWorld.Shown(hub.horseMountButton))
            .Step("press M", () => host.TapKey(HorseTemplate.MountKey))
            .Seconds("the mount", 1.6f)
            .Assert("riding: the horse's controller, camera and buttons", () =>
                horseAi.horseMountBool && ride.Enabled && !player.Enabled && horseCam.IsLive &&
                HorseWorld.Shown(hub.horseUnmountButton) && HorseWorld.Shown(hub.horseSpeedButton) && !HorseWorld.Shown(hub.aimButton))
            .Step("ride forward with W", () =>
            {
                // In 1.5 s at a top speed of 7 the horse can cover at most 10.5 m, so the check
                // for more than 5 leaves room for the start from standing.
                ridden = horse.Transform.Position;
                // W stays down through the gallop as well; without any input the target speed
                // would be 0 and the horse would never reach gallop speed.
                host.SetKey(Key.W, true);
                host.StepSeconds(1.5f);
            })
            .Assert("the horse moved at the riding speed", () => Vector3.Distance(ridden, horse.Transform.Position) > 5f && ride.Speed == HorseAI.RideSpeed)
            .Step("hold G", () =>
            {
                host.SetKey(HorseTemplate.GallopKey, true);
                // The speed closes in on its target gradually, so the exact comparison with
                // GallopSpeed needs this time to pass first.
                host.StepSeconds(1.5f);
            })
            .Assert("galloping", () => ride.Speed == HorseAI.GallopSpeed)
            .Step("let go of G and W", () =>
            {
                host.SetKey(HorseTemplate.GallopKey, false);
                host.SetKey(Key.W, false);
                // After a single frame the real speed is still falling, which is why the next
                // check looks at SprintSpeed and not at Speed.
                host.Step();
            })
            .Assert("back to the riding speed", () => ride.SprintSpeed == HorseAI.RideSpeed)
            .Step("press M to dismount", () => host.TapKey(HorseTemplate.MountKey))
            .Assert("the ride is over, the player stands at the mount zone", () =>
                !ride.Enabled && Vector3.Distance(player.Transform.Position, zone.Transform.Position) < 0.01f)
            .Seconds("the dismount", 1.8f)
            .Assert("on foot: the player's controller and camera are back", () =>
                !horseAi.horseMountBool && player.Enabled && !horseCam.Object.ActiveSelf && !horseCam.IsLive && HorseWorld.Shown(hub.aimButton))
            .NoErrors();
    }

    [Fact]
    public void A_cut_scene_horse_moves_along_its_own_axes()
    {
        var host = TestWorld.WithScene(s =>
        {
            var obj = s.Create("Cut-scene Horse");
            // A yaw of 90 degrees turns the horse's own +Z into the world's +X, so 2 m/s along its
            // Z for one second should give 2 m on X and none on Z.
            obj.Transform.LocalRotation = Mathx.Euler(0f, 90f);
            obj.Add(new CutsceneHorseController { direction = Vector3.UnitZ, speed = 2f });
        });
        var mover = host.World.FindFirst<CutsceneHorseController>()!;
        // One frame runs before the start is noted, so that start-up is not part of the measured
        // second.
        host.Step();
        var start = mover.Transform.Position;
        host.StepSeconds(1f);
        var moved = mover.Transform.Position - start;
        // One decimal leaves room for a frame more or less, which is 2/60, or about 0.03 m.
        Assert.Equal(2f, moved.X, 1);
        Assert.Equal(0f, moved.Z, 2);
    }
}
