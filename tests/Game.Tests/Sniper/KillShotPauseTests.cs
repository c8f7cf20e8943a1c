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
/// The kill shot can be paused as the rest of a level can: Escape (the pause button) at any point of the cut-scene
/// holds it still under the pause panel, the sniper's controls stay hidden, and after the resume the shot still
/// wins the level.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class KillShotPauseTests
{
    /// <summary>Seconds after the kill shot: before the slow motion, in it, under the second camera as the bullet
    /// closes in, as the struck man starts to fall in the slow motion, and at normal speed again as he goes down.</summary>
    public static TheoryData<float> Points() => new(0.5f, 1.5f, 3.2f, 4.5f, 6.5f);

    [Theory]
    [MemberData(nameof(Points))]
    public void Escape_during_the_kill_shot_pauses_it_and_the_resumed_shot_wins_the_level(float into)
    {
        var host = GameplaySceneTests.Open(GameSetup.SniperScene, level: 1);
        var world = host.World;
        var hub = world.FindFirst<GameManager>()!;
        var root = world.FindFirst<SniperLevelController>()!.sniperLevels[1];
        host.StepSeconds(1f);
        var targets = root.GetComponentsInChildren<Frontier.Game.Enemies.EnemyHealth>().Where(t => !t.isInnocent).ToList();
        foreach (var target in targets.SkipLast(1))
        {
            target.TakeDamage(1000);
        }

        var last = targets[^1];
        hub.StartKillShot(last, last.Transform.Position + new Vector3(0f, 1.2f, 0f));
        host.StepSeconds(into);

        // What moves in the shot: the bullet while it flies, then the man it struck as he falls.
        var bullet = world.FindFirst<CutsceneBulletController>();
        Assert.True(bullet is not null || last.IsDead, "the bullet flies until it strikes");
        var moving = bullet?.Transform ?? last.Object.FindChild(HumanFigure.FigureName + "/" + HumanFigure.SpinePath + "/" + HumanFigure.Head)!.Transform;

        Press(host, Key.Escape);
        Assert.True(hub.pausePanel!.ActiveInHierarchy, "Escape opens the pause panel during the kill shot");
        Assert.Equal(0f, world.Time.TimeScale);
        var heldAt = moving.Position;
        host.StepSeconds(2f);
        Assert.Equal(heldAt, moving.Position);
        Assert.False(hub.playerUI!.ActiveInHierarchy, "the sniper's controls stay hidden under the pause");
        Assert.False(hub.aimSlider!.Object.ActiveInHierarchy);

        // The pause brings an interstitial; Escape closes it first, then presses RESUME.
        for (var presses = 0; presses < 2 && hub.pausePanel.ActiveInHierarchy; presses++)
        {
            Press(host, Key.Escape);
        }

        Assert.False(hub.pausePanel.ActiveInHierarchy, "Escape resumes");
        Assert.True(host.StepUntil(() => hub.levelCompletePanel!.ActiveSelf, 60 * 15), "the resumed kill shot wins the level");
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(hub.levelFailedPanel!.ActiveSelf);
        Assert.False(hub.playerUI.ActiveInHierarchy);
    }

    private static void Press(HeadlessHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step(2);
        host.SetKey(key, false);
        host.Step(2);
    }
}
