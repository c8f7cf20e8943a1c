using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Tests.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Sequences;

/// <summary>The player shot down at each point of another routine (the scoped reload, the mount, the kill
/// cut-scene): the level still ends as a level ends, and a revived player has every control he had.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class DeathSequenceTests
{
    /// <summary>Seconds into the scoped automatic reload: its first frame, before and after the refill, just before
    /// and after the scope comes back.</summary>
    public static TheoryData<float> ReloadPoints() => new(0f, 0.3f, 0.7f, 1.2f, 1.4f);

    [Theory]
    [MemberData(nameof(ReloadPoints))]
    public void Shot_down_during_the_scoped_reload_the_revived_sniper_gets_his_scope_and_fire_back(float into)
    {
        var w = LevelWorld.Open(sniper: true, level: 1);
        w.Seconds(1f);
        var hub = w.Hub;
        Assert.True(w.Tap(hub.sniperButton));
        w.Weapon().ammoCount = 0;
        w.Step();
        Assert.False(w.Player().sniperAimBool, "the reload takes the scope off");
        w.Seconds(into);
        w.ShootPlayerDown();
        w.Seconds(2.1f);
        w.TakeRevive();
        w.Seconds(ShootController.RescopeWait);

        Assert.True(w.Player().sniperAimBool, "the scope he was in comes back");
        Assert.True(w.Shown(hub.aimSlider));
        Assert.True(w.CanTap(hub.shootButton));
        Assert.True(w.Tap(hub.sniperButton), "the scope button answers");
        w.Step();
        Assert.False(w.Player().sniperAimBool);
        Assert.True(w.Tap(hub.sniperButton));
        w.Step();
        Assert.True(w.Player().sniperAimBool);

        w.KillAll();
        w.Seconds(2.1f);
        Assert.True(hub.levelCompletePanel!.ActiveSelf);
    }

    /// <summary>Seconds after the mount starts when the player is shot down (the mount takes 1.5 s), or null for a
    /// player shot down on foot.</summary>
    public static TheoryData<float?> MountPoints() => new(0.1f, 0.7f, 1.4f, null);

    [Theory]
    [MemberData(nameof(MountPoints))]
    public void Shot_down_during_the_mount_the_revived_player_rides_with_no_body_left_behind_and_walks_after_the_dismount(float? into)
    {
        var w = LevelWorld.Open(sniper: false, level: 1);
        w.Seconds(1f);
        var horse = w.Horse();
        var capsule = w.Player().GetComponent<CharacterController>()!;
        if (into is { } seconds)
        {
            horse.HorseMount();
            w.Seconds(seconds);
        }

        w.ShootPlayerDown();
        w.Seconds(2.1f);
        w.TakeRevive();
        w.Seconds(0.5f);

        var riding = into is not null;
        Assert.Equal(riding, horse.horseMountBool);
        Assert.Equal(!riding, capsule.Enabled);
        Assert.Equal(!riding, w.Player().Enabled);
        Assert.True(w.Shown(w.Hub.joystick));
        if (riding)
        {
            Assert.True(w.Tap(w.Hub.horseUnmountButton), "the rider can get down");
            w.Seconds(HorseAI.UnmountTime + 0.1f);
        }

        Assert.False(horse.horseMountBool);
        Assert.True(capsule.Enabled);
        Assert.True(w.Player().Enabled);
        Assert.True(w.CanTap(w.Hub.aimButton));
        var from = w.Player().Transform.Position;
        w.Host.SetKey(Key.W, true);
        w.Seconds(0.5f);
        w.Host.SetKey(Key.W, false);
        Assert.True(System.Numerics.Vector3.Distance(from, w.Player().Transform.Position) > 0.5f, "he walks");
    }

    /// <summary>Seconds after the kill shot when a stray bullet still in the air reaches the player: at once, in the
    /// wait before the slow motion, in the slow motion, at normal speed again, and as the bullet travels on.</summary>
    public static TheoryData<float> CutscenePoints() => new(0f, 0.5f, 2f, 4f, 6.5f);

    [Theory]
    [MemberData(nameof(CutscenePoints))]
    public void A_bullet_reaching_the_player_during_the_kill_shot_does_not_undo_the_win(float into)
    {
        var w = LevelWorld.Open(sniper: true, level: 1);
        w.Seconds(1f);
        var targets = w.CountedTargets();
        foreach (var target in targets.SkipLast(1))
        {
            target.TakeDamage(1000);
        }

        var last = targets[^1];
        w.Hub.StartKillShot(last, last.Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f));
        w.Seconds(into);
        w.ShootPlayerDown();
        Assert.False(w.Health().IsDead);

        Assert.True(w.Host.StepUntil(() => w.Hub.levelCompletePanel!.ActiveSelf, 60 * 15), "the kill shot wins the level");
        Assert.False(w.Hub.levelFailedPanel!.ActiveSelf);
        Assert.Equal(GameManager.CompletionReward, w.Currency);
        Assert.DoesNotContain(w.FailEvent, w.Progressions());
    }
}
