using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Levels;

/// <summary>A gunrider level in the thick of a fight, every gunman chasing and shooting and the player hit again and
/// again, runs its frames without feeding the garbage collector.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class FightAllocationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_level_frame_in_a_fight_allocates_nothing(int level)
    {
        var w = LevelWorld.Open(sniper: false, level);
        w.Step(30);
        foreach (var destination in w.Root.GetComponentsInChildren<Destination>(includeInactive: true))
        {
            destination.missionObject?.SetActive(true);
        }

        w.Step();
        var player = w.World.FindFirst<ThirdPersonController>()!;
        var health = player.GetComponent<HealthManager>()!;
        var gunmen = w.World.FindAll<EnemyAI>();
        Assert.NotEmpty(gunmen);
        foreach (var gunman in gunmen)
        {
            player.Transform.Position = gunman.Transform.Position + (gunman.Transform.Forward * 2f);
            w.Step(2);
        }

        Assert.All(gunmen, g => Assert.True(g.IsEngaged, $"{g.Name} has noticed the player"));
        var hits = 0;
        void Fight(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                var before = health.currentHealth;
                w.Step();
                hits += health.currentHealth < before ? 1 : 0;

                // Unkillable, so the fight goes on.
                health.currentHealth = health.maxHealth;
            }
        }

        // Long enough for every gunman's store of spent bullets to fill.
        Fight(1200);
        hits = 0;
        Assert.Equal(0, Allocations.InQuietestRound(() => Fight(300)));
        Assert.True(hits > 0, "the player was hit while measured");
        Assert.Empty(w.World.Log.Errors);
    }
}
