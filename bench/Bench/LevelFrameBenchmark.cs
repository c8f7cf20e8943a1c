using BenchmarkDotNet.Attributes;
using Frontier.Engine;
using Frontier.Game;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;

namespace Frontier.Bench;

/// <summary>
/// One simulated frame of a gameplay level as the game builds it, apart from drawing, at its busiest: every fight
/// of the level brought out at once, the player taken through each fight so that every gunman has noticed him and
/// gives chase, the sniper enemies woken, the player walking (and made unkillable, so the level does not end),
/// after the level has settled. Every component runs: gunmen chase and shoot, bullets fly, movers move, the route
/// line, the minimap and the camera follow. The setup fails when a gunman of the level is not engaged, so the
/// figure cannot quietly drift back to a level at rest.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBenchmark
{
    private World _world = null!;
    private HealthManager? _health;
    private string _engaged = "";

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
        EngageEveryGunman();
        _world.Input.SetKey(Key.W, true);
        Steps(600);
        CheckEngaged();
    }

    [Benchmark]
    public void Frame()
    {
        _world.Step(1f / 60f);
        KeepAlive();
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"{Level}: scene {_world.Scenes.ActiveIndex}, {_engaged}, errors: {string.Join(" / ", _world.Log.Errors)}");

    private void BringOutEverything(bool sniper, int index)
    {
        var hub = _world.FindFirst<GameManager>()!;
        var root = sniper ? _world.FindFirst<SniperLevelController>()!.sniperLevels[index] : _world.FindFirst<LevelController>()!.levels[index];
        ActivateAll(root);

        hub.playerSniperShoot = sniper;
        _health = _world.FindFirst<HealthManager>();
    }

    /// <summary>Takes the player to each gunman not yet engaged, a step inside his notice distance, for a few frames:
    /// once he has noticed the player he chases him for good, wherever the player goes next.</summary>
    private void EngageEveryGunman()
    {
        var player = _world.FindFirst<ThirdPersonController>()!;
        var capsule = player.GetComponent<CharacterController>();
        foreach (var gunman in _world.FindAll<EnemyAI>())
        {
            if (gunman.IsEngaged)
            {
                continue;
            }

            if (capsule is not null)
            {
                capsule.Enabled = false;
            }

            var toward = gunman.Transform.Forward * Math.Min(2f, gunman.minDistance * 0.5f);
            player.Transform.Position = gunman.Transform.Position + toward;
            if (capsule is not null)
            {
                capsule.Enabled = true;
            }

            Steps(3);
        }
    }

    private void CheckEngaged()
    {
        var gunmen = _world.FindAll<EnemyAI>();
        var engaged = gunmen.Count(g => g.IsEngaged);
        _engaged = $"{engaged} of {gunmen.Count} gunmen engaged";
        if (engaged < gunmen.Count)
        {
            throw new InvalidOperationException($"{Level}: only {_engaged} at measuring time; the frame would not be the level's busiest");
        }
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
