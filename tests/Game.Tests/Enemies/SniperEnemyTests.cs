/*
 * Checks when a sniper enemy wakes, aims and fires. The hub's playerSniperShoot flag wakes him,
 * while his shots stay on a schedule counted from the level's start. The tests set that flag at
 * chosen moments and use CountStateEntries, which advances the world and counts how often his
 * animator enters the shoot state meanwhile. Each count therefore also moves the clock for the
 * next one.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Enemies;
using Frontier.Game.Tests.Player;
using Xunit;

namespace Frontier.Game.Tests.Enemies;

public sealed class SniperEnemyTests
{
    private const float FireRate = 3f;

    private static (EnemyWorld W, SniperEnemyAI Sniper, Animator Animator) OneSniper(double clock, float yaw = 90f)
    {
        var w = EnemyWorld.Build(Mode.Sniper, clock);
        var sniper = EnemyTemplates.AddSniperEnemy(w.Level, new Vector3(6f, 0f, 30f), yaw, FireRate);
        return (w, sniper, sniper.GetComponent<Animator>()!);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(5000.0)] // a level replayed late in the run
    public void A_sniper_waits_for_the_players_first_hit_and_fires_first_at_fire_rate_from_the_levels_start(double clock)
    {
        var (w, sniper, animator) = OneSniper(clock);
        var facing = sniper.Transform.Rotation;

        // Counting here doubles as the first second of the level; still asleep, he neither turns
        // nor raises his arms.
        Assert.Equal(0, w.CountStateEntries(animator, SniperEnemyAI.ShootState, 1f));
        Assert.Equal(facing, sniper.Transform.Rotation);
        Assert.Equal(0f, sniper.bodyAim!.Weight);

        // The player's first hit of anything, 1 s into the level: the first shot comes 2 s later, at 3 s.
        w.P.Hub.playerSniperShoot = true;
        w.Step();
        Assert.Equal(1f, sniper.bodyAim.Weight);
        Assert.Equal(1f, sniper.handIK!.Weight);
        // The vector leaves height out and takes the player to be at x 0, so only his turn about
        // the vertical axis is compared.
        var toPlayer = Vector3.Normalize(new Vector3(-sniper.Transform.Position.X, 0f, w.Player.Position.Z - sniper.Transform.Position.Z));
        Assert.True(Vector3.Dot(sniper.Transform.Forward, toPlayer) > 0.999f, "faces the player at once");

        // The windows add up from the level's start: this one ends near 2.87 s, the next near 3.17
        // s and takes in the shot at 3 s, and the last near 9.17 s, taking in those at 6 s and 9
        // s.
        Assert.Equal(0, w.CountStateEntries(animator, SniperEnemyAI.ShootState, 1.85f));
        Assert.Equal(1, w.CountStateEntries(animator, SniperEnemyAI.ShootState, 0.3f));
        Assert.Equal(2, w.CountStateEntries(animator, SniperEnemyAI.ShootState, 2f * FireRate));
        w.P.Steps.NoErrors();
    }

    [Fact]
    public void Woken_after_the_fire_rate_has_passed_he_fires_at_once_but_not_while_time_stands_still()
    {
        var (w, sniper, animator) = OneSniper(2000.0);
        w.StepSeconds(FireRate + 1f);
        w.P.Hub.playerSniperShoot = true;
        Assert.Equal(1, w.CountStateEntries(animator, SniperEnemyAI.ShootState, 1f / 60f));

        w.World.Time.TimeScale = 0f;
        // Six seconds of frames at time scale 0 bring no shot and are not made up for: after the
        // restart a single shot falls within the next 3.1 s.
        Assert.Equal(0, w.CountStateEntries(animator, SniperEnemyAI.ShootState, 2f * FireRate));
        w.World.Time.TimeScale = 1f;
        Assert.Equal(1, w.CountStateEntries(animator, SniperEnemyAI.ShootState, FireRate + 0.1f));
    }

    [Fact]
    public void The_shoot_animation_fires_a_bullet_that_reaches_the_player_across_the_street()
    {
        var (w, sniper, _) = OneSniper(0.0);
        w.Player.Position = new Vector3(0f, 0f, 0f);
        w.StepSeconds(FireRate);
        w.P.Hub.playerSniperShoot = true;
        var health = w.Health;
        // The bullet has about 30.6 units to cover, and 240 frames give it 4 s. The wait ends at
        // the first loss of health, so exactly one bullet's damage is expected.
        w.P.Steps.Until("a sniper bullet hits", () => health.currentHealth < health.maxHealth, maxFrames: 240);
        Assert.Equal(health.maxHealth - EnemyTemplates.SniperBulletDamage, health.currentHealth);
        Assert.True(sniper.Enabled);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("failed")]
    public void A_dead_sniper_and_every_sniper_of_a_failed_level_hold_their_fire(string why)
    {
        var (w, sniper, animator) = OneSniper(100.0);
        // After 3.5 s his first shot is overdue, so waking him would make him fire at once; a
        // count of zero then means he was stopped, not merely waiting.
        w.StepSeconds(FireRate + 0.5f);
        if (why == "dead")
        {
            sniper.GetComponent<EnemyHealth>()!.TakeDamage(100);
        }
        else
        {
            w.P.Hub.StartRoutine(w.P.Hub.LevelFail(0f));
            w.Step();
            Assert.Equal(LevelEnding.Failed, w.P.Hub.Ending);
        }

        w.P.Hub.playerSniperShoot = true;
        Assert.Equal(0, w.CountStateEntries(animator, SniperEnemyAI.ShootState, 2f));
        Assert.False(sniper.Enabled);
    }
}
