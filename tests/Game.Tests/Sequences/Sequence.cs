using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Horse;
using Frontier.Game.Player;
using Frontier.Game.Tests.Levels;
using Frontier.Services;

namespace Frontier.Game.Tests.Sequences;

/// <summary>What a player meets in a level, as the steps of a sequence: he is shot down, a hostage is hit, the
/// runaway gets away, he takes the revive; and what he can still reach on the screen.</summary>
internal static class Sequence
{
    public static ThirdPersonController Player(this LevelWorld w) => w.Hub.thirdPersonController;

    public static HealthManager Health(this LevelWorld w) => w.Player().GetComponent<HealthManager>()!;

    public static HorseAI Horse(this LevelWorld w) => w.World.FindFirst<HorseAI>()!;

    public static ShootController Weapon(this LevelWorld w) => w.Player().GetComponentInChildren<ShootController>()!;

    /// <summary>A bullet that kills, whatever the health left.</summary>
    public static void ShootPlayerDown(this LevelWorld w) => w.Health().TakeDamage(100_000);

    public static void ShootHostage(this LevelWorld w) =>
        w.Root.GetComponentsInChildren<EnemyHealth>().First(t => t.isInnocent).TakeDamage(1000);

    /// <summary>The runaway is out and reaches his escape point.</summary>
    public static void RunawayEscapes(this LevelWorld w)
    {
        var runaway = w.Root.GetComponentsInChildren<EnemyRunningAI>(includeInactive: true).Single();
        runaway.Object.SetActive(true);
        w.Step();
        runaway.Transform.Position = runaway.targetPos!.Position;
        w.Step(2);
    }

    /// <summary>A finger on the control would press it now, once the player has closed what covers the game:
    /// shown, uncovered, switched on and interactable.</summary>
    public static bool CanTap(this LevelWorld w, Button? button)
    {
        w.CloseOverlays();
        return button is not null && w.World.Ui.CanClick(button) && w.World.Ui.IsReachable(button.Object);
    }

    public static bool Shown(this LevelWorld w, Component? control) =>
        control is not null && control.Object.ActiveInHierarchy;

    /// <summary>Taps a control as a finger would, once the consent form or a full-screen ad over the game is
    /// answered or closed; false when a finger could not press it.</summary>
    public static bool Tap(this LevelWorld w, Button? button) => w.CanTap(button) && w.World.Ui.Click(button!.Object);

    /// <summary>The player answers the consent form and closes a full-screen ad that covers the game.</summary>
    public static void CloseOverlays(this LevelWorld w)
    {
        if (ServicesHost.In(w.World) is not { BlocksInput: true } services)
        {
            return;
        }

        if (services.ConsentForm is { IsOpen: true } form)
        {
            form.Consent();
        }

        foreach (var ad in services.ShownAds.Where(a => a is { IsOpen: true, IsFullScreen: true }).ToList())
        {
            ad.Close();
        }

        w.Step();
    }

    /// <summary>Takes the revive on the failed panel, which must be on offer.</summary>
    public static void TakeRevive(this LevelWorld w)
    {
        Xunit.Assert.True(w.Tap(w.Hub.reviveButton), "the failed panel offers the revive");
        w.Step();
    }
}
