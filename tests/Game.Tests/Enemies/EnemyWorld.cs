using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;
using Frontier.Game.Tests.Player;

namespace Frontier.Game.Tests.Enemies;

/// <summary>
/// The player world of the player tests, with a health on the player, a level root to put enemies under and a
/// walkable area over the flat ground; the clock can be set so that the level is entered late in a run.
/// </summary>
internal sealed class EnemyWorld
{
    private EnemyWorld(PlayerWorld w, SceneObject level)
    {
        P = w;
        Level = level;
    }

    public PlayerWorld P { get; }

    public SceneObject Level { get; }

    public World World => P.World;

    public HealthManager Health => P.Rig.Player.GetComponent<HealthManager>()!;

    public Transform Player => P.Rig.Player.Transform;

    public static EnemyWorld Build(Mode mode, double clock = 0, Vector3? playerAt = null, float fixedDelta = 1f / 60f)
    {
        var w = PlayerWorld.Build(mode, start: playerAt, fixedDelta: fixedDelta);
        w.World.Time.SetClock(clock);
        w.Rig.Player.Add(new HealthManager());

        // The ground alone is walkable; the enemies come after, so their capsules are no obstacles.
        NavGridBuilder.FromScene(w.World, new Vector3(-60f, -1f, -60f), new Vector3(60f, 5f, 90f));
        var scene = w.World.Scenes.Active!;
        w.Hub.horseMountButton ??= scene.Create("Horse Mount Button").Add(new Button());
        var level = scene.Create("Level");
        return new EnemyWorld(w, level);
    }

    public void Step(int frames = 1) => P.Step(frames);

    public void StepSeconds(float seconds) => P.Host.StepSeconds(seconds);

    /// <summary>Steps frame by frame for <paramref name="seconds"/>, counting entries into the animator state.</summary>
    public int CountStateEntries(Animator animator, string state, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / P.Host.FixedDelta);
        var entries = 0;
        var was = animator.GetCurrentStateInfo(0).IsName(state);
        for (var i = 0; i < frames; i++)
        {
            var before = animator.GetCurrentStateInfo(0);
            Step();
            var after = animator.GetCurrentStateInfo(0);
            var now = after.IsName(state);
            if (now && (!was || after.NormalizedTime < before.NormalizedTime))
            {
                entries++;
            }

            was = now;
        }

        return entries;
    }
}
