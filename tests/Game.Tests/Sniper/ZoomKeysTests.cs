using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Hub;
using Frontier.Game.Tests.Services;
using Frontier.Services;
using Xunit;

namespace Frontier.Game.Tests.Sniper;

/// <summary>
/// With a mouse and keyboard the scope zooms by the wheel and by W / S (or the arrows), a step at a time, as far as
/// the slider's end, so the tutorial that waits for the full zoom goes on to the fire buttons; where the slider
/// cannot be touched (out of the scope, under the pause panel) they do nothing.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class ZoomKeysTests
{
    [Theory]
    // what the player does in the tutorial level once the zoom hint shows, the zoom he ends with, the fire buttons
    [InlineData("wheel 10", 30f, true)]
    [InlineData("wheel 3", 9f, false)]
    [InlineData("W x10", 30f, true)]
    [InlineData("Up x4, wheel 6", 30f, true)]
    [InlineData("wheel 10, S", 27f, true)]
    [InlineData("wheel 12, Down x12", 0f, true)]
    [InlineData("pause, wheel 10, W", 0f, false)]
    [InlineData("pause, wheel 10, resume, wheel 10", 30f, true)]
    public void The_wheel_and_W_S_zoom_the_scope_where_a_finger_could_slide_it(string actions, float zoom, bool fire)
    {
        var host = GameplaySceneTests.Open(GameSetup.SniperScene, 0);
        var hub = host.World.FindFirst<GameManager>()!;
        host.StepSeconds(GameManager.TutorialStartWait + 0.5f);
        host.TapKey(Key.E);
        host.Step(2);
        hub.SetupAimZoomTutorial();
        host.Step();
        Assert.True(hub.aimSlider!.Object.ActiveInHierarchy, "the zoom hint shows the slider");

        foreach (var action in actions.Split(", "))
        {
            Do(host, hub, action);
        }

        Assert.Equal(zoom, hub.aimSlider.Value);
        Assert.Equal(fire, hub.shootButton.Object.ActiveInHierarchy && hub.shootButton1.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Out_of_the_scope_the_wheel_and_W_S_leave_the_zoom_alone()
    {
        var host = GameplaySceneTests.Open(GameSetup.SniperScene, 1);
        var hub = host.World.FindFirst<GameManager>()!;
        host.StepSeconds(1f);

        Do(host, hub, "wheel 10");
        Do(host, hub, "W x3");

        Assert.Equal(0f, hub.aimSlider!.Value);
    }

    private static void Do(HeadlessHost host, GameManager hub, string action)
    {
        var words = action.Split(' ');
        switch (words[0])
        {
            case "wheel":
                host.Input.Scroll = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
                host.Step();
                break;
            case "pause":
                host.TapKey(Key.Escape);
                host.Step(5);

                // The pause brings an interstitial; closed, it leaves the pause panel over the scope.
                for (var i = 0; i < 3 && ServicesHost.In(host.World) is { BlocksInput: true }; i++)
                {
                    host.TapKey(Key.Escape);
                }

                Assert.True(hub.pausePanel!.ActiveInHierarchy, "paused");
                break;
            case "resume":
                host.TapKey(Key.Escape);
                Assert.False(hub.pausePanel!.ActiveInHierarchy, "resumed");
                break;
            default:
                var times = words.Length > 1 ? int.Parse(words[1][1..], System.Globalization.CultureInfo.InvariantCulture) : 1;
                for (var i = 0; i < times; i++)
                {
                    host.TapKey(Enum.Parse<Key>(words[0]));
                }

                break;
        }
    }
}
