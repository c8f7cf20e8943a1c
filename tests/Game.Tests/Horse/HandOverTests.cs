/*
 * Pins down which parts of the player, horse, buttons, map and camera are on at each stage of
 * getting on and off. Four HorseState rows hold the expected values, and Phases pairs a named
 * moment with one of them. The theory acts out that name with its local functions and compares the
 * row with HorseWorld.Snapshot. The text is the only link between table and switch, so a new phase
 * needs a case spelled exactly the same. A last test checks where the player and his map marker
 * end up after a ride.
 */
using Frontier.Game.Tests.Services;
using Xunit;
using State = Frontier.Game.Tests.Horse.HorseState;

namespace Frontier.Game.Tests.Horse;

/// <summary>The mount (1.5 s) and dismount (1.7 s) hand-overs: what each of the four states holds, checked just
/// before and just after each routine ends, a pause that freezes a hand-over halfway, and a mission that mounts a
/// player already on the horse.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class HandOverTests
{
    /// <summary>
    /// The mount button is expected here because HorseWorld's default start places the player
    /// inside the mount zone.
    /// </summary>
    private static readonly State OnFoot = new(
        PlayerModel: true, PlayerController: true, PlayerCapsule: true, MountRider: false, RideRider: false,
        MountZone: true, Agent: true, HorseController: false, RidingCamera: false, MountButton: true, AimButton: true,
        DismountButton: false, GallopButton: false, MarkerOnHorse: false, MapFollowsHorse: false,
        CameraFollowsHorse: false, Riding: false);

    // The camera target keeps following the player root: neither controller is enabled to take it over.
    private static readonly State Mounting = new(
        PlayerModel: false, PlayerController: false, PlayerCapsule: true, MountRider: true, RideRider: false,
        MountZone: false, Agent: true, HorseController: false, RidingCamera: false, MountButton: false, AimButton: false,
        DismountButton: false, GallopButton: false, MarkerOnHorse: true, MapFollowsHorse: true,
        CameraFollowsHorse: false, Riding: false);

    /// <summary>
    /// In none of the four rows are the agent and the horse's controller on together, so the two do
    /// not compete to move the horse.
    /// </summary>
    private static readonly State Riding = new(
        PlayerModel: false, PlayerController: false, PlayerCapsule: false, MountRider: false, RideRider: true,
        MountZone: false, Agent: false, HorseController: true, RidingCamera: true, MountButton: false, AimButton: false,
        DismountButton: true, GallopButton: true, MarkerOnHorse: true, MapFollowsHorse: true,
        CameraFollowsHorse: true, Riding: true);

    // The camera target keeps following the horse until the player's controller is enabled again.
    private static readonly State Dismounting = new(
        PlayerModel: false, PlayerController: false, PlayerCapsule: false, MountRider: true, RideRider: false,
        MountZone: false, Agent: false, HorseController: false, RidingCamera: true, MountButton: false, AimButton: false,
        DismountButton: false, GallopButton: false, MarkerOnHorse: false, MapFollowsHorse: false,
        CameraFollowsHorse: true, Riding: true);

    /// <summary>
    /// The plain rows check 0.05 s, or three frames, to either side of the 1.5 s mount and the 1.7
    /// s dismount, so a changed duration needs new times here.
    /// </summary>
    public static TheoryData<string, State> Phases => new()
    {
        { "before anything", OnFoot },
        { "mount + 1.45 s", Mounting },
        { "mount + 1.55 s", Riding },
        { "mount + 0.75 s, paused 5 s", Mounting },
        { "mount + 0.75 s, paused 5 s, resumed 0.8 s", Riding },
        { "ride, dismount + 1.65 s", Dismounting },
        { "ride, dismount + 1.75 s", OnFoot },
        { "ride, dismount + 0.85 s, paused 5 s", Dismounting },

        // A mission that mounts the player when he is already on the horse changes nothing.
        { "ride, mission mount + 0.1 s", Riding },
        { "ride, mission mount + 2 s", Riding },
        { "mount + 0.5 s, mission mount + 1.1 s", Riding },
        { "ride, mission mount + 0.5 s, dismount + 1.75 s", OnFoot },
        { "ride, mission mount + 0.5 s, dismount + 3 s", OnFoot },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void Each_state_of_the_hand_overs_holds_what_it_should(string phase, State expected)
    {
        var w = HorseWorld.Build();
        w.Step(3);
        void Mount(float then)
        {
            w.Ai.HorseMount();
            w.Seconds(then);
        }

        // Frames keep running while the time scale is 0, so a hand-over that counted real time or
        // frames would finish during the five seconds.
        void Pause(float seconds, float resumed)
        {
            w.World.Time.TimeScale = 0f;
            w.Seconds(seconds);
            w.World.Time.TimeScale = 1f;
            w.Seconds(resumed);
        }

        void Dismount(float then)
        {
            // The mount has to be over before the dismount is asked for, and 1.6 s is just past
            // its end.
            Mount(1.6f);
            w.Ai.HorseUnmount();
            w.Seconds(then);
        }

        // "before anything" has no case on purpose of the table: it falls through, and the state
        // right after the build is compared.
        switch (phase)
        {
            case "mount + 1.45 s": Mount(1.45f); break;
            case "mount + 1.55 s": Mount(1.55f); break;
            case "mount + 0.75 s, paused 5 s": Mount(0.75f); Pause(5f, 0f); break;
            // Only game time counts: 0.75 + 0.8 = 1.55 s, just past the 1.5 s the mount takes.
            case "mount + 0.75 s, paused 5 s, resumed 0.8 s": Mount(0.75f); Pause(5f, 0.8f); break;
            case "ride, dismount + 1.65 s": Dismount(1.65f); break;
            case "ride, dismount + 1.75 s": Dismount(1.75f); break;
            case "ride, dismount + 0.85 s, paused 5 s": Dismount(0.85f); Pause(5f, 0f); break;
            case "ride, mission mount + 0.1 s": Mount(1.6f); Mount(0.1f); break;
            case "ride, mission mount + 2 s": Mount(1.6f); Mount(2f); break;
            // The second call must not start the mount again. Counted from the first call 1.6 s
            // have passed, so he rides; a restart would be only 1.1 s in and still mounting.
            case "mount + 0.5 s, mission mount + 1.1 s": Mount(0.5f); Mount(1.1f); break;
            case "ride, mission mount + 0.5 s, dismount + 1.75 s": Mount(1.6f); Mount(0.5f); w.Ai.HorseUnmount(); w.Seconds(1.75f); break;
            // The longer wait shows that nothing left over from the second mount call puts the
            // player back on the horse later.
            case "ride, mission mount + 0.5 s, dismount + 3 s": Mount(1.6f); Mount(0.5f); w.Ai.HorseUnmount(); w.Seconds(3f); break;
        }

        // Records compare field by field, so a single wrong switch fails the phase.
        Assert.Equal(expected, w.Snapshot());
        w.Steps.NoErrors();
    }

    [Fact]
    public void The_dismounted_player_stands_at_the_mount_zone_and_the_marker_sits_at_a_zero_pose()
    {
        var w = HorseWorld.Build();
        w.Step(3);
        w.Ai.HorseMount();
        w.Seconds(1.6f);
        // The stick is held off centre so that the horse turns as well as moves; otherwise the
        // rotation check below could pass without the player being turned.
        w.Stick(new(0.6f, 1f));
        w.Seconds(2f);
        w.Stick(default);
        var zone = w.Horse.MountZone.Transform;
        // The player's own object stays behind during the ride, so when it matches the zone below,
        // the dismount must have moved it.
        Assert.True(System.Numerics.Vector3.Distance(zone.Position, w.Player.Player.Transform.Position) > 5f, "the horse should have carried the zone away");

        w.Ai.HorseUnmount();
        // No frame runs in between: HorseUnmount moves the player during the call itself, at the
        // start of the dismount and not at its end.
        Assert.Equal(zone.Position, w.Player.Player.Transform.Position);
        Assert.Equal(zone.Rotation, w.Player.Player.Transform.Rotation);
        var marker = w.Map.PlayerMarker.Transform;
        Assert.Equal(System.Numerics.Vector3.Zero, marker.LocalPosition);
        Assert.Equal(System.Numerics.Quaternion.Identity, marker.LocalRotation);
        Assert.Same(w.Player.Player, w.Map.PlayerMarker.Parent);

        w.Seconds(1.8f);
        // The camera target comes back to the player only when his controller is enabled again,
        // hence the wait past 1.7 s.
        Assert.Same(w.Player.Player.Transform, w.Player.CameraTarget.player);
        Assert.Equal(OnFoot, w.Snapshot());
    }
}
