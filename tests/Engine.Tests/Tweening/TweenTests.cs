/*
 * Drives tweens through a headless world frame by frame and checks the values they write, when
 * they complete and what ends them early. Most tests make a Fixture, start a tween on its Value,
 * step the host a counted number of frames and compare. At 60 frames a second a tween of 0.5
 * seconds takes 30 steps, so the step counts follow from the durations and must change with them.
 * The last test leaves the host out and steps a bare world, to measure allocation alone.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>A float that a tween drives, with the host that steps it (60 frames a second).</summary>
    private sealed class Fixture
    {
        public Fixture(float start = 0f)
        {
            Value = start;
            Host = TestWorld.WithScene(static _ => { });
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public float Value { get; set; }

        public int Completions { get; private set; }

        /// <summary>
        /// The counter is the first completion callback on the tween, so callbacks a test adds come
        /// after it. The getter and setter go through Value, so a test can also change the value by
        /// hand between frames.
        /// </summary>
        public Tween To(float end, float duration) =>
            World.Tweens.To(() => Value, v => Value = v, end, duration).OnComplete(() => Completions++);
    }

    public static TheoryData<Ease> AllEases()
    {
        // Built from the enum itself, so an ease added later is tested without a change here.
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_the_start_value_and_lands_exactly_on_the_end(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        var f = new Fixture(start: 0.3f);
        var tween = f.To(7.7f, 0.5f).SetEase(ease);
        // 0.5 seconds is 30 frames: after 29 the tween must still run and be short of its end, and
        // the 30th must land on it. The comparison has no tolerance, so the last frame has to give
        // 7.7 itself and not a sum that comes close.
        f.Host.Step(29);
        Assert.True(tween.IsActive);
        Assert.NotEqual(7.7f, f.Value);
        f.Host.Step();
        Assert.Equal(7.7f, f.Value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, f.Completions);
    }

    /// <summary>
    /// At half time InQuad gives 0.5 * 0.5 = 0.25 and OutQuad, its mirror, 1 - 0.25 = 0.75. The
    /// in-out curves are symmetric about the middle and so pass through 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    public void Curves_have_their_shape_at_the_middle(Ease ease, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);

    [Fact]
    public void Out_back_overshoots_the_end_before_settling()
    {
        var peak = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, t));
        }

        // The curve must go past 1 by 5 to 15 percent: a plain ease-out would peak at 1 and fail,
        // and so would a far stronger swing.
        Assert.InRange(peak, 1.05f, 1.15f);
    }

    [Fact]
    public void A_tween_moves_from_the_frame_after_the_one_that_made_it()
    {
        var f = new Fixture();
        f.To(1f, 1f).SetEase(Ease.Linear);
        // Making the tween writes nothing. The first step moves it by one frame, 1/60, and 30
        // steps in all bring it to half of its one second.
        Assert.Equal(0f, f.Value);
        f.Host.Step();
        Assert.Equal(1f / 60f, f.Value, 5);
        f.Host.Step(29);
        Assert.Equal(0.5f, f.Value, 4);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_stands_and_runs_no_completion()
    {
        var f = new Fixture();
        var tween = f.To(10f, 1f).SetEase(Ease.Linear);
        f.Host.Step(30);
        tween.Kill();
        var stoppedAt = f.Value;
        // Long enough for the tween to have finished had it lived. It was killed after 30 of its
        // 60 frames, halfway to 10, so the value must stay at 5.
        f.Host.Step(60);

        Assert.Equal(5f, stoppedAt, 3);
        Assert.Equal(stoppedAt, f.Value);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, f.Completions);
        Assert.Equal(0, f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_callbacks_once()
    {
        var f = new Fixture();
        var tween = f.To(10f, 1f);
        f.Host.Step(10);
        tween.Kill(complete: true);
        // The second call meets a tween that has already completed and must not run the callback
        // again.
        tween.Kill(complete: true);
        f.Host.Step(60);

        Assert.Equal(10f, f.Value);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void Killing_a_finished_tween_does_nothing()
    {
        var f = new Fixture();
        var tween = f.To(2f, 0.1f);
        f.Host.Step(10);
        Assert.True(tween.IsComplete);
        // A value the tween would never write, so any write by the calls below would show. The
        // tween needed 6 frames and was given 10, so it is finished by now.
        f.Value = 99f;

        tween.Kill();
        tween.Kill(complete: true);

        Assert.Equal(99f, f.Value);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void Several_completion_callbacks_run_in_the_order_added()
    {
        var f = new Fixture();
        var calls = new List<string>();
        f.To(1f, 0.1f).OnComplete(() => calls.Add("a")).OnComplete(() => calls.Add("b"));
        f.Host.Step(10);
        // Adding a callback keeps the earlier ones: both of these run, and the fixture's own
        // counter still reaches 1.
        Assert.Equal(["a", "b"], calls);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void An_endless_yoyo_goes_back_and_forth_and_never_completes()
    {
        var f = new Fixture();
        // A loop count of -1 means no end. Each run is 30 frames, read at its middle and at its
        // end.
        var tween = f.To(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        var ends = new List<float>();
        var middles = new List<float>();
        for (var run = 0; run < 20; run++)
        {
            f.Host.Step(15);
            middles.Add(f.Value);
            f.Host.Step(15);
            ends.Add(f.Value);
        }

        for (var run = 0; run < 20; run++)
        {
            // Even runs go up and end at 1, odd runs come back and end at 0; both pass 0.5
            // halfway. Twenty runs also show that no error builds up from one turn to the next.
            Assert.Equal(run % 2 == 0 ? 1f : 0f, ends[run], 4);
            Assert.Equal(0.5f, middles[run], 3);
        }

        Assert.True(tween.IsActive);
        Assert.Equal(0, f.Completions);
    }

    /// <summary>
    /// A yoyo's end depends on whether the count is odd or even: two runs go up and back to 0,
    /// three end at 1. A restart loop ends each run at 1.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 1f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(1, LoopType.Yoyo, 1f)]
    public void Finite_loops_complete_after_all_runs_at_the_right_end(int loops, LoopType type, float final)
    {
        var f = new Fixture();
        var tween = f.To(1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);
        // One frame short of all runs, for example 89 frames for three loops. The callback must
        // wait for the last run, not fire at the end of each.
        f.Host.Step((30 * loops) - 1);
        Assert.True(tween.IsActive);
        Assert.Equal(0, f.Completions);
        f.Host.Step();
        Assert.Equal(final, f.Value);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void Restart_loops_start_each_run_from_the_start_value()
    {
        var f = new Fixture();
        f.To(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3);
        // Frame 31 is the first of the second run, so the value is one frame's worth, 1/30. A yoyo
        // would stand at 29/30 here, which shows that SetLoops without a type restarts.
        f.Host.Step(31);
        Assert.Equal(1f / 30f, f.Value, 4);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_unscaled_ones_run_on()
    {
        var f = new Fixture();
        var scaledValue = 0f;
        var scaled = f.World.Tweens.To(() => scaledValue, v => scaledValue = v, 1f, 0.5f);
        var unscaled = f.To(1f, 0.5f).SetUpdate(unscaled: true);
        // Set after both tweens are made, so it acts on tweens already running. Sixty frames are
        // twice what either needs.
        f.World.Time.TimeScale = 0f;
        f.Host.Step(60);

        Assert.Equal(0f, scaledValue);
        Assert.True(scaled.IsActive);
        Assert.Equal(1f, f.Value);
        Assert.True(unscaled.IsComplete);

        f.World.Time.TimeScale = 1f;
        // The frozen tween still needs its full 30 frames, so the time spent at scale zero counted
        // for nothing.
        f.Host.Step(30);
        Assert.Equal(1f, scaledValue);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_at_the_next_frame()
    {
        var f = new Fixture();
        // An endless yoyo is the hardest case, since runs of no length could turn forever. A zero
        // duration overrides the loops: one step, the end value, one completion.
        f.To(4f, 0f).SetLoops(-1, LoopType.Yoyo);
        f.Host.Step();
        Assert.Equal(4f, f.Value);
        Assert.Equal(1, f.Completions);
    }

    [Fact]
    public void A_linked_tween_dies_with_its_owner_but_runs_on_while_the_owner_is_inactive()
    {
        var f = new Fixture();
        var owner = f.World.Scenes.Active!.Create("owner").Add(new CanvasGroup());
        var tween = f.To(1f, 1f).SetEase(Ease.Linear).SetLink(owner);

        // Inactive is not destroyed: the tween must go on and reach 0.5 after 30 of its 60 frames.
        owner.Object.SetActive(false);
        f.Host.Step(30);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, f.Value, 3);

        f.World.Destroy(owner.Object);
        f.Host.Step(60);
        Assert.False(tween.IsActive);
        // Compared to one decimal, so a last step of 1/60 around the destruction would pass, while
        // running on towards 1 would not.
        Assert.Equal(0.5f, f.Value, 1);
        Assert.Equal(0, f.Completions);
    }

    [Fact]
    public void Fade_and_scale_tweens_die_with_their_target_object()
    {
        var f = new Fixture();
        var target = f.World.Scenes.Active!.Create("panel");
        var group = target.Add(new CanvasGroup());
        // No SetLink is called here: Fade and Scale must tie themselves to the object they change.
        var fade = f.World.Tweens.Fade(group, 0f, 1f);
        var scale = f.World.Tweens.Scale(target.Transform, new Vector3(2f), 1f);
        f.Host.Step(10);

        f.World.Destroy(target);
        f.Host.Step(10);

        // Being inactive alone could mean the tween had finished. Not complete as well means it
        // was ended by the destruction, after at most 20 of its 60 frames.
        Assert.False(fade.IsActive || fade.IsComplete);
        Assert.False(scale.IsActive || scale.IsComplete);
    }

    [Fact]
    public void Replacing_the_scene_ends_the_tweens_made_in_it()
    {
        var f = new Fixture();
        f.World.Scenes.Register(1, "Next", static _ => { });
        var tween = f.To(1f, 1f);
        f.World.Scenes.Load(1);
        // Five frames give the load time to happen but are far too few for the one-second tween to
        // finish by itself.
        f.Host.Step(5);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.Completions);
    }

    [Fact]
    public void Fade_and_scale_reach_their_end_values()
    {
        var f = new Fixture();
        var target = f.World.Scenes.Active!.Create("panel");
        var group = target.Add(new CanvasGroup { Alpha = 1f });
        f.World.Tweens.Fade(group, 0f, 0.5f);
        // OutBack goes past its end on the way, so this also checks that the last frame settles on
        // the exact scale.
        f.World.Tweens.Scale(target.Transform, new Vector3(1.2f, 0.8f, 0f), 0.5f).SetEase(Ease.OutBack);
        f.Host.Step(30);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector3(1.2f, 0.8f, 0f), target.Transform.LocalScale);
    }

    /// <summary>
    /// The text of each row steers the test: "killed" makes it kill both tweens first, and "frame"
    /// leaves out the step after that. Reword a row and it may test something else.
    /// </summary>
    [Theory]
    [InlineData("after it completed", 40)]
    [InlineData("while it runs", 10)]
    [InlineData("after it was killed", 10)]
    [InlineData("in the frame it was killed", 10)]
    public void A_restarted_tween_runs_again_as_a_new_one_would_from_the_value_now(string when, int framesBefore)
    {
        // One world restarts its tween; the other kills its own and makes a new one at the same moment. Frame by
        // frame they must agree.
        var restarted = new Fixture();
        var made = new Fixture();
        var tween = restarted.To(1f, 0.5f).SetEase(Ease.InOutSine);
        var original = made.To(1f, 0.5f).SetEase(Ease.InOutSine);
        restarted.Host.Step(framesBefore);
        made.Host.Step(framesBefore);
        if (when.Contains("killed", StringComparison.Ordinal))
        {
            tween.Kill();
            original.Kill();
            // With a step in between, the world has had a frame to drop the killed tween; without
            // it, Restart meets one killed in the same frame.
            if (!when.Contains("frame", StringComparison.Ordinal))
            {
                restarted.Host.Step();
                made.Host.Step();
            }
        }

        // Neither the old start, 0, nor the end, so a restart that kept its first start value
        // would differ from the new tween at once.
        restarted.Value = made.Value = 0.25f;
        tween.Restart();
        // Matters in the "while it runs" row, where the old tween would otherwise go on writing
        // beside the new one. In the others it has already ended and the call changes nothing.
        original.Kill();
        var fresh = made.To(1f, 0.5f).SetEase(Ease.InOutSine);
        for (var i = 0; i < 40; i++)
        {
            restarted.Host.Step();
            made.Host.Step();
            Assert.Equal(made.Value, restarted.Value);
            Assert.Equal(fresh.IsActive, tween.IsActive);
        }

        Assert.True(tween.IsComplete);
        Assert.Equal(1f, restarted.Value);
        // The callback outlives the restart: a tween that had already completed counts twice, the
        // others once.
        Assert.Equal(when == "after it completed" ? 2 : 1, restarted.Completions);
        Assert.Equal(0, restarted.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        // A bare world without the host, so that only BeginFrame and Step fall inside the
        // measurement.
        var world = new World(new WorldOptions { RethrowExceptions = true });
        world.Scenes.Register(0, "Test", static _ => { });
        world.Scenes.LoadNow(0);
        var obj = world.Scenes.Active!.Create("panel");
        var group = obj.Add(new CanvasGroup());
        var sink = 0f;
        // Three tweens a round, 60 in all, covering plain values, fades and scales, both loop
        // types and both clocks. All are endless, so none leaves during the measurement.
        for (var i = 0; i < 20; i++)
        {
            world.Tweens.To(() => sink, v => sink = v, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            world.Tweens.Fade(group, 0f, 0.7f).SetLoops(-1, LoopType.Restart);
            world.Tweens.Scale(obj.Transform, new Vector3(1.1f), 0.4f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
        }

        // One frame runs before measuring, so work done only on the first step is not counted.
        world.Time.BeginFrame(1f / 60f);
        world.Tweens.Step();
        Assert.Equal(0, Allocations.InQuietestRound(() =>
        {
            // 200 frames are about 3.3 seconds, so even the longest run, 0.7 seconds, turns
            // several times and the turns are measured too.
            for (var frame = 0; frame < 200; frame++)
            {
                world.Time.BeginFrame(1f / 60f);
                world.Tweens.Step();
            }
        }));
        // Guards the result above: zero allocation would mean little if the tweens had stopped
        // running.
        Assert.Equal(60, world.Tweens.ActiveCount);
    }
}
