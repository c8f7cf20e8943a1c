namespace Frontier.Game.Player;

/// <summary>What a sniper's hit on a shootable target does.</summary>
public enum KillShotOutcome
{
    /// <summary>The weapon deals its damage.</summary>
    Damage,

    /// <summary>The hit would complete the level: no damage now; the kill cut-scene's bullet kills the target.</summary>
    Cutscene,
}

/// <summary>
/// The sniper's kill-shot rule. It reads the kill counter only, never the target's health: the first hit on the
/// target whose kill would complete the count (and who is not a hostage) is played as the kill cut-scene.
/// </summary>
public static class KillShotRule
{
    public static KillShotOutcome Decide(int currentCount, int totalCount, bool isInnocent) =>
        isInnocent || currentCount < totalCount - 1 ? KillShotOutcome.Damage : KillShotOutcome.Cutscene;
}
