using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Sequences;

/// <summary>How the player comes to a mission stop.</summary>
public enum Approach
{
    OnFoot,
    Aiming,
    Horseback,
}

/// <summary>Each mission stop of every gunrider level reached on foot, aiming and on horseback: afterwards the
/// player has the controls of where he is (in the saddle or on his feet, never half of each), and the level still
/// plays on to its complete panel.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class MissionStopSequenceTests
{
    public static TheoryData<int, int, Approach> Stops()
    {
        var data = new TheoryData<int, int, Approach>();
        for (var level = 0; level < GunriderLevels.Count; level++)
        {
            var missions = GunriderLevels.Table[level].Missions;
            for (var stop = 0; stop < missions.Length; stop++)
            {
                data.Add(level, stop, Approach.OnFoot);
                data.Add(level, stop, Approach.Aiming);

                // The horse cannot follow him into the saloon hall.
                if (!InsideHall(missions, stop))
                {
                    data.Add(level, stop, Approach.Horseback);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_mission_stop_reached_any_way_leaves_the_player_his_controls_and_the_level_winnable(int level, int stop, Approach approach)
    {
        var w = LevelWorld.Open(sniper: false, level);
        var chain = w.Root.FindChild(GunriderLevels.MissionsName)!.GetComponent<DestinationController>()!;
        var mission = GunriderLevels.Table[level].Missions[stop];
        w.Seconds(w.UntilControls);
        for (var d = 0; d < stop; d++)
        {
            Reach(w, chain, d);
        }

        var place = chain.destinations[stop];
        Assert.True(w.Host.StepUntil(() => place.ActiveInHierarchy, 60 * 8), $"stop {stop} shows");
        Prepare(w, approach);
        Enter(w, place);
        Settle(w, place);

        var horse = w.Horse();
        var riding = horse.horseMountBool;
        if (mission.Mount)
        {
            Assert.True(riding, "the stop puts him on the horse");
        }
        else if (mission.Teleports || (approach == Approach.Horseback && (mission.Dismount || mission.LostAt is not null)))
        {
            Assert.False(riding, "he is taken off the horse");
        }

        AssertControls(w, bottles: mission.BottleSpot is not null);
        if (mission.Teleports)
        {
            var spot = (mission.BottleSpot ?? mission.Saloon)!.Value;
            var at = w.Player().Transform.Position;
            Assert.True(Vector3.Distance(spot with { Y = 0f }, at with { Y = 0f }) < 1f, $"he stands where he was taken ({spot}), not at {at}");
        }

        if (mission.Win && !riding)
        {
            // On foot the goal waits for the horse.
            RideIn(w, place);
        }

        for (var d = stop + 1; d < chain.destinations.Length; d++)
        {
            Reach(w, chain, d);
        }

        Assert.True(w.Host.StepUntil(() => w.Hub.levelCompletePanel!.ActiveSelf, 60 * 4), "the level is won");
        Assert.False(w.Hub.levelFailedPanel!.ActiveSelf);
        Assert.Contains(w.CompleteEvent, w.Progressions());
        w.Steps.NoErrors();
    }

    private static bool InsideHall(Stop[] missions, int stop)
    {
        for (var d = stop - 1; d >= 0; d--)
        {
            if (missions[d].Saloon is not null)
            {
                return missions[d].BackToAmbience == false;
            }
        }

        return false;
    }

    /// <summary>The way he comes: on foot, in the aim pose, or in the saddle.</summary>
    private static void Prepare(LevelWorld w, Approach approach)
    {
        var horse = w.Horse();
        if (approach != Approach.Horseback && horse.horseMountBool)
        {
            Assert.True(w.Tap(w.Hub.horseUnmountButton));
            w.Seconds(HorseAI.UnmountTime + 0.1f);
        }

        if (approach == Approach.Aiming && !w.Player().aimBool)
        {
            Assert.True(w.Tap(w.Hub.aimButton), "he can take aim");
            w.Step();
        }

        if (approach == Approach.Horseback && !horse.horseMountBool)
        {
            horse.HorseMount();
            w.Seconds(HorseAI.MountTime + 0.1f);
            Assert.True(horse.horseMountBool);
        }
    }

    /// <summary>The rider (the horse, when he is in the saddle) walks into the stop.</summary>
    private static void Enter(LevelWorld w, SceneObject place)
    {
        w.Enter(place);
        w.Step(3);
    }

    /// <summary>Whatever the stop started is shot down, and its fades, teleports and hand-overs run out.</summary>
    private static void Settle(LevelWorld w, SceneObject place)
    {
        LevelWorld.ShootDownItsTargets(place);
        w.Seconds(3.3f);
        Assert.NotEqual(LevelEnding.Failed, w.Hub.Ending);
    }

    private static void Reach(LevelWorld w, DestinationController chain, int d)
    {
        var place = chain.destinations[d];
        Assert.True(w.Host.StepUntil(() => place.ActiveInHierarchy, 60 * 8), $"stop {d} shows");
        if (place.GetComponent<Destination>()!.winTrigger)
        {
            RideIn(w, place);
            return;
        }

        Enter(w, place);
        Settle(w, place);
    }

    private static void RideIn(LevelWorld w, SceneObject place)
    {
        Prepare(w, Approach.Horseback);
        Enter(w, place);
    }

    /// <summary>In the saddle: the riding controls and nothing of the aim. On foot: his own controller, body and
    /// stick (at the bottles the stick gives way to the aim pose). A stop that wins the level puts its panel over
    /// the controls, which must still be there beneath it.</summary>
    private static void AssertControls(LevelWorld w, bool bottles)
    {
        var hub = w.Hub;
        bool Usable(Button? button) => hub.Ending == LevelEnding.Complete ? w.Shown(button) : w.CanTap(button);
        var player = w.Player();
        var capsule = player.GetComponent<CharacterController>()!;
        var horse = w.Horse();
        if (horse.horseMountBool)
        {
            Assert.True(horse.horseController!.Enabled);
            Assert.False(player.Enabled);
            Assert.False(capsule.Enabled, "no body is left where he mounted");
            Assert.False(player.aimBool, "a rider does not aim");
            Assert.True(w.World.Cameras.LiveCamera?.Object == w.World.FindWithTag("HorseCam"), "the riding camera has the view");
            Assert.False(w.Shown(hub.shootButton));
            Assert.False(w.Shown(hub.reloadButton));
            Assert.True(Usable(hub.horseUnmountButton));
            Assert.True(w.Shown(hub.joystick));
            return;
        }

        Assert.False(horse.horseController!.Enabled);
        Assert.True(player.Enabled);
        Assert.True(capsule.Enabled);
        Assert.False(w.Shown(hub.horseUnmountButton));
        if (bottles)
        {
            Assert.True(player.aimBool, "he aims at the bottles");
            Assert.True(Usable(hub.shootButton));
            return;
        }

        Assert.True(w.Shown(hub.joystick));
    }
}
