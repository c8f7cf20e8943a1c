using System.Numerics;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Xunit;

namespace Frontier.Game.Tests.Player;

public sealed class MovementTests
{
    private static bool OnThousandths(float value) => MathF.Abs((value * 1000f) - MathF.Round(value * 1000f)) < 1e-3f;

    [Theory]
    // current, target, strength, frame time, rate, expected
    [InlineData(0f, 2f, 1f, 1f / 60f, 10f, 0.333f)] // a sixth of the gap, rounded to thousandths
    [InlineData(2f, 2.125f, 1f, 0.0625f, 8f, 2.062f)] // 2.0625: the half goes to the even neighbour
    [InlineData(2f, 2.375f, 1f, 0.0625f, 8f, 2.188f)] // 2.1875: the half goes to the even neighbour
    [InlineData(1.95f, 2f, 1f, 1f / 60f, 10f, 2f)] // within 0.1 of the target: snaps to it
    [InlineData(1.95f, 2f, 0.5f, 1f / 60f, 10f, 2f)] // the snap takes the unscaled target, whatever the strength
    [InlineData(0f, 2f, 0.5f, 1f / 60f, 10f, 0.167f)] // outside the band the target is scaled by the strength
    [InlineData(2f, 0f, 1f, 1f / 60f, 10f, 1.667f)] // slowing down after letting go
    [InlineData(0f, 2f, 1f, 0.5f, 10f, 2f)] // the fraction is clamped to 1
    public void The_speed_step_closes_a_fraction_of_the_gap_and_rounds_or_snaps(float current, float target, float strength, float dt, float rate, float expected) =>
        Assert.Equal(expected, Locomotion.SpeedStep(current, target, strength, dt, rate));

    [Theory]
    // raw stick deflection forward, the speed it settles at, whether it snaps to exactly the full 2.0
    [InlineData(1f, 2f, true)]
    [InlineData(0.24f, 2f, true)] // strength 0.96: passes 1.9, inside the band around the unscaled 2.0
    [InlineData(0.125f, 1f, false)] // strength 0.5: settles near 1.0 and never snaps
    public void Walking_from_rest_rises_in_rounded_steps_to_the_speed_the_stick_asks_for(float raw, float settles, bool snaps)
    {
        var w = PlayerWorld.Build();
        w.Step();
        w.Stick(new Vector2(0f, raw));
        var speeds = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            w.Step();
            speeds.Add(w.Player.Speed);
        }

