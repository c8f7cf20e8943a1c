using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Play;

/// <summary>
/// Random taps, drags and key strokes for thousands of frames from each scene the game can start in: nothing may
/// throw, nothing may write an error line, and slow motion may never outlast a cut-scene.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class MonkeyTests
{
    private const int Frames = 6000;

    // Longer than any cut-scene's slow motion in unscaled seconds.
    private const float LongestSlowMotion = 12f;

    public MonkeyTests() => GameStatics.Reset();

    public static TheoryData<int, int?, int?, int> Starts => new()
    {
        { GameSetup.StartScene, null, null, 11 },
        { GameSetup.MenuScene, null, null, 12 },
        { GameSetup.GunriderScene, 0, null, 13 },
        { GameSetup.GunriderScene, 4, null, 14 },
        { GameSetup.SniperScene, null, 0, 15 },
        { GameSetup.SniperScene, null, 9, 16 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Random_play_never_throws_logs_an_error_or_leaves_slow_motion_on(int scene, int? level, int? sniperLevel, int seed)
    {
        var host = TestWorld.Create();
        var world = host.World;
        // Quitting would end a real run; here it only sets a flag, and links go nowhere.
        world.Device.UrlOpener = _ => { };
        GameSetup.Start(world, scene, level, sniperLevel);

        var random = new Random(seed);
        var keys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToArray();
        var held = new List<Key>();
        var slowFor = 0f;
        var screen = new Vector2(world.Device.ScreenWidth, world.Device.ScreenHeight);

        for (var frame = 0; frame < Frames; frame++)
        {
            Act(host, random, keys, held, screen);
            host.Step();

            slowFor = world.Time.TimeScale is > 0f and < 1f ? slowFor + host.FixedDelta : 0f;
            Assert.True(slowFor < LongestSlowMotion, $"slow motion has lasted {slowFor:0.0} s at frame {frame}");
        }

        Assert.Empty(world.Log.Errors);
    }

    private static void Act(HeadlessHost host, Random random, Key[] keys, List<Key> held, Vector2 screen)
    {
        var roll = random.Next(100);
        if (roll < 6)
        {
            var key = keys[random.Next(keys.Length)];
            host.SetKey(key, true);
            held.Add(key);
        }
        else if (roll < 12 && held.Count > 0)
        {
            var i = random.Next(held.Count);
            host.SetKey(held[i], false);
            held.RemoveAt(i);
        }
        else if (roll < 16)
        {
            host.PointerDown(RandomPoint(random, screen));
        }
        else if (roll < 24 && host.Input.PointerHeld)
        {
            host.PointerMove(host.Input.PointerPosition + new Vector2(random.Next(-40, 41), random.Next(-40, 41)));
        }
        else if (roll < 28 && host.Input.PointerHeld)
        {
            host.PointerUp();
        }
    }

    private static Vector2 RandomPoint(Random random, Vector2 screen) =>
        new(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
}
