/*
 * Checks how a weapon turns the trigger into shots, reloads and hit effects. Every test builds its
 * own world with WeaponWorld.Build, and the tests that shoot aim before they do so. Timing and
 * reload tests press fire or the reload button and let frames run, so the game's own update
 * decides when a shot leaves. Tests of a single shot's outcome call FireBullet directly and read
 * the weapon's last ray, last hit and effects straight afterwards. Ammunition is often checked
 * twice, in the weapon's count and in the text on the display, because the two must agree.
 */
using Frontier.Engine;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Xunit;

namespace Frontier.Game.Tests.Weapons;

public sealed class FiringTests
{
    /// <summary>
    /// The first shot leaves on the first frame held, so a spacing of three frames puts shots on
    /// frames 1, 4, 7 and 10 of 12, and a spacing of two puts six on the odd frames. An eighth of a
    /// second is exact in binary, so the frame that meets the due time does so without rounding
    /// error.
    /// </summary>
    [Theory]
    // Frames of 1/8 s and a fire rate of 1/4 s: the due time lands exactly on a frame, which does not fire, so
    // held fire runs every third frame.
    [InlineData(0.125f, 0.25f, 12, 4)]
    // A fire rate of one frame fires every other frame for the same reason.
    [InlineData(0.125f, 0.125f, 12, 6)]
    // A rate between frames rounds up to the next whole frame: 0.3 s at 1/8-s frames is one shot per 3 frames.
    [InlineData(0.125f, 0.3f, 12, 4)]
    public void Held_fire_shoots_at_the_fire_rate_rounded_up_to_whole_frames(float frame, float fireRate, int frames, int shots)
    {
        var w = WeaponWorld.Build(fixedDelta: frame);
        var weapon = w.Weapon;
        weapon.fireRate = fireRate;
        // A magazine of 100 outlasts the run; with the revolver's six rounds, the six-shot case
        // would empty it and start a reload, and the count would no longer give the number of
        // shots.
        weapon.clipSize = 100;
        weapon.ammoCount = 100;
        w.AimAt(WeaponWorld.WallPoint);

        w.PressFire();
        w.Step(frames);
        w.ReleaseFire();
        Assert.Equal(100 - shots, weapon.ammoCount);
        Assert.Equal((100 - shots).ToString(System.Globalization.CultureInfo.InvariantCulture), w.Ammo);
    }

    /// <summary>
    /// At 1/8 s a frame, the one-second due time falls on the eighth frame after the first shot,
    /// and a frame exactly on it does not fire. The shot therefore comes on the ninth, which is the
    /// 4 + 5 frames waited. A release that cleared the timer would show a second shot within the
    /// first four.
    /// </summary>
    [Fact]
    public void Releasing_keeps_the_timer_so_a_quick_second_press_waits_for_the_due_time()
    {
        var w = WeaponWorld.Build(fixedDelta: 0.125f);
        var weapon = w.Weapon;
        weapon.fireRate = 1f;
        w.AimAt(WeaponWorld.WallPoint);
        w.Inner.Steps
            .Step("press", w.PressFire)
            .Frames("a frame", 1)
            .Assert("one shot", () => weapon.ammoCount == weapon.clipSize - 1)
            .Step("release and press again", () =>
            {
                w.ReleaseFire();
                w.PressFire();
            })
            .Frames("half a second", 4)
            .Assert("still one shot", () => weapon.ammoCount == weapon.clipSize - 1)
            .Frames("past the due time", 5)
            .Assert("the second shot", () => weapon.ammoCount == weapon.clipSize - 2);
    }

