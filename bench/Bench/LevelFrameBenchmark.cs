using BenchmarkDotNet.Attributes;
using Frontier.Engine;
using Frontier.Game;
using Frontier.Game.Scenes;

namespace Frontier.Bench;

/// <summary>
/// One simulated frame of a gameplay level as the game builds it, every component running, after the level has
/// settled: the player's whole per-frame cost apart from drawing. The player walks forward so movement, the
/// route line, the minimap and the enemies' notice checks all work.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBenchmark
{
    private World _world = null!;

    [Params("gunrider 0", "gunrider 1", "gunrider 2", "gunrider 3", "gunrider 4", "sniper 0", "sniper 4", "sniper 9")]
    public string Level { get; set; } = "gunrider 0";

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        var log = new Log();
        _world = new World(new WorldOptions { Log = log, Store = Store.InMemory(log) });
        var parts = Level.Split(' ');
        var index = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        if (parts[0] == "sniper")
        {
            GameSetup.Start(_world, GameSetup.SniperScene, sniperLevel: index);
        }
        else
        {
            GameSetup.Start(_world, GameSetup.GunriderScene, level: index);
        }

        _world.Input.SetKey(Key.W, true);
        for (var i = 0; i < 600; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"scene {_world.Scenes.ActiveIndex}, errors: {string.Join(" / ", _world.Log.Errors)}");

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
