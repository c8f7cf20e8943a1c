using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Horse;
using Frontier.Game.Player;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Levels;

/// <summary>A player who walks into a fight and stands there, never firing, lives long enough to learn the fight:
/// in the first level at least half a minute, in every later one at least twelve seconds, counted from when the
/// first gunman notices him; and the gunmen do bring him down in the end. His health is not given back between
/// the fights of a level, so a player who takes his time over each one still comes through the whole level.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class GunfightTests
{
    private const float FirstLevelSeconds = 30f;
    private const float LaterLevelSeconds = 12f;
    private const float Cap = 120f;

    /// <summary>How long a player who takes his time needs to win a fight, from when he is first noticed: a
    /// first-time player in the first level, and one who has learnt the game in the later ones.</summary>
    private const float FirstLevelFight = 25f;
    private const float LaterLevelFight = 10f;

    /// <summary>Waits for a destination to show, walks (or rides) into it, and waits out the mount or dismount it
    /// starts.</summary>
    private static SceneObject Arrive(LevelWorld w, int level, int d)
    {
        var place = w.Destinations[d];
        Assert.True(w.Host.StepUntil(() => place.ActiveInHierarchy, 60 * 8), $"destination {d} shows");
        var mission = GunriderLevels.Table[level].Missions[d];
        var riding = w.World.FindFirst<HorseAI>()!.horseMountBool;
        w.Enter(place);
        w.Seconds(mission.Mount ? HorseAI.MountTime + 0.5f : riding && mission.Dismount ? HorseAI.UnmountTime + 0.2f : 0.1f);
        return place;
    }

    public static TheoryData<int, int> Fights()
    {
        var data = new TheoryData<int, int>();
        for (var level = 0; level < GunriderLevels.Count; level++)
        {
            var gangs = GunriderLevels.Table[level].Missions.Count(m => m.Gang is not null);
            for (var fight = 0; fight < gangs; fight++)
            {
                data.Add(level, fight);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void Standing_still_in_a_fight_the_player_lives_long_enough_to_learn_it_and_is_brought_down_in_the_end(int level, int fight)
    {
        var w = LevelWorld.Open(sniper: false, level);
        w.Seconds(w.UntilControls);
        var player = w.World.FindFirst<ThirdPersonController>()!;
        var horse = w.World.FindFirst<HorseAI>()!;
        var health = player.GetComponent<HealthManager>()!;
        var missions = GunriderLevels.Table[level].Missions;
        var fightAt = Enumerable.Range(0, missions.Length).Where(d => missions[d].Gang is not null).ElementAt(fight);

        // The missions before it, won at once.
        for (var d = 0; d <= fightAt; d++)
        {
            var place = Arrive(w, level, d);
            if (d < fightAt)
            {
                w.Seconds(2.5f);
                LevelWorld.ShootDownItsTargets(place);
                w.Seconds(3.5f);
            }
        }

        // At the fight, with full health, doing nothing.
        Assert.False(horse.horseMountBool, "he stands on his feet at the fight");
        health.currentHealth = health.maxHealth;
        float? noticed = null;
        var clock = 0f;
        while (!health.IsDead && clock < Cap)
        {
            w.Step();
            clock += 1f / 60f;
            if (noticed is null && EnemyAI.IsPlayerNoticed(w.World))
            {
                noticed = clock;
            }
        }

        Assert.True(noticed is not null, "the gang notices him where its fight starts");
        Assert.True(health.IsDead, $"standing in the fight for {Cap} s he is never brought down");
        var lived = clock - noticed!.Value;
        var least = level == 0 ? FirstLevelSeconds : LaterLevelSeconds;
        Assert.True(lived >= least, $"level {level + 1}, fight {fight + 1}: he lived {lived:0.0} s after he was noticed, under {least} s");
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(0, GunriderLevels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_player_who_takes_his_time_over_each_fight_comes_through_the_whole_level_on_one_health_bar(int level)
    {
        var w = LevelWorld.Open(sniper: false, level);
        w.Seconds(w.UntilControls);
        var player = w.World.FindFirst<ThirdPersonController>()!;
        var health = player.GetComponent<HealthManager>()!;
        var missions = GunriderLevels.Table[level].Missions;
        var takes = level == 0 ? FirstLevelFight : LaterLevelFight;
        for (var d = 0; d < missions.Length && !missions[d].Win; d++)
        {
            var place = Arrive(w, level, d);
            if (missions[d].Gang is not null)
            {
                // The fight lasts as long as he takes, from when the first gunman notices him.
                Assert.True(w.Host.StepUntil(() => EnemyAI.IsPlayerNoticed(w.World), 60 * 20), $"the gang of destination {d} notices him");
                w.Seconds(takes);
                Assert.False(health.IsDead, $"level {level + 1}: taking {takes} s over the fight of destination {d}, he is brought down");
            }

            LevelWorld.ShootDownItsTargets(place);
            w.Seconds(3.5f);
        }

        Assert.False(health.IsDead, $"level {level + 1}: he is brought down after its last fight, with {health.currentHealth} health");
    }
}
