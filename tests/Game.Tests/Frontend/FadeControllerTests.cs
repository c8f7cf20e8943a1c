/*
 * Checks the alpha curves that FadeController draws on its CanvasGroup, above all when fades
 * overlap. The Fixture steps a small world and keeps one alpha per frame, and the tests then look
 * up moments in that record by seconds. A fade-in is followed by a fade-out of its own at a fixed
 * 2 s, whatever its length, and the fade started last stops the one before it; most expected
 * curves follow from these two rules.
 */
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Frontend;

public sealed class FadeControllerTests
{
    private const int Fps = 60;

    /// <summary>A fader whose first frame has run; <see cref="Run"/> records the alpha after each frame.</summary>
    private sealed class Fixture
    {
        private readonly List<float> _alpha = [];

        public Fixture()
        {
            Host = TestWorld.WithScene(s =>
            {
                var obj = s.Create("Fader");
                Group = obj.Add(new CanvasGroup { Alpha = 0f });
                Fader = obj.Add(new FadeController());
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public CanvasGroup Group { get; private set; } = null!;

        public FadeController Fader { get; private set; } = null!;

        /// <summary>Alpha k frames after the first call: [0] is right after it.</summary>
        public IReadOnlyList<float> Alpha => _alpha;

        /// <summary>
        /// No frame passes during a call, so a later call overwrites the newest entry instead of
        /// adding one. This keeps the index equal to the frames since the first call, and lets the
        /// entry show a jump made by the call itself.
        /// </summary>
        public void Call(Action action)
        {
            action();
            if (_alpha.Count == 0)
            {
                _alpha.Add(Group.Alpha);
            }
            else
            {
                _alpha[^1] = Group.Alpha;
            }
        }

        public void Run(float seconds)
        {
            for (var i = 0; i < (int)MathF.Round(seconds * Fps); i++)
            {
                Host.Step();
                _alpha.Add(Group.Alpha);
            }
        }

        /// <summary>
        /// Turns seconds into an index of Alpha. Rounding matters near an edge: 1.99 s gives 119,
        /// the last frame before the change at 120.
        /// </summary>
        public static int Frame(float seconds) => (int)MathF.Round(seconds * Fps);

        public void AssertRising(float from, float to) => AssertMonotonic(from, to, rising: true);

        public void AssertFalling(float from, float to) => AssertMonotonic(from, to, rising: false);

        /// <summary>
        /// Compares each frame after from, up to and including to, with the one before it. The
        /// change must be strict, so a flat stretch fails as well; a jump has to be kept outside
        /// the range.
        /// </summary>
        private void AssertMonotonic(float from, float to, bool rising)
        {
            for (var k = Frame(from) + 1; k <= Frame(to); k++)
            {
                var step = _alpha[k] - _alpha[k - 1];
                Assert.True(rising ? step > 0f : step < 0f, $"alpha at frame {k}: {_alpha[k - 1]} -> {_alpha[k]}");
            }
        }
    }

    [Fact]
    public void FadeIn_2_is_opaque_at_2_s_then_clears_over_3_s()
    {
        var f = new Fixture();
        f.Call(() => f.Fader.FadeIn(2f));
        f.Run(6f);

        Assert.Equal(0f, f.Alpha[0]);
        f.AssertRising(0f, 1.99f);
        Assert.Equal(1f, f.Alpha[Fixture.Frame(2f)]);
        f.AssertFalling(2f, 5f);
        Assert.Equal(0f, f.Alpha[Fixture.Frame(5f)]);
        Assert.Equal(0f, f.Alpha[^1]);
    }

    [Fact]
    public void FadeIn_5_jumps_to_opaque_at_2_s_and_never_completes()
    {
        var f = new Fixture();
        f.Call(() => f.Fader.FadeIn(5f));
        var fadeIn = f.Fader.CurrentFade!;
        var completed = false;
        fadeIn.OnComplete(() => completed = true);
        f.Run(6f);

        // A fifth of a second short of nothing would be too early to judge, so the frame just
        // before the cut is taken: 119 of 300 frames would be about 0.4 on a straight line, and
        // the range above that shows an eased curve.
        Assert.InRange(f.Alpha[Fixture.Frame(2f) - 1], 0.5f, 0.8f);
        Assert.Equal(1f, f.Alpha[Fixture.Frame(2f)]);
        f.AssertFalling(2f, 5f);
        Assert.Equal(0f, f.Alpha[Fixture.Frame(5f)]);
        // The fade-out at 2 s stops the five-second fade-in, so it ends inactive without running
        // its completion.
        Assert.False(completed);
        Assert.False(fadeIn.IsActive);
    }

    [Fact]
    public void A_second_FadeIn_1_s_later_is_stopped_by_the_first_fade_out_and_its_own_fade_out_starts_again_at_3_s()
    {
        var f = new Fixture();
        f.Call(() => f.Fader.FadeIn(2f));
        f.Run(1f);
        f.Call(() => f.Fader.FadeIn(2f));
        var second = f.Fader.CurrentFade!;
        f.Run(6f);

        // The second call sets alpha back to 0 at 1 s. At 2 s the first call's fade-out cuts in at
        // full alpha and stops the second fade-in; at 3 s the second call's own fade-out starts
        // over from 1 and needs 3 s, which ends it at 6 s.
        Assert.Equal(0f, f.Alpha[Fixture.Frame(1f)]);
        f.AssertRising(1f, 1.99f);
        Assert.Equal(1f, f.Alpha[Fixture.Frame(2f)]);
        Assert.False(second.IsActive || second.IsComplete);
        f.AssertFalling(2f, 2.99f);
        Assert.Equal(1f, f.Alpha[Fixture.Frame(3f)]);
        f.AssertFalling(3f, 6f);
        Assert.Equal(0f, f.Alpha[Fixture.Frame(6f)]);
    }

    [Fact]
    public void FadeOut_5_soon_after_FadeOut_2_jumps_back_to_opaque_and_clears_over_5_s()
    {
        var f = new Fixture();
        f.Call(() => f.Fader.FadeOut(2f));
        // Rounds to a single frame (0.01 × 60 = 0.6), which is why the checks below count the
        // second fade from index 1 and expect it to be clear at 1 + 300.
        f.Run(0.01f);
        f.Call(() => f.Fader.FadeOut(5f));
        f.Run(5.5f);

        Assert.Equal(1f, f.Alpha[0]);
        Assert.Equal(1f, f.Alpha[1]);
        f.AssertFalling(1f / Fps, 5f);
        Assert.True(f.Alpha[1 + Fixture.Frame(5f) - 1] > 0f);
        Assert.Equal(0f, f.Alpha[1 + Fixture.Frame(5f)]);
    }

    [Fact]
    public void FadeInAndOut_leaves_one_fade_out_running_the_one_resumed_last_clearing_in_1_s()
    {
        var f = new Fixture();
        f.Call(f.Fader.FadeInAndOut);
        f.Run(3.5f);

        // Opaque at 2 s and clear at 3 s leaves room only for a fade-out of 1 s; a longer one
        // still running would show in the alpha or in the tween count at 3.5 s.
        Assert.Equal(1f, f.Alpha[Fixture.Frame(2f)]);
        Assert.True(f.Alpha[Fixture.Frame(2.9f)] > 0f);
        Assert.Equal(0f, f.Alpha[Fixture.Frame(3f)]);
        Assert.Equal(0, f.Host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_new_fade_starts_where_the_stopped_one_stands_and_only_its_own_completion_runs()
    {
        var f = new Fixture();
        var ends = new List<string>();
        f.Fader.Fade(1f, 1f, () => ends.Add("first"));
        f.Host.Step(30);
        var standing = f.Group.Alpha;
        f.Fader.Fade(0f, 1f, () => ends.Add("second"));
        // The call itself must not move alpha; the new fade departs from the half-finished value
        // and first shows one frame later. The 91 frames in all outlast its 60, so its completion
        // has run by the end.
        Assert.Equal(standing, f.Group.Alpha);
        f.Host.Step();
        Assert.True(f.Group.Alpha < standing);
        f.Host.Step(90);

        Assert.Equal(["second"], ends);
        Assert.Equal(0f, f.Group.Alpha);
    }

    private sealed class Hub(FadeController fader) : Component
    {
        protected override void OnFirstFrame() => fader.FadeOut(2f);
    }

    [Fact]
    public void A_hub_that_fades_at_its_own_first_frame_finds_the_fader_ready_even_when_it_comes_first_in_the_scene()
    {
        CanvasGroup? group = null;
        var host = TestWorld.WithScene(s =>
        {
            // The hub's object is created ahead of the fader's, so the hub's fade request can come
            // before the fader has had a first frame of its own.
            var hubObject = s.Create("Hub");
            var faderObject = s.Create("Fader");
            group = faderObject.Add(new CanvasGroup { Alpha = 0f });
            hubObject.Add(new Hub(faderObject.Add(new FadeController())));
        });
        host.Step();
        Assert.Equal(1f, group!.Alpha);
        host.StepSeconds(2f);
        Assert.Equal(0f, group.Alpha);
        Assert.Empty(host.World.Log.Errors);
    }

    [Fact]
    public void A_fader_without_a_canvas_group_logs_an_error_and_fades_nothing()
    {
        FadeController? fader = null;
        var host = TestWorld.WithScene(s => fader = s.Create("Fader").Add(new FadeController()));
        host.Step();
        // The request comes after the first frame and must start no tween, with no group there to
        // fade.
        fader!.FadeIn(2f);
        host.StepSeconds(3f);
        Assert.NotEmpty(host.World.Log.Errors);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }
}
