using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Frontend;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Play;

/// <summary>
/// The game played from its first scene through the menu's own buttons, each level won with the player's
/// controls only, then one level of each kind failed; the progress file is read back from disk at the end.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class PlaythroughTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "frontier-play-" + Guid.NewGuid().ToString("N"));

    public PlaythroughTests() => GameStatics.Reset();

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_new_player_wins_every_level_and_fails_one_of_each_kind()
    {
        var (play, store) = Start();
        var keys = new[] { Key.Enter, Key.H };

        // Each gunrider level is opened as the one before unlocks it.
        for (var level = 0; level < GunriderLevelsCount; level++)
        {
            play.OpenLevel(sniper: false, level);
            Assert.Equal(Outcome.Complete, play.PlayGunrider($"gunrider level {level + 1}"));
            Assert.Equal(GameManager.CompletionReward * (level + 1), store.GetInt(GameManager.CurrencyKey));
            play.LeaveBy(Key.Enter);
        }

        for (var level = 0; level < SniperLevels.Count; level++)
        {
            play.OpenLevel(sniper: true, level);
            Assert.Equal(Outcome.Complete, play.PlaySniper($"sniper level {level + 1}"));
            Assert.Equal(GameManager.CompletionReward * (GunriderLevelsCount + level + 1), store.GetInt(GameManager.CurrencyKey));
            play.LeaveBy(keys[level % 2]);
        }

        var earned = GameManager.CompletionReward * (GunriderLevelsCount + SniperLevels.Count);

        // A hostage shot: level 4 holds a woman beside an outlaw.
        play.OpenLevel(sniper: true, 3);
        Assert.Equal(Outcome.Failed, play.PlaySniper("sniper level 4, the hostage shot", victim: () => play.LivingTargets(hostages: true).FirstOrDefault()));
        play.LeaveBy(Key.L);

        // The runaway let go: level 5 releases him when one target is left, and he is that one.
        play.OpenLevel(sniper: true, 4);
        Assert.Equal(Outcome.Failed, play.PlaySniper("sniper level 5, the runaway spared", spare: t => t.GetComponent<EnemyRunningAI>() is not null));
        play.LeaveBy(Key.H);

        // Shot down: walk up to the gunmen of level 1 and stand there.
        play.OpenLevel(sniper: false, 0);
        Assert.Equal(Outcome.Failed, play.PlayGunrider("gunrider level 1, standing still", passive: true));
        play.LeaveBy(Key.H);

        Assert.Equal(earned, store.GetInt(GameManager.CurrencyKey));
        Assert.Empty(play.World.Log.Errors);
        store.Dispose();

        using var reread = Store.Open(_folder, new Log());
        Assert.Equal(earned, reread.GetInt(GameManager.CurrencyKey));
        Assert.Equal(GunriderLevelsCount - 1, reread.GetInt(UI_Manager.LevelKey));
        Assert.Equal(SniperLevels.Count - 1, reread.GetInt(UI_Manager.SniperLevelKey));
    }

    public static TheoryData<int> LaterGunriderLevels => new() { 1, 2, 3, 4 };

    /// <summary>The later gunrider levels, opened from the menu with every level unlocked, each won and paid once.</summary>
    [Theory]
    [MemberData(nameof(LaterGunriderLevels))]
    public void A_later_gunrider_level_is_won_from_the_menu(int level)
    {
        var (play, store) = Start(progress: s => s.SetInt(UI_Manager.LevelKey, GunriderLevelsCount - 1));

        play.OpenLevel(sniper: false, level);
        Assert.Equal(Outcome.Complete, play.PlayGunrider($"gunrider level {level + 1}"));
        play.LeaveBy(Key.Enter);

        Assert.Equal(GameManager.CompletionReward, store.GetInt(GameManager.CurrencyKey));
        Assert.Equal(GunriderLevelsCount - 1, store.GetInt(UI_Manager.LevelKey));
        store.Dispose();
    }

    /// <summary>A first-time player takes his time: he holds his aim on each gunman for a while before he fires,
    /// and still wins the first gunrider level, with no revive, from the menu.</summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(5f)]
    public void A_first_time_player_who_takes_his_time_over_each_shot_wins_the_first_gunrider_level(float hesitation)
    {
        var (play, store) = Start();
        play.Hesitation = hesitation;

        play.OpenLevel(sniper: false, 0);
        Assert.Equal(Outcome.Complete, play.PlayGunrider("gunrider level 1, taking his time"));
        Assert.Equal(GameManager.CompletionReward, store.GetInt(GameManager.CurrencyKey));
        store.Dispose();
    }

    /// <summary>A first-time player in sniper mode takes his time over each shot and does not know which of the
    /// targets fire back, so he shoots them as they come; he still wins the first sniper levels one after another,
    /// with no revive, from the menu.</summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(5f)]
    public void A_first_time_player_who_takes_his_time_and_shoots_the_targets_as_they_come_wins_the_first_sniper_levels(float hesitation)
    {
        var (play, store) = Start();
        play.Hesitation = hesitation;
        play.KnowsTheShooters = false;

        for (var level = 0; level < FirstSniperLevels; level++)
        {
            play.OpenLevel(sniper: true, level);
            var outcome = play.PlaySniper($"sniper level {level + 1}, taking his time");
            Assert.True(outcome == Outcome.Complete, $"sniper level {level + 1} {outcome}: {play.Trail()}");
            play.LeaveBy(Key.H);
        }

        Assert.Equal(GameManager.CompletionReward * FirstSniperLevels, store.GetInt(GameManager.CurrencyKey));
        store.Dispose();
    }

    /// <summary>The sniper's targets must all be within a shot from the lookout: a target behind a building (or in
    /// it) cannot be hit, so its level cannot be won.</summary>
    [Fact]
    public void Every_target_of_every_sniper_level_can_be_hit_from_the_lookout()
    {
        var blocked = new List<string>();
        for (var level = 0; level < SniperLevels.Count; level++)
        {
            GameStatics.Reset();
            var host = TestWorld.Create();
            GameSetup.Start(host.World, GameSetup.SniperScene, sniperLevel: level);
            host.Step(30);
            var muzzle = host.World.FindFirst<ShootController>()!.raycastOrigin.Transform.Position;
            foreach (var target in host.World.FindAll<EnemyHealth>().Where(t => !t.isInnocent))
            {
                var to = PlayDriver.AimPoint(target) - muzzle;
                // Another outlaw in the way is fine: he falls first.
                if (!host.World.Physics.Raycast(muzzle, to, out var hit, to.Length() + 1f, WeaponsKit.ShotMask.Value)
                    || hit.Object.GetComponentInParent<EnemyHealth>() is not { isInnocent: false })
                {
                    blocked.Add($"level {level + 1} {target.Name} at {target.Transform.Position} behind {hit.Collider?.Object.Name}");
                }
            }
        }

        Assert.Empty(blocked);
    }

    private static int GunriderLevelsCount => GunriderLevels.Count;

    /// <summary>The sniper levels a first-time player meets first: the tutorial and the four after it.</summary>
    private const int FirstSniperLevels = 5;

    private (PlayDriver Play, Store Store) Start(Action<Store>? progress = null)
    {
        var log = new Log();
        var store = Store.Open(_folder, log);
        progress?.Invoke(store);
        var host = TestWorld.Create(store: store);
        host.World.Device.UrlOpener = _ => { };
        GameSetup.Start(host.World);
        return (new PlayDriver(host), store);
    }
}
