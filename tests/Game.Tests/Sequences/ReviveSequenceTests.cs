using System.Globalization;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Tests.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Sequences;

/// <summary>The revive after each kind of failure: only the player's own death is undone, and the level he is
/// revived into is the living level he died in, which still ends as a level ends.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class ReviveSequenceTests
{
    /// <summary>sniper, level, what happens (steps separated by commas; a number waits that many seconds), whether
    /// the revive is on offer afterwards.</summary>
    public static TheoryData<bool, int, string, bool> Failures() => new()
    {
        { false, 1, "shot down, 2.1", true },
        { true, 1, "shot down, 2.1", true },
        { true, 1, "scope, shot down, 2.1", true },
        { true, 3, "hostage, 2.1", false },
        { true, 3, "hostage, 2.1, shot down, 2.1", false },
        { true, 3, "hostage, 0.5, shot down, 2.1", false },
        { true, 3, "shot down, 0.5, hostage, 2.1", false },
        { true, 4, "escape, 0.5, shot down, 2.1", false },
        { true, 4, "shot down, 2.1, escape, 2.1", false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Only_a_failure_by_the_players_death_is_revived_and_the_revived_level_can_still_be_won(bool sniper, int level, string script, bool revivable)
    {
        var w = LevelWorld.Open(sniper, level);
        w.Seconds(1f);
        var scoped = false;
        foreach (var step in script.Split(", "))
        {
            switch (step)
            {
                case "shot down":
                    w.ShootPlayerDown();
                    break;
                case "hostage":
                    w.ShootHostage();
                    break;
                case "escape":
                    w.RunawayEscapes();
                    break;
                case "scope":
                    Assert.True(w.Tap(w.Hub.sniperButton));
                    scoped = true;
                    break;
                default:
                    // The player closes whatever ad the wait brought up, as he would before going on.
                    w.Seconds(float.Parse(step, CultureInfo.InvariantCulture));
                    w.CloseOverlays();
                    break;
            }
        }

        Assert.Equal(LevelEnding.Failed, w.Hub.Ending);
        Assert.True(w.Hub.levelFailedPanel!.ActiveSelf);
        Assert.Equal(revivable, w.CanTap(w.Hub.reviveButton));
        if (revivable)
        {
            w.TakeRevive();
            AssertPlaying(w, scoped);
        }

        w.KillAll();
        w.Seconds(2.1f);
        Assert.Equal(revivable, w.Hub.levelCompletePanel!.ActiveSelf);
        Assert.Equal(revivable ? GameManager.CompletionReward : 0, w.Currency);
        Assert.Equal(revivable, w.Progressions().Contains(w.CompleteEvent));
        Assert.Contains(w.FailEvent, w.Progressions());
    }

    [Theory]
    // seconds the failed panel stands before the revive: at once, less than a fire interval, far longer
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(10f)]
    public void Revived_in_a_sniper_level_the_player_gets_the_grace_before_each_snipers_next_shot(float panelSeconds)
    {
        var w = LevelWorld.Open(sniper: true, level: 1);
        w.Seconds(1f);

        // The player's first hit has woken them, and they have fired a while when he is shot down.
        w.Hub.playerSniperShoot = true;
        w.Seconds(4f);
        w.ShootPlayerDown();
        w.Seconds(HealthManager.FailWait + 0.1f);
        w.CloseOverlays();
        w.Seconds(panelSeconds);
        var snipers = w.World.FindAll<SniperEnemyAI>();
        Assert.All(snipers, s => Assert.False(s.Enabled, "the failure froze every sniper"));
        var animators = snipers.ToDictionary(s => s, s => s.GetComponent<Engine.Animator>()!);
        var before = snipers.ToDictionary(s => s, s => animators[s].GetCurrentStateInfo(0));
        var revivedAt = w.World.Time.Time + w.World.Time.UnscaledDeltaTime;
        w.TakeRevive();

        // Each sniper aims again at once, but his next "Shoot" starts his fire interval after the revive (counted
        // from the frame the revive was taken in: a shot in that frame came at once).
        var firstShot = snipers.ToDictionary(s => s, _ => float.NaN);
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            foreach (var sniper in snipers.Where(s => float.IsNaN(firstShot[s])))
            {
                var now = animators[sniper].GetCurrentStateInfo(0);
                var was = before[sniper];
                if (now.IsName(SniperEnemyAI.ShootState) && (!was.IsName(SniperEnemyAI.ShootState) || now.NormalizedTime < was.NormalizedTime))
                {
                    firstShot[sniper] = w.World.Time.Time - revivedAt;
                }

                before[sniper] = now;
            }

            w.Step();
        }

        Assert.All(snipers, s =>
        {
            Assert.True(s.Enabled);
            Assert.True(MathF.Abs(firstShot[s] - s.fireRate) <= 2f / 60f, $"{s.Name} fired {firstShot[s]:0.00} s after the revive, his interval is {s.fireRate} s");
        });
        Assert.Equal(LevelEnding.None, w.Hub.Ending);
    }

    /// <summary>The level as it was before the death: the controls, the scope as it was, and in sniper mode
    /// every sniper left standing awake again.</summary>
    private static void AssertPlaying(LevelWorld w, bool scoped)
    {
        var hub = w.Hub;
        Assert.Equal(LevelEnding.None, hub.Ending);
        Assert.False(w.Health().IsDead);
        Assert.False(hub.levelFailedPanel!.ActiveSelf);
        if (!w.Sniper)
        {
            Assert.True(w.Shown(hub.joystick));
            Assert.True(w.CanTap(hub.aimButton));
            Assert.True(w.Player().GetComponent<Engine.CharacterController>()!.Enabled);
            return;
        }

        Assert.True(w.CanTap(hub.shootButton));

        Assert.All(w.World.FindAll<SniperEnemyAI>(), s => Assert.True(s.Enabled || s.GetComponent<EnemyHealth>()!.IsDead));
        Assert.Equal(scoped, w.Player().sniperAimBool);
        Assert.Equal(scoped, w.Shown(hub.aimSlider));
        if (!scoped)
        {
            Assert.True(w.Tap(hub.sniperButton));
            w.Step();
        }

        Assert.True(w.Player().sniperAimBool);
        Assert.True(w.Shown(hub.aimSlider), "the scope brings its zoom slider");
    }
}
