using BenchmarkDotNet.Attributes;
using Frontier.Engine;
using Frontier.Game;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;

namespace Frontier.Bench;

/// <summary>
/// One simulated frame of a gameplay level as the game builds it, apart from drawing, at its busiest: every fight
/// of the level brought out at once, the sniper enemies woken, the player walking (and made unkillable, so the level
/// does not end), after the level has settled. Every component runs: gunmen chase and shoot, bullets fly, movers
/// move, the route line, the minimap and the camera follow.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBenchmark
{
    private World _world = null!;
    private HealthManager? _health;

    /// <summary>The level's world, for a benchmark that adds to the level.</summary>
    internal World World => _world;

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
        var sniper = parts[0] == "sniper";
        if (sniper)
        {
            GameSetup.Start(_world, GameSetup.SniperScene, sniperLevel: index);
        }
        else
        {
            GameSetup.Start(_world, GameSetup.GunriderScene, level: index);
        }

        Steps(240);
        BringOutEverything(sniper, index);
        _world.Input.SetKey(Key.W, true);
        Steps(600);
    }

    [Benchmark]
    public void Frame()
    {
        _world.Step(1f / 60f);
        KeepAlive();
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"{Level}: scene {_world.Scenes.ActiveIndex}, errors: {string.Join(" / ", _world.Log.Errors)}");

    private void BringOutEverything(bool sniper, int index)
    {
        var hub = _world.FindFirst<GameManager>()!;
        var root = sniper ? _world.FindFirst<SniperLevelController>()!.sniperLevels[index] : _world.FindFirst<LevelController>()!.levels[index];
        ActivateAll(root);

        hub.playerSniperShoot = sniper;
        _health = _world.FindFirst<HealthManager>();
    }

    private static void ActivateAll(SceneObject obj)
    {
        obj.SetActive(true);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ActivateAll(children[i].Object);
        }
    }

    private void KeepAlive()
    {
        if (_health is not null)
        {
            _health.currentHealth = _health.maxHealth;
        }
    }

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(1f / 60f);
            KeepAlive();
        }
    }
}
