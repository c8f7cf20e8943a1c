using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Hub;

/// <summary>The display's controls as a player uses them: the zoom slider's ends and the controls of the player
/// on foot while he rides.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class HudControlsTests
{
    /// <summary>Where the pointer lets go on the zoom slider, as a share of its visible track from its left end.</summary>
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.97, true)]
    [InlineData(0.9, false)]
    public void Dragging_the_zoom_slider_to_its_visible_end_reaches_its_maximum_and_the_tutorial_s_fire_hint(double end, bool reaches)
    {
        var host = GameplaySceneTests.Open(GameSetup.SniperScene, level: 0);
        var hub = host.World.FindFirst<GameManager>()!;
        var slider = hub.aimSlider!;
        Rect track = default;
        new SceneSteps(host)
            .Frames("the tutorial starts", 40)
            .Step("the scope opens and the zoom hint shows the slider", () =>
            {
                host.TapKey(Key.E);
                host.Step(3);
                hub.SetupAimZoomTutorial();
                host.Step();
                track = host.World.Ui.ScreenRect(slider.Object);
            })
            .Assert("the slider is shown", () => host.World.Ui.IsReachable(slider.Object))
            .Step("drag along the track", () => host.Drag(
                new Vector2(track.X + (track.Width * 0.3f), track.Center.Y),
                new Vector2(track.X + ((track.Width - 1f) * (float)end), track.Center.Y),
                frames: 10))
            .Assert(reaches ? "at its maximum, the fire hint shows" : "short of its maximum, no fire hint",
                () => (slider.Value == slider.MaxValue) == reaches && hub.shootFinger!.ActiveSelf == reaches)
            .NoErrors();
    }

    [Fact]
    public void Jump_and_run_are_hidden_while_the_player_mounts_rides_and_gets_down_and_space_does_nothing()
    {
        var host = GameplaySceneTests.Open(GameSetup.GunriderScene);
        var horse = host.World.FindFirst<HorseAI>()!;
        var inputs = host.World.FindWithTag("Player")!.GetComponent<TrailkitInputs>()!;
        var jump = host.World.FindByName("Jump Button")!;
        var run = host.World.FindByName("Sprint Button")!;
        bool Shown() => host.World.Ui.IsReachable(jump) && host.World.Ui.IsReachable(run);
        new SceneSteps(host)
            .Frames("the level runs", 40)
            .Assert("on foot, jump and run are shown", Shown)
            .Step("mount", horse.HorseMount)
            .Frames("a frame", 1)
            .Assert("mounting, they are hidden", () => !jump.ActiveSelf && !run.ActiveSelf)
            .Seconds("the mount", HorseAI.MountTime + 0.2f)
            .Assert("riding, they stay hidden", () => horse.horseMountBool && !jump.ActiveSelf && !run.ActiveSelf)
            .Step("Space while riding", () => host.SetKey(Key.Space, true))
            .Frames("held", 3)
            .Assert("no jump is asked of the player", () => !inputs.jump)
            .Step("let go", () => host.SetKey(Key.Space, false))
            .Step("dismount", horse.HorseUnmount)
            .Frames("a frame", 1)
            .Assert("getting down, they are hidden", () => !jump.ActiveSelf && !run.ActiveSelf)
            .Seconds("the dismount", HorseAI.UnmountTime + 0.2f)
            .Assert("on foot again, they are back", Shown)
            .NoErrors();
    }
}
