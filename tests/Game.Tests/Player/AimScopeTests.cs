/*
 * Checks how aiming, the sniper scope and the carried weapon change the player's drag sensitivity,
 * cameras, buttons, animation and sounds. Each test builds its own PlayerWorld and steps it once,
 * because the starting weapon and, for a sniper, the starting aim pose are in place only after
 * that first frame. It then calls the player's toggles or moves the stick, lets frames pass and
 * reads the result back. The chosen weapon is a static index on ThirdPersonController that
 * outlives a world, so tests that depend on it set it themselves after building and before the
 * step or call that reads it.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;
using Xunit;

namespace Frontier.Game.Tests.Player;

public sealed class AimScopeTests
{
    /// <summary>
    /// Plays a space-separated list of operations on the player, with one frame after each, so a
    /// later toggle meets the state the earlier one left after a full frame. Empty entries are
    /// dropped, so a row without operations leaves the world as the first frame made it.
    /// </summary>
    private static void Run(PlayerWorld w, string operations)
    {
        foreach (var op in operations.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (op)
            {
                case "aim":
                    w.Player.PlayerAim();
                    break;
                case "scope":
                    w.Player.SniperAim();
                    break;
                case "off":
                    w.Player.OffSniperAim();
                    break;
                case "pickup":
                    w.Player.PlayerAimPickup();
                    break;
                default:
                    // A misspelt word in a row fails the test here instead of being passed over.
                    throw new ArgumentException(op);
            }

            w.Step();
        }
    }

    /// <summary>
    /// The toggles work from the state the first frame leaves, which differs by mode: a sniper
    /// already aims, so his first "aim" switches aiming off, while a gunrider's switches it on. In
    /// "aim scope off" the sniper goes from 1.7 to 2.0 with aiming off, then the scope opens, and
    /// closing it sets 1.7 but leaves aiming off.
    /// </summary>
    [Theory]
    // mode, operations after the first frame, touch speed, aim state, scope state afterwards
    [InlineData(Mode.Sniper, "", 1.7f, true, false)] // the hub's start: aim pose, 1.7 rather than 0.7
    [InlineData(Mode.Sniper, "aim", 2.0f, false, false)]
    [InlineData(Mode.Sniper, "aim aim", 0.7f, true, false)]
    [InlineData(Mode.Sniper, "scope", 0.3f, true, true)]
    [InlineData(Mode.Sniper, "scope scope", 1.7f, true, false)]
    [InlineData(Mode.Sniper, "aim aim scope scope", 1.7f, true, false)] // closing ends at 1.7 though 0.7 was in force
    [InlineData(Mode.Sniper, "off", 1.7f, true, false)] // closing a closed scope changes nothing
    [InlineData(Mode.Sniper, "aim scope off", 1.7f, false, false)]
    [InlineData(Mode.Sniper, "aim pickup", 2.0f, true, false)] // the pick-up's aim leaves the sensitivity
    [InlineData(Mode.Gunrider, "", 2.0f, false, false)]
    [InlineData(Mode.Gunrider, "aim", 0.7f, true, false)]
    [InlineData(Mode.Gunrider, "aim aim", 2.0f, false, false)] // whatever it was before the first press
    [InlineData(Mode.Gunrider, "off", 2.0f, false, false)]
    public void Each_aim_and_scope_toggle_sets_its_drag_sensitivity(Mode mode, string operations, float touchSpeed, bool aiming, bool scoped)
    {
        var w = PlayerWorld.Build(mode);
        w.Step();
        Run(w, operations);
        // Compared without tolerance, so the sensitivity has to be set to these values outright,
        // not scaled up or down from the one before.
        Assert.Equal(touchSpeed, w.Player.touchSpeed);
        Assert.Equal(aiming, w.Player.aimBool);
        Assert.Equal(scoped, w.Player.sniperAimBool);
    }

    /// <summary>
    /// The false row makes no call at all: it relies on the default world being a gunrider, who
    /// starts out of the aim state.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_aim_state_shows_the_aim_camera_the_rig_the_weapon_and_the_fire_buttons(bool on)
    {
        var w = PlayerWorld.Build();
        w.Step();
        if (on)
        {
            w.Player.PlayerAim();
        }

        w.Step();
        Assert.Equal(on, w.Animator.GetBool("Aim"));
        Assert.Equal(on, w.Rig.AimCamera.ActiveSelf);
        Assert.Equal(on, w.World.Cameras.LiveCamera == w.Rig.AimCamera.GetComponent<VirtualCamera>());
        // The rig weights must be exactly 1 or 0 by now, so a gradual blend of the aim rig would
        // fail here.
        Assert.All(w.Rig.Player.GetComponent<RigBuilder>()!.Layers, l => Assert.Equal(on ? 1f : 0f, l.Rig.Weight));
        Assert.Equal(on, w.Player.Weapon!.FindChild(WeaponCatalog.MeshName)!.ActiveSelf);
        Assert.Equal(on, w.Hub.shootButton.Object.ActiveSelf);
        Assert.Equal(on, w.Hub.shootButton1.Object.ActiveSelf);
        Assert.Equal(on, w.Hub.reloadButton.Object.ActiveSelf);
    }

    /// <summary>
    /// The zoom lives in the slider's value, and the scope camera takes its negative as distance:
    /// 12 on the slider puts CameraDistance at -12, ahead of the target instead of behind it.
    /// </summary>
    [Fact]
    public void The_scope_shows_its_overlay_camera_and_zoom_and_reopens_at_the_zoom_chosen_last()
    {
        var w = PlayerWorld.Build(Mode.Sniper);
        var scope = w.Rig.ScopeCamera!;
        var zoom = w.Hub.aimSlider!;
        w.Step();
        w.Steps
            .Step("open the scope", w.Player.SniperAim)
            .Frames("a frame", 1)
            .Assert("overlay, scope camera and slider are shown", () => w.Hub.sniperAim!.ActiveSelf && scope.Object.ActiveSelf && zoom.Object.ActiveSelf)
            .Assert("the scope camera is live", () => w.World.Cameras.LiveCamera == scope)
            .Step("zoom to 12", () => zoom.Value = 12f)
            .Frames("a frame", 1)
            .Assert("the scope camera moves 12 units forward", () => scope.GetBody<ThirdPersonFollow>()!.CameraDistance == -12f)
            .Step("close and reopen", () =>
            {
                // SniperAim is a toggle, so the first call closes the scope and the second opens
                // it again with no frame between. The slider has to keep its 12 through both, as
                // does the camera distance read a frame later.
                w.Player.SniperAim();
                w.Player.SniperAim();
            })
            .Frames("a frame", 1)
            .Assert("the zoom is as it was", () => zoom.Value == 12f && scope.GetBody<ThirdPersonFollow>()!.CameraDistance == -12f)
            .Step("close", w.Player.SniperAim)
            .Assert("overlay, scope camera and slider are hidden", () => !w.Hub.sniperAim!.ActiveSelf && !scope.Object.ActiveSelf && !zoom.Object.ActiveSelf)
            .NoErrors();
    }

    [Fact]
    public void A_sniper_level_carries_its_own_weapon_and_the_choice_stays_after_the_level()
    {
        // The index is the revolver while the world is built and the rifle when the first frame
        // runs. Neither may end up in the sniper's hand.
        ThirdPersonController.weaponIndex = WeaponCatalog.Revolver;
        var w = PlayerWorld.Build(Mode.Sniper);
        ThirdPersonController.weaponIndex = WeaponCatalog.Rifle;
        w.Step();
        Assert.Equal("Sniper Rifle", w.Player.Weapon!.Name);
        // The level's weapon is written into the static index itself, so the rifle chosen before
        // is overwritten, not put back once the sniper rifle is in hand.
        Assert.Equal(WeaponCatalog.SniperRifle, ThirdPersonController.weaponIndex);
        Assert.True(w.Player.Weapon.FindChild(WeaponCatalog.MeshName)!.ActiveSelf, "drawn by the hub's aim pose");
    }

    [Fact]
    public void A_gunrider_starts_with_the_chosen_weapon_in_hand_and_hidden()
    {
        var w = PlayerWorld.Build();
        ThirdPersonController.weaponIndex = WeaponCatalog.Rifle;
        w.Step();
        var weapon = w.Player.Weapon!;
        Assert.Equal("Rifle", weapon.Name);
        Assert.Equal(PlayerFigure.WeaponHolderName, weapon.Parent!.Name);
        // A gunrider starts outside the aim state, and the weapon's mesh is shown only with it;
        // the weapon object is already in the holder.
        Assert.False(weapon.FindChild(WeaponCatalog.MeshName)!.ActiveSelf);
    }

    /// <summary>
    /// A bad index must not stop the player from starting: he falls back to the first weapon, the
    /// revolver, and the error names the index so that the bad value can be traced.
    /// </summary>
    [Fact]
    public void A_weapon_index_outside_the_list_is_reported_and_the_first_weapon_carried()
    {
        var w = PlayerWorld.Build();
        ThirdPersonController.weaponIndex = 7;
        w.Step();
        Assert.Equal("Revolver", w.Player.Weapon!.Name);
        Assert.Contains(w.World.Log.Errors, e => e.Contains("weapon index 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_weapon_pick_up_shows_the_buttons_at_once_and_aims_a_tenth_of_a_second_later()
    {
        var w = PlayerWorld.Build();
        w.Step();
        // Aiming on and off again leaves the player not aiming at a sensitivity of 2.0, the known
        // value that the last assertion expects the pick-up to keep. An ordinary PlayerAim would
        // have set 0.7.
        w.Player.PlayerAim();
        w.Player.PlayerAim();
        // Kept before the swap, since Weapon refers to the rifle afterwards and the old object
        // could no longer be checked.
        var old = w.Player.Weapon!;
        // ActiveWeapon equips whatever the static index names, so the index has to be set before
        // the call.
        ThirdPersonController.weaponIndex = WeaponCatalog.Rifle;
        w.Steps
            .Step("touch a rifle pick-up", w.Player.ActiveWeapon)
            .Assert("the fire and reload buttons show at once", () => w.Hub.shootButton.Object.ActiveSelf && w.Hub.reloadButton.Object.ActiveSelf)
            .Assert("not aiming yet", () => !w.Player.aimBool)
            .Frames("a frame", 1)
            .Assert("the old weapon is gone", () => old.IsDestroyed)
            .Assert("the rifle is in the hand, visible", () => w.Player.Weapon!.Name == "Rifle" && w.Player.Weapon.FindChild(WeaponCatalog.MeshName)!.ActiveSelf)
            .Seconds("0.1 s", 0.1f)
            .Assert("aiming", () => w.Player.aimBool && w.Animator.GetBool("Aim") && w.Rig.AimCamera.ActiveSelf)
            .Assert("the sensitivity kept its 2.0", () => w.Player.touchSpeed == 2f);
    }

    [Fact]
    public void The_aim_strafe_blend_follows_the_raw_stick_only_while_aiming()
    {
        var w = PlayerWorld.Build();
        w.Step();
        // A slight push shows that the raw value is used: a normalised stick would give 1 instead
        // of 0.1.
        w.Stick(new Vector2(0.1f, 0f));
        w.Step(30);
        Assert.Equal(0f, w.Animator.GetFloat("moveX"));
        w.Player.PlayerAim();
        // The blend gets a second's worth of frames to settle and is compared to two decimals,
        // whereas outside the aim state it must be exactly 0.
        w.Step(60);
        Assert.Equal(0.1f, w.Animator.GetFloat("moveX"), 2);
    }

    /// <summary>
    /// Both conditions are tried in turn: moving without aiming is silent, moving while aiming
    /// plays, and aiming without moving is silent again.
    /// </summary>
    [Fact]
    public void The_footstep_loop_plays_only_while_aiming_and_moving()
    {
        var w = PlayerWorld.Build();
        var loop = w.Player.footSteps!;
        w.Step();
        w.Stick(new Vector2(0f, 1f));
        w.Steps
            .Frames("walk", 5)
            .Assert("silent outside the aim state", () => !loop.IsPlaying)
            .Step("aim", w.Player.PlayerAim)
            .Frames("walk aiming", 2)
            .Assert("the loop plays", () => loop.IsPlaying)
            .Step("let go", () => w.Stick(Vector2.Zero))
            .Frames("a frame", 1)
            .Assert("it stops in the first frame without input", () => !loop.IsPlaying);
    }

    [Fact]
    public void While_aiming_the_body_faces_the_camera_whatever_the_direction_of_travel()
    {
        var w = PlayerWorld.Build();
        w.Step();
        w.Player.PlayerAim();
        // Pushing straight to the side separates the two directions: a body turned toward its
        // travel would stand a quarter turn away from the camera.
        w.Stick(new Vector2(1f, 0f));
        w.Step(30);
        var cameraYaw = w.World.FindWithTag("MainCamera")!.Transform.EulerAngles.Y;
        Assert.Equal(cameraYaw, w.Rig.Player.Transform.EulerAngles.Y, 2);
        // The camera starts at yaw 0, so moving to its right raises X. This shows that the player
        // really moved and did not merely keep his heading by standing still.
        Assert.True(w.Rig.Player.Transform.Position.X > 0.5f, "strafed to the right");
    }
}
