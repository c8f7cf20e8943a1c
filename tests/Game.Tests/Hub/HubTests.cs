/*
 * Tests the hub's wiring to the player in the small world that PlayerWorld builds, not in the
 * game's full scenes. Most tests step once first, because the first frame connects hub and player,
 * and then click buttons or call the hub directly and read the player's flags. The tests that
 * remove a button do so before that frame, so that the wiring meets the gap.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Player;
using Xunit;

namespace Frontier.Game.Tests.Hub;

public sealed class HubTests
{
    [Theory]
    [InlineData(Mode.Sniper)]
    [InlineData(Mode.Gunrider)]
    public void The_first_frame_sets_time_going_fades_in_and_puts_only_a_sniper_into_the_aim_pose(Mode mode)
    {
        // The hub comes before the player in scene order: the player's first frame must still run first, or the
        // aim pose would find no animator, rig or weapon.
        var w = PlayerWorld.Build(mode);
        var sniper = mode == Mode.Sniper;
        // An unusual scale is set beforehand, so that finding 1 after the frame proves the hub set
        // it.
        w.World.Time.TimeScale = 0.25f;
        w.Step();

        Assert.Equal(1f, w.World.Time.TimeScale);
        Assert.Equal(sniper, w.Player.aimBool);
        Assert.Equal(sniper ? 1.7f : 2.0f, w.Player.touchSpeed);
        Assert.False(w.Player.sniperAimBool);
        Assert.Equal(sniper, w.Animator.GetBool("Aim"));
        // Each rig layer must follow the pose: full weight for the sniper, none for the gunrider.
        Assert.All(w.Rig.Player.GetComponent<RigBuilder>()!.Layers, l => Assert.Equal(sniper ? 1f : 0f, l.Rig.Weight));
        Assert.Equal(sniper, w.Player.Weapon!.FindChild(WeaponCatalog.MeshName)!.ActiveSelf);
        Assert.Equal(sniper, w.Hub.shootButton.Object.ActiveSelf && w.Hub.shootButton1.Object.ActiveSelf && w.Hub.reloadButton.Object.ActiveSelf);

        var fader = w.Hub.fadeController;
        var overlay = fader.Object.GetComponent<CanvasGroup>()!;
        Assert.Equal(2f, fader.CurrentFade!.Duration);
        Assert.True(overlay.Alpha > 0.95f, "the overlay starts opaque");
        // The fade lasts 2 seconds. After 1.85 the overlay must still show, and 0.2 more makes
        // 2.05, just past the end, where it must be fully clear.
        w.Host.StepSeconds(1.85f);
        Assert.True(overlay.Alpha > 0f, "still fading after 1.85 s");
        w.Host.StepSeconds(0.2f);
        Assert.Equal(0f, overlay.Alpha);
    }

    [Fact]
    public void The_player_registering_twice_still_toggles_the_aim_once_per_click()
    {
        var w = PlayerWorld.Build();
        w.Step();
        // Wires the inputs again after the first frame. If the listener were added a second time,
        // one click would toggle the aim on and off again and leave it false.
        w.Hub.SetupPlayerInputs();
        w.World.Ui.Click(w.Hub.aimButton!.Object);
        Assert.True(w.Player.aimBool);
        w.World.Ui.Click(w.Hub.aimButton.Object);
        Assert.False(w.Player.aimBool);
    }

    /// <summary>
    /// Both buttons are clicked in each case. Without the aim button the sniper keeps his aim and
    /// the scope opens; without the scope button the aim click ends his aim and the scope stays
    /// closed.
    /// </summary>
    [Theory]
    [InlineData("aim")]
    [InlineData("scope")]
    public void Without_an_aim_or_scope_button_the_other_is_still_wired(string missing)
    {
        var w = PlayerWorld.Build(Mode.Sniper);

        // The sniper's display has no aim button of its own (he holds the aim pose); a scene may give the hub one.
        var aimObject = SceneKit.AddElement(w.Hub.gameUi!, "Aim Button", new(1f, 0f), new(-500f, 150f), new(150f, 150f));
        aimObject.Add(new Image());
        var aim = aimObject.Add(new Button());
        w.Hub.aimButton = aim;
        // The scope button is held in a local because the hub's field may be cleared below, and
        // the test still has to click it.
        var scope = w.Hub.sniperButton!;
        if (missing == "aim")
        {
            w.Hub.aimButton = null;
        }
        else
        {
            w.Hub.sniperButton = null;
        }

        // The wiring happens in this frame, so a button must be given to the hub or taken from it
        // before this call.
        w.Step();
        w.World.Ui.Click(aim.Object);
        w.World.Ui.Click(scope.Object);
        Assert.Equal(missing == "aim", w.Player.aimBool); // the sniper starts aiming; a wired click turns it off
        Assert.Equal(missing != "scope", w.Player.sniperAimBool);
        w.Steps.NoErrors();
    }

    [Fact]
    public void A_press_and_release_act_once_on_the_current_actor_after_any_number_of_wirings()
    {
        var w = PlayerWorld.Build();
        w.Step();
        var button = w.Hub.shootButton;
        // The fire button is hidden while the player is not aiming, so it is shown by hand to
        // receive the press.
        button.Object.SetActive(true);
        var calls = new List<string>();
        var current = "first";
        for (var i = 0; i < 3; i++)
        {
            current = i == 2 ? "newest" : "older";
            w.Hub.AttachHoldOnce(button, "fire", () => calls.Add("down " + current), () => calls.Add("up " + current));
        }

        w.World.Ui.Press(button.Object);
        w.World.Ui.Release(button.Object);
        // Three wirings that piled up would record six calls; exactly one down and one up may
        // arrive, in that order.
        Assert.Equal(["down newest", "up newest"], calls);
        // Repeated wiring must reuse the trigger on the button and not add another component.
        Assert.Single(button.Object.GetComponents<PointerTrigger>());
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(30, "30")]
    [InlineData(-1, "-1")]
    public void The_ammunition_shows_in_decimal_digits_only(int ammo, string text)
    {
        var w = PlayerWorld.Build();
        // The number is shown as it is, with no padding, unit or lower limit: 0 stays visible and
        // -1 keeps its sign.
        w.Hub.UpdateAmmoText(ammo);
        Assert.Equal(text, w.Hub.ammoText.Value);
    }

    [Fact]
    public void The_panel_toggles_show_and_hide_the_given_object()
    {
        var w = PlayerWorld.Build();
        var panel = w.Hub.levelCompletePanel!;
        // Showing comes first, so that the later check for a hidden panel cannot pass just because
        // it started hidden.
        w.Hub.TruePanel(panel);
        Assert.True(panel.ActiveSelf);
        w.Hub.FalsePanel(panel);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_sniper_pose_reaches_a_new_player_controller_after_the_old_one_is_gone()
    {
        var w = PlayerWorld.Build(Mode.Sniper);
        w.Step();
        var old = w.Player;
        // No frame is stepped between removing the old controller and setting the pose, so the hub
        // must take up the replacement without the help of an update.
        w.World.Destroy(old.Object);
        var replacement = w.World.Scenes.Active!.Create("Stand-in").Add(new ThirdPersonController());
        w.Hub.SetupSniperPose(-6f, 7f);
        Assert.Equal(-6f, replacement._cameraTargetYaw);
        Assert.Equal(7f, replacement._cameraTargetPitch);
        // The hub's own reference must have moved to the new controller too, or later calls
        // through it would reach the destroyed one.
        Assert.Same(replacement, w.Hub.thirdPersonController);
    }

    [Fact]
    public void Pausing_stops_time_and_resuming_starts_it_again()
    {
        var w = PlayerWorld.Build();
        w.Step();
        // The stick stays pushed through pause and resume, so the player stands still only because
        // time has stopped and walks on without new input.
        w.Stick(new Vector2(0f, 1f));
        w.Hub.GamePause();
        // Read after the pause, so the 30 paused frames must leave it exactly equal and the 30
        // after resuming must raise Z above it.
        var at = w.Rig.Player.Transform.Position;
        w.Step(30);
        Assert.Equal(0f, w.World.Time.TimeScale);
        Assert.Equal(at, w.Rig.Player.Transform.Position);
        w.Hub.GameResume();
        w.Step(30);
        Assert.Equal(1f, w.World.Time.TimeScale);
        Assert.True(w.Rig.Player.Transform.Position.Z > at.Z);
    }
}
