using Frontier.Game.Enemies;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Sequences;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Levels;

/// <summary>A player who looks through the scope and never fires back, once the snipers wake, lives long enough to
/// find them: in the tutorial at least half a minute, in the four levels after it at least twenty seconds, in every
/// later one at least twelve; and the snipers do bring him down in the end.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class SniperFightTests
{
    private const float TutorialSeconds = 30f;
    private const float EarlyLevelSeconds = 20f;
    private const float LaterLevelSeconds = 12f;

    /// <summary>The levels after the tutorial held to <see cref="EarlyLevelSeconds"/>.</summary>
    private const int EarlyLevels = 5;

    private const float Cap = 120f;

    public static TheoryData<int> Levels() => new(Enumerable.Range(0, SniperLevels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void In_the_scope_after_the_snipers_wake_the_player_lives_long_enough_to_find_them_and_is_brought_down_in_the_end(int level)
    {
        var w = LevelWorld.Open(sniper: true, level);
        w.Seconds(w.UntilControls);
        Assert.True(w.Tap(w.Hub.sniperButton), "the scope button answers");
        w.Seconds(0.5f);
        Assert.True(w.Player().sniperAimBool, "he looks through the scope");
        var health = w.Health();
        Assert.Equal(health.maxHealth, health.currentHealth);
        Assert.NotEmpty(w.World.FindAll<SniperEnemyAI>());

        // His first hit, on anything, wakes every sniper of the level at once.
        w.Hub.playerSniperShoot = true;
        var lived = 0f;
        while (!health.IsDead && lived < Cap)
        {
            w.Step();
            lived += 1f / 60f;
        }

        Assert.True(health.IsDead, $"standing in the scope for {Cap} s he is never brought down");
        var least = level == 0 ? TutorialSeconds : level < EarlyLevels ? EarlyLevelSeconds : LaterLevelSeconds;
        Assert.True(lived >= least, $"level {level + 1}: he lived {lived:0.0} s after the snipers woke, under {least} s");
    }
}
