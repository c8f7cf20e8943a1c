/*
 * Covers changing the weapon in the player's hand, by calling ActiveWeapon or by touching a
 * pick-up, and the cross-hair's own camera ray. The weapon to equip is passed through the static
 * ThirdPersonController.weaponIndex, so a test sets it before calling ActiveWeapon, and a pick-up
 * leaves its choice there. The old weapon's object is gone only after frames have run, which is
 * why the tests step before they look at it.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Xunit;

namespace Frontier.Game.Tests.Weapons;

public sealed class SwapTests
{
    /// <summary>
    /// The fire buttons outlive the weapons. If a swap left the old weapon's listeners behind or
    /// added another trigger, one press would act more than once; three swaps would make such a
    /// pile-up visible in the counts.
    /// </summary>
    [Fact]
    public void After_any_number_of_swaps_one_press_and_one_release_act_once_on_the_weapon_now_held()
    {
        var w = WeaponWorld.Build();
        var held = new List<ShootController> { w.Weapon };
        foreach (var index in (ReadOnlySpan<int>)[WeaponCatalog.Rifle, WeaponCatalog.SniperRifle, WeaponCatalog.Rifle])
        {
            ThirdPersonController.weaponIndex = index;
            w.Player.ActiveWeapon();
            w.Step(2);
            held.Add(w.Weapon);
        }

        var newest = w.Weapon;
        // Four weapons were held in all, counting the starting one, so the first three must be
        // destroyed and only the last is left out.
        Assert.All(held.Take(held.Count - 1), old => Assert.True(old.IsDestroyed || old.Object.IsDestroyed));
        foreach (var button in new[] { w.Hub.shootButton, w.Hub.shootButton1 })
        {
            var trigger = Assert.Single(button.Object.GetComponents<PointerTrigger>());
            Assert.Equal(1, trigger.PointerDown.ListenerCount);
            Assert.Equal(1, trigger.PointerUp.ListenerCount);

            w.World.Ui.Press(button.Object);
            Assert.True(newest.isFiring);
            w.World.Ui.Release(button.Object);
            Assert.False(newest.isFiring);
        }
    }

    [Fact]
    public void The_first_weapon_sits_in_the_hand_hidden_and_an_equip_plays_its_animation_and_aims_later()
    {
        var w = WeaponWorld.Build();
        // Aiming beforehand matters: the later "not aiming yet" check then shows that the equip
        // itself dropped the aim, which returns after EquipAimWait.
        w.Player.PlayerAim();
        var first = w.Weapon;
        Assert.Equal(PlayerFigure.WeaponHolderName, first.Object.Parent!.Name);
        Assert.False(first.gunMesh!.ActiveSelf);

        ThirdPersonController.weaponIndex = WeaponCatalog.Rifle;
        w.Inner.Steps
            .Step("equip a rifle", w.Player.ActiveWeapon)
            .Assert("the equip state plays", () => w.BaseStateIs("equip_rifle"))
            .Assert("the rifle's model shows", () => w.Weapon.gunMesh!.ActiveSelf && w.Weapon.Object.Parent!.Name == PlayerFigure.WeaponHolderName)
            .Assert("not aiming yet", () => !w.Player.aimBool)
            .Frames("a frame", 1)
            .Assert("the revolver is gone", () => first.Object.IsDestroyed)
            .Assert("the rifle's magazine shows", () => w.Ammo == "12")
            .Seconds("0.1 s", ActivateWeapon.EquipAimWait)
            .Assert("aiming", () => w.Player.aimBool)
            .NoErrors();
    }

    [Fact]
    public void Walking_into_a_pick_up_twice_swaps_in_a_fresh_weapon_each_time_with_the_collect_sound()
    {
        var w = WeaponWorld.Build();
        var scene = w.World.Scenes.Active!;
        // Parked 40 m away, the pick-up cannot touch the player until the test moves it.
        var pickup = WeaponPickupKit.AddTo(scene.Create("Pickups"), new Vector3(0f, 0f, 40f), WeaponCatalog.Rifle);
        w.Step();
        w.Weapon.ammoCount = 1;
        var spawns = new List<ShootController>();

        for (var visit = 0; visit < 2; visit++)
        {
            // Silenced before each visit, so that a playing sound belongs to this visit and not to
            // the previous one.
            w.Hub.collectSound!.Stop();
            pickup.Transform.Position = w.Player.Transform.Position;
            w.Step(2);
            spawns.Add(w.Weapon);
            Assert.Equal(WeaponCatalog.Rifle, ThirdPersonController.weaponIndex);
            Assert.Equal("rifle", w.Weapon.weaponName);
            Assert.Equal(12, w.Weapon.ammoCount);
            Assert.True(w.Hub.collectSound.IsPlaying);
            // Using up rounds makes the second visit meaningful: a count of 12 can then come only
            // from a fresh weapon, not from the same rifle kept in the hand.
            w.Weapon.ammoCount = 3;

            // Moving the pick-up away ends the contact, so that the next visit counts as a new
            // entry.
            pickup.Transform.Position = new Vector3(0f, 0f, 40f);
            w.Step(2);
        }

        Assert.NotSame(spawns[0], spawns[1]);
        Assert.True(spawns[0].Object.IsDestroyed);
        Assert.True(pickup.Object.ActiveSelf, "the pick-up stays");
        w.Inner.Steps.NoErrors();
    }

    /// <summary>
    /// Index 9 lies above the last weapon and is brought down to the sniper rifle. The log must
    /// name the rejected index, so an error is expected here.
    /// </summary>
    [Fact]
    public void A_pick_up_with_an_index_outside_the_weapons_gives_the_nearest_weapon_and_says_so()
    {
        var w = WeaponWorld.Build();
        var pickup = WeaponPickupKit.AddTo(w.World.Scenes.Active!.Create("Pickups"), new Vector3(0f, 0f, 40f), 9);
        w.Step();
        pickup.Transform.Position = w.Player.Transform.Position;
        w.Step(2);

        Assert.Equal(WeaponCatalog.SniperRifle, ThirdPersonController.weaponIndex);
        Assert.Equal("sniper", w.Weapon.weaponName);
        Assert.Contains(w.World.Log.Errors, e => e.Contains("weapon index 9", StringComparison.Ordinal));
    }

    [Fact]
    public void A_collider_without_a_player_controller_picks_nothing_up()
    {
        var w = WeaponWorld.Build();
        var pickup = WeaponPickupKit.AddTo(w.World.Scenes.Active!.Create("Pickups"), new Vector3(0f, 0f, 40f), WeaponCatalog.Rifle);
        var crate = w.World.Scenes.Active!.Create("Crate");
        // The crate's 1 m box is placed over the pick-up, so there is a real contact to ignore
        // while the player stays far away.
        crate.Transform.Position = new Vector3(0f, 0.5f, 40f);
        crate.Add(new BoxCollider { Size = Vector3.One });
        var before = w.Weapon;
        w.Step(3);
        Assert.Same(before, w.Weapon);
        Assert.Equal(WeaponCatalog.Revolver, ThirdPersonController.weaponIndex);
        Assert.NotNull(pickup);
    }

    [Fact]
    public void The_cross_hair_follows_the_camera_centre_onto_a_wall_and_onto_the_look_point_in_open_sky()
    {
        var w = WeaponWorld.Build();
        var crossHair = w.CrossHair;
        // WeaponWorld turns this component off so that tests can aim by hand; here its own ray is
        // what is being tested.
        crossHair.Enabled = true;
        var camera = w.World.FindWithTag("MainCamera")!;

        w.Step(2);
        Assert.NotNull(crossHair.hitInfo.Collider);
        Assert.Equal(crossHair.hitInfo.Point, crossHair.Transform.Position);

        // With the wall gone and the camera pitched up by 30 degrees, the ray has nothing to hit.
        // The 30 frames give the camera time to reach the new angle.
        w.Wall.SetActive(false);
        w.Player._cameraTargetPitch = -30f;
        w.Step(30);
        var view = camera.Transform;
        // Checks the test's own premise with a separate ray, so that a camera still facing
        // something fails with a clear message and not as a cross-hair error.
        if (w.World.Physics.Raycast(view.Position, view.Forward, out _, float.PositiveInfinity, WeaponsKit.ShotMask.Value))
        {
            Assert.Fail("the camera should look at open sky");
        }

        w.Step();
        Assert.Null(crossHair.hitInfo.Collider);
        Assert.True(Vector3.Distance(crossHair.lookAim!.Transform.Position, crossHair.Transform.Position) < 0.01f);
    }
}
