/*
 * Checks when routines and delayed calls run, what stops them, and how the time scale affects
 * them. Most tests build a world with a single Runner through Make, start work on it, step the
 * host a known number of frames and look at what was recorded. With the default delta a frame
 * lasts 0.1 s, so waits translate directly into frame counts. Starting a routine runs it to its
 * first yield inside the call, before any frame is stepped.
 */
using System.Collections;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Journal { get; } = [];

        public int Calls { get; private set; }

        /// <summary>
        /// Reached by name through Invoke in the tests of delayed calls, so it needs to stay a
        /// method that can be found by that name.
        /// </summary>
        public void Count() => Calls++;

        public IEnumerator Steps(string name, float wait)
        {
            // Each entry joins the routine's name, the step and the frame, so "a1@3" means that
            // the second part of routine a ran in frame 3.
            Journal.Add(name + "0@" + Time.FrameCount);
            yield return Wait.Seconds(wait);
            Journal.Add(name + "1@" + Time.FrameCount);
            yield return null;
            Journal.Add(name + "2@" + Time.FrameCount);
        }
    }

    private static (HeadlessHost Host, Runner Runner, SceneObject Obj) Make(float dt = 0.1f)
    {
        // Assigned inside the scene callback, which has to have run by the time WithScene returns;
        // the tuple below relies on that.
        Runner? runner = null;
        var host = TestWorld.WithScene(s => runner = s.Create("runner").Add(new Runner()), dt);
        return (host, runner!, runner!.Object);
    }

    [Fact]
    public void First_step_runs_at_once_then_waits_scaled_seconds_then_one_frame()
    {
        var (host, runner, _) = Make();
        // The 0.3 s wait takes three frames of 0.1 s, so the second part runs in frame 3. The null
        // yield then costs exactly one more frame.
        runner.StartRoutine(runner.Steps("a", 0.3f));
        Assert.Equal(["a0@0"], runner.Journal);
        host.Step(3);
        Assert.Equal(["a0@0", "a1@3"], runner.Journal);
        host.Step();
        Assert.Equal(["a0@0", "a1@3", "a2@4"], runner.Journal);
    }

    [Fact]
    public void Waits_are_frozen_at_time_scale_zero_and_unscaled_waits_are_not()
    {
        var (host, runner, _) = Make();
        var scaledDone = false;
        var unscaledDone = false;
        runner.StartRoutine(Body(Wait.Seconds(0.2f), () => scaledDone = true));
        runner.StartRoutine(Body(Wait.UnscaledSeconds(0.2f), () => unscaledDone = true));
        host.World.Time.TimeScale = 0f;
        // Ten frames pass 1 s of unscaled time, well beyond the 0.2 s wait, while scaled time
        // stands still. After the scale returns to 1, two frames supply the 0.2 s still owed.
        host.Step(10);
        Assert.False(scaledDone);
        Assert.True(unscaledDone);
        host.World.Time.TimeScale = 1f;
        host.Step(2);
        Assert.True(scaledDone);

        static IEnumerator Body(object wait, Action done)
        {
            yield return wait;
            done();
        }
    }

    [Fact]
    public void Routines_end_when_the_object_is_deactivated_but_not_when_the_component_is_disabled()
    {
        var (host, runner, obj) = Make();
        runner.StartRoutine(runner.Steps("a", 0.1f));
        runner.Enabled = false;
        host.Step();
        Assert.Contains("a1@1", runner.Journal);

        runner.StartRoutine(runner.Steps("b", 0.1f));
        obj.SetActive(false);
        host.Step(3);
        // Reactivating shows that the routine was ended and not just paused: b's first part ran at
        // the start, but its second never follows.
        obj.SetActive(true);
        host.Step(3);
        Assert.DoesNotContain(runner.Journal, j => j.StartsWith("b1", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_due_in_one_frame_resume_in_start_order_and_only_once()
    {
        var (host, runner, _) = Make();
        var order = new List<string>();
        runner.StartRoutine(Tick("x"));
        runner.StartRoutine(Tick("y"));
        // Each routine records once when started and once in each of the two frames, which gives
        // three x, y pairs.
        host.Step(2);
        Assert.Equal(["x", "y", "x", "y", "x", "y"], order);

        IEnumerator Tick(string name)
        {
            while (true)
            {
                order.Add(name);
                // A zero wait still yields the frame: one resume per routine per frame.
                yield return Wait.Seconds(0f);
            }
        }
    }

    [Fact]
    public void Delayed_calls_run_by_name_even_after_deactivation_and_are_dropped_on_destroy()
    {
        var (host, runner, obj) = Make();
        runner.Invoke(nameof(Runner.Count), 0.25f);
        obj.SetActive(false);
        Assert.True(runner.IsInvoking(nameof(Runner.Count)));
        // Two frames make 0.2 s, short of the 0.25 s delay; the third reaches 0.3 s and makes the
        // call, although the object is inactive.
        host.Step(2);
        Assert.Equal(0, runner.Calls);
        host.Step();
        Assert.Equal(1, runner.Calls);

        obj.SetActive(true);
        runner.Invoke(nameof(Runner.Count), 0.1f);
        // Destroying the object with a call still pending must drop it, so the count stays at 1
        // over the next three frames.
        host.World.Destroy(obj);
        host.Step(3);
        Assert.Equal(1, runner.Calls);
    }

    [Fact]
    public void Delayed_calls_freeze_at_time_scale_zero_and_cancel_by_name()
    {
        var (host, runner, _) = Make();
        runner.Invoke(nameof(Runner.Count), 0.1f);
        host.World.Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(0, runner.Calls);
        host.World.Time.TimeScale = 1f;
        // None of the delay was used up while frozen, so one frame of 0.1 s is what completes it.
        host.Step();
        Assert.Equal(1, runner.Calls);

        runner.Invoke(nameof(Runner.Count), 0.1f);
        runner.CancelInvoke(nameof(Runner.Count));
        host.Step(3);
        Assert.Equal(1, runner.Calls);
    }

    [Fact]
    public void An_unknown_method_name_is_an_error_at_scheduling()
    {
        var (_, runner, _) = Make();
        var e = Assert.Throws<ArgumentException>(() => runner.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_does_not_run_and_logs()
    {
        var (host, runner, obj) = Make();
        obj.SetActive(false);
        // The caller still gets a handle, already done, and the body never starts: the journal
        // would otherwise hold the entry written before the first wait.
        var r = runner.StartRoutine(runner.Steps("z", 0f));
        Assert.True(r.IsDone);
        Assert.Empty(runner.Journal);
        Assert.Single(host.World.Log.Errors);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var (host, runner, _) = Make();
        var log = new List<string>();
        runner.StartRoutine(Outer());
        host.Step(5);
        Assert.Equal(["outer start", "inner", "outer end"], log);

        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an enumerator hands over to it. The inner wait of 0.2 s ends after two
            // frames, so five leave room for the outer part to finish.
            yield return Inner();
            log.Add("outer end");
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.2f);
            log.Add("inner");
        }
    }
}
