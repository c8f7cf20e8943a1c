using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Horse;
using Frontier.Game.Player;
using Frontier.Game.Tests.Levels;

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

    /// <summary>A finger on the control would press it now: shown, uncovered, switched on and interactable.</summary>
    public static bool CanTap(this LevelWorld w, Button? button) =>
        button is not null && w.World.Ui.CanClick(button) && w.World.Ui.IsReachable(button.Object);

    public static bool Shown(this LevelWorld w, Component? control) =>
        control is not null && control.Object.ActiveInHierarchy;

    /// <summary>Taps a control as a finger would; false when a finger could not press it.</summary>
    public static bool Tap(this LevelWorld w, Button? button) => w.CanTap(button) && w.World.Ui.Click(button!.Object);

    /// <summary>Takes the revive on the failed panel, which must be on offer.</summary>
    public static void TakeRevive(this LevelWorld w)
    {
        Xunit.Assert.True(w.Tap(w.Hub.reviveButton), "the failed panel offers the revive");
        w.Step();
    }
}
