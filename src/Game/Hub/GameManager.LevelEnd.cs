using System.Collections;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Frontend;
using Frontier.Game.Services;

namespace Frontier.Game.Hub;

/// <summary>How a level ended; the first ending to take effect is the only one.</summary>
public enum LevelEnding
{
    None,
    Complete,
    Failed,
}

/// <summary>
/// The hub's level end: the complete routine (panel, 200 currency, the controller's unlock, banners) and the fail
/// routine (in sniper mode the scene frozen first, the analytics report, panel, banners, an interstitial).
/// <para>
/// The first routine whose wait ends decides the level: any later one (a kill past the total, a second win path,
/// a death after the win, a second fail) finds the level ended and does nothing, so currency is paid, the next
/// level unlocked and an event sent at most once, and only one panel is ever shown.
/// </para>
/// <para>
/// A revive reopens a level that the player's own death failed, and nothing else: a hostage shot or a runaway
/// escaped has lost the level for good from that moment, and the revive button goes with it.
/// </para>
/// </summary>
public sealed partial class GameManager
{
    public const int CompletionReward = 200;
    public const float LevelEndWait = 2f;
    public const string CurrencyKey = "currency";

    /// <summary>The gunrider scene's level controller.</summary>
    public LevelController? levelController;

    /// <summary>How the level ended, or <see cref="LevelEnding.None"/> while it is being played.</summary>
    public LevelEnding Ending { get; private set; }

    /// <summary>A failure that no revive undoes (a hostage, a runaway) has come: the level stays lost.</summary>
    public bool FailedForGood { get; private set; }

    // The snipers the failure froze, woken again when a revive reopens the level.
    private readonly List<SniperEnemyAI> frozenSnipers = [];

    /// <summary>The kill counter reached its total: the complete routine, with the usual 2-s wait, on the hub.</summary>
    public void TriggerLevelComplete() => StartRoutine(LevelComplete(LevelEndWait));

    /// <summary>The level-complete routine, not yet started; waits <paramref name="time"/> seconds of game time.</summary>
    public IEnumerator LevelComplete(float time)
    {
        yield return Wait.Seconds(time);
        if (!TryEnd(LevelEnding.Complete))
        {
            yield break;
        }

        levelCompletePanel.Live()?.SetActive(true);
        CurrencyController.Credit(World.Store, CompletionReward);

        if (gunriderMode)
        {
            ReportMissing(levelController.Live(), "LevelController")?.SetupNextLevel();
        }

        if (sniperMode)
        {
            ReportMissing(sniperLevelController.Live(), "SniperLevelController")?.SetupNextLevel();
        }

        var ads = AdManager();
        ads?.showBigBanner();
        ads?.showBanner();
    }

    /// <summary>The level-fail routine, bound to the hub but not started: the deciding component (a hostage, a
    /// runaway) starts it on itself, and it ends with that component's object. No revive reopens this failure.</summary>
    public IEnumerator LevelFail(float time) => LevelFail(time, revivable: false);

    /// <summary>The level-fail routine of the player's own death, which a revive may reopen.</summary>
    public IEnumerator PlayerDeathFail(float time) => LevelFail(time, revivable: true);

    private IEnumerator LevelFail(float time, bool revivable)
    {
        // A hostage shot or a runaway escaped loses the level at that moment: a revive on offer meanwhile is
        // withdrawn at once, not when this failure's wait ends.
        if (!revivable)
        {
            FailedForGood = true;
            reviveButton.Live()?.Object.SetActive(false);
        }

        yield return Wait.Seconds(time);

        if (!TryEnd(LevelEnding.Failed))
        {
            yield break;
        }

        var analytics = Instance.GetInstance().Live()?.analytics_Manager.Live();
        if (gunriderMode)
        {
            analytics?.TriggerMissionFailed("gunrider", LevelController.levelIndex);
        }
        else if (sniperMode)
        {
            SniperLevelFail();
            analytics?.TriggerMissionFailed("sniper", SniperLevelController.sniperLevelIndex);
        }

        levelFailedPanel.Live()?.SetActive(true);
        var ads = AdManager();
        ads?.showBigBanner();
        ads?.showBanner();
        ads?.showBothInterstitial();
    }

    /// <summary>Freezes the sniper scene after a failure: the snipers stop, the weapon stops firing, and the
    /// sniper controls and the zoom slider go.</summary>
    public void SniperLevelFail()
    {
        foreach (var sniper in World.FindAll<SniperEnemyAI>())
        {
            if (sniper.Enabled)
            {
                frozenSnipers.Add(sniper);
            }

            sniper.Enabled = false;
        }

        StopWeaponFiring();
        playerUI.Live()?.SetActive(false);
        aimSlider.Live()?.Object.SetActive(false);
    }

    /// <summary>
    /// A revived player plays on in the level his death failed, as it was before: in sniper mode the snipers the
    /// failure froze aim again, and fire once their grace has passed, and the sniper controls come back. A level lost for good, or already
    /// won, stays as it is. Returns whether the level is being played.
    /// </summary>
    public bool ReopenLevel()
    {
        if (Ending != LevelEnding.Failed || FailedForGood)
        {
            return Ending == LevelEnding.None;
        }

        Log.Info("The failed level is reopened by a revive");
        Ending = LevelEnding.None;
        if (sniperMode)
        {
            foreach (var sniper in frozenSnipers)
            {
                if (sniper.Live() is { } live && live.GetComponent<EnemyHealth>() is not { IsDead: true })
                {
                    live.Wake();
                }
            }

            frozenSnipers.Clear();
            playerUI.Live()?.SetActive(true);
        }

        return true;
    }

    private bool TryEnd(LevelEnding ending)
    {
        if (Ending != LevelEnding.None)
        {
            Log.Info($"The level has already ended ({Ending}); the {ending} is ignored");
            return false;
        }

        Ending = ending;
        return true;
    }

    private T? ReportMissing<T>(T? found, string what)
        where T : class
    {
        if (found is null)
        {
            Log.Error($"GameManager: no {what} set; the level's completion is not reported and nothing is unlocked");
        }

        return found;
    }
}
