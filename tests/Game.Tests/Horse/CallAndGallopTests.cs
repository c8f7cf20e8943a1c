/*
 * Drives the horse in a HorseWorld and checks when it can be called, how it comes and how its
 * speed builds up and falls. Each test builds its own world, acts through keys, the virtual stick
 * or direct calls on HorseAI, and reads back the buttons, agent, animator and controller. Tests of
 * the ride wait 1.6 s after mounting, because the 1.5 s hand-over must end before the horse's
 * controller takes over. From then on HorseAI chooses the sprint speed and HorseController moves
 * the real speed towards it.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Horse;

/// <summary>The call button's distance rule, the call itself, the gallop values and the ridden speed.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class CallAndGallopTests
{
    private const float Min = HorseTemplate.CallMinDistance;

    /// <summary>
    /// The limit itself counts as far enough and 0.01 less does not; the last row shows that aiming
    /// hides the button even when the distance would allow it.
    /// </summary>
    [Theory]
    [InlineData(Min - 0.01f, false, false)]
    [InlineData(Min, false, true)]
    [InlineData(Min + 10f, false, true)]
    [InlineData(Min + 10f, true, false)]
    public void The_call_button_shows_from_the_minimum_distance_and_never_while_aiming(float distance, bool aiming, bool shown)
    {
        // The horse stands at the origin, so a player on the X axis is exactly this distance away.
        var w = HorseWorld.Build(playerAt: new Vector3(distance, 0f, 0f));
        w.Player.Controller.aimBool = aiming;
        w.Step();
        Assert.Equal(distance, w.Ai.CallDistance, 3);
        Assert.Equal(shown, HorseWorld.Shown(w.Hub.horseCallButton));
        if (aiming)
        {
            Assert.False(HorseWorld.Shown(w.Hub.horseMountButton));
        }
    }

    [Fact]
    public void A_called_horse_appears_at_the_call_point_and_walks_to_where_the_player_stood()
    {
        var w = HorseWorld.Build(playerAt: new Vector3(20f, 0f, 10f));
        w.Step();
        Assert.True(HorseWorld.Shown(w.Hub.horseCallButton));
        // Both places are noted before the call, since the horse jumps to one and the player then
        // leaves the other.
        var callPoint = w.Horse.CallPoint.Transform.Position;
        var stood = w.Player.Player.Transform.Position;

        w.Host.TapKey(HorseTemplate.CallKey);
        Assert.True(Vector3.Distance(callPoint, w.Horse.Horse.Transform.Position) < 1f, "the horse should start at the call point");
        Assert.True(w.Hub.horseCallSound!.IsPlaying);
        Assert.True(w.Horse.Agent.HasPath);

        // The player walks on; the horse still goes to where he stood.
        w.Player.Player.Transform.Position = stood + new Vector3(15f, 0f, 0f);
        // A velocity of zero is not enough by itself, as it could also mean that the horse has not
        // set off yet, so the remaining distance must be short too.
        w.Host.StepUntil(() => w.Horse.Agent.Velocity == Vector3.Zero && w.Horse.Agent.RemainingDistance <= w.Horse.Agent.StoppingDistance + 0.05f, 1200);
        Assert.True(Vector3.Distance(stood, w.Horse.Horse.Transform.Position) < w.Horse.Agent.StoppingDistance + 0.5f);
        w.Steps.NoErrors();
    }

    [Fact]
    public void The_agent_speed_goes_to_the_gait_squared()
    {
        var w = HorseWorld.Build(playerAt: new Vector3(20f, 0f, 10f));
        w.Ai.SetHorseDestination();
        w.Seconds(1f);
        var v = w.Horse.Agent.Velocity;
        Assert.True(v.Length() > 3f);
        // The animator receives the squared length, so an agent moving at 4 shows up as 16; the
        // state that plays is chosen from that larger number.
        Assert.Equal(v.LengthSquared(), w.Horse.Animator.GetFloat("Speed"), 3);
        Assert.Equal("Gallop", w.Horse.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Holding_the_gallop_key_gallops_and_releasing_it_rides_on_at_the_riding_speed()
    {
        var w = HorseWorld.Build();
        w.Step(2);
        w.Host.TapKey(HorseTemplate.MountKey);
        w.Seconds(1.6f);
        Assert.True(w.Ai.horseMountBool);
        Assert.Equal(HorseAI.RideSpeed, w.Ride.SprintSpeed);

        w.Host.SetKey(HorseTemplate.GallopKey, true);
        // One frame is enough because the key changes the sprint speed, which is a target; the
        // actual speed would take longer to follow.
        w.Step();
        Assert.Equal(15f, w.Ride.SprintSpeed);
        Assert.Equal(1.5f, w.Horse.Animator.Speed);
        Assert.True(w.Hub.yeeHawSound!.IsPlaying);
        Assert.True(w.Ai.Galloping);

        w.Host.SetKey(HorseTemplate.GallopKey, false);
        w.Step();
        Assert.Equal(7f, w.Ride.SprintSpeed);
        Assert.Equal(1f, w.Horse.Animator.Speed);
        Assert.False(w.Ai.Galloping);
    }

    [Fact]
    public void The_ridden_speed_closes_a_sixth_of_the_gap_each_frame_and_settles_on_the_target()
    {
        var w = HorseWorld.Build();
        w.Step(2);
        w.Ai.HorseMount();
        w.Seconds(1.6f);
        w.Stick(new Vector2(0f, 1f));
        w.Step();

        // From standing: 0 + (7 - 0) × clamp01(1/60 × 10), to three decimals.
        Assert.Equal(1.167f, w.Ride.Speed, 3);
        Assert.Equal(7f, w.Ride.TargetSpeed);
        w.Step();
        // The second frame gives 1.167 + 5.833 / 6 = 2.139. Two decimals are compared because the
        // expected value itself starts from a rounded one.
        Assert.Equal(MathF.Round(1.167f + ((7f - 1.167f) / 6f), 3), w.Ride.Speed, 2);

        w.Seconds(1.5f);
        // The match is exact although closing a sixth of the gap each frame would never quite
        // arrive, so the controller has to settle on the target at the end.
        Assert.Equal(7f, w.Ride.Speed);
        Assert.Equal("Walk", w.Horse.Animator.GetCurrentStateInfo(0).Name);

        // Despite how the name reads, this starts the gallop: the speed climbs from 7 to 15.
        w.Ai.HorseSpeedDown();
        w.Seconds(1.5f);
        Assert.Equal(15f, w.Ride.Speed);
        Assert.Equal("Gallop", w.Horse.Animator.GetCurrentStateInfo(0).Name);
        Assert.True(w.Horse.Dust.IsEmitting);
        Assert.True(w.Horse.HoofLoop.IsPlaying);

        // Let go of the stick: no input, the target drops to 0 and the hooves and the dust stop that frame.
        w.Stick(default);
        w.Step();
        Assert.Equal(0f, w.Ride.TargetSpeed);
        Assert.False(w.Horse.Dust.IsEmitting);
        Assert.False(w.Horse.HoofLoop.IsPlaying);
        w.Seconds(2f);
        Assert.Equal(0f, w.Ride.Speed);
        w.Steps.NoErrors();
    }

    [Fact]
    public void The_horse_turns_toward_the_stick_relative_to_the_camera_and_the_pitch_stays_in_its_limits()
    {
        var w = HorseWorld.Build();
        w.Step(2);
        w.Ai.HorseMount();
        w.Seconds(1.6f);
        var cameraYaw = w.World.FindWithTag(CameraSystem.MainCameraTag)!.Transform.EulerAngles.Y;
        w.Stick(new Vector2(1f, 0f));
        w.Seconds(1f);
        // Full right on the stick means 90 degrees to the right of the view, wrapped to one turn:
        // a camera yaw of 300 gives 390, which becomes 30.
        var expected = (cameraYaw + 90f) % 360f;
        // DeltaAngle takes the short way round, so headings of 350 and 10 differ by 20 and not by
        // 340.
        Assert.InRange(MathF.Abs(Mathx.DeltaAngle(w.Horse.Horse.Transform.EulerAngles.Y, expected)), 0f, 20f);

        w.Stick(default);
        // A long vertical drag pushes the pitch towards a limit; the range check accepts the limit
        // itself.
        w.Host.Drag(new Vector2(960f, 300f), new Vector2(960f, 1000f), 30);
        Assert.InRange(w.Ride.CameraPitch, w.Ride.BottomClamp, w.Ride.TopClamp);
    }
}