        var snap = speeds.IndexOf(2f);
        Assert.Equal(snaps, snap >= 0);
        var rising = snaps ? speeds[..snap] : speeds;
        Assert.All(rising, s => Assert.True(OnThousandths(s), $"{s} is not rounded to thousandths"));
        Assert.True(rising.Zip(rising.Skip(1)).All(p => p.Second >= p.First), "the speed never falls while the stick is held");
        Assert.InRange(speeds[^1], settles - 0.01f, settles + 0.001f);
        if (snaps)
        {
            Assert.All(speeds[snap..], s => Assert.Equal(2f, s));
        }
    }

    [Theory]
    // the stick's raw deflection toward the boardwalk: a walk, and a slow walk that barely leaves a stand
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void The_gunfighter_walks_up_from_the_street_onto_a_boardwalk(float raw)
    {
        // The town's saloon, its boardwalk facing the player 2 units to his left.
        var w = PlayerWorld.Build(start: new Vector3(0f, 0f, 0f));
        var town = w.World.Scenes.Active!.Create("Town");
        TownKit.AddFalseFront(town, "Saloon", new(-8.1f, 0f, 0f), new(7f, 6f, 10f), streetSide: 1f, TownKit.Timber);
        w.Step(5);

        w.Stick(new Vector2(-raw, 0f));
        w.Step(60 * 3);

        var at = w.Player.Transform.Position;
        Assert.True(at.X < -2.5f, $"held back at the boardwalk's edge: {at}");
        Assert.InRange(at.Y, 0.19f, 0.25f);
    }

    [Fact]
    public void A_deflection_inside_the_dead_zone_is_no_input()
    {
        var w = PlayerWorld.Build(yaw: 30f);
        w.Step();
        w.Stick(new Vector2(0.009f, 0f));
        w.Step(30);
        Assert.Equal(0f, w.Player.Speed);
        Assert.Equal(Vector3.Zero, w.Player.InputDirection);
        Assert.Equal(30f, w.Rig.Player.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Walking_turns_the_body_toward_the_travel_and_keeps_the_heading_when_let_go()
    {
        var w = PlayerWorld.Build();
        w.Step();
        w.Stick(new Vector2(1f, 0f));
        w.Steps
            .Frames("walk right for a second", 60)
            .Assert("the body faces right", () => MathF.Abs(w.Rig.Player.Transform.EulerAngles.Y - 90f) < 1f)
            .Assert("and has moved right", () => w.Rig.Player.Transform.Position.X > 1.5f)
            .Step("let go", () => w.Stick(Vector2.Zero))
            .Frames("a second", 60)
            .Assert("the body still faces right", () => MathF.Abs(w.Rig.Player.Transform.EulerAngles.Y - 90f) < 1f)
            .Assert("and has stopped", () => w.Player.Speed == 0f);
    }

    [Fact]
    public void A_jump_requested_during_the_landing_cooldown_happens_in_the_first_frame_it_runs_out()
    {
        // Eighths of a second add up exactly: the 0.5-s cooldown ends after four grounded frames.
        var w = PlayerWorld.Build(start: new Vector3(0f, 1f, 0f), fixedDelta: 0.125f);
        w.Step();
        w.Steps.Until("landed", () => w.Player.Grounded, maxFrames: 20);
        w.Rig.Inputs.jump = true;
        for (var frame = 1; frame <= 4; frame++)
        {
            w.Step();
            Assert.True(w.Player.VerticalVelocity < 0f, $"no jump in grounded frame {frame}");
            Assert.True(w.Rig.Inputs.jump, "the request stays set on the ground");
        }

        w.Step();
        Assert.Equal(6f + (-15f * 0.125f), w.Player.VerticalVelocity, 4);
        Assert.True(w.Animator.GetBool("Jump"));
    }

    [Fact]
    public void A_jump_starts_at_six_units_per_second()
    {
        var w = PlayerWorld.Build();
        w.Step(40);
        w.Rig.Inputs.jump = true;
        w.Steps.Until("the jump", () => w.Player.VerticalVelocity > 0f, maxFrames: 5);
        Assert.Equal(6f - (15f / 60f), w.Player.VerticalVelocity, 4);
    }

    [Fact]
    public void A_jump_requested_in_the_air_is_dropped_and_does_not_jump_on_landing()
    {
        var w = PlayerWorld.Build(start: new Vector3(0f, 3f, 0f));
        w.Step();
        w.Rig.Inputs.jump = true;
        w.Step();
        Assert.False(w.Rig.Inputs.jump);
        for (var i = 0; i < 120; i++)
        {
            w.Step();
            Assert.True(w.Player.VerticalVelocity <= 0f, "no jump after landing");
        }

        Assert.True(w.Player.Grounded);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(0.25f, false)] // about 0.12 s in the air
    public void Free_fall_is_raised_only_after_more_than_0_15_seconds_in_the_air(float height, bool raised)
    {
        const float dt = 1f / 64f;
        var w = PlayerWorld.Build(start: new Vector3(0f, height, 0f), fixedDelta: dt);
        w.Step();
        var airborne = 0;
        var seen = false;
        for (var i = 0; i < 60; i++)
        {
            w.Step();
            airborne = w.Player.Grounded ? 0 : airborne + 1;
            var freeFall = w.Animator.GetBool("FreeFall");
            // (On the landing frame the flag still shows the fall; it is cleared in the next grounded step.)
            Assert.False(freeFall && airborne > 0 && airborne * dt <= 0.15f, $"free fall after only {airborne * dt} s");
            seen |= freeFall;
            if (airborne * dt > 0.15f + (2 * dt))
            {
                Assert.True(freeFall, "free fall once the fall has lasted long enough");
            }
        }

        Assert.Equal(raised, seen);
    }

    [Theory]
    // vertical velocity, gravity, frame time, result
    [InlineData(0f, -15f, 0.1f, -1.5f)]
    [InlineData(6f, -15f, 0.1f, 4.5f)]
    [InlineData(-52.9f, -15f, 0.1f, -53f)] // limited at the terminal speed, not one step past it
    [InlineData(-53f, -15f, 0.1f, -53f)]
    public void Gravity_accelerates_a_fall_up_to_the_terminal_speed(float velocity, float gravity, float dt, float expected) =>
        Assert.Equal(expected, VerticalMotion.ApplyGravity(velocity, gravity, dt, 53f), 4);

    [Fact]
    public void A_long_fall_levels_off_at_53_units_per_second()
    {
        var w = PlayerWorld.Build(start: new Vector3(0f, 300f, 0f));
        w.Step(300);
        Assert.False(w.Player.Grounded);
        Assert.Equal(-53f, w.Player.VerticalVelocity);
    }
}