    /// <summary>
    /// The name serves twice: it is matched against the weapon's own name and completes the name of
    /// its reload state, as in "reload_rifle".
    /// </summary>
    public static TheoryData<int, string, int> Weapons() => new()
    {
        { WeaponCatalog.Revolver, "revolver", 6 },
        { WeaponCatalog.Rifle, "rifle", 12 },
        { WeaponCatalog.SniperRifle, "sniper", 5 },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Emptying_the_magazine_reloads_by_itself_half_a_second_later(int index, string name, int clip)
    {
        var w = WeaponWorld.Build(weaponIndex: index);
        var weapon = w.Weapon;
        // With no wait between shots the magazine empties quickly, within the limit of three
        // frames a round (18 for the revolver).
        weapon.fireRate = 0f;
        w.AimAt(WeaponWorld.WallPoint);
        var audio = weapon.GetComponent<AudioSource>()!;
        w.Inner.Steps
            .Assert("the weapon shows a full magazine", () => weapon.weaponName == name && weapon.ammoCount == clip && w.Ammo == clip.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Step("hold fire", w.PressFire)
            .Until("the last shot", () => weapon.ammoCount == 0, maxFrames: 3 * clip)
            .Assert("0 shows and the reload starts in the same frame", () => w.Ammo == "0" && w.BaseStateIs("reload_" + name))
            .Step("let go, and silence the fire sound", () =>
            {
                // Letting go keeps held fire from taking rounds out of the refilled magazine, and
                // stopping the source means the later IsPlaying check can pass only on a sound
                // started after this step.
                w.ReleaseFire();
                audio.Stop();
            })
            .Seconds("half a second", ShootController.RefillWait)
            .Assert("full again", () => weapon.ammoCount == clip && w.Ammo == clip.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Assert("with the reload sound", () => audio.Clip == weapon.reloadSound && audio.IsPlaying)
            .NoErrors();
    }

    /// <summary>
    /// The count is refilled on a timer of its own, so a full magazine alone does not allow a shot.
    /// The first drop below full marks the next shot, and at that moment the reload state must
    /// already be over.
    /// </summary>
    [Fact]
    public void No_shot_leaves_while_the_reload_state_plays_and_held_fire_goes_on_after_it()
    {
        var w = WeaponWorld.Build();
        var weapon = w.Weapon;
        w.AimAt(WeaponWorld.WallPoint);
        w.Inner.Steps
            .Step("hold fire through the magazine", w.PressFire)
            .Until("empty", () => weapon.ammoCount == 0, maxFrames: 600)
            .Until("refilled", () => weapon.ammoCount == weapon.clipSize, maxFrames: 60)
            .Until("firing again", () => weapon.ammoCount < weapon.clipSize, maxFrames: 120)
            .Assert("the reload state is over", () => !w.BaseStateIs("reload_revolver"));
    }

    /// <summary>
    /// The count is six before and after, so it cannot show that the refill ran; the reload state
    /// and the reload sound do.
    /// </summary>
    [Fact]
    public void The_reload_button_refills_a_full_magazine_too_and_plays_the_reload()
    {
        var w = WeaponWorld.Build();
        var weapon = w.Weapon;
        var audio = weapon.GetComponent<AudioSource>()!;
        w.Inner.Steps
            .Step("press reload", () => w.World.Ui.Click(w.Hub.reloadButton.Object))
            .Assert("the reload state plays", () => w.BaseStateIs("reload_revolver"))
            .Seconds("half a second", ShootController.RefillWait)
            .Assert("the count stays full", () => weapon.ammoCount == weapon.clipSize && w.Ammo == "6")
            .Assert("the reload sound plays", () => audio.Clip == weapon.reloadSound && audio.IsPlaying)
            .NoErrors();
    }

    [Fact]
    public void A_refill_from_the_reload_button_leaves_a_weapon_swapped_in_during_the_wait_alone()
    {
        var w = WeaponWorld.Build();
        // Declared outside the steps so that the last check reads the same rifle that fired.
        ShootController? rifle = null;
        w.AimAt(WeaponWorld.WallPoint);
        w.Inner.Steps
            .Step("press reload on the revolver", () => w.World.Ui.Click(w.Hub.reloadButton.Object))
            .Step("pick up a rifle at once", () =>
            {
                ThirdPersonController.weaponIndex = WeaponCatalog.Rifle;
                w.Player.ActiveWeapon();
            })
            .Frames("the rifle starts", 2)
            .Step("fire one rifle shot", () =>
            {
                // Weapon is read again here because the swap has changed which one is held. One
                // shot takes the rifle from 12 to 11, so a revolver refill that reached the rifle
                // or the display would change the 11.
                rifle = w.Weapon;
                rifle.FireBullet();
            })
            .Assert("11 shows", () => w.Ammo == "11")
            .Seconds("past the revolver's refill", ShootController.RefillWait)
            .Assert("the rifle's count still shows", () => w.Ammo == "11" && rifle!.ammoCount == 11)
            .NoErrors();
    }

    [Fact]
    public void A_hit_on_a_target_damages_it_and_puts_the_enemy_impacts_on_the_hit_point()
    {
        // Ten health makes two shots of five damage each enough to kill: 5 is left after the
        // first, and the second leaves the target dead.
        var w = WeaponWorld.Build(targetHealth: 10);
        var weapon = w.Weapon;
        w.AimAt(WeaponWorld.TargetPoint);
        weapon.FireBullet();

        Assert.Equal(5, w.Target!.currentHealth);
        Assert.Same(w.Target.Object, weapon.LastHit.Object);
        var hitPoint = weapon.LastHit.Point;
        // The ray stops on the target's near face, 0.2 before the point aimed at.
        Assert.Equal(WeaponWorld.TargetPoint.Z - 0.2f, hitPoint.Z, 3);
        foreach (var effect in weapon.hitEnemyEffetc)
        {
            Assert.Equal(1, effect.AliveCount);
            Assert.Equal(hitPoint, effect.Transform.Position);
        }

        // The general impact stays unused on a target; only the enemy impacts and the muzzle flash
        // play.
        Assert.Equal(0, weapon.hitEffect!.AliveCount);
        Assert.Equal(1, weapon.muzzleEffect!.AliveCount);

        weapon.FireBullet();
        Assert.True(w.Target.IsDead);
    }

    [Fact]
    public void A_wall_hit_moves_the_impact_there_turned_to_the_wall_and_the_trail_ends_on_it()
    {
        var w = WeaponWorld.Build();
        var weapon = w.Weapon;
        w.AimAt(WeaponWorld.WallPoint);
        weapon.FireBullet();

        var hit = weapon.hitEffect!;
        Assert.Equal(1, hit.AliveCount);
        Assert.Equal(WeaponWorld.WallPoint.Z, hit.Transform.Position.Z, 3);
        var forward = hit.Transform.Forward;
        Assert.True(forward.Z < -0.99f, $"the impact faces back out of the wall, not {forward}");

        var trail = w.World.FindFirst<TrailRenderer>()!;
        // The trail starts with one point at the ray's origin while its object already stands at
        // the wall; the next frame adds the second point.
        Assert.Equal(weapon.LastRay.Origin, trail.GetPosition(0));
        Assert.Equal(WeaponWorld.WallPoint.Z, trail.Transform.Position.Z, 3);
        w.Step();
        Assert.Equal(2, trail.PositionCount);
        w.Seconds(1f);
        Assert.True(trail.Object.IsDestroyed, "a faded trail removes itself");
    }

    [Fact]
    public void A_shot_at_nothing_runs_its_trail_to_the_cross_hair_and_shakes_the_camera()
    {
        var w = WeaponWorld.Build();
        var weapon = w.Weapon;
        // Forty units above the wall point there is nothing to hit, so the trail must end at the
        // aimed point itself.
        var sky = WeaponWorld.WallPoint + new System.Numerics.Vector3(0f, 40f, 0f);
        w.AimAt(sky);
        weapon.FireBullet();

        Assert.Null(weapon.LastHit.Collider);
        Assert.Equal(sky, w.World.FindFirst<TrailRenderer>()!.Transform.Position);
        // The shake offset is read after a frame has run.
        w.Step();
        Assert.NotEqual(System.Numerics.Vector3.Zero, w.World.Cameras.ShakeOffset);
    }

    [Fact]
    public void The_shot_never_meets_the_players_own_capsule()
    {
        var w = WeaponWorld.Build();
        var weapon = w.Weapon;

        // Aimed back through the player.
        w.AimAt(w.Player.Transform.Position + new System.Numerics.Vector3(0f, 1f, -6f));
        weapon.FireBullet();
        Assert.NotEqual(w.Inner.Rig.Capsule, weapon.LastHit.Collider);
        // The mask check holds whatever the geometry of this one shot: the player layer's bit must
        // be absent from the layers a shot can meet.
        Assert.Equal(0, WeaponsKit.ShotMask.Value & (1 << PlayerTemplate.PlayerLayer));
    }
}
