using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Hub;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Sniper;

/// <summary>
/// The sniper holds his post: whatever a player does with the movement keys on the lookout (walk, run, jump at the
/// rail, with the weapon raised or lowered), he stays on its deck.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class LookoutTests
{
    /// <summary>Half the deck's width, from its centre to the inside of the rail.</summary>
    private const float DeckHalf = 2.5f;

    [Theory]
    [InlineData(Key.W, false, true)]
    [InlineData(Key.A, false, true)]
    [InlineData(Key.S, false, true)]
    [InlineData(Key.D, false, true)]
    [InlineData(Key.W, true, true)]
    [InlineData(Key.S, true, false)]
    public void Walking_running_and_jumping_at_the_rail_leave_the_sniper_on_the_lookout(Key direction, bool lowered, bool run)
    {
        var host = GameplaySceneTests.Open(GameSetup.SniperScene, level: 1);
        var player = host.World.FindFirst<ThirdPersonController>()!;
        host.Step(30);
        if (lowered)
        {
            player.PlayerAim();
        }

        host.SetKey(direction, true);
        host.SetKey(Key.LeftShift, run);
        for (var jump = 0; jump < 12; jump++)
        {
            // Jump at the rail again and again, the key held for a few frames as a finger would.
            host.SetKey(Key.Space, true);
            host.Step(4);
            host.SetKey(Key.Space, false);
            host.StepSeconds(0.6f);
        }

        host.SetKey(direction, false);
        host.SetKey(Key.LeftShift, false);
        host.StepSeconds(1.5f);

        var at = player.Transform.Position - SniperScene.PlayerStart;
        Assert.True(new Vector2(at.X, at.Z).Length() > 1.5f, $"the keys walked him to the rail: {at}");
        Assert.True(MathF.Abs(at.X) < DeckHalf && MathF.Abs(at.Z) < DeckHalf && at.Y > -0.5f, $"the sniper left his post: {at} from the deck's centre");
    }
}
