using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Horse;

/// <summary>Faults of the ride that are put right: a call under the rider, a gallop or dust left on after a
/// dismount, a mount button that an enemy in contact could not keep hidden, and a view that swung back at each
/// hand-over to where it looked before.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class MendsTests
{
    private static HorseWorld Riding()
    {
        var w = HorseWorld.Build();
        w.Step(2);
        w.Ai.HorseMount();
        w.Seconds(1.6f);
        Assert.True(w.Ai.horseMountBool);
        return w;
    }

    [Theory]
    [InlineData("the aim button")]
    [InlineData("a weapon pick-up")]
    public void A_mount_while_aiming_ends_the_aim_so_the_ride_has_its_own_camera_and_no_fire_buttons(string aimedBy)
    {
        var w = HorseWorld.Build();
        w.Step(2);
        if (aimedBy == "the aim button")
        {
            w.Player.Controller.PlayerAim();
        }
        else
        {
            w.Player.Controller.PlayerAimPickup();
        }

        Assert.True(w.Player.Controller.aimBool);
        w.Ai.HorseMount();
        w.Seconds(1.6f);

        Assert.True(w.Ai.horseMountBool);
        Assert.False(w.Player.Controller.aimBool);
        Assert.False(w.Player.AimCamera.ActiveSelf);
        Assert.False(HorseWorld.Shown(w.Hub.shootButton));
        Assert.False(HorseWorld.Shown(w.Hub.reloadButton));

        // Off the horse he walks unaimed, as he would after any ride.
        w.Ai.HorseUnmount();
        w.Seconds(2f);
        Assert.True(w.Player.Controller.Enabled);
        Assert.False(w.Player.Controller.aimBool);
        Assert.False(w.Player.AimCamera.ActiveSelf);
    }

    [Fact]
    public void A_call_during_a_ride_leaves_the_ridden_horse_alone_and_its_button_stays_hidden()
    {
        var w = Riding();

        // Ride far from where the player mounted: the call button would be due by distance.
        w.Stick(new Vector2(0f, 1f));
        w.Seconds(4f);
        Assert.True(w.Ai.CallDistance > HorseTemplate.CallMinDistance);
        Assert.False(HorseWorld.Shown(w.Hub.horseCallButton));

        var at = w.Horse.Horse.Transform.Position;
        w.Ai.SetHorseDestination();
        Assert.Equal(at, w.Horse.Horse.Transform.Position);
        Assert.False(w.Horse.Agent.Enabled);
        Assert.True(w.Ride.Enabled);
        Assert.Contains(w.World.Log.Lines, l => l.Text.Contains("call is ignored", StringComparison.Ordinal));

        // The ride goes on under the controller alone.
        w.Step(10);
        Assert.True(Vector3.Distance(at, w.Horse.Horse.Transform.Position) > 0.5f);
        Assert.False(w.Horse.Agent.Enabled);
    }

    [Fact]
    public void A_dismount_while_galloping_ends_the_gallop_and_stops_the_hooves_and_the_dust()
    {
        var w = Riding();
        // Galloping as a scripted caller would start it, with no button held that its hiding could release.
        w.Ai.HorseSpeedDown();
        w.Stick(new Vector2(0f, 1f));
        w.Seconds(1f);
        Assert.Equal(15f, w.Ride.SprintSpeed);
        Assert.True(w.Horse.Dust.IsEmitting);
        Assert.True(w.Horse.HoofLoop.IsPlaying);

        w.Ai.HorseUnmount();
        w.Step();
        Assert.Equal(HorseAI.RideSpeed, w.Ride.SprintSpeed);
        Assert.Equal(1f, w.Horse.Animator.Speed);
        Assert.False(w.Ai.Galloping);
        Assert.False(w.Horse.Dust.IsEmitting);
        Assert.False(w.Horse.HoofLoop.IsPlaying);

        w.Seconds(2f);
        Assert.Equal(HorseAI.RideSpeed, w.Ride.SprintSpeed);
        Assert.False(w.Horse.Dust.IsEmitting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_in_contact_keeps_the_mount_button_hidden_whichever_report_comes_last(bool enemyFirst)
    {
        var w = HorseWorld.Build(enemyFirst: enemyFirst, playerAt: new Vector3(-1.3f, 0f, 0f));
        for (var i = 0; i < 10; i++)
        {
            w.Step();
            Assert.False(HorseWorld.Shown(w.Hub.horseMountButton), $"frame {i}");
        }

        // The enemy goes: the mount zone alone shows the button again.
        w.Enemy!.SetActive(false);
        w.Step(2);
        Assert.True(HorseWorld.Shown(w.Hub.horseMountButton));

        // Leaving the zone hides it.
        w.Player.Player.Transform.Position = new Vector3(-10f, 0f, 0f);
        w.Step(2);
        Assert.False(HorseWorld.Shown(w.Hub.horseMountButton));
    }

    [Theory]
    // the turns of the view (degrees of yaw) on foot, in the first ride, on foot again and in the second ride
    [InlineData(0f, 150f, -60f, 90f)]
    [InlineData(120f, 0f, 0f, -170f)]
    [InlineData(-45f, -100f, 30f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_view_stays_where_the_player_turned_it_at_every_mount_and_dismount(float foot1, float ride1, float foot2, float ride2)
    {
        var w = HorseWorld.Build();
        w.Step(2);
        var target = w.Player.CameraTarget.Transform;
        var canvas = UiSystem.RootCanvas(w.Hub.touch.Object)!;
        var legs = new[] { (foot1, "the first mount"), (ride1, "the first dismount"), (foot2, "the second mount"), (ride2, "the second dismount") };
        foreach (var (turn, handOver) in legs)
        {
            // A swipe of the right length for the controller that has the camera now, then time to settle.
            var touchSpeed = w.Ai.horseMountBool ? w.Ride.touchSpeed : w.Player.Controller.touchSpeed;
            w.Hub.touch.AddVirtualDelta(new Vector2(turn * 60f / touchSpeed * w.World.Ui.ScaleFactor(canvas), 0f));
            w.Seconds(1.5f);
            var view = target.Rotation;

            if (w.Ai.horseMountBool)
            {
                w.Ai.HorseUnmount();
                w.Seconds(HorseAI.UnmountTime + 0.1f);
            }
            else
            {
                w.Ai.HorseMount();
                w.Seconds(HorseAI.MountTime + 0.1f);
            }

            // Whoever has the camera now has had a second to turn it to his own pose.
            w.Seconds(1f);
            var swing = Mathx.Angle(view, target.Rotation);
            Assert.True(swing < 1f, $"the view swung {swing:F0} degrees at {handOver}");
        }

        Assert.False(w.Ai.horseMountBool);
        Assert.True(w.Player.Controller.Enabled);
    }
}
