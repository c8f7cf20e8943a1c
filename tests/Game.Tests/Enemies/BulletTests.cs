using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Scenes;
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
            // A gunman's notice zone, which the bullet flies through.
            var zone = scene.Create("Notice Zone");
            zone.Tag = EnemyTemplates.NoticeZoneTag;
            zone.Transform.Position = new Vector3(0f, 0f, 3f);
            zone.Add(new SphereCollider { Radius = 1f, IsTrigger = true });

            var dummy = scene.Create("Dummy");
            dummy.Tag = "Player";
            dummy.Layer = PlayerTemplate.PlayerLayer;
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

    public enum Cover
    {
        None,
        Between,
        Beside,
        BehindThePlayer,
    }

    /// <summary>
    /// A crate shields the player only when it stands between him and the gunman: the shot then comes to rest
    /// against the crate's near face (z 10.5), hurts no one and is put away after its two seconds. A crate to one
    /// side leaves him in the open; one at his back stops the shot (at z -1.5) only after it has hurt him.
    /// </summary>
    [Theory]
    [InlineData(Cover.None, true, float.NaN)]
    [InlineData(Cover.Between, false, 10.5f)]
    [InlineData(Cover.Beside, true, float.NaN)]
    [InlineData(Cover.BehindThePlayer, true, -1.5f)]
    public void A_crate_between_the_gunman_and_the_player_stops_the_shot(Cover cover, bool hurt, float restsAtZ)
    {
        var (w, gunman) = StandingGunman();
        Vector3? crateAt = cover switch
        {
            Cover.Between => new Vector3(0f, 1.25f, 10f),
            Cover.Beside => new Vector3(3f, 1.25f, 10f),
            Cover.BehindThePlayer => new Vector3(0f, 1.25f, -2f),
            _ => null,
        };
        if (crateAt is { } at)
        {
            var crate = w.Level.CreateChild("Crate");
            crate.Transform.Position = at;
            crate.Add(new BoxCollider { Size = new Vector3(2f, 2.5f, 1f) });
        }

        var health = w.Health;
        gunman.GunShoot();
        var bullet = Assert.Single(w.World.FindAll<BulletController>());
        w.Step(60);
        var halfway = bullet.Transform.Position;
        w.Step(50);

        Assert.Equal(hurt ? EnemyTemplates.GunmanBulletDamage : 0, health.maxHealth - health.currentHealth);
        Assert.False(bullet.Object.ActiveInHierarchy);
        if (float.IsNaN(restsAtZ))
        {
            Assert.True(halfway.Z < -5f, $"flew on only to {halfway}");
        }
        else
        {
            // A second after the shot it rests against the face it met, not in or through the crate.
            Assert.InRange(halfway.Z, restsAtZ, restsAtZ + 0.02f);
        }

        w.P.Steps.NoErrors();
    }

    /// <summary>A gunman who stands still (the player is never within his notice distance) 20 m in front of the
    /// player, facing him, so every bullet of his meets the player on its way. Each frame is one physics step, so
    /// two shots some frames apart meet the same steps.</summary>
    private static (EnemyWorld W, EnemyAI Gunman) StandingGunman(float push = EnemyTemplates.GunmanBulletPush)
    {
        var w = EnemyWorld.Build(Mode.Gunrider, fixedDelta: 0.02f);
        w.World.Time.FixedDeltaTime = 0.02f;
        var gunman = EnemyTemplates.AddGunman(w.Level, new Vector3(0f, 0f, 20f), 180f, minDistance: 0.5f);
        gunman.bullet = EnemyTemplates.Bullet(push, EnemyTemplates.GunmanBulletDamage);
        w.Step(3);
        return (w, gunman);
    }

    /// <summary>Fires one shot between frames and follows it frame by frame: where the bullet is, whether it is still
    /// in play, and what the player has lost since the shot. A pause of the game may fall at one frame of it.</summary>
    private static (BulletController Bullet, List<string> Trace) Follow(EnemyWorld w, EnemyAI gunman, int frames, int pauseAt = -1, int pauseFrames = 0)
    {
        var health = w.Health;
        var start = health.currentHealth;
        Assert.Empty(w.World.FindAll<BulletController>());
        gunman.GunShoot();
        var bullet = Assert.Single(w.World.FindAll<BulletController>());
        var trace = new List<string>();
        for (var frame = 1; frame <= frames; frame++)
        {
            if (frame == pauseAt)
            {
                w.World.Time.TimeScale = 0f;
            }
            else if (frame == pauseAt + pauseFrames)
            {
                w.World.Time.TimeScale = 1f;
            }

            w.Step();
            trace.Add($"{frame}: {(bullet.Object.ActiveInHierarchy ? bullet.Transform.Position.ToString() : "away")}, hurt {start - health.currentHealth}");
        }

        return (bullet, trace);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(30, 45)]
    [InlineData(2, 20)]
    public void A_bullet_fired_again_flies_hurts_and_ends_exactly_as_a_new_one(int pauseAt, int pauseFrames)
    {
        var (w, gunman) = StandingGunman();
        var frames = 110 + pauseFrames;
        var (first, fresh) = Follow(w, gunman, frames, pauseAt, pauseFrames);
        var (second, reused) = Follow(w, gunman, frames, pauseAt, pauseFrames);

        Assert.Same(first, second);
        Assert.Equal(fresh, reused);

        // It hurt the player once, flew on, and left play two seconds of game time after its first frame.
        Assert.Contains($"hurt {EnemyTemplates.GunmanBulletDamage}", fresh[^1], StringComparison.Ordinal);
        Assert.DoesNotContain("away", fresh[100 + pauseFrames - 1], StringComparison.Ordinal);
        Assert.Contains("away", fresh[100 + pauseFrames], StringComparison.Ordinal);
        w.P.Steps.NoErrors();
    }

    [Fact]
    public void A_bullet_put_away_while_touching_the_player_hurts_him_again_when_fired_into_him_once_more()
    {
        // Without a push the bullet stays at the muzzle; the player stands on it.
        var (w, gunman) = StandingGunman(push: 0f);
        w.Player.Position = gunman.bulletSpawn!.Position - new Vector3(0f, 1.2f, 0f);
        w.Step();
        var health = w.Health;
        var hurt = new List<float>();
        var bullets = new HashSet<BulletController>();
        for (var shot = 0; shot < 3; shot++)
        {
            var before = health.currentHealth;
            gunman.GunShoot();
            bullets.UnionWith(w.World.FindAll<BulletController>());
            w.StepSeconds(BulletController.LifeTime + 0.1f);
            hurt.Add(before - health.currentHealth);
        }

        // Each shot is one contact: the player is hurt once by each, the reused ones as by the first.
        Assert.Equal([EnemyTemplates.GunmanBulletDamage, EnemyTemplates.GunmanBulletDamage, EnemyTemplates.GunmanBulletDamage], hurt.Select(h => (int)h));
        Assert.Single(bullets);
        w.P.Steps.NoErrors();
    }

    [Fact]
    public void A_shot_in_the_frame_a_bullet_is_put_away_takes_a_new_one_and_a_dead_gunmans_bullets_are_destroyed()
    {
        var (w, gunman) = StandingGunman();
        gunman.GunShoot();
        var first = Assert.Single(w.World.FindAll<BulletController>());

        // Fired from the frame's updates right after the first bullet's time ran out: no physics step has yet
        // ended its contacts, so another bullet is made.
        var trigger = w.Level.AddChild(new SceneObject("Trigger")).Add(new ShotWhenAway { Gunman = gunman, Watched = first });
        w.StepSeconds(BulletController.LifeTime + 0.1f);
        Assert.True(trigger.Fired);
        var second = Assert.Single(w.World.FindAll<BulletController>());
        Assert.NotSame(first, second);
        Assert.False(first.Object.IsDestroyed);

        // The gunman is gone: his kept bullet is destroyed, and so is the one in flight when its time is up.
        w.World.Destroy(gunman.Object);
        w.Step();
        Assert.True(first.Object.IsDestroyed);
        Assert.False(second.Object.IsDestroyed);
        w.StepSeconds(BulletController.LifeTime);
        Assert.True(second.Object.IsDestroyed);
        w.P.Steps.NoErrors();
    }

    /// <summary>Fires the gunman's next shot from its own per-frame step, in the frame the watched bullet is put away.</summary>
    private sealed class ShotWhenAway : Component
    {
        public EnemyAI Gunman { get; init; } = null!;

        public BulletController Watched { get; init; } = null!;

        public bool Fired { get; private set; }

        protected override void OnUpdate()
        {
            if (!Fired && !Watched.Object.ActiveSelf)
            {
                Fired = true;
                Gunman.GunShoot();
            }
        }
    }
}
