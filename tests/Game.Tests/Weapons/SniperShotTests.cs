/*
 * Checks what a sniper shot does: plain damage, or a cut-scene bullet that finishes the last
 * target, and how the scope behaves around a reload. Shots start at the cross-hair target that
 * AimAt places, through the fire button or FireBullet directly. A kill shot creates a
 * CutsceneBulletController at once, and the target dies only when that bullet arrives, so those
 * tests step frames until the bullet object is destroyed. WeaponWorld supplies the wall, the
 * target and the kill counter.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Tests.Player;
using Xunit;

namespace Frontier.Game.Tests.Weapons;

public sealed class SniperShotTests
{
    /// <summary>
    /// The cut scene is chosen when this kill would reach the total and the target is no hostage.
    /// With a total of 5, a count of 3 gives 4 and stays plain damage, while 4 gives 5 and starts
    /// the cut scene. A count already at the total, or a total of 0, also starts it.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false, KillShotOutcome.Damage)]
    [InlineData(3, 5, false, KillShotOutcome.Damage)]
    [InlineData(4, 5, false, KillShotOutcome.Cutscene)]
    [InlineData(5, 5, false, KillShotOutcome.Cutscene)]
    [InlineData(4, 5, true, KillShotOutcome.Damage)]
    [InlineData(0, 1, false, KillShotOutcome.Cutscene)]
    [InlineData(0, 1, true, KillShotOutcome.Damage)]
    [InlineData(0, 0, false, KillShotOutcome.Cutscene)]
    public void The_kill_shot_rule_reads_the_counter_and_spares_hostages(int current, int total, bool hostage, KillShotOutcome expected) =>
        Assert.Equal(expected, KillShotRule.Decide(current, total, hostage));

    /// <summary>
    /// The target has 10 health, which one sniper hit uses up. In the cut-scene row it still has 10
    /// after the shot, because the bullet in flight does the killing later.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0, false)]
    [InlineData(4, false, 10, true)]
    [InlineData(4, true, 0, false)]
    public void A_sniper_hit_deals_damage_or_hands_the_last_target_to_the_cut_scene(int current, bool hostage, int healthAfter, bool cutscene)
    {
        var w = WeaponWorld.Build(Mode.Sniper, WeaponCatalog.SniperRifle, targetHealth: 10, total: 5, current: current, hostage: hostage);
        var weapon = w.Weapon;
        var audio = weapon.GetComponent<AudioSource>()!;
        w.AimAt(WeaponWorld.TargetPoint);
        w.PressFire();
        w.Step();

        Assert.Equal(healthAfter, w.Target!.currentHealth);
        Assert.Equal(cutscene, w.Hub.cutsceneBool);
        Assert.True(w.Hub.playerSniperShoot);
        // The button is still held here, so a false value shows that the cut scene itself stopped
        // the firing.
        Assert.Equal(!cutscene, weapon.isFiring);
        Assert.Equal(!cutscene, audio.IsPlaying);
        Assert.Equal(1, weapon.muzzleEffect!.AliveCount);
        Assert.Equal(cutscene, w.World.FindFirst<CutsceneBulletController>() is not null);
    }

    [Fact]
    public void A_sniper_shot_that_meets_nothing_does_not_wake_the_snipers()
    {
        var w = WeaponWorld.Build(Mode.Sniper, WeaponCatalog.SniperRifle);
        // The wall is 6 m high around a centre at 1.2 m, so its top is at 4.2 m; a point 40 m
        // higher sends the shot over it.
        w.AimAt(WeaponWorld.WallPoint + new Vector3(0f, 40f, 0f));
        w.Weapon.FireBullet();
        Assert.False(w.Hub.playerSniperShoot);
        w.AimAt(WeaponWorld.WallPoint);
        w.Weapon.FireBullet();
        Assert.True(w.Hub.playerSniperShoot);
    }

    /// <summary>
    /// With a total of 1 and a count of 0 the first shot is the kill shot. The different health
    /// values show that the bullet's kill does not depend on a fixed amount of damage.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(500)]
    public void The_kill_shot_bullet_kills_its_target_whatever_its_health_and_the_level_completes(int health)
    {
        var w = WeaponWorld.Build(Mode.Sniper, WeaponCatalog.SniperRifle, targetHealth: health, total: 1);
        w.AimAt(WeaponWorld.TargetPoint);
        w.Weapon.FireBullet();
        var bullet = w.World.FindFirst<CutsceneBulletController>()!;
        w.Inner.Steps
            .Until("the bullet lands", () => bullet.Object.IsDestroyed, maxFrames: 600)
            .Assert("the target is dead", () => w.Target!.IsDead && w.Target.currentHealth == 0)
            .Assert("a blood puff where it landed", () => w.World.FindByName("Bullet Blood") is not null)
            // The level's 2-s wait runs partly in the slow motion that the strike falls in.
            .Until("the level is complete", () => w.Hub.Ending == LevelEnding.Complete, maxFrames: 60 * 6);
    }

    [Fact]
    public void A_kill_shot_whose_target_moved_away_still_kills_it_when_the_bullet_arrives()
    {
        var w = WeaponWorld.Build(Mode.Sniper, WeaponCatalog.SniperRifle, targetHealth: 10, total: 1);
        w.AimAt(WeaponWorld.TargetPoint);
        w.Weapon.FireBullet();
        // The target's box is 1 m wide, so a 6 m shift takes it wholly off the point that was hit.
        // The bullet still flies to that point, and the kill goes to the target chosen when the
        // shot was fired.
        w.Target!.Transform.Position += new Vector3(6f, 0f, 0f);
        var bullet = w.World.FindFirst<CutsceneBulletController>()!;
        w.Inner.Steps
            .Until("the bullet arrives", () => bullet.Object.IsDestroyed, maxFrames: 600)
            .Assert("the target is dead", () => w.Target.IsDead)
            .Assert("the bullet flew to the shot's hit point", () => Vector3.Distance(bullet.target, w.Weapon.LastHit.Point) < 1e-4f);
    }

    [Fact]
    public void The_cross_hair_stays_on_the_bullets_target_through_the_cut_scene()
    {
        var w = WeaponWorld.Build(Mode.Sniper, WeaponCatalog.SniperRifle, targetHealth: 10, total: 1);
        // WeaponWorld switches the cross-hair off; it has to run here, or it would stay in place
        // without proving anything.
        w.CrossHair.Enabled = true;
        w.AimAt(WeaponWorld.TargetPoint);
        w.Weapon.FireBullet();
        var bullet = w.World.FindFirst<CutsceneBulletController>()!;
        // Slowed down so that the bullet is still on its way during the 13 frames stepped below.
        bullet.moveSpeed = 0.5f;
        w.Step(3);
        // Turning the camera by 30 degrees would drag a cross-hair that still followed the view
        // off the bullet's target.
        w.Player._cameraTargetYaw += 30f;
        w.Step(10);
        Assert.Equal(bullet.target, w.CrossHair.Transform.Position);
    }

    [Fact]
    public void An_automatic_reload_while_scoped_takes_the_scope_off_and_puts_it_back_after_1_3_s()
    {
        var w = WeaponWorld.Build(Mode.Sniper, WeaponCatalog.SniperRifle);
        var weapon = w.Weapon;
        w.Player.SniperAim();
        w.AimAt(WeaponWorld.WallPoint);
        // With one round left, the next shot empties the magazine and starts the reload that takes
        // the scope off.
        weapon.ammoCount = 1;
        w.Inner.Steps
            .Step("fire the last round", () => w.PressFire())
            .Frames("a frame", 1)
            .Step("let go", w.ReleaseFire)
            .Assert("the scope is off and its button and the first fire button are off", () =>
                !w.Player.sniperAimBool && !w.Hub.sniperButton!.Enabled && !w.Hub.shootButton.Enabled && w.Hub.shootButton1.Enabled)
            .Seconds("1.3 s", ShootController.RescopeWait)
            .Assert("scoped again with both buttons on", () => w.Player.sniperAimBool && w.Hub.sniperButton!.Enabled && w.Hub.shootButton.Enabled);
    }

    /// <summary>
    /// Each name is matched by the switch in the test below, where "dead player" takes the default
    /// branch. A new name without its own case would therefore run as a dead player.
    /// </summary>
    public static TheoryData<string> Interruptions() => ["cut-scene", "failed level", "dead player"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void The_scope_does_not_come_back_over_a_cut_scene_a_failed_level_or_a_dead_player(string interruption)
    {
        var w = WeaponWorld.Build(Mode.Sniper, WeaponCatalog.SniperRifle);
        w.Player.SniperAim();
        w.AimAt(WeaponWorld.WallPoint);
        w.Weapon.ammoCount = 1;
        w.Weapon.FireBullet();
        w.Step();
        // The reload must have taken the scope off before the interruption, or the final checks
        // would not show that its return was held back.
        Assert.False(w.Player.sniperAimBool);

        switch (interruption)
        {
            case "cut-scene":
                w.Hub.cutsceneBool = true;
                break;
            case "failed level":
                w.Hub.StartRoutine(w.Hub.LevelFail(0.5f));
                break;
            default:
                w.Health.TakeDamage(1000);
                break;
        }

        // Waits 0.1 s beyond the moment at which the scope would otherwise return.
        w.Seconds(ShootController.RescopeWait + 0.1f);
        Assert.False(w.Player.sniperAimBool);
        Assert.False(w.Hub.sniperAim!.ActiveSelf);
    }
}
