/*
 * Checks the engine's Animator: how parameter writes drive transitions, how playback time
 * advances, and when state events reach methods of a component on the same object. Figure builds a
 * one-object scene from a controller, Locomotion unless a test brings its own, and returns the
 * host, the animator and an EventLog that records the calls. Tests write parameters or call Play,
 * advance time with Step, then read the state through GetCurrentStateInfo. Steps last 0.1 s unless
 * a test sets FixedDelta, so a one-second state gains 0.1 of normalised time in each.
 */
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

public sealed class AnimatorTests
{
    private const float Dt = 0.1f;

    /// <summary>Receives events by name, as a character controller does.</summary>
    private sealed class EventLog : Component
    {
        public List<string> Calls { get; } = [];

        public Action<AnimationEvent>? OnStep { get; set; }

        public void OnFootstep(AnimationEvent e)
        {
            // Reads the time after the frame has advanced, not the event's own place: an event at
            // 1.5 crossed by a step to 1.7 is logged as 1.7.
            Calls.Add($"step@{e.Animator!.GetCurrentStateInfo(e.LayerIndex).NormalizedTime:0.0} w{e.ClipWeight:0.0}");
            OnStep?.Invoke(e);
        }

        public void OnLand() => Calls.Add("land");

        public void OnPitch(float value) => Calls.Add($"pitch {value}");
    }

    /// <summary>
    /// Idle is added first and is the state a new animator starts in. Run falls back to Idle while
    /// Speed is below 0.1, so tests that stay in Run for several steps also set Speed.
    /// </summary>
    private static AnimatorController Locomotion()
    {
        var c = new AnimatorController("Locomotion");
        c.AddFloat("Speed");
        c.AddBool("Grounded", true);
        c.AddTrigger("Jump");
        c.AddBool("Dead");
        c.AddInt("pose");
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Idle", 2f, loop: true);
        layer.AddState("Run", 1f, loop: true).AddEvent(0.5f, "OnFootstep");
        layer.AddState("Jump", 0.5f).AddEvent(1f, "OnLand");
        layer.AddState("Dead", 1f);
        layer.AddState("Pose", 1f, loop: true);
        layer.AddTransition("Idle", "Run", AnimatorCondition.Greater("Speed", 0.1f));
        layer.AddTransition("Run", "Idle", AnimatorCondition.Less("Speed", 0.1f));
        layer.AddTransition("Idle", "Jump", AnimatorCondition.Trigger("Jump"), AnimatorCondition.IsTrue("Grounded"));
        layer.AddTransition("Jump", "Idle").HasExitTime = true;
        layer.AddTransition("Idle", "Pose", AnimatorCondition.IntEquals("pose", 2));
        layer.AddAnyStateTransition("Dead", AnimatorCondition.IsTrue("Dead"));
        return c;
    }

    private static (HeadlessHost Host, Animator Animator, EventLog Log) Figure(AnimatorController? controller = null)
    {
        Animator? animator = null;
        EventLog? log = null;
        var host = TestWorld.WithScene(
            s =>
            {
                var o = s.Create("Figure");
                animator = o.Add(new Animator { Controller = controller ?? Locomotion() });
                log = o.Add(new EventLog());
            },
            Dt);
        return (host, animator!, log!);
    }

