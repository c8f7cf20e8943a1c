/*
 * Builds the cast of each gunrider and sniper level in a bare test world and checks that it can be
 * played: counts agree, groups are filled, and sniper targets stand within view and range. Level
 * sets up the root with its win counter and group controller and lets LevelEnemies fill it;
 * Targets then collects the people for the assertions. Two further tests play one runaway level to
 * its failure and ask for levels that do not exist.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Player;
using Xunit;

namespace Frontier.Game.Tests.Enemies;

public sealed class LevelEnemiesTests
{
    /// <summary>
    /// The flag says whether the index counts into the sniper levels or the gunrider levels; both
    /// start at 0, so an index means nothing without it.
    /// </summary>
    public static TheoryData<bool, int> Levels()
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

    /// <summary>
    /// The counter and the group controller go on the root before AddTo runs; the tests afterwards
    /// expect to find runMan and enemyGroup filled in on them.
    /// </summary>
    private static (EnemyWorld W, SceneObject Root, WinCondition Counter, EnemyGroupController Groups) Level(bool sniper, int index)
    {
        var w = EnemyWorld.Build(sniper ? Mode.Sniper : Mode.Gunrider);
        var root = w.Level;
        var counter = root.Add(new WinCondition { totalCount = LevelEnemies.CountedTargets(index, sniper) });
        var groups = root.Add(new EnemyGroupController());
        LevelEnemies.AddTo(root, index, sniper);
        return (w, root, counter, groups);
    }

    private static List<EnemyHealth> Targets(SceneObject root)
    {
        var found = new List<EnemyHealth>();
        // Walks the whole tree, the root included, without looking at ActiveSelf, so people who
        // are still switched off, such as the runaway, are meant to be found as well.
        void Walk(SceneObject o)
        {
            if (o.GetComponent<EnemyHealth>() is { } h)
            {
                found.Add(h);
            }

            foreach (var child in o.Transform.Children)
            {
                Walk(child.Object);
            }
        }

        Walk(root);
        return found;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_places_its_cast_playably(bool sniper, int index)
    {
        var (w, root, counter, groups) = Level(sniper, index);
        var cast = LevelEnemies.For(index, sniper)!;
        w.Step(3);
        w.P.Steps.NoErrors();

        var targets = Targets(root);
        // Innocents may be shot at but do not count towards the win, so they are left out of the
        // comparison.
        Assert.Equal(cast.CountedTargets, targets.Count(t => !t.isInnocent));
        Assert.True(cast.CountedTargets > 0);
        if (!sniper)
        {
            Assert.True(cast.Gunmen.Length >= 4 && cast.Snipers.Length == 0);
            Assert.Equal(cast.GroupCount, groups.enemyGroup.Length);
            Assert.All(groups.enemyGroup, g => Assert.All(g.Transform.Children, c => Assert.NotNull(c.Object.GetComponent<EnemyAI>())));

            // Nobody notices the player at the start; the first group is the first to be met.
            Assert.False(EnemyAI.IsPlayerNoticed(w.World));
            return;
        }

        Assert.Empty(cast.Gunmen);
        var lookout = new Vector3(0f, 0f, -5f);
        // Runners are left out, since the limits are for targets that keep their place; the
        // runaway's route is checked further down.
        foreach (var t in targets.Where(t => t.Object.GetComponent<EnemyRunningAI>() is null))
        {
            var to = t.Transform.Position - lookout;
            // The angle is measured from the z axis, with x to the side: a target at (20, 0, 45)
            // is (20, 0, 50) from the lookout, which gives about 22 degrees and a distance of
            // about 54, both within the limits.
            var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            Assert.InRange(yaw, -35f, 35f);
            Assert.InRange(to.Length(), 25f, 120f);
        }

        if (cast.Runaway is { } run)
        {
            Assert.Same(counter.runMan, root.FindChild(LevelEnemies.EnemiesName + "/Runaway"));
            Assert.True(counter.runAction);
            Assert.False(counter.runMan!.ActiveSelf);
            Assert.True(run.To.Z - run.From.Z > 20f, "the escape lies well up the z axis");
        }
    }

    [Fact]
    public void The_runaway_is_released_with_one_kill_left_and_fails_the_level_when_he_gets_away()
    {
        var (w, root, counter, _) = Level(sniper: true, index: 4);
        w.Step();
        var runaway = root.FindChild(LevelEnemies.EnemiesName + "/Runaway")!;
        var snipers = Targets(root).Where(t => t.Object.GetComponent<SniperEnemyAI>() is not null).ToList();
        // The runaway is the one counted target that is not a sniper, which makes up the
        // difference of 1.
        Assert.Equal(counter.totalCount - 1, snipers.Count);

        // Sparing the first sniper leaves two counted targets, him and the runaway, which is one
        // too many for the release.
        foreach (var s in snipers.Skip(1))
        {
            s.TakeDamage(100);
        }

        Assert.False(runaway.ActiveSelf);
        // No frame is stepped before the next assertion, so the release has to happen within the
        // TakeDamage call itself.
        snipers[0].TakeDamage(100);
        Assert.True(runaway.ActiveSelf, "released by the kill that leaves him alone");

        var runner = runaway.GetComponent<EnemyRunningAI>()!;
        w.P.Steps.Until("the runaway gets away", () => runner.Escaped, maxFrames: 60 * 20);
        // The level's ending is read only after this wait, as the failure need not show in the
        // frame of the escape.
        w.StepSeconds(2.1f);
        Assert.Equal(LevelEnding.Failed, w.P.Hub.Ending);
    }

    [Fact]
    public void A_level_outside_the_tables_is_reported_and_gets_no_enemies()
    {
        var w = EnemyWorld.Build(Mode.Sniper);
        // The two calls try both edges: Count is one past the last sniper level, and -1 lies
        // before the first gunrider level. Each must log one error and add nothing.
        LevelEnemies.AddTo(w.Level, SniperLevels.Count, sniper: true);
        LevelEnemies.AddTo(w.Level, -1, sniper: false);
        Assert.Equal(0, w.Level.Transform.ChildCount);
        Assert.Equal(2, w.World.Log.Errors.Count());
        Assert.Equal(0, LevelEnemies.CountedTargets(99, sniper: false));
    }
}
