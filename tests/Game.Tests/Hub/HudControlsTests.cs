/*
 * Plays real gameplay scenes without a window and checks three kinds of on-screen control: the
 * zoom slider, the jump and run buttons, and the horse buttons. The slider and riding tests run as
 * a chain of named SceneSteps, in which later steps depend on the state left by earlier ones. The
 * horse button test walks a level from stop to stop through LevelWorld, then compares the button's
 * state with the opacity that Drawn reads from the UI's draw list. The class joins the services
 * collection, whose tests xUnit does not run in parallel with one another.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Levels;
using Frontier.Game.Tests.Sequences;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Hub;

/// <summary>The display's controls as a player uses them: the zoom slider's ends, the controls of the player
/// on foot while he rides, and the horse buttons that a press cannot work drawn faded.</summary>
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
        // Filled by the step that opens the scope. The drag step captures the variable, not its
        // value, so it reads the rectangle measured there and not this default.
        Rect track = default;
        // The release point stays one pixel inside the track: on a track 200 px wide, an end of
        // 1.0 lets go 199 px from the left, 0.97 at about 193 px and 0.9 at about 179 px. The
        // first two must give the full maximum, the last must not.
        new SceneSteps(host)
            .Frames("the tutorial starts", 40)
            .Step("the scope opens and the zoom hint shows the slider", () =>
            {
                host.TapKey(Key.E);
                host.Step(3);
                hub.SetupAimZoomTutorial();
                host.Step();
                // Measured a frame after the zoom hint is set up, so that the rectangle is that of
                // the slider as it is shown.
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
        // Shown means that a press would reach both buttons, while the hidden checks read
        // ActiveSelf, so a button that is merely covered does not pass as hidden.
        bool Shown() => host.World.Ui.IsReachable(jump) && host.World.Ui.IsReachable(run);
        // The waits add 0.2 s to the horse's own mount and dismount times, so each check after
        // them falls past the end of the move and follows the constants if they change.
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

    /// <summary>How opaque a button's face is drawn (its colour's own alpha included); 0 when it is not drawn.</summary>
    private static float Drawn(World world, Button? button)
    {
        // Matches the draw list against the button's own Image by reference, so its label and hint
        // do not count. No match gives 0; Single throws if the same image is drawn twice.
        var items = new List<UiDrawItem>();
        world.Ui.CollectDrawables(items);
        var face = button?.Object.GetComponent<Image>();
        return items.Where(i => ReferenceEquals(i.Graphic, face)).Select(i => i.Alpha).DefaultIfEmpty(0f).Single();
    }

    [Theory]
    // what the player has done; the button looked at; whether a press would work
    [InlineData("walked into the saloon hall", "call", false)]
    [InlineData("slipped out of the hall's back door", "call", true)]
    [InlineData("at the horse with a gunman after him", "mount", false)]
    [InlineData("at the horse once a gunman is down", "mount", true)]
    public void A_horse_button_that_a_press_cannot_work_is_drawn_faded(string done, string which, bool works)
    {
        // The button picks the level, 2 for the call and 0 for the mount; whether a press works
        // decides how far the player goes in it.
        var w = LevelWorld.Open(sniper: false, level: which == "call" ? 2 : 0);
        w.Seconds(w.UntilControls);
        w.CloseOverlays();
        var chain = w.Destinations;
        var player = w.Player().Object;
        void Put(Vector3 at)
        {
            LevelWorld.Put(player, at);
            w.Step(3);
        }

        // Stops have to be reached in order: each is waited for, at most 480 steps, and never
        // switched on from here.
        void Reach(int stop, bool winFight)
        {
            Assert.True(w.Host.StepUntil(() => chain[stop].ActiveInHierarchy, 60 * 8), $"stop {stop} shows");
            Put(chain[stop].Transform.Position);
            if (winFight)
            {
                LevelWorld.ShootDownItsTargets(chain[stop]);
            }

            w.Seconds(3.3f);
        }

        Button? button;
        if (which == "call")
        {
            Reach(0, winFight: false);
            if (works)
            {
                // The call works only further along, so this row goes on through the second stop's
                // fight to the third.
                Reach(1, winFight: true);
                Reach(2, winFight: false);
            }

            button = w.Hub.horseCallButton;
        }
        else
        {
            // The gang of the first stop comes out and one of them notices him; he backs off to the horse.
            Reach(0, winFight: false);
            var gunman = chain[0].GetComponent<Destination>()!.missionObject!.GetComponentsInChildren<EnemyAI>().First();
            Put(gunman.Transform.Position + new Vector3(0f, 0f, -3f));
            Put(w.Horse().horseTrigger!.Transform.Position);
            if (works)
            {
                // Only the gunman he walked up to is hit; the button is read after a further 3.3
                // s.
                gunman.GetComponent<EnemyHealth>()!.TakeDamage(1000);
                w.Seconds(3.3f);
            }

            button = w.Hub.horseMountButton;
        }

        // Holds for the faded rows too: a button that cannot be worked stays on screen.
        Assert.True(w.Shown(button), $"{which} is shown when he has {done}");
        Assert.Equal(works, button!.Interactable);
        // Dividing by the image's own alpha leaves only the fading. An image of alpha 0.8 drawn at
        // 0.32 gives 0.4, which counts as faded; a result from 0.5 to 0.99 fails either way.
        var alpha = Drawn(w.World, button) / button.Object.GetComponent<Image>()!.Color.A;
        Assert.True(works ? alpha > 0.99f : alpha < 0.5f, $"{which} is drawn at {alpha:F2} of its colour when he has {done}");
    }
}
