/*
 * Covers the player's health from the first hit to death, the failed level and a revive. Each test
 * builds its own WeaponWorld, calls TakeDamage directly instead of having an enemy shoot, and
 * reads the outcome from the health component, the hub's bar and panels, and the rig's capsule.
 * What happens at once is asserted without running a frame; the death delay, the flash and the
 * animation need frames or seconds stepped first.
 */
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Tests.Player;
using Xunit;

namespace Frontier.Game.Tests.Weapons;

public sealed class HealthTests
{
    /// <summary>
    /// Columns are the hits in order, the health left, the bar value and whether the player is
    /// dead. Health starts at 100, so two hits of 30 leave 40, while 60 and 60 stop at 0 and not at
    /// -20. The 99 and 100 rows sit on either side of the edge between alive and dead.
    /// </summary>
    public static TheoryData<int[], float, float, bool> Hits() => new()
    {
        { [99], 1f, 1f, false },
        { [100], 0f, 0f, true },
        { [30, 30], 40f, 40f, false },
        // The bar never shows less than empty, even for a hit far past zero.
        { [60, 60], 0f, 0f, true },
        { [250], 0f, 0f, true },
        // Hits on a dead player change nothing.
        { [100, 40], 0f, 0f, true },
        // Negative damage would heal: it is refused.
        { [-20], 100f, 100f, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Hits_take_health_and_the_bar_follows_down_to_empty(int[] hits, float health, float bar, bool dead)
    {
        var w = WeaponWorld.Build();
        foreach (var damage in hits)
        {
            w.Health.TakeDamage(damage);
        }

        Assert.Equal(health, w.Health.currentHealth);
        Assert.Equal(bar, w.Hub.playerHealth!.Value);
        Assert.Equal(dead, w.Health.IsDead);
        // Death hides the game display and switches the capsule off in the same call as the
        // killing hit, since no frame is stepped before these checks.
        Assert.Equal(!dead, w.Hub.gameUi!.ActiveSelf);
        Assert.Equal(!dead, w.Inner.Rig.Capsule.Enabled);
    }

    [Fact]
    public void The_health_bar_starts_full_at_the_players_maximum()
    {
        var w = WeaponWorld.Build();
        Assert.Equal(100f, w.Hub.playerHealth!.MaxValue);
        Assert.Equal(100f, w.Hub.playerHealth.Value);
        Assert.Equal(100f, w.Health.currentHealth);
    }

    /// <summary>
    /// The waits add up to about 1.82 s and then 2.12 s after the killing hit, so they bracket the
    /// two-second delay. The log check catches a second fail routine, which the ending alone would
    /// not show.
    /// </summary>
    [Fact]
    public void A_death_plays_dead_and_fails_the_level_once_two_seconds_later_even_when_hit_again()
    {
        var w = WeaponWorld.Build();
        w.Inner.Steps
            .Step("a killing hit", () => w.Health.TakeDamage(100))
            .Frames("a frame", 1)
            .Assert("the Dead state plays", () => w.BaseStateIs(HealthManager.DeadState))
            .Step("more hits on the body", () =>
            {
                w.Health.TakeDamage(10);
                w.Health.TakeDamage(10);
            })
            .Seconds("just short of 2 s", 1.8f)
            .Assert("not failed yet", () => w.Hub.Ending == LevelEnding.None)
            .Seconds("past 2 s", 0.3f)
            .Assert("failed with the panel", () => w.Hub.Ending == LevelEnding.Failed && w.Hub.levelFailedPanel!.ActiveSelf)
            .Assert("one fail routine only", () => !w.World.Log.Lines.Any(l => l.Text.Contains("already ended", StringComparison.Ordinal)))
            .NoErrors();
    }

    [Fact]
    public void A_revive_restores_health_controls_and_capsule_and_a_later_death_runs_again()
    {
        var w = WeaponWorld.Build();
        w.Health.TakeDamage(150);
        // The revive button is only looked for after the two-second fail delay, so the wait runs
        // slightly past it.
        w.Seconds(2.1f);
        Assert.True(w.Hub.reviveButton!.Object.ActiveInHierarchy, "the revive button is offered on the failed panel");

        w.World.Ui.Click(w.Hub.reviveButton.Object);
        Assert.False(w.Health.IsDead);
        Assert.Equal(100f, w.Health.currentHealth);
        Assert.Equal(100f, w.Hub.playerHealth!.Value);
        Assert.True(w.Hub.gameUi!.ActiveSelf);
        Assert.True(w.Inner.Rig.Capsule.Enabled);
        Assert.False(w.Hub.reviveButton.Object.ActiveSelf);
        Assert.False(w.Hub.levelFailedPanel!.ActiveSelf);
        Assert.Equal(LevelEnding.None, w.Hub.Ending);
        // The animator needs frames to leave the dead state, unlike the fields above, which the
        // click changes at once.
        w.Step(2);
        Assert.False(w.BaseStateIs(HealthManager.DeadState));

        w.Health.TakeDamage(100);
        Assert.True(w.Health.IsDead);
        Assert.False(w.Hub.gameUi.ActiveSelf);
    }

    /// <summary>
    /// Fail delay started by the death keeps running through a revive at 1 s: at 2.2 s in all the
    /// level has still failed.
    /// </summary>
    [Fact]
    public void A_revive_before_the_two_seconds_does_not_stop_the_fail()
    {
        var w = WeaponWorld.Build();
        w.Health.TakeDamage(100);
        w.Seconds(1f);
        w.Health.PlayerRevive();
        w.Seconds(1.2f);
        Assert.Equal(LevelEnding.Failed, w.Hub.Ending);
    }

    /// <summary>
    /// The second hit comes 0.2 s into the fade. If it restarted the flash, the alpha would be back
    /// at its full value; health still drops from 100 to 80.
    /// </summary>
    [Fact]
    public void The_flash_fades_out_and_switches_off_and_a_hit_during_it_does_not_restart_it()
    {
        var w = WeaponWorld.Build();
        var flash = w.Hub.damageScreen!;
        var image = flash.GetComponent<Image>()!;
        var sound = w.Hub.playerDamageSound!;
        w.Inner.Steps
            .Step("a hit", () => w.Health.TakeDamage(10))
            .Assert("the flash is on in its colour, with the hurt sound", () => flash.ActiveSelf && image.Color.A == Frontier.Game.Scenes.WeaponsHud.FlashColor.A && sound.IsPlaying)
            .Seconds("a third of the fade", 0.2f)
            .Step("another hit, with the sound stopped", () =>
            {
                // Stopping the sound first means that it can only be playing afterwards because
                // the second hit started it.
                sound.Stop();
                w.Health.TakeDamage(10);
            })
            .Assert("the fade goes on, the sound plays again and the bar moves", () => image.Color.A < Frontier.Game.Scenes.WeaponsHud.FlashColor.A && sound.IsPlaying && w.Hub.playerHealth!.Value == 80f)
            .Seconds("the rest of the fade", 0.5f)
            .Assert("the flash is off", () => !flash.ActiveSelf)
            .NoErrors();
    }

    [Fact]
    public void Dying_while_scoped_in_sniper_mode_takes_the_scope_off()
    {
        var w = WeaponWorld.Build(Mode.Sniper, WeaponCatalog.SniperRifle);
        w.Player.SniperAim();
        // No frame runs before the checks, so the scope has to come off inside the killing hit
        // itself.
        w.Health.TakeDamage(100);
        Assert.False(w.Player.sniperAimBool);
        Assert.False(w.Hub.sniperAim!.ActiveSelf);
    }
}
