/*
 * Pins down how a level is won or lost and what that leaves in the store. The kill tests call a
 * WinCondition by hand in a small PlayerWorld, the unlock test runs LevelIndex.Unlock on an
 * in-memory store with no world at all, and the ending test plays two endings against each other
 * in a full level. Panels and reward come after a wait, so the clock is stepped past it before
 * they are read.
 */
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Tests.Player;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Levels;

/// <summary>The kill counter, the unlock of the next level and the one ending a level may have.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class LevelEndTests
{
    /// <summary>total, run action, kills, the stored currency before; then the label, whether the runaway is out,
    /// whether the level completed, and the stored currency after.</summary>
    public static TheoryData<int, bool, int, int?, string, bool, bool, int> KillTable() => new()
    {
        { 3, false, 2, null, "2", false, false, 0 },
        { 3, false, 3, null, "3", false, true, 200 },
        { 3, false, 5, null, "3", false, true, 200 },
        { 3, true, 1, null, "1", false, false, 0 },
        { 3, true, 2, null, "2", true, false, 0 },
        { 3, true, 3, null, "3", true, true, 200 },
        { 1, true, 1, null, "1", true, true, 200 },
        { 3, false, 3, 1500, "3", false, true, 1700 },
        // Near the top of the range the reward fills the wallet up; it never wraps round to a debt.
        { 3, false, 3, int.MaxValue - 150, "3", false, true, int.MaxValue },
        { 3, false, 3, int.MaxValue, "3", false, true, int.MaxValue },
        { 3, false, 3, int.MinValue, "3", false, true, int.MinValue + 200 },
    };

    /// <summary>
    /// The kills are reported back to back with no frame between them. With a total of 3 and the
    /// run action on, the second kill (3 - 1) releases the runaway and the third completes the
    /// level. Five kills on a total of 3 still show "3" and pay 200 once.
    /// </summary>
    [Theory]
    [MemberData(nameof(KillTable))]
    public void The_kill_counter_counts_releases_the_runaway_one_kill_early_and_completes_once(
        int total, bool runAction, int kills, int? currencyBefore, string label, bool runawayOut, bool completed, int currencyAfter)
    {
        var w = PlayerWorld.Build(Mode.Sniper);
        if (currencyBefore is { } before)
        {
            w.World.Store.SetInt(GameManager.CurrencyKey, before);
        }

        var scene = w.World.Scenes.Active!;
        var runaway = scene.Create("Runaway");
        runaway.SetActive(false);
        var counter = scene.Create("Counter").Add(new WinCondition { totalCount = total, runAction = runAction, runMan = runaway });
        w.Step(5);
        w.Player.SniperAim();
        // The aim has to be on before the kills, because the release of the runaway is later also
        // read from the aim being dropped.
        Assert.True(w.Player.sniperAimBool);

        for (var i = 0; i < kills; i++)
        {
            counter.KillWin();
        }

        Assert.Equal(label, w.Hub.currentKill!.Value);
        Assert.Equal(runawayOut, runaway.ActiveSelf);
        Assert.Equal(!runawayOut, w.Player.sniperAimBool);
        w.Host.StepSeconds(2.1f);
        Assert.Equal(completed, w.Hub.levelCompletePanel!.ActiveSelf);
        Assert.Equal(currencyAfter, w.World.Store.GetInt(GameManager.CurrencyKey));
        Assert.Equal(completed ? LevelEnding.Complete : LevelEnding.None, w.Hub.Ending);
    }

    /// <summary>
    /// KillWin runs before the world has stepped once, so whatever the counter sets up in its first
    /// frame must keep the kill already counted, in the number and in the label.
    /// </summary>
    [Fact]
    public void A_kill_reported_before_the_counters_first_frame_is_counted()
    {
        var w = PlayerWorld.Build(Mode.Gunrider);
        var counter = w.World.Scenes.Active!.Create("Counter").Add(new WinCondition { totalCount = 2 });
        counter.KillWin();
        w.Step(2);
        Assert.Equal(1, counter.currentCount);
        Assert.Equal("1", w.Hub.currentKill!.Value);
        Assert.Empty(w.World.Log.Errors);
    }

    /// <summary>stored before (null: missing), level played, levels that exist; the stored value after.</summary>
    public static TheoryData<int?, int, int, int> UnlockTable() => new()
    {
        { null, 0, 5, 1 },
        { 1, 1, 5, 2 },
        { 3, 1, 5, 3 },
        { 4, 4, 5, 4 },
        { 9, 9, 10, 9 },
        { 0, 3, 5, 4 },
        { 1, 2, 3, 2 },
        { null, 0, 1, 0 },
    };

    /// <summary>
    /// The rows all fit max(stored or 0, min(level + 1, count - 1)). Replaying level 1 with 3
    /// stored keeps 3, and finishing level 2 of 3 levels gives min(3, 2) = 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnlockTable))]
    public void Completing_a_level_unlocks_the_next_but_never_past_the_last_level_that_exists(int? stored, int level, int count, int expected)
    {
        var store = Store.InMemory(new Log());
        if (stored is { } value)
        {
            store.SetInt(LevelController.StoreKey, value);
        }

        LevelIndex.Unlock(store, LevelController.StoreKey, level, count);
        Assert.Equal(expected, store.GetInt(LevelController.StoreKey));
    }

    /// <summary>
    /// The texts steer the test as well as name the case: it searches them for "hostage", "player
    /// dies" and "second win", so rewording a row can change the path it takes. The flag says
    /// whether the failure comes first.
    /// </summary>
    public static TheoryData<string, bool> EndingOrders() => new()
    {
        { "complete, then a death", false },
        { "complete, then a second win path", false },
        { "a death, then the last kill", true },
        { "a hostage shot, then the player dies", true },
        { "complete, then a hostage shot", false },
    };

    [Theory]
    [MemberData(nameof(EndingOrders))]
    public void The_first_ending_of_a_level_is_the_only_one(string order, bool failedFirst)
    {
        var w = LevelWorld.Open(sniper: order.Contains("hostage", StringComparison.Ordinal), level: 3);
        w.Step(10);
        var hub = w.Hub;
        var player = w.World.FindFirst<ThirdPersonController>()!;
        var hostage = w.Root.GetComponentsInChildren<EnemyHealth>().FirstOrDefault(t => t.isInnocent);
        void Fail(int step)
        {
            // Reads as (step == 0) == failedFirst, where step 0 is the first ending and 1 the
            // second. In "a hostage shot, then the player dies" step 0 shoots the hostage and step
            // 1 falls through to the player's death; in "complete, then a hostage shot" step 1
            // shoots him.
            if (order.Contains("hostage", StringComparison.Ordinal) && step == 0 == failedFirst)
            {
                hostage!.TakeDamage(1000);
            }
            else
            {
                player.StartRoutine(hub.LevelFail(GameManager.LevelEndWait));
            }
        }

        if (failedFirst)
        {
            Fail(0);
            w.Seconds(2.1f);
            w.KillAll();
            if (order.Contains("player dies", StringComparison.Ordinal))
            {
                Fail(1);
            }
        }
        else
        {
            w.KillAll();
            w.Seconds(2.1f);
            if (order.Contains("second win", StringComparison.Ordinal))
            {
                hub.StartRoutine(hub.LevelComplete(GameManager.LevelEndWait));
            }
            else
            {
                Fail(1);
            }
        }

        // The late ending gets time to run out its own wait, so one that was wrongly let through
        // would show here.
        w.Seconds(2.5f);
        var events = w.Progressions();
        Assert.Equal(failedFirst ? LevelEnding.Failed : LevelEnding.Complete, hub.Ending);
        Assert.Equal(!failedFirst, hub.levelCompletePanel!.ActiveSelf);
        Assert.Equal(failedFirst, hub.levelFailedPanel!.ActiveSelf);
        Assert.Equal(failedFirst ? 0 : GameManager.CompletionReward, w.Currency);
        // Events are counted, not just looked for, so a second report of the winning ending fails
        // the test as surely as one report of the losing ending.
        Assert.Equal(failedFirst ? 0 : 1, events.Count(e => e == w.CompleteEvent));
        Assert.Equal(failedFirst ? 1 : 0, events.Count(e => e == w.FailEvent));
        Assert.Equal(failedFirst ? 0 : 4, w.World.Store.GetInt(w.Sniper ? SniperLevelController.StoreKey : LevelController.StoreKey));
    }
}