    [Theory]
    [InlineData("Speed", 0.5f, "Run")]
    [InlineData("Speed", 0.1f, "Idle")] // strictly greater
    [InlineData("pose", 2f, "Pose")]
    [InlineData("pose", 1f, "Idle")]
    [InlineData("Dead", 1f, "Dead")]
    public void A_parameter_write_takes_the_matching_transition(string parameter, float value, string expected)
    {
        var (host, animator, _) = Figure();
        // The value arrives as a float and goes through the setter of the parameter's own type,
        // since a write of the wrong type is ignored.
        switch (parameter)
        {
            case "pose":
                animator.SetInteger(parameter, (int)value);
                break;
            case "Dead":
                animator.SetBool(parameter, value != 0f);
                break;
            default:
                animator.SetFloat(parameter, value);
                break;
        }

        host.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName(expected), animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_held_bool_on_a_transition_from_any_state_does_not_restart_its_state()
    {
        var (host, animator, _) = Figure();
        animator.SetBool("Dead", true);
        // Four steps of a one-second state give 0.4. If the held bool took the transition again
        // each frame, time would start over and not get that far.
        host.Step(4);
        var info = animator.GetCurrentStateInfo(0);
        Assert.Equal("Dead", info.Name);
        Assert.Equal(0.4f, info.NormalizedTime, 3);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_kept_while_the_transition_is_blocked()
    {
        var (host, animator, _) = Figure();
        animator.SetBool("Grounded", false);
        animator.SetTrigger("Jump");
        // The jump also needs Grounded, so the trigger waits through three steps without being
        // used up.
        host.Step(3);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        Assert.True(animator.GetBool("Jump"));

        animator.SetBool("Grounded", true);
        host.Step();
        Assert.Equal("Jump", animator.GetCurrentStateInfo(0).Name);
        Assert.False(animator.GetBool("Jump"));

        // Exit time 1 of a 0.5 s state: back to idle, and the spent trigger does not jump again.
        host.Step(6);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        // Grounded is still true, so a trigger left set would start a second jump in these steps.
        host.Step(3);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Play_starts_a_state_at_once_from_the_given_normalised_time()
    {
        var (host, animator, _) = Figure();
        animator.Play("Run", 0, 0.25f);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Run"));
        // A state answers to its bare name and to its name after its layer's, but not after
        // another layer's.
        Assert.True(info.IsName("Base Layer.Run"));
        Assert.False(info.IsName("Idle"));
        Assert.False(info.IsName("Other.Run"));
        Assert.Equal(0.25f, info.NormalizedTime);
        Assert.Equal(1f, info.Length);

        // Keeps the state in Run; at the default Speed of 0 the step would take the transition to
        // Idle.
        animator.SetFloat("Speed", 1f);
        host.Step();
        Assert.Equal(0.35f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);

        // Playing it again restarts it.
        animator.Play("Run");
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Playing_an_unknown_state_or_layer_changes_nothing_and_is_reported_once()
    {
        var (host, animator, _) = Figure();
        animator.Play("reload_Rifle");
        animator.Play("reload_Rifle");
        animator.Play("Run", 3);
        host.Step();
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        // Two calls with the same unknown name leave one error, and the missing layer has an error
        // of its own.
        Assert.Single(host.World.Log.Errors, e => e.Contains("reload_Rifle", StringComparison.Ordinal));
        Assert.Single(host.World.Log.Errors, e => e.Contains("no layer 3", StringComparison.Ordinal));
        Assert.Equal("", animator.GetCurrentStateInfo(3).Name);
        Assert.False(animator.GetCurrentStateInfo(3).IsName(""));
    }

    /// <summary>
    /// Ten steps make 1 s, half of the 2 s state, so the time is 0.5 times both speeds: at speed 2
    /// it is 1.0, not wrapped to 0 by the loop. A negative speed holds it at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1.0f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0.5f, 0.25f)] // the state's speed parameter at half
    public void Playback_runs_at_animator_speed_times_the_state_speed_parameter(float speed, float motionSpeed, float expected)
    {
        var c = new AnimatorController();
        c.AddFloat("MotionSpeed", 1f);
        c.AddLayer("Base Layer").AddState("Walk", 2f, loop: true).SpeedParameter = "MotionSpeed";
        var (host, animator, _) = Figure(c);
        animator.Speed = speed;
        animator.SetFloat("MotionSpeed", motionSpeed);
        host.Step(10);
        Assert.Equal(expected, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void A_looping_event_fires_once_per_loop_even_when_a_frame_jumps_past_it()
    {
        var (host, animator, log) = Figure();
        animator.SetFloat("Speed", 1f);
        animator.Play("Run");
        host.Step(4); // 0.4: not yet
        Assert.Empty(log.Calls);
        host.Step(); // 0.5: exactly on the event
        Assert.Equal(["step@0.5 w1.0"], log.Calls);
        host.Step(4); // 0.9
        // Run lasts 1 s, so the step length is added straight to normalised time, which counts
        // whole loops: the event falls at 0.5, 1.5, 2.5 and so on.
        host.FixedDelta = 0.8f;
        host.Step(); // 0.9 -> 1.7 passes 1.5
        Assert.Equal(["step@0.5 w1.0", "step@1.7 w1.0"], log.Calls);
        host.FixedDelta = 2.6f;
        host.Step(); // 1.7 -> 4.3 passes 2.5, 3.5
        // One long step raises the event for each loop crossed, two here, and 4.3 stops short of
        // 4.5.
        Assert.Equal(4, log.Calls.Count);
        Assert.Empty(host.World.Log.Errors);
    }

    [Fact]
    public void A_non_looping_state_raises_its_events_once_and_an_event_at_zero_fires_on_entry()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Idle", 1f, loop: true);
        layer.AddState("Hop", 0.5f).AddEvent(0f, "OnPitch", 3f).AddEvent(1f, "OnLand");
        var (host, animator, log) = Figure(c);
        animator.Play("Hop");
        // Twenty steps are 2 s, four times the state's length, so an event that repeated would
        // show.
        host.Step(20);
        Assert.Equal(["pitch 3", "land"], log.Calls);
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime > 1f);
    }

    [Fact]
    public void An_event_carries_its_layers_weight_and_an_unknown_method_is_ignored_with_one_note()
    {
        var c = new AnimatorController();
        c.AddLayer("Base Layer").AddState("Idle", 1f, loop: true);
        var upper = c.AddLayer("Upper");
        upper.AddState("Wave", 1f, loop: true).AddEvent(0.5f, "OnFootstep").AddEvent(0.6f, "NobodyListens");
        var (host, animator, log) = Figure(c);
        animator.SetLayerWeight(1, 0.3f);
        // Reaches 1.7, so both events are crossed twice: the footstep is logged twice, but the
        // method nobody has is noted once.
        host.Step(17);
        Assert.Equal(["step@0.5 w0.3", "step@1.5 w0.3"], log.Calls);
        Assert.Single(host.World.Log.Lines, l => l.Text.Contains("NobodyListens", StringComparison.Ordinal));
        Assert.Empty(host.World.Log.Errors);
    }

    [Fact]
    public void A_receiver_that_plays_another_state_stops_the_rest_of_that_states_events()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Run", 1f, loop: true).AddEvent(0.2f, "OnFootstep").AddEvent(0.3f, "OnLand");
        layer.AddState("Idle", 1f, loop: true);
        var (host, animator, log) = Figure(c);
        log.OnStep = e => e.Animator!.Play("Idle");
        // One step crosses both events, at 0.2 and 0.3; the receiver switches to Idle on the
        // first, so OnLand is not called.
        host.FixedDelta = 0.5f;
        host.Step();
        Assert.Equal(["step@0.5 w1.0"], log.Calls);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_wrongly_typed_write_is_ignored_and_reported_once_while_an_undeclared_name_is_made()
    {
        var (host, animator, _) = Figure();
        animator.SetBool("Speed", true);
        animator.SetBool("Speed", true);
        animator.SetFloat("moveX", 0.75f);
        host.Step();
        // Speed was declared as a float, so the bool writes leave it at 0. moveX was not declared,
        // so its first write makes it, without an error.
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.Single(host.World.Log.Errors);
        Assert.Equal(0.75f, animator.GetFloat(Animator.StringToHash("moveX")));
        Assert.False(animator.GetBool("neverWritten"));
    }

    [Fact]
    public void Hashed_ids_are_fixed_numbers_not_the_process_string_hash()
    {
        // The cast needs unchecked because 2166136261 is above int.MaxValue; it wraps to
        // -2128831035.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
        Assert.Equal(Animator.StringToHash("Speed"), Animator.StringToHash("Speed"));
        // .NET seeds its own string hash anew in each process, so a fixed number here would fail
        // if that hash were used.
        Assert.Equal(174817312, Animator.StringToHash("Speed"));
        Assert.NotEqual(Animator.StringToHash("Jump"), Animator.StringToHash("jump"));
    }

    [Fact]
    public void A_switched_off_animator_holds_its_state()
    {
        var (host, animator, _) = Figure();
        animator.SetFloat("Speed", 1f);
        animator.Play("Run");
        host.Step(2);
        animator.Enabled = false;
        // Time stays at the 0.2 reached in two steps, through five more with the animator off.
        host.Step(5);
        Assert.Equal(0.2f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Many_animators_share_one_controller_but_keep_their_own_values_and_states()
    {
        var shared = Locomotion();
        Animator? a = null;
        Animator? b = null;
        var host = TestWorld.WithScene(
            s =>
            {
                a = s.Create("A").Add(new Animator { Controller = shared });
                b = s.Create("B").Add(new Animator { Controller = shared });
            },
            Dt);
        // Written on one animator only: the shared controller holds the definitions, while the
        // values belong to each animator.
        a!.SetFloat("Speed", 2f);
        host.Step();
        Assert.Equal("Run", a.GetCurrentStateInfo(0).Name);
        Assert.Equal("Idle", b!.GetCurrentStateInfo(0).Name);
        Assert.Equal(0f, b.GetFloat("Speed"));
    }
}
