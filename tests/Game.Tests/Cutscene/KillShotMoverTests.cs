/*
 * Opens a sniper level, kills the counted targets other than one walking man, and starts the kill
 * shot on him through the hub. While the cut-scene plays out, a per-frame predicate samples the
 * man and the bullet, and the limits are checked only once the level-complete panel is up.
 */
using System.Numerics;
using Frontier.Game.Enemies;
using Frontier.Game.Player;
using Frontier.Game.Tests.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Cutscene;

/// <summary>The kill shot on a man who is on the move: he stops where the shot found him, and the cut-scene's
/// bullet meets him there.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class KillShotMoverTests
{
    /// <summary>Sniper level with the mover; whether he is the robber (else the walker with the girl).</summary>
    public static TheoryData<int, bool> Movers() => new()
    {
        { 2, true },
        { 3, false },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_moving_last_target_stops_at_the_kill_shot_and_the_bullet_meets_him(int level, bool robber)
    {
        var w = LevelWorld.Open(sniper: true, level);
        w.Seconds(1f);
        var mover = robber
            ? w.Root.GetComponentsInChildren<RobEnemy>()[0].Object
            : w.Root.GetComponentsInChildren<EnemyWithGirl>()[0].Object;
        var man = mover.GetComponentsInChildren<EnemyHealth>().First(t => !t.isInnocent);
        // He must be the last one standing, because the wait below ends only when his death wins
        // the level.
        foreach (var target in w.CountedTargets().Where(t => t != man))
        {
            target.TakeDamage(1000);
        }

        var before = man.Transform.Position;
        w.Seconds(0.5f);
        // Without this, a man who never walked would pass the drift check for nothing.
        Assert.True(Vector3.Distance(before, man.Transform.Position) > 0.5f, "he is on the move");

        var shotAt = man.Transform.Position;
        w.Hub.StartKillShot(man, shotAt + new Vector3(0f, 1.2f, 0f));
        var drift = 0f;
        var landed = Vector3.Zero;
        Assert.True(w.Host.StepUntil(() =>
        {
            if (w.World.FindFirst<CutsceneBulletController>() is { } bullet)
            {
                // Overwritten on each check that finds a bullet, so the last position survives the
                // bullet's removal.
                landed = bullet.Transform.Position;
            }

            if (!man.IsDead)
            {
                drift = MathF.Max(drift, Vector3.Distance(shotAt, man.Transform.Position));
            }

            return w.Hub.levelCompletePanel!.ActiveSelf;
        }, 60 * 15), "the kill shot wins the level");

        Assert.True(drift < 0.01f, $"he stood still through the cut-scene, not {drift:0.00} units away");
        // Measured from his position, not the aim point: a hit exactly on the mark is already 1.2
        // units away.
        Assert.True(Vector3.Distance(landed, shotAt) < 2f, $"the bullet landed on him, not {Vector3.Distance(landed, shotAt):0.0} units away");
        Assert.True(man.IsDead);
    }
}
