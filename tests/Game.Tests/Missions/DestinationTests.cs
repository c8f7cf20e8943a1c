/*
 * Drives single destinations through a live level by moving the player or the horse into their
 * trigger boxes and stepping the world. The nested fixture opens the level, hides its own chain
 * and attaches an empty one, which each test then fills. The order of the Add calls is the order
 * of the chain, because each new destination goes to the end of its array. Effects of an arrival
 * are checked right after the entry, and delayed ones after slightly more than their delay has
 * been run.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Missions;

/// <summary>
/// Destinations set up in the gunrider scene (level 1, past its opening), away from the level's own chain: the
/// tags that count, the chain's advance, the forced dismount, the saloon teleport and the music, the bottle
/// mission, the lost horse and the horse win trigger, with their delayed calls running after the destination
/// has hidden itself.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class DestinationTests
{
    /// <summary>
    /// Base point for everything the tests place: destinations are spread from it along x, while
    /// teleport spots and the way out are offset along z or to negative x, clear of the trigger
    /// boxes.
    /// </summary>
    private static readonly Vector3 Far = new(30f, 0f, -30f);

    private sealed class Fixture
    {
        /// <summary>
        /// Opens the level and runs it for a second before looking anything up. The lookups assume
        /// one player, one horse and one route in the scene; a missing one would show up only as a
        /// null reference in the test that uses it.
        /// </summary>
        public Fixture()
        {
            W = LevelWorld.Open(sniper: false, 1);
            W.Seconds(1f);

            // The level's own chain is put away, so the route has only the test's destinations to choose from.
            W.Root.FindChild(GunriderLevels.MissionsName)!.SetActive(false);
            Chain = W.Root.CreateChild("Test Chain").Add(new DestinationController());
            Player = W.World.FindFirst<ThirdPersonController>()!;
            Horse = W.World.FindFirst<HorseAI>()!;
            Route = W.World.FindFirst<PathFinder>()!;
        }

        public LevelWorld W { get; }

        public DestinationController Chain { get; }

        public ThirdPersonController Player { get; }

        public HorseAI Horse { get; }

        public PathFinder Route { get; }

        public GameManager Hub => W.Hub;

        /// <summary>A destination far from the level's own, at <paramref name="at"/> off <see cref="Far"/>.</summary>
        public Destination Add(float at, bool active = true, Action<Destination>? setup = null)
        {
            // The length is read before the array grows, so the number in the name equals the
            // index in the chain: the first is 0.
            var place = Chain.Object.CreateChild($"Test Destination {Chain.destinations.Length}");
            place.Tag = PathFinder.DestinationTag;
            place.Transform.Position = Far + new Vector3(at, 0f, 0f);
            // The box spans 1.5 to each side and from 0 to 3 in height. Destinations 8 apart
            // therefore have 5 clear units between them, and standing in one never touches its
            // neighbour.
            place.Add(new BoxCollider { IsTrigger = true, Center = new(0f, 1.5f, 0f), Size = new(3f, 3f, 3f) });
            var destination = place.Add(new Destination { gameManager = Hub });
            // The fields are filled before the world is stepped again and before the destination
            // joins the chain, so no arrival can run on a half-configured one.
            setup?.Invoke(destination);
            place.SetActive(active);
            Chain.destinations = [.. Chain.destinations, place];
            return destination;
        }

        /// <summary>
        /// Moves a character at once, with its capsule off while the position is written and on
        /// again afterwards. It runs no step, so triggers react only when the caller steps the
        /// world; that lets a test place two characters before either is noticed. The object must
        /// carry a CharacterController.
        /// </summary>
        public static void Put(SceneObject who, Vector3 at)
        {
            var capsule = who.GetComponent<CharacterController>()!;
            capsule.Enabled = false;
            who.Transform.Position = at;
            capsule.Enabled = true;
        }

        /// <summary>
        /// Puts the character at the destination's origin and runs two steps, so the trigger has
        /// been handled by the time this returns. Delayed effects still need W.Seconds.
        /// </summary>
        public void Enter(SceneObject who, Destination destination)
        {
            Put(who, destination.Transform.Position);
            W.Step(2);
        }

        /// <summary>
        /// Goes 20 along z, far outside boxes that reach 1.5, and steps the world so the exit is
        /// registered. A later Enter then counts as a new entry.
        /// </summary>
        public void Leave(SceneObject who)
        {
            Put(who, Far + new Vector3(0f, 0f, 20f));
            W.Step(2);
        }

        /// <summary>
        /// Stands the player 1.3 beside the horse before asking to mount, then runs 1.7 s for the
        /// mounting to finish. The check at the end makes a failed mount stop here and not surface
        /// later as a puzzling destination failure.
        /// </summary>
        public void Mount()
        {
            Put(Player.Object, Horse.Transform.Position + new Vector3(-1.3f, 0f, 0f));
            Horse.HorseMount();
            W.Seconds(1.7f);
            Assert.True(Horse.horseMountBool);
        }
    }

    private static SceneObject Off(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    [Theory]
    [InlineData("Enemy1")]
    [InlineData("HorseMount")]
    [InlineData("Enemy")]
    public void Another_tag_entering_changes_nothing(string tag)
    {
        var f = new Fixture();
        var first = f.Add(0f, setup: d => d.missionObject = Off(f.W.Root.CreateChild("Mission")));
        // Gives the chain somewhere to go: with a second entry present, an index still at 0 shows
        // that no advance took place.
        f.Add(6f, active: false);
        var visitor = f.W.Root.CreateChild("Visitor");
        visitor.Tag = tag;
        visitor.Add(new SphereCollider { Radius = 0.5f });
        // One unit up, the sphere of radius 0.5 lies between heights 0.5 and 1.5, fully inside the
        // box. The overlap is real, so the tag is what keeps the destination from reacting.
        visitor.Transform.Position = first.Transform.Position + new Vector3(0f, 1f, 0f);
        f.W.Step(3);
        Assert.True(first.Object.ActiveSelf);
        Assert.False(first.missionObject!.ActiveSelf);
        Assert.Equal(0, f.Chain.destinationIndex);
    }

    [Fact]
    public void The_chain_shows_one_destination_after_another_turns_the_route_and_stops_at_its_last()
    {
        var f = new Fixture();
        var d0 = f.Add(0f);
        var d1 = f.Add(8f, active: false);
        f.W.Step(2);
        var collect = f.Hub.collectSound!;

        f.Enter(f.Player.Object, d0);
        Assert.False(d0.Object.ActiveSelf);
        Assert.True(d1.Object.ActiveSelf);
        Assert.Equal(1, f.Chain.destinationIndex);
        Assert.Same(d1.Object, f.Route.destination);
        Assert.True(collect.IsPlaying);

        // Silences the first arrival's sound, so that hearing it below proves the second arrival
        // played it again.
        collect.Stop();
        f.Enter(f.Player.Object, d1);
        Assert.False(d1.Object.ActiveSelf);
        // With two entries, 1 is the last index. The final arrival leaves it there and logs
        // completion, and the route keeps the last destination although that object is now hidden.
        Assert.Equal(1, f.Chain.destinationIndex);
        Assert.True(collect.IsPlaying);
        Assert.Contains(f.W.World.Log.Lines, l => l.Text == DestinationController.CompleteLog);
        Assert.Same(d1.Object, f.Route.destination);
        Assert.Empty(f.W.World.Log.Errors);
    }

    [Fact]
    public void The_player_and_the_horse_entering_in_the_same_step_advance_the_chain_once()
    {
        var f = new Fixture();
        var d0 = f.Add(0f);
        var d1 = f.Add(8f, active: false);
        var d2 = f.Add(16f, active: false);
        f.W.Step(2);
        // Both are placed before any step, 0.5 to either side of the centre and well within the
        // box, so the same step finds both. A double advance would give index 2 and show the third
        // destination.
        Fixture.Put(f.Horse.Object, d0.Transform.Position + new Vector3(0.5f, 0f, 0f));
        Fixture.Put(f.Player.Object, d0.Transform.Position - new Vector3(0.5f, 0f, 0f));
        f.W.Step(2);
        Assert.Equal(1, f.Chain.destinationIndex);
        Assert.True(d1.Object.ActiveSelf);
        Assert.False(d2.Object.ActiveSelf);

        // Even told twice, a reached destination does not move the chain on again.
        d0.Arrive(f.Player.Object);
        Assert.Equal(1, f.Chain.destinationIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destination_with_the_horse_takes_the_rider_off_and_locks_the_call(bool riding)
    {
        var f = new Fixture();
        var d = f.Add(0f, setup: d => d.horseAI = f.Horse);
        f.Add(8f, active: false);
        if (riding)
        {
            f.Mount();
        }

        var before = f.Horse.Transform.Position;
        // A rider arrives on the horse, so the horse is the one moved in; on foot the horse stays
        // where it was.
        f.Enter(riding ? f.Horse.Object : f.Player.Object, d);
        Assert.False(f.Hub.horseCallButton!.Interactable);
        // The call button is locked in both cases, but the delayed reset of the horse is queued
        // only when it was ridden.
        Assert.Equal(riding, d.IsInvoking(nameof(Destination.ResetHorsePosAfterTime)));

        f.W.Seconds(2.1f);
        var agent = f.Horse.GetComponent<NavMeshAgent>()!;
        if (riding)
        {
            // The destination hid itself at once; its call still put the horse at the origin 2 s later.
            Assert.False(d.Object.ActiveSelf);
            Assert.True(f.Horse.Transform.Position.Length() < 0.01f, $"the horse is at {f.Horse.Transform.Position}");
            Assert.False(agent.Enabled);
            Assert.False(f.Hub.horseMountButton!.Object.ActiveSelf);
            // The horse's move is checked at 2.1 s, the end of the ride and the player's regained
            // control 0.2 s later.
            f.W.Seconds(0.2f);
            Assert.False(f.Horse.horseMountBool);
            Assert.True(f.Player.Enabled);
        }
        else
        {
            // No reset was queued, so the horse must still be near its old place; half a unit is
            // allowed for small movement.
            Assert.True(Vector3.Distance(before, f.Horse.Transform.Position) < 0.5f);
        }
    }

    [Fact]
    public void The_saloon_door_fades_switches_the_music_and_puts_the_player_inside_once_the_screen_is_covered()
    {
        var f = new Fixture();
        var inside = f.W.Root.CreateChild("Inside");
        inside.Transform.LocalPosition = Far + new Vector3(0f, 0f, 12f);
        var ambience = f.W.World.FindFirst<LevelController>()!.environmentSound!;
        var piano = f.W.Root.CreateChild("Piano").Add(new AudioSource { Clip = new AudioClip("piano", 30f), Loop = true });
        // The ambience has to be playing first, or its silence after the arrival would prove
        // nothing.
        ambience.Play();
        var door = f.Add(0f, setup: d =>
        {
            d.saloonBar = inside;
            d.environmentMusic = ambience;
            d.saloonBarMusic = piano;
        });
        f.Add(8f, active: false);
        f.Enter(f.Player.Object, door);
        Assert.False(f.Hub.gameUi!.ActiveSelf);
        Assert.True(piano.IsPlaying && !ambience.IsPlaying);
        Assert.False(door.Object.ActiveSelf);

        // The screen is covered and the player moved within 2.1 s. The capsule is checked too,
        // because a player left with it off could not walk on.
        f.W.Seconds(2.1f);
        Assert.True(Vector3.Distance(inside.Transform.LocalPosition, f.Player.Transform.LocalPosition) < 0.05f);
        Assert.True(f.Hub.gameUi.ActiveSelf);
        Assert.True(f.Player.GetComponent<CharacterController>()!.Enabled);

        // The way back: the ambience again, and the horse can be called.
        f.Hub.horseCallButton!.Interactable = false;
        // This third entry is active while the chain stands at index 1, so it is entered out of
        // turn and its music switch still runs.
        var back = f.Add(16f, setup: d =>
        {
            d.environmentMusic = ambience;
            d.saloonBarMusic = piano;
            d.envBool = true;
        });
        f.Enter(f.Player.Object, back);
        Assert.True(ambience.IsPlaying && !piano.IsPlaying);
        Assert.True(f.Hub.horseCallButton.Interactable);
        Assert.Empty(f.W.World.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bottle_mission_puts_the_player_at_the_bottles_in_the_aim_pose_even_when_he_was_aiming(bool aiming)
    {
        var f = new Fixture();
        var spot = f.W.Root.CreateChild("Bottle Spot");
        spot.Transform.LocalPosition = Far + new Vector3(0f, 0f, 10f);
        var d = f.Add(0f, setup: d => d.bottleMissionTransform = spot);
        if (aiming)
        {
            // An arrival that merely flipped the aim would lower it in this case, so both starts
            // have to end in the aim pose.
            f.Player.PlayerAim();
        }

        f.Enter(f.Player.Object, d);
        f.W.Seconds(2.1f);
        Assert.True(f.Player.aimBool, "the player aims at the bottles");
        Assert.True(Vector3.Distance(spot.Transform.LocalPosition, f.Player.Transform.LocalPosition) < 0.05f);
        // The yaw is compared as a signed turn from 0, so full turns gathered by the camera make
        // no difference. One degree of error is allowed.
        Assert.Equal(Destination.BottleYaw, Mathx.DeltaAngle(0f, f.Player._cameraTargetYaw), 1f);
        Assert.Equal(Destination.BottlePitch, f.Player._cameraTargetPitch, 1f);
        Assert.False(f.Hub.joystick.Object.ActiveSelf);
        Assert.False(f.Hub.aimButton!.Object.ActiveSelf);
    }

    /// <summary>A stop that leaves the horse lost at <paramref name="spot"/>, dusting <paramref name="lostHorse"/>.</summary>
    private static Destination LostHorseStop(Fixture f, SceneObject lostHorse, SceneObject spot) => f.Add(0f, setup: d =>
    {
        d.horseAI = f.Horse;
        d.lostHorse = lostHorse;
        d.lostHorseTransform = spot;
        d.lostHorseMat = GunriderLevels.LostHorseCoat;
    });

    [Fact]
    public void The_lost_horse_stands_at_its_spot_with_its_dusty_coat_after_the_destination_has_gone()
    {
        var f = new Fixture();
        var spot = f.W.Root.CreateChild("Lost Spot");
        spot.Transform.Position = Far + new Vector3(-10f, 0f, 0f);
        // A quarter turn makes the spot's rotation visible in the result, so the test covers
        // facing as well as position.
        spot.Transform.Rotation = Mathx.Euler(0f, 90f);
        var coat = f.Horse.Object.FindChild("Horse Figure/Horse Body")!;
        f.Enter(f.Player.Object, LostHorseStop(f, coat, spot));
        f.W.Seconds(2.2f);
        // Checking at 2.2 s and again at 2.6 s brackets the 2.5 s delay: the horse must be away at
        // the first and in place at the second.
        Assert.True(Vector3.Distance(f.Horse.Transform.Position, spot.Transform.Position) > 1f, "not yet: 2.5 s");
        f.W.Seconds(0.4f);
        Assert.True(Vector3.Distance(f.Horse.Transform.Position, spot.Transform.Position) < 0.05f);
        Assert.Equal(90f, Mathx.DeltaAngle(0f, Mathx.ToEuler(f.Horse.Transform.Rotation).Y), 1f);
        Assert.Equal(GunriderLevels.LostHorseCoat, coat.GetComponent<Shape>()!.Color);
        Assert.False(f.Horse.GetComponent<NavMeshAgent>()!.Enabled);
    }

    [Fact]
    public void The_whole_lost_horse_takes_the_dust_but_its_mane_muzzle_and_hooves_keep_their_colours()
    {
        var f = new Fixture();
        var spot = f.W.Root.CreateChild("Lost Spot");
        spot.Transform.Position = Far + new Vector3(-10f, 0f, 0f);
        var figure = f.Horse.Object.FindChild("Horse Figure")!;
        var parts = figure.GetComponentsInChildren<Shape>(includeInactive: true);
        var coat = figure.FindChild("Horse Body")!.GetComponent<Shape>()!.Color;
        // Records, before the arrival, the colour of each part that differs from the body's. These
        // must come through unchanged; the remaining parts must take the dust.
        var others = parts.Where(p => p.Color != coat).ToDictionary(p => p, p => p.Color);
        f.Enter(f.Player.Object, LostHorseStop(f, figure, spot));
        f.W.Seconds(2.6f);

        // Several parts may share a name, so names are made distinct and sorted before the
        // comparison with the fixed list.
        var dusty = parts.Where(p => !others.ContainsKey(p)).Select(p => p.Object.Name).Distinct().Order().ToList();
        Assert.Equal(["Ear", "Horse Body", "Horse Head", "Horse Leg", "Horse Neck"], dusty);
        Assert.All(parts.Where(p => !others.ContainsKey(p)), p => Assert.Equal(GunriderLevels.LostHorseCoat, p.Color));
        Assert.All(others, kv => Assert.Equal(kv.Value, kv.Key.Color));
    }

    [Fact]
    public void A_win_trigger_waits_for_the_horse_runs_its_steps_once_and_completes_the_level()
    {
        var f = new Fixture();
        var mission = Off(f.W.Root.CreateChild("Goal Flag"));
        var goal = f.Add(0f, setup: d =>
        {
            d.winTrigger = true;
            d.missionObject = mission;
        });

        f.Enter(f.Player.Object, goal);
        Assert.True(goal.Object.ActiveSelf);
        Assert.True(mission.ActiveSelf);
        Assert.Contains(f.W.World.Log.Lines, l => l.Text == Destination.ReturnWithHorseLog);

        // Walking in again on foot repeats nothing.
        mission.SetActive(false);
        // The player must step out first, since only a fresh entry could run the steps again. The
        // mission was hidden by hand just before, so its staying hidden shows that they did not.
        f.Leave(f.Player.Object);
        f.Enter(f.Player.Object, goal);
        Assert.False(mission.ActiveSelf);
        Assert.True(goal.Object.ActiveSelf);

        // The player leaves the goal before mounting, so the next entry is the ridden horse's,
        // which is the one that ends the level.
        f.Leave(f.Player.Object);
        f.Mount();
        f.Enter(f.Horse.Object, goal);
        Assert.False(goal.Object.ActiveSelf);
        Assert.False(mission.ActiveSelf);
        f.W.Seconds(2.1f);
        Assert.True(f.Hub.levelCompletePanel!.ActiveSelf);
        Assert.Equal(LevelEnding.Complete, f.Hub.Ending);
        Assert.Equal(0, f.Chain.destinationIndex);
    }
}
