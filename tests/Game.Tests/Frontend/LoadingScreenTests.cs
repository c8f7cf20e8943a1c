/*
 * Checks the timed loading bar of LoadingScreen: a pause of half a second, then 101 steps from 0%
 * to 100%, then the change to the menu scene. The Fixture builds the start scene at a chosen frame
 * rate, and the tests step it and read the overlay, bar and label. The pace of the bar, not the
 * readiness of the load, decides when the menu appears.
 */
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Frontend;

public sealed class LoadingScreenTests
{
    /// <summary>A start scene with only the loader, its hidden overlay, bar and text, and an empty menu scene.</summary>
    private sealed class Fixture
    {
        public Fixture(int fps, bool registerMenu = true)
        {
            Host = TestWorld.Create(1f / fps);
            // The scene's builder runs when LoadNow is called at the end of this constructor; that
            // is what fills Overlay, Bar and Label, so they are set by the time a test reads them.
            World.Scenes.Register(0, "Start", s =>
            {
                Overlay = s.Create("Overlay");
                Bar = Overlay.CreateChild("Bar").Add(new Image { FillAmount = 0f });
                Label = Overlay.CreateChild("Progress").Add(new Text());
                Overlay.SetActive(false);
                s.Create("Loader").Add(new LoadingScreen { loadingScreen = Overlay, loadingBar = Bar, progressText = Label });
            });
            // Leaving the menu out gives index 1 no scene, the case in which loading must fail.
            if (registerMenu)
            {
                World.Scenes.Register(1, "Menu", static s => s.Create("Menu"));
            }

            World.Scenes.LoadNow(0);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public SceneObject Overlay { get; private set; } = null!;

        public Image Bar { get; private set; } = null!;

        public Text Label { get; private set; } = null!;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(200)]
    public void The_bar_runs_from_0_to_100_percent_once_each_and_only_then_the_menu_replaces_the_start_scene(int fps)
    {
        var f = new Fixture(fps);

        f.Host.StepSeconds(0.5f);
        Assert.False(f.Overlay.ActiveSelf);
        Assert.Equal("", f.Label.Value);
        Assert.Equal(0f, f.Bar.FillAmount);

        // One entry per step of the bar: the fill rises at every step, so a change of either value is a step.
        var steps = new List<(float Fill, string Text, int Frame)>();
        var menuFrame = -1;
        // The limit of 1000 frames ends the loop if the menu never comes; menuFrame then stays at
        // -1 and the frame check below fails.
        for (var frame = 1; frame <= 1000 && menuFrame < 0; frame++)
        {
            f.Host.Step();
            // The scene change is looked at first, because the bar and label belong to the start
            // scene, which is gone once the menu is active.
            if (f.World.Scenes.ActiveIndex == 1)
            {
                menuFrame = frame;
            }
            else if (steps.Count == 0 || f.Bar.FillAmount != steps[^1].Fill || f.Label.Value != steps[^1].Text)
            {
                Assert.True(f.Overlay.ActiveSelf, "the overlay shows while the bar runs");
                steps.Add((f.Bar.FillAmount, f.Label.Value, frame));
            }
        }

        var expected = Enumerable.Range(0, 101).Select(i => i + "%").ToList();
        Assert.Equal(expected, steps.Select(s => s.Text).ToList());
        Assert.Equal(0f, steps[0].Fill);
        // The sum of a hundred single-precision 0.01s: 0.99999934, which prints as 0.9999993 to seven digits.
        Assert.Equal(HundredHundredths(), steps[^1].Fill);
        Assert.Equal("0.9999993", steps[^1].Fill.ToString("G7", System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(steps[^1].Fill < 1f);
        for (var i = 1; i < steps.Count; i++)
        {
            Assert.True(steps[i].Fill > steps[i - 1].Fill);
        }

        // One step per frame at 60 fps, one per two frames at 200 fps; the menu comes at the step after "100%",
        // although the load itself was ready within a few frames.
        var framesPerStep = fps == 60 ? 1 : 2;
        Assert.Equal(100 * framesPerStep, steps[^1].Frame - steps[0].Frame);
        Assert.Equal(framesPerStep, menuFrame - steps[^1].Frame);
        Assert.Single(f.World.Scenes.Loaded);
        Assert.Null(f.World.FindFirst<LoadingScreen>());
        Assert.Empty(f.World.Log.Errors);
    }

    /// <summary>
    /// Repeats the addition in single precision, so that the expected fill carries the same
    /// rounding error as a bar filled in steps of 0.01; a literal 1 would not match.
    /// </summary>
    private static float HundredHundredths()
    {
        var sum = 0f;
        for (var i = 0; i < 100; i++)
        {
            sum += 0.01f;
        }

        return sum;
    }

    [Fact]
    public void The_first_visible_step_comes_half_a_second_after_the_first_frame()
    {
        var f = new Fixture(60);
        // The first frame starts the wait and 30 more make up the half second, so the overlay is
        // still hidden after 30 frames and shows on the 31st.
        f.Host.Step(30);
        Assert.False(f.Overlay.ActiveSelf);
        f.Host.Step();
        Assert.True(f.Overlay.ActiveSelf);
        Assert.Equal("0%", f.Label.Value);
    }

    [Fact]
    public void A_scene_index_without_a_scene_logs_an_error_and_leaves_the_start_scene_as_it_is()
    {
        var f = new Fixture(60, registerMenu: false);
        // Two seconds are well past the initial pause, so a bar that was going to start would be
        // visible by now.
        f.Host.Step(120);
        Assert.Single(f.World.Log.Errors);
        Assert.False(f.Overlay.ActiveSelf);
        Assert.Equal(0, f.World.Scenes.ActiveIndex);
    }

    /// <summary>
    /// Halves go to the even side: 0.5 gives 0, while 1.5 and 2.5 both give 2. The last row is the
    /// fill the bar really ends on, just under 1, which must still read 100%.
    /// </summary>
    [Theory]
    [InlineData(0.005f, "0%")]
    [InlineData(0.015f, "2%")]
    [InlineData(0.025f, "2%")]
    [InlineData(0.995f, "100%")]
    [InlineData(0.99999934f, "100%")]
    public void The_percentage_rounds_halves_to_the_even_neighbour(float progress, string text) =>
        Assert.Equal(text, LoadingScreen.Percent(progress));
}
