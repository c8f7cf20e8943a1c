/*
 * Checks how window focus and minimising become app states for the ad network. StateOf maps one
 * frame's flags to a state, and Update compares that with the network's belief, tells it of a
 * difference and returns what it told, or null.
 */
using Xunit;

namespace Frontier.Services.Tests.Overlay;

public sealed class AppStateWatchTests
{
    [Theory]
    [InlineData(true, false, AppState.Foreground)]
    [InlineData(false, false, AppState.Background)]
    [InlineData(true, true, AppState.Background)]
    [InlineData(false, true, AppState.Background)]
    public void The_window_is_in_the_background_when_it_lacks_focus_or_is_minimised(bool focused, bool minimised, AppState state)
    {
        Assert.Equal(state, AppStateWatch.StateOf(focused, minimised));
    }

    [Fact]
    public void The_network_hears_of_each_change_once()
    {
        var rig = new Rig();
        var heard = new List<AppState>();
        rig.Ads.AppStateChanged += heard.Add;
        var watch = new AppStateWatch();

        // (focused, minimised) frame by frame.
        (bool, bool)[] frames = [(true, false), (false, false), (false, false), (false, true), (true, true), (true, false), (true, false)];
        var told = new List<AppState?>();
        foreach (var (focused, minimised) in frames)
        {
            told.Add(watch.Update(rig.Ads, focused, minimised));
            rig.Step();
        }

        rig.Step(rig.Ads.Settings.LatencyFrames);
        // The fourth and fifth frames are silent because gaining focus while minimised is still
        // the background; the first frame is silent as the network starts in the foreground.
        Assert.Equal([null, AppState.Background, null, null, null, AppState.Foreground, null], told);
        Assert.Equal([AppState.Background, AppState.Foreground], heard);
    }

    [Fact]
    public void Services_made_again_start_from_what_their_network_believes()
    {
        var watch = new AppStateWatch();
        var first = new Rig();
        Assert.Equal(AppState.Background, watch.Update(first.Ads, false, false));

        // A fresh network believes the window is in front: it is told it is not.
        var second = new Rig();
        // The watch has already told the first network the same state, so a repeat here shows that
        // it compares with the network it is given.
        Assert.Equal(AppState.Background, watch.Update(second.Ads, false, false));
        Assert.Equal(AppState.Background, second.Ads.AppState);
        // Without a network there is nobody to tell, and the result is null.
        Assert.Null(watch.Update(null, true, false));
    }
}
