using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Scenes.Enemies;
using Frontier.Game.Tests.Player;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Enemies;

public sealed class BulletTests
{
    [Fact]
    public void A_bullet_hurts_the_player_once_per_contact_flies_on_and_is_gone_after_two_seconds()
    {
        var w = EnemyWorld.Build(Mode.Gunrider);
        var health = w.Health;
        w.Step();
        var spawnedAt = w.World.Time.Time;
        var bullet = w.World.Spawn(EnemyTemplates.Bullet(40f, 7), new Vector3(0f, 1f, -4f), Quaternion.Identity);
        w.P.Steps.Until("the bullet hits", () => health.currentHealth < health.maxHealth, maxFrames: 120);
        Assert.Equal(health.maxHealth - 7, health.currentHealth);

        w.P.Steps.Until("the bullet has passed the player", () => bullet.Transform.Position.Z > 4f, maxFrames: 120);
        Assert.False(bullet.IsDestroyed);
        Assert.Equal(health.maxHealth - 7, health.currentHealth);

        w.P.Steps.Until("the bullet is gone", () => bullet.IsDestroyed, maxFrames: 120);
        Assert.InRange(w.World.Time.Time - spawnedAt, 2f, 2f + (3f / 60f));
        w.P.Steps.NoErrors();
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void The_push_is_the_same_at_any_frame_rate(float framesPerSecond)
    {
        // 40 units/s² from rest: about 20 units in the first second, whatever the frame rate.
        var host = TestWorld.WithScene(_ => { }, 1f / framesPerSecond);
        var bullet = host.World.Spawn(EnemyTemplates.Bullet(40f, 1), Vector3.Zero, Quaternion.Identity);
        host.StepSeconds(1f);
        Assert.InRange(bullet.Transform.Position.Z, 18.5f, 21f);
        Assert.Equal(0f, bullet.Transform.Position.Y, 4);
    }

    [Fact]
    public void Contacts_with_anything_but_the_player_do_nothing_and_a_player_without_health_is_reported()
    {
        var host = TestWorld.WithScene(scene =>
        {
            var crate = scene.Create("Crate");
            crate.Tag = "Enemy";
            crate.Transform.Position = new Vector3(0f, 0f, 3f);
            crate.Add(new BoxCollider { Size = Vector3.One });

            var dummy = scene.Create("Dummy");
            dummy.Tag = "Player";
            dummy.Transform.Position = new Vector3(0f, 0f, 8f);
            dummy.Add(new BoxCollider { Size = Vector3.One });
        });
        var bullet = host.World.Spawn(EnemyTemplates.Bullet(40f, 5), Vector3.Zero, Quaternion.Identity);
        host.StepSeconds(1.5f);
        Assert.True(bullet.Transform.Position.Z > 9f);
        var errors = host.World.Log.Errors.ToList();
        Assert.Single(errors);
        Assert.Contains("has no HealthManager", errors[0], StringComparison.Ordinal);
    }
}
