/*
 * Tests EnemyHealth damage and the EnemyGroupController in a small scene built by hand. Each test
 * makes a Level, whose constructor builds the hub, the route, the counter, the groups of outlaws
 * and the hidden places, then steps two frames. The test then deals damage directly and steps the
 * host past the delays that follow a death. Results are read from the sequencer's index, the
 * places' active state, the win counter and the hub's panels. Groups and places are matched by
 * index.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;
using RouteBuilder = Frontier.Game.Scenes.Route;

namespace Frontier.Game.Tests.Levels;

/// <summary>Shootable targets and the group sequencer, in a small level: a hub with a horse-call button, a route
/// line, a counter and a sequencer over groups of outlaws, each group with a place to go.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class TargetAndGroupTests
{
    private sealed class Level
    {
        public Level(int[] groupSizes, int places)
        {
            // Static game state outlives one test's world, so it is cleared before the new scene
            // is built.
            GameStatics.Reset();
            Host = TestWorld.WithScene(s =>
            {
                var ui = s.Create("Call");
                Hub = s.Create("Hub").Add(new GameManager { gunriderMode = true, horseCallButton = ui.Add(new Button { Interactable = false }) });
                Hub.levelCompletePanel = s.Create("Complete");
                Hub.levelFailedPanel = s.Create("Failed");
                Hub.levelCompletePanel.SetActive(false);
                Hub.levelFailedPanel.SetActive(false);
                var player = s.Create("Player");
                Route = RouteBuilder.AddTo(player).PathFinder;
                var root = s.Create("Level");
                // The total is the sum of the group sizes, so [2, 1] gives 3; a bottle or hostage
                // that a test adds later is not in it.
                Counter = root.Add(new WinCondition { totalCount = groupSizes.Sum() });
                Sequencer = root.Add(new EnemyGroupController());
                Groups = new SceneObject[groupSizes.Length];
                for (var g = 0; g < groupSizes.Length; g++)
                {
                    Groups[g] = root.CreateChild($"Group {g}");
                    for (var i = 0; i < groupSizes[g]; i++)
                    {
                        // Outlaws stand 2 apart along X and groups 10 apart along Z, starting at
                        // 10: the second outlaw of group 1 is at (2, 0, 20).
                        TargetKit.AddOutlaw(Groups[g], new Vector3(i * 2f, 0f, 10f + (g * 10f)), 180f);
                    }
                }

                Places = new SceneObject[places];
                for (var p = 0; p < places; p++)
                {
                    Places[p] = root.CreateChild($"Place {p}");
                    Places[p].Tag = PathFinder.DestinationTag;
                    // Places start hidden, so one found active later shows that the sequencer has
                    // reached it.
                    Places[p].SetActive(false);
                }

                Sequencer.enemyGroup = Groups;
                Sequencer.destinationGroup = Places;
            });
            NavGridBuilder.FromScene(Host.World, new Vector3(-30f, 0f, -30f), new Vector3(30f, 0f, 60f));
            Host.Step(2);
        }

        public HeadlessHost Host { get; }

        public GameManager Hub { get; private set; } = null!;

        public PathFinder Route { get; private set; } = null!;

        public WinCondition Counter { get; private set; } = null!;

        public EnemyGroupController Sequencer { get; private set; } = null!;

        public SceneObject[] Groups { get; private set; } = null!;

        public SceneObject[] Places { get; private set; } = null!;

        /// <summary>
        /// The child is looked up at each call. Once a dead outlaw is destroyed, those after him
        /// move down one, so the same index can name another target.
        /// </summary>
        public EnemyHealth Target(int group, int i) => Groups[group].Transform.GetChild(i).Object.GetComponent<EnemyHealth>()!;
    }

    [Fact]
    public void Clearing_a_group_shows_its_place_3_s_after_the_last_death_and_frees_the_horse_call_while_groups_remain()
    {
        var w = new Level([2, 1], places: 2);
        var call = w.Hub.horseCallButton!;
        // Taken before the first outlaw dies: after his removal this one is child 0 and index 1
        // would find nobody.
        var second = w.Target(0, 1);
        w.Target(0, 0).TakeDamage(100);
        // 3.2 s is past the 3 s delay, so an index still at 0 means the living outlaw holds the
        // group, not that the wait is still running.
        w.Host.StepSeconds(3.2f);
        Assert.Equal(0, w.Sequencer.EnemyGroupIndex);
        Assert.False(w.Places[0].ActiveSelf);

        second.TakeDamage(100);
        // Hidden at 2.9 s and shown at 3.2 s: the two checks bracket the 3 s delay.
        w.Host.StepSeconds(2.9f);
        Assert.False(w.Places[0].ActiveSelf);
        w.Host.StepSeconds(0.3f);
        Assert.True(w.Places[0].ActiveSelf);
        Assert.Same(w.Places[0], w.Route.destination);
        Assert.Equal(1, w.Sequencer.EnemyGroupIndex);
        Assert.True(call.Interactable);

        // The last group: its place shows, but the horse call is left as it is.
        call.Interactable = false;
        w.Target(1, 0).TakeDamage(100);
        w.Host.StepSeconds(3.2f);
        Assert.True(w.Places[1].ActiveSelf);
        Assert.Equal(2, w.Sequencer.EnemyGroupIndex);
        // The test turned the button off by hand after the first group had freed it, so a second
        // release would show here as true.
        Assert.False(call.Interactable);
    }

    [Fact]
    public void Groups_past_the_end_of_the_places_advance_without_showing_anything_and_a_later_groups_target_can_clear_the_current_one()
    {
        var w = new Level([1, 2, 1], places: 1);
        // The current group is 0, but the target shot belongs to group 1.
        w.Target(1, 0).TakeDamage(100);
        w.Host.StepSeconds(3.2f);

        // Group 0 still had its one target standing: it counts as cleared.
        Assert.Equal(1, w.Sequencer.EnemyGroupIndex);
        Assert.True(w.Places[0].ActiveSelf);

        // Group 1 is down to its last target; past the places, clearing it only moves on.
        w.Target(1, 0).TakeDamage(100);
        w.Host.StepSeconds(3.2f);
        Assert.Equal(2, w.Sequencer.EnemyGroupIndex);
        w.Target(2, 0).TakeDamage(100);
        w.Host.StepSeconds(3.2f);
        // The index ends at 3, the number of groups, one past the last. The empty error log shows
        // that running out of places and then of groups raised nothing.
        Assert.Equal(3, w.Sequencer.EnemyGroupIndex);
        Assert.Empty(w.Host.World.Log.Errors);
    }

    [Fact]
    public void A_target_hit_again_after_its_death_does_not_die_again()
    {
        var w = new Level([2], places: 0);
        var target = w.Target(0, 0);
        target.TakeDamage(4);
        Assert.Equal(TargetKit.OutlawHealth - 4, target.currentHealth);
        // The damage is more than the health left, and the health stops at 0 instead of going
        // negative.
        target.TakeDamage(100);
        Assert.Equal(0, target.currentHealth);
        Assert.False(target.Object.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(target.Object.GetComponent<Animator>()!.GetBool(EnemyHealth.DeadParameter));

        target.TakeDamage(100);
        // Both ways back into the death are tried, another hit and a direct call, and the count
        // must stay at 1.
        target.EnemyDead();
        Assert.Equal(1, w.Counter.currentCount);
        w.Host.StepSeconds(3.2f);
        Assert.True(target.Object.IsDestroyed);
        Assert.Equal(1, w.Counter.currentCount);
    }

    [Fact]
    public void A_bottle_counts_once_breaks_with_its_sound_and_goes_in_the_same_frame()
    {
        var w = new Level([1], places: 0);
        var sound = TargetKit.AddBreakSound(w.Host.World.Scenes.Active!.Create("Sounds"));
        var bottle = TargetKit.AddBottle(w.Groups[0], new Vector3(0f, 1f, 5f), sound);
        w.Host.Step();
        bottle.TakeDamage(5);
        // Called on top of the hit, so the bottle is broken twice over and must still count once.
        bottle.BottleDestroy();
        Assert.Equal(1, w.Counter.currentCount);
        Assert.True(sound.IsPlaying);
        w.Host.Step();
        Assert.True(bottle.Object.IsDestroyed);
    }

    [Fact]
    public void A_hostage_shot_is_not_counted_and_fails_the_level_2_s_later()
    {
        var w = new Level([1], places: 0);
        var hostage = TargetKit.AddHostage(w.Groups[0], new Vector3(3f, 0f, 5f), 180f);
        w.Host.Step();
        hostage.TakeDamage(100);
        Assert.Contains("Game over", w.Host.World.Log.Lines.Select(l => l.Text));
        Assert.Equal(0, w.Counter.currentCount);
        // Just past the 2 s delay; the log line above was already there before any time went by.
        w.Host.StepSeconds(2.1f);
        Assert.True(w.Hub.levelFailedPanel!.ActiveSelf);
        Assert.Equal(LevelEnding.Failed, w.Hub.Ending);
        // 3.1 s after the shot in all, by when the body has been removed too.
        w.Host.StepSeconds(1f);
        Assert.True(hostage.Object.IsDestroyed);
    }
}
