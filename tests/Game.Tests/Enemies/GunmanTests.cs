/*
 * Runs the gunrider's gunman in a stepped world and checks how he notices, chases, aims at and
 * hurts the player, and how the hub's mount button follows. A test places him at a chosen
 * distance, lets frames run and then reads his agent, animator and aim weights. Distances are
 * picked against the Notice constant, because being inside or outside it decides whether he
 * engages at all. State changes only as frames are stepped, so the number of steps between an
 * action and its assertion is part of what is tested.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Enemies;
using Frontier.Game.Tests.Player;
using Xunit;

namespace Frontier.Game.Tests.Enemies;

public sealed class GunmanTests
{
    /// <summary>
    /// Passed as minDistance to the gunmen built here, and expected again as the radius of the
    /// notice zone. The distances in the tests are chosen around it: 5, 7 and 11 lie inside, 30
    /// lies outside.
    /// </summary>
    private const float Notice = 12f;

    /// <summary>
    /// The gunman stands on the z axis with the player at the default start, so distance is the gap
    /// between them. The default yaw of 180 turns him back down the axis towards the player; a yaw
    /// of 0 turns his back.
    /// </summary>
    private static (EnemyWorld W, EnemyAI Gunman) OneGunman(float distance, float yaw = 180f)
    {
        var w = EnemyWorld.Build(Mode.Gunrider);
        var gunman = EnemyTemplates.AddGunman(w.Level, new Vector3(0f, 0f, distance), yaw, minDistance: Notice);
        return (w, gunman);
    }

    /// <summary>
    /// The two rows straddle the limit: a gap of exactly 12 must leave him idle and the mount
    /// button usable, while 11.99 must engage him and lock it.
    /// </summary>
    [Theory]
    [InlineData(Notice, false)]
    [InlineData(Notice - 0.01f, true)]
    public void The_player_is_noticed_only_strictly_inside_the_notice_distance_and_the_chase_never_ends(float distance, bool noticed)
    {
        var (w, gunman) = OneGunman(distance);
        var mount = w.P.Hub.horseMountButton!;
        w.Step(2);

        Assert.Equal(noticed, gunman.IsEngaged);
        Assert.Equal(noticed, EnemyAI.IsPlayerNoticed(w.World));
        Assert.Equal(!noticed, mount.Interactable);
        Assert.Equal(noticed, gunman.GetComponent<Animator>()!.GetBool(EnemyAI.AttackParameter));
        if (!noticed)
        {
            Assert.Equal(0f, gunman.GetComponent<NavMeshAgent>()!.Speed);
            return;
        }

        // The player gets far away: the gunman keeps chasing, though the mount watcher sees him out of range.
        w.Player.Position = new Vector3(0f, 0f, -40f);
        w.Step(30);
        Assert.True(gunman.IsEngaged);
        // IsEngaged stays set once he has noticed the player, but IsPlayerNoticed goes by the
        // present distance, about 50 here, so the two must differ.
        Assert.False(EnemyAI.IsPlayerNoticed(w.World));
        Assert.True(gunman.GetComponent<NavMeshAgent>()!.Speed > 0f);
        Assert.True(gunman.GetComponent<Animator>()!.GetFloat(EnemyAI.RunParameter) > 0.1f, "running after the player");
        w.P.Steps.NoErrors();
    }

    [Theory]
    // how far the player stands; how high the point aimed at is (his chest on foot, higher in the saddle)
    [InlineData(7f, 1.5f)]
    [InlineData(3f, 1.5f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(7f, 2.6f)]
    [InlineData(3f, 2.6f)]
    public void An_aiming_gunmans_rifle_points_at_the_player_from_the_shoulder_however_near(float distance, float height)
    {
        var (w, gunman) = OneGunman(distance);
        var aimedAt = w.World.FindFirst<FollowPlayerRoot>()!;
        // Raising the followed point stands in for sitting in the saddle, so the 2.6 rows need no
        // horse.
        aimedAt.offset = new Vector3(0f, height, 0f);
        w.StepSeconds(3f);
        Assert.True(gunman.bodyAim!.Weight > 0.99f, "he aims");

        // The barrel's line runs through the point aimed at: not tilted up by the rifle's height above his spine.
        var rifle = gunman.Object.FindChild(HumanFigure.FigureName + "/" + HumanFigure.RightHandPath + "/Rifle")!.Transform;
        var barrel = Vector3.Transform(Vector3.UnitZ, rifle.Rotation);
        var toTarget = aimedAt.Transform.Position - rifle.Position;
        // The barrel vector has length 1, so the cross product's length is the distance from the
        // target to the barrel's line: a target 7 ahead and 0.03 aside gives 0.03. A rifle
        // pointing directly away would also give 0, hence the dot product check.
        var miss = Vector3.Cross(barrel, toTarget).Length();
        Assert.True(miss < 0.03f && Vector3.Dot(barrel, toTarget) > 0f, $"the rifle's line passes {miss:0.00} from the player's chest");
        w.P.Steps.NoErrors();
    }

    [Fact]
    public void An_engaged_gunman_runs_up_without_aiming_then_turns_aims_and_his_bullets_hurt_the_player()
    {
        // He stands facing away; the player is inside his notice distance but well beyond his stopping distance.
        var (w, gunman) = OneGunman(11f, yaw: 0f);
        var agent = gunman.GetComponent<NavMeshAgent>()!;
        var animator = gunman.GetComponent<Animator>()!;
        // Twenty frames are a third of a second: enough to get him running, too short for him to
        // arrive, which the next assertion confirms.
        w.Step(20);

        Assert.True(agent.RemainingDistance > agent.StoppingDistance);
        var run = animator.GetFloat(EnemyAI.RunParameter);
        // The run parameter carries the squared speed, so a speed of 3 reads as 9, and a value
        // above 1 means faster than 1.
        Assert.Equal(agent.Velocity.LengthSquared(), run, 3);
        Assert.True(run > 1f, "he runs");
        Assert.Equal(0f, gunman.targetWeight);
        Assert.Equal(0f, gunman.bodyAim!.Weight);

        w.P.Steps.Until("the gunman has arrived and aims", () => gunman.targetWeight == 1f, maxFrames: 400);
        // targetWeight jumps to 1 on arrival, but the body and hand weights only blend towards it,
        // so they need time before they can pass 0.95.
        w.StepSeconds(1.5f);
        Assert.True(gunman.bodyAim.Weight > 0.95f && gunman.handIK!.Weight > 0.95f);
        var facing = gunman.Transform.Forward;
        // The height difference is left out because he turns only about the upright axis; a dot
        // product of 0.99 allows about 8 degrees of error.
        var toPlayer = Vector3.Normalize(new Vector3(w.Player.Position.X - gunman.Transform.Position.X, 0f, w.Player.Position.Z - gunman.Transform.Position.Z));
        Assert.True(Vector3.Dot(facing, toPlayer) > 0.99f, $"faces the player: {facing} vs {toPlayer}");

        var health = w.Health;
        // The wait ends on the first frame with health missing, so the loss can be compared with
        // the damage of a single bullet.
        w.P.Steps.Until("a bullet hits", () => health.currentHealth < health.maxHealth, maxFrames: 300);
        Assert.Equal(health.maxHealth - EnemyTemplates.GunmanBulletDamage, health.currentHealth);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Shoot"));
        w.P.Steps.NoErrors();
    }

    [Fact]
    public void The_aim_weights_follow_the_last_frames_target_at_the_blend_rate()
    {
        // At 30 he is far outside the notice distance, so his own update keeps setting the target
        // to 0 and the 1 written below lasts for one blend only.
        var (w, gunman) = OneGunman(30f);
        w.Step();
        gunman.smoothWeight = 30f; // 30 × 1/60 = 0.5 of the way per frame
        gunman.targetWeight = 1f;  // as if he had arrived in the frame before
        // The blend reads the target before the frame refreshes it: 0 + (1 - 0) × 0.5 = 0.5.
        // Refreshing first would leave the weight at 0.
        w.Step();
        Assert.Equal(0.5f, gunman.bodyAim!.Weight, 4);
        Assert.Equal(0.5f, gunman.handIK!.Weight, 4);
        Assert.Equal(0f, gunman.targetWeight); // not engaged: this frame's target is 0 again
        // Now the target is 0, so half of what is left goes: 0.5 + (0 - 0.5) × 0.5 = 0.25.
        w.Step();
        Assert.Equal(0.25f, gunman.bodyAim.Weight, 4);

        // A rate of 0 moves the weight none of the way, so it stays at 0.25 although the target is
        // 1.
        gunman.smoothWeight = 0f;
        gunman.targetWeight = 1f;
        w.Step();
        Assert.Equal(0.25f, gunman.bodyAim.Weight, 4);
    }

    [Fact]
    public void With_two_gunmen_one_gone_the_mount_button_frees_then_locks_again_inside_the_other_ones_range()
    {
        var w = EnemyWorld.Build(Mode.Gunrider);
        var near = EnemyTemplates.AddGunman(w.Level, new Vector3(0f, 0f, 8f), 180f, minDistance: Notice, name: "Near");
        // He stands about 9.5 from the player, inside the notice distance too, so he alone is
        // reason enough to lock the button once the nearer one is gone.
        EnemyTemplates.AddGunman(w.Level, new Vector3(3f, 0f, 9f), 180f, minDistance: Notice, name: "Other");
        var mount = w.P.Hub.horseMountButton!;
        w.Step();
        Assert.False(mount.Interactable);

        w.World.Destroy(near.Object);
        w.Step();
        Assert.True(mount.Interactable, "the destroyed gunman frees the button at his end of frame");
        w.Step();
        Assert.False(mount.Interactable, "the other gunman still has the player in range");
    }

    [Theory]
    [InlineData("button")]
    [InlineData("hub")]
    [InlineData("scene")]
    public void A_gunman_going_after_the_hub_or_its_mount_button_is_gone_does_no_harm(string gone)
    {
        // At scene unload the engine chooses the order of the destroy steps.
        var (w, gunman) = OneGunman(5f);
        // The scene is built by an empty callback, so loading it takes away player, hub and gunman
        // together.
        w.World.Scenes.Register(1, "Elsewhere", _ => { });
        w.Step();
        switch (gone)
        {
            case "button":
                w.World.Destroy(w.P.Hub.horseMountButton!.Object);
                // This step lets the destruction take effect, so the button is really gone when
                // the gunman goes.
                w.Step();
                w.World.Destroy(gunman.Object);
                break;
            case "hub":
                w.World.Destroy(w.P.Hub.Object);
                w.Step();
                w.World.Destroy(gunman.Object);
                break;
            default:
                w.World.Scenes.LoadNow(1);
                break;
        }

        w.Step(2);
        Assert.True(gunman.IsDestroyed);
        w.P.Steps.NoErrors("no player in the scene");
    }

    [Fact]
    public void A_dead_gunman_stops_chasing_and_his_notice_zone_goes_with_him()
    {
        var (w, gunman) = OneGunman(5f);
        // Fetched while he lives, so that the same zone can be checked after his death.
        var zone = gunman.Object.FindChild("Notice Zone")!;
        Assert.Equal(EnemyTemplates.NoticeZoneTag, zone.Tag);
        Assert.Equal(Notice, zone.GetComponent<SphereCollider>()!.Radius);
        w.Step();
        Assert.True(gunman.IsEngaged);

        gunman.GetComponent<EnemyHealth>()!.TakeDamage(100);
        w.Step();
        Assert.False(gunman.Enabled);
        Assert.False(zone.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(EnemyAI.IsPlayerNoticed(w.World));
        Assert.True(w.P.Hub.horseMountButton!.Interactable == false, "the button stays as it was until he is removed");
        // The dead man stays in the scene for a while; 3.1 seconds outlast that, and his removal
        // is what frees the button.
        w.StepSeconds(3.1f);
        Assert.True(gunman.IsDestroyed);
        Assert.True(w.P.Hub.horseMountButton.Interactable);
    }
}
