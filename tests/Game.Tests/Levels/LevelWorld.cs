using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Player;
using Frontier.Services;
using Frontier.TestKit;

namespace Frontier.Game.Tests.Levels;

/// <summary>
/// A gameplay scene as the game builds it, started at a level as the command line does, with the services holder.
/// Loaded, no frame stepped yet.
/// </summary>
internal sealed class LevelWorld
{
    private LevelWorld(HeadlessHost host, bool sniper)
    {
        Host = host;
        Sniper = sniper;
    }

    public HeadlessHost Host { get; }

    public bool Sniper { get; }

    public World World => Host.World;

    public SceneSteps Steps => new(Host);

    public GameManager Hub => World.FindFirst<GameManager>()!;

    public string CompleteEvent => $"{(Sniper ? "sniper" : "gunrider")} mission{Index}_completed";

    public string FailEvent => $"{(Sniper ? "sniper" : "gunrider")} mission{Index}_failed";

    public int Index => Sniper ? SniperLevelController.sniperLevelIndex : LevelController.levelIndex;

    /// <summary>The root of the level being played (the one switched on).</summary>
    public SceneObject Root => Sniper
        ? World.FindFirst<SniperLevelController>()!.sniperLevels[Index]
        : World.FindFirst<LevelController>()!.levels[Index];

    public WinCondition Counter => Root.GetComponent<WinCondition>()!;

    public int Currency => World.Store.GetInt(GameManager.CurrencyKey);

    /// <summary>Seconds from the start until the player has his controls: a moment, or in gunrider level 0 its
    /// opening and the fade that hands over from it.</summary>
    public float UntilControls => !Sniper && Index == 0
        ? World.FindFirst<LevelIntro>()!.length + LevelController.IntroEndDelay + 0.5f
        : 1f;

    public static LevelWorld Open(bool sniper, int level, Store? store = null)
    {
        HubStatics.Reset();
        var host = TestWorld.Create(store: store);
        GameSetup.Start(host.World, sniper ? GameSetup.SniperScene : GameSetup.GunriderScene, sniper ? null : level, sniper ? level : null);
        return new LevelWorld(host, sniper);
    }

    /// <summary>The progression events the analytics service received, as texts.</summary>
    public List<string> Progressions() =>
        ServicesHost.In(World)!.Analytics.Events.Where(e => e.Kind == AnalyticsEventKind.Progression).Select(e => e.Text).ToList();

    /// <summary>The living counted targets, a runaway still waiting for his release among them.</summary>
    public List<EnemyHealth> CountedTargets() =>
        Root.GetComponentsInChildren<EnemyHealth>(includeInactive: true).Where(t => !t.isInnocent && !t.IsDead).ToList();

    /// <summary>Shoots every counted target of the level down, one hit each, in scene order; a runaway released by
    /// the last but one kill is shot once he shows. In a gunrider level every mission's targets are brought out
    /// first, as if the player had reached each destination.</summary>
    public void KillAll()
    {
        foreach (var destination in Root.GetComponentsInChildren<Destination>(includeInactive: true))
        {
            destination.missionObject?.SetActive(true);
        }

        for (var round = 0; round < 10; round++)
        {
            var shown = CountedTargets().Where(t => t.Object.ActiveInHierarchy).ToList();
            if (shown.Count == 0)
            {
                return;
            }

            foreach (var target in shown)
            {
                target.TakeDamage(1000);
            }

            Step();
        }
    }

    /// <summary>The chain of mission destinations of the gunrider level being played, in order.</summary>
    public SceneObject[] Destinations => Root.FindChild(GunriderLevels.MissionsName)!.GetComponent<DestinationController>()!.destinations;

    /// <summary>Puts a character (the player, or the horse he rides) on the ground at a point, as a teleport does.</summary>
    public static void Put(SceneObject who, Vector3 at)
    {
        var capsule = who.GetComponent<CharacterController>();
        capsule?.Enabled = false;
        who.Transform.Position = at with { Y = 0f };
        capsule?.Enabled = true;
    }

    /// <summary>The rider (the horse, when he is in the saddle) is put in a place, as a teleport does; no frame stepped.</summary>
    public void Enter(SceneObject place)
    {
        var horse = World.FindFirst<HorseAI>()!;
        Put(horse.horseMountBool ? horse.Object : World.FindFirst<ThirdPersonController>()!.Object, place.Transform.Position);
    }

    /// <summary>Shoots down, one hit each, whatever the destination started (its gang or its bottles).</summary>
    public static void ShootDownItsTargets(SceneObject destination)
    {
        foreach (var target in destination.GetComponent<Destination>()!.missionObject?.GetComponentsInChildren<EnemyHealth>() ?? [])
        {
            target.TakeDamage(1000);
        }
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);
}
