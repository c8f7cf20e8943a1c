using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Hub;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Sniper;

/// <summary>
/// The sniper holds his post with his rifle raised: his display has no stick, run, jump or aim control, and the
/// keys that would press them leave him where the level put him, aiming, with his fire buttons at hand.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class LookoutTests
{
    private static readonly string[] OnFootControls = ["Joystick", "Sprint Button", "Jump Button", "Aim Button"];

    [Theory]
    [InlineData(GameSetup.GunriderScene, true)]
    [InlineData(GameSetup.SniperScene, false)]
    public void Only_the_gunfighter_s_display_shows_the_stick_run_jump_and_aim(int sceneIndex, bool shown)
    {
        var host = GameplaySceneTests.Open(sceneIndex, level: 1);
        host.Step(30);
        foreach (var name in OnFootControls)
        {
            var control = host.World.FindByName(name);
            Assert.True(shown == (control is not null && host.World.Ui.IsReachable(control)), $"{name} shown: {!shown}");
        }
    }

    [Theory]
    // the key, whether the scope is open while it is pressed
    [InlineData(Key.W, false)]
    [InlineData(Key.A, false)]
    [InlineData(Key.S, true)]
    [InlineData(Key.Right, true)]
    [InlineData(Key.LeftShift, false)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Q, false)]
    [InlineData(Key.Q, true)]
    public void The_keys_of_the_gunfighter_on_foot_leave_the_sniper_at_his_post_with_his_rifle_raised(Key key, bool scoped)
    {
        var host = GameplaySceneTests.Open(GameSetup.SniperScene, level: 1);
        var hub = host.World.FindFirst<GameManager>()!;
        var player = host.World.FindFirst<ThirdPersonController>()!;
        host.Step(30);
        if (scoped)
        {
            host.TapKey(Key.E);
        }

        var start = player.Transform.Position;
        for (var press = 0; press < 3; press++)
        {
            // Tapped, then held a while, with the movement keys beside it as a player running at the rail would.
            host.TapKey(key);
            host.SetKey(key, true);
            host.SetKey(Key.W, true);
            host.StepSeconds(0.5f);
            host.SetKey(key, false);
            host.SetKey(Key.W, false);
            host.StepSeconds(0.3f);
        }

        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.01f, $"the sniper moved from {start} to {player.Transform.Position}");
        Assert.True(player.aimBool, "he lowered his rifle");
        Assert.Equal(scoped, player.sniperAimBool);
        Assert.True(host.World.Ui.IsReachable(hub.shootButton.Object), "his fire button is not at hand");
    }
}
