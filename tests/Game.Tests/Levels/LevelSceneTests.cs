/*
 * Opens the levels through LevelWorld.Open, lets frames run so the scene can set itself up, and
 * then looks at the result. One theory plays the levels of both modes to their win where shooting
 * can win them; the other tests look at a single side: target layouts, the sniper's camera limits,
 * the timing of the intro, bodies and doors against the scenery, the wind and the minimap. The
 * rows for whole modes are counted from the level tables, so an added level is tested without a
 * change here.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Enemies;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Levels;

/// <summary>Every level of both modes, started from its index: its own content only, the player in place, and
/// won by shooting its targets down.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class LevelSceneTests
{
    /// <summary>
    /// The flag is the mode, false for gunrider and true for sniper, and the number is the
    /// zero-based index within that mode's table.
    /// </summary>
    public static TheoryData<bool, int> AllLevels()
    {
        var data = new TheoryData<bool, int>();
        for (var i = 0; i < GunriderLevels.Count; i++)
        {
            data.Add(false, i);
        }

        for (var i = 0; i < SniperLevels.Count; i++)
        {
            data.Add(true, i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void A_level_sets_itself_up_from_its_index_and_is_won_by_shooting_its_targets(bool sniper, int level)
    {
        var w = LevelWorld.Open(sniper, level);
        var roots = sniper ? w.World.FindFirst<SniperLevelController>()!.sniperLevels : w.World.FindFirst<LevelController>()!.levels;
        var player = w.World.FindFirst<ThirdPersonController>()!.Object;
        w.Steps
            .Frames("the level starts", 30)
            .Assert("the index came from the launch", () => w.Index == level)
            .Assert("only its own root is switched on", () => roots.Select((r, i) => r.ActiveSelf == (i == level)).All(x => x))
            .Assert("every target is tagged and finds the counter", () =>
                w.Root.GetComponentsInChildren<EnemyHealth>().All(t => t.Object.Tag == "Enemy" && t.winCondition == w.Counter));

        // A gunrider level that ends with the horse at its goal is not won by the count (its missions are played
        // through in the mission tests); every other level is won by shooting its targets down.
        var wonByHorse = !sniper && w.Root.GetComponentsInChildren<Destination>(includeInactive: true).Any(d => d.winTrigger);
        // A level won by the horse gets a total that no number of kills reaches, so shooting all
        // its gunmen cannot end it before the horse is at its goal.
        Assert.Equal(wonByHorse ? int.MaxValue : w.CountedTargets().Count, w.Counter.totalCount);
        if (!sniper)
        {
            // Heights are zeroed, so only the place on the ground counts, to within half a unit.
            // The marker's local position is held against the player's world position, which works
            // only while the marker's parents add no offset.
            var start = w.World.FindFirst<LevelController>()!.playerPositions[level].Transform.LocalPosition;
            Assert.True(Vector3.Distance(new(start.X, 0f, start.Z), new(player.Transform.Position.X, 0f, player.Transform.Position.Z)) < 0.5f);
        }

        if (wonByHorse)
        {
            return;
        }

        // The count is checked straight after the kills, but the panel, the reward and the unlock
        // only after the wait, since the complete routine gets to them late. The unlock stops at
        // the last index: with 5 levels, winning index 4 gives min(5, 4) = 4.
        w.Steps
            .Step("shoot every counted target", w.KillAll)
            .Assert("the counter reached its total", () => w.Counter.currentCount == w.Counter.totalCount)
            .Seconds("the complete routine's wait", 2.1f)
            .Assert("the complete panel shows", () => w.Hub.levelCompletePanel!.ActiveSelf && !w.Hub.levelFailedPanel!.ActiveSelf)
            .Assert("200 currency was paid", () => w.Currency == GameManager.CompletionReward)
            .Assert("the next level is unlocked", () =>
                w.World.Store.GetInt(sniper ? SniperLevelController.StoreKey : LevelController.StoreKey) == Math.Min(level + 1, roots.Length - 1))
            .Assert("the completion was reported", () => w.Progressions().Contains(w.CompleteEvent))
            .NoErrors();
    }

    [Fact]
    public void The_levels_of_a_mode_differ_from_each_other()
    {
        // Describes a level by its targets alone: two flags and the ground position of each, to
        // one decimal. Inactive targets are included because the roots of the levels not being
        // played are switched off, and one opened scene is then enough to compare them all.
        static string Layout(SceneObject root) => string.Join(";", root.GetComponentsInChildren<EnemyHealth>(includeInactive: true)
            .Select(t => $"{t.isBottle}{t.isInnocent}{t.Transform.Position.X:0.0},{t.Transform.Position.Z:0.0}"));

        foreach (var sniper in new[] { false, true })
        {
            var w = LevelWorld.Open(sniper, 0);
            var roots = sniper ? w.World.FindFirst<SniperLevelController>()!.sniperLevels : w.World.FindFirst<LevelController>()!.levels;
            Assert.Equal(roots.Length, roots.Select(Layout).Distinct().Count());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_sniper_level_moves_the_sniper_and_turns_the_camera_within_its_limits_onto_its_targets(int level)
    {
        var w = LevelWorld.Open(sniper: true, level);
        var levels = w.World.FindFirst<SniperLevelController>()!;
        var player = w.World.FindFirst<ThirdPersonController>()!;
        w.Step(30);
        var range = levels.sniperCameraClamps[level];
        var pose = levels.sniperCameraPose[level];
        Assert.Equal(levels.playerPos[level].Transform.LocalPosition, player.Transform.LocalPosition, new Vector3Near(0.05f));
        // The yaw is compared as its turn from 0, not as the raw field, and may be 1 degree out.
        Assert.Equal(pose.X, Mathx.DeltaAngle(0f, player._cameraTargetYaw), 1f);
        Assert.InRange(pose.X, range.X, range.Y);

        // Every target lies within the yaw the camera may turn to, seen from the sniper's spot.
        foreach (var target in w.Root.GetComponentsInChildren<EnemyHealth>())
        {
            var d = target.Transform.Position - player.Transform.Position;
            // X comes before Z, so the angle is 0 straight along +Z and grows towards +X, in the
            // same sense as the camera limits: a target 10 ahead and 10 to the +X side is at 45
            // degrees.
            var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            Assert.InRange(yaw, range.X, range.Y);
        }
    }

    [Fact]
    public void Gunrider_level_0_opens_with_its_intro_seen_clear_and_hands_over_to_the_gameplay()
    {
        var w = LevelWorld.Open(sniper: false, 0);
        var levels = w.World.FindFirst<LevelController>()!;
        var intro = w.World.FindFirst<LevelIntro>()!;
        var overlay = levels.fadeController.GetComponent<CanvasGroup>()!;
        var route = w.World.FindFirst<PathFinder>()!.GetComponent<LineRenderer>()!;
        var minimap = w.World.FindWithTag(MinimapBoundary.MinimapTag)!.GetComponentInChildren<Camera>()!;
        // The waits below add up to this moment. After the first ten frames they come to StartFade
        // + (ClearTime - 0.5) + (handOver - StartFade - ClearTime + 0.6) = handOver + 0.1 seconds,
        // so the last checks fall just after the hand-over whatever the lengths are set to.
        var handOver = intro.length + LevelController.IntroEndDelay;
        w.Steps
            .Frames("the intro plays", 10)
            .Assert("without the controls, the route line or the minimap, through the intro camera", () =>
                !levels.ui!.ActiveSelf && !route.Enabled && !minimap.Enabled && w.World.Cameras.LiveCamera?.Object == levels.cutsceneCam)
            .Seconds("the start fade clears", LevelController.StartFade)
            .Assert("the intro is seen clear", () => overlay.Alpha < 0.01f && w.World.Cameras.LiveCamera?.Object == levels.cutsceneCam)
            .Seconds("a while in the clear", LevelIntro.ClearTime - 0.5f)
            .Assert("still the intro, still clear", () => overlay.Alpha < 0.01f && !levels.ui!.ActiveSelf && w.World.Cameras.LiveCamera?.Object == levels.cutsceneCam)
            .Seconds("the hand-over and the covering fade", handOver - LevelController.StartFade - LevelIntro.ClearTime + 0.6f)
            .Assert("the controls, the route line and the minimap are back and the intro is gone", () =>
                levels.ui!.ActiveSelf && route.Enabled && minimap.Enabled && !levels.cutsceneCam!.ActiveSelf && !levels.cutSceneHorse!.ActiveSelf)
            .Assert("the quest shows", () => levels.questText!.Value == levels.quest[0])
            .NoErrors();
    }

    public static TheoryData<int> GunriderLevelIndices() => new(Enumerable.Range(0, GunriderLevels.Count));

    /// <summary>Every gunman of a gunrider level, whichever mission starts him, stands on the open ground: nothing
    /// solid but the ground meets his body, from his feet to his head (a man sunk in a boardwalk or a wall).</summary>
    [Theory]
    [MemberData(nameof(GunriderLevelIndices))]
    public void Every_gunman_stands_clear_of_the_scenery(int level)
    {
        var w = LevelWorld.Open(sniper: false, level);
        w.Step(2);
        // Gangs wait switched off until their mission starts, so a search of active objects alone
        // would miss them.
        var gunmen = w.Root.GetComponentsInChildren<EnemyAI>(includeInactive: true);
        Assert.NotEmpty(gunmen);
        var ground = w.World.FindByName("Ground Collider")!.GetComponent<Collider>();
        var met = new List<Collider>();
        var inside = new List<string>();
        foreach (var gunman in gunmen)
        {
            // His own capsule and his notice zone are not in play while his gang waits; the ground is where he stands.
            for (var height = 0.05f; height < EnemyTemplates.PersonHeight; height += 0.25f)
            {
                // Spheres as wide as a body are stacked at heights 0.05, 0.30, 0.55 and so on up
                // to the head. The lowest ones cut into the ground under his feet, which is why
                // the ground collider has to be left out of the findings.
                w.World.Physics.OverlapSphere(gunman.Transform.Position + new Vector3(0f, height, 0f), EnemyTemplates.PersonRadius, met);
                foreach (var collider in met.Where(c => c != ground && !c.Transform.IsChildOf(gunman.Transform)))
                {
                    inside.Add($"{gunman.Name} at {gunman.Transform.Position} meets {collider.Name} at height {height:0.00}");
                }
            }
        }

        // Findings are gathered over the whole level and asserted once, so a failure names all the
        // misplaced men and what they stand in, not just the first.
        Assert.Empty(inside.Distinct());
    }

    /// <summary>The doors along the boardwalks: nothing solid stands on the boards in front of them, so a player
    /// walks up to a door along the boards and the route line ends at the door, not out in the street.</summary>
    [Theory]
    [InlineData(-5.5f, 18f)] // the saloon's door, the way into the saloon hall
    [InlineData(-5.5f, 32f)] // the bank's door
    public void The_boards_in_front_of_a_door_are_walkable(float x, float z)
    {
        var w = LevelWorld.Open(sniper: false, 2);
        w.Step(2);
        var grid = NavGrid.For(w.World)!;
        var door = new Vector3(x, 0f, z);
        Assert.True(grid.SamplePosition(door, 5f, out var onBoards));
        // The grid answers with the nearest walkable spot within 5 units, so a blocked boardwalk
        // would still give a result, only further off. The distance is what tells them apart,
        // taken on the flat so that the height of the boards does not count.
        Assert.True(Vector3.Distance(door with { Y = 0f }, onBoards with { Y = 0f }) < 0.3f, $"the nearest walkable spot to the door at {door} is {onBoards}");

        var met = new List<Collider>();
        // The grid alone does not show what a body would bump into, so physics is asked too. The
        // sphere reaches from 0.3 below to 1.5 above the door's point, so it may touch the boards
        // and the ground, which are exempt by name; triggers stop nobody and are passed over.
        w.World.Physics.OverlapSphere(door + new Vector3(0f, 0.6f, 0f), 0.9f, met);
        Assert.DoesNotContain(met, c => !c.IsTrigger && c.Object.Name != "Boardwalk" && c.Object.Name != "Ground Collider");
    }

    [Theory]
    [MemberData(nameof(GunriderLevelIndices))]
    public void The_desert_wind_plays_in_every_gunrider_level_from_its_start_or_the_end_of_its_opening(int level)
    {
        var w = LevelWorld.Open(sniper: false, level);
        var ambience = w.World.FindFirst<LevelController>()!.environmentSound!;
        w.Step(10);
        if (level == 0)
        {
            Assert.False(ambience.IsPlaying, "the wind waits for the opening to end");
            // Ten frames have already run, so waiting the full length of the intro and its end
            // delay lands a little after the hand-over, when the wind must have started.
            w.Seconds(w.World.FindFirst<LevelIntro>()!.length + LevelController.IntroEndDelay);
        }

        Assert.True(ambience.IsPlaying);
        Assert.Equal(GunriderScene.AmbienceClip, ambience.Clip!.Name);
        Assert.True(ambience.Loop);
        Assert.Empty(w.World.Log.Errors);
    }

    [Fact]
    public void The_intro_shows_one_horse_and_it_is_not_the_companion()
    {
        var w = LevelWorld.Open(sniper: false, 0);
        w.Step(10);
        var levels = w.World.FindFirst<LevelController>()!;
        var camera = levels.cutsceneCam!.GetComponent<VirtualCamera>()!;
        var companion = w.World.FindFirst<HorseAI>()!.Transform.Position;
        var introHorse = levels.cutSceneHorse!.Transform.Position;

        Assert.True(Vector3.Distance(companion, introHorse) > 5f, $"the intro's horse at {introHorse} stands by the companion at {companion}");

        // The companion (and the player beside him) are out of the intro camera's view; its horse is in it.
        var view = camera.Transform.Forward;
        // Degrees between the camera's forward direction and a point 1 above the given position,
        // so the body is measured and not the feet. The clamp matters because rounding can push
        // the dot product just past 1, where Acos returns NaN.
        float Off(Vector3 at) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(at + new Vector3(0f, 1f, 0f) - camera.Transform.Position), view), -1f, 1f)) * 180f / MathF.PI;
        // Scales the field of view, taken as vertical, straight to a 16:9 screen. That is wider
        // than the true edge of the picture, so the out-of-view checks are on the strict side: 60
        // degrees gives 53.3 here, against about 45.7 by the tangent.
        var halfWidth = camera.Lens.FieldOfView * 16f / 9f / 2f;
        Assert.True(Off(introHorse) < 10f, $"the intro's horse is {Off(introHorse)} degrees off the view");
        Assert.True(Off(companion) > halfWidth + 10f, $"the companion is {Off(companion)} degrees off the view, inside its {halfWidth} degrees");
        Assert.True(Off(levels.player.Transform.Position) > halfWidth + 10f, "the player is in the intro's view");
    }

    [Fact]
    public void The_minimap_follows_the_player_from_the_scene_root()
    {
        var w = LevelWorld.Open(sniper: false, 2);
        var map = w.World.FindWithTag(MinimapBoundary.MinimapTag)!;
        var player = w.World.FindFirst<ThirdPersonController>()!.Object;
        w.Step(240);
        // With no parent the map cannot be carried along by the player's transform, so its
        // closeness to him must come from its own following. The gap leaves out the height between
        // them.
        Assert.Null(map.Parent);
        var gap = new Vector2(map.Transform.Position.X - player.Transform.Position.X, map.Transform.Position.Z - player.Transform.Position.Z);
        Assert.True(gap.Length() < 0.5f, $"the map is {gap.Length()} from the player");
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance does not sort vectors into groups, so no finer hash could
        /// promise equal codes for vectors that Equals accepts. A constant keeps that promise.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
