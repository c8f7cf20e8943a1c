using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Xunit;

namespace Frontier.Game.Tests.Cutscene;

public sealed class CutsceneTests
{
    private const float Tolerance = CutsceneWorld.FrameTime + 1e-3f;

    /// <summary>Steps frame by frame for <paramref name="seconds"/> of real time and notes, for each named
    /// condition, the real time since the start at which it first held.</summary>
    private static Dictionary<string, float> Timeline(CutsceneWorld w, float seconds, params (string Name, Func<bool> Holds)[] events)
    {
        var seen = new Dictionary<string, float>();
        var start = w.World.Time.UnscaledTime;
        var frames = (int)MathF.Ceiling(seconds / CutsceneWorld.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            w.Step();
            foreach (var (name, holds) in events)
            {
                if (!seen.ContainsKey(name) && holds())
                {
                    seen[name] = w.World.Time.UnscaledTime - start;
                }
            }
        }

        return seen;
    }

    private static void AssertAt(Dictionary<string, float> seen, string name, float expected)
    {
        Assert.True(seen.TryGetValue(name, out var at), $"{name} never happened");
        Assert.True(MathF.Abs(at - expected) <= Tolerance, $"{name} at {at:0.000} s, expected {expected} s");
    }

    private static (string, Func<bool>)[] Events(CutsceneWorld w)
    {
        var hub = w.Hub;
        var follow = hub.cutsceneCamera2!.GetBody<ThirdPersonFollow>()!;
        return
        [
            ("slow motion", () => w.World.Time.TimeScale == GameManager.SlowMotionScale),
            ("bullet shown", () => w.Bullets.Count == 1 && w.Bullets[0].Object.GetComponentInChildren<Shape>()!.Enabled),
            ("streak on", () => w.Bullets.Count == 1 && w.Bullets[0].Object.FindChild(CutsceneKit.StreakName)!.ActiveSelf),
            ("speed 5", () => hub.cutsceneBulletController?.moveSpeed == GameManager.SlowBulletSpeed),
            ("shot sound", () => hub.sniperSound!.IsPlaying),
            ("second camera", () => hub.cutsceneCamera2!.Object.ActiveSelf),
            ("air sound", () => hub.airSound!.IsPlaying),
            ("normal speed", () => w.World.Time.TimeScale == 1f && hub.cutsceneBulletController?.moveSpeed == GameManager.FastBulletSpeed),
            ("depth damping", () => follow.Damping.Z == GameManager.SecondCameraDepthDamping),
            ("air stopped", () => hub.airSound!.IsPlaying == false && hub.cutsceneCamera2!.Object.ActiveSelf),
            ("travel sound", () => hub.airTravelSound!.IsPlaying),
            ("kill", () => w.Outlaw.IsDead),
            ("level complete", () => hub.levelCompletePanel!.ActiveSelf),
        ];
    }

    [Fact]
    public void The_kill_shot_plays_the_timeline_and_its_bullet_kills_the_last_target_where_the_cross_hair_was()
    {
        var w = CutsceneWorld.Build();
        w.Step();
        var hub = w.Hub;
        var damping = hub.cutsceneCamera2!.GetBody<ThirdPersonFollow>()!.Damping;
        w.FireKillShot();

        // At once: the bullet waits hidden at the muzzle, the first camera follows it, the player's side is off.
        var bullet = Assert.Single(w.Bullets);
        Assert.True(hub.cutsceneBool);
        Assert.Same(bullet, hub.cutsceneBulletController);
        Assert.False(bullet.Object.GetComponentInChildren<Shape>()!.Enabled);
        Assert.False(bullet.Object.FindChild(CutsceneKit.StreakName)!.ActiveSelf);
        Assert.True(hub.cutsceneCamera!.Object.ActiveSelf);
        Assert.False(hub.cutsceneCamera2!.Object.ActiveSelf);
        Assert.Same(bullet.Transform, hub.cutsceneCamera.Follow);
        Assert.Same(bullet.Transform, hub.cutsceneCamera.LookAt);
        Assert.Same(bullet.Transform, hub.cutsceneCamera2.Follow);
        Assert.False(w.Player.Enabled);
        Assert.False(w.Rig.Player.GetComponent<Animator>()!.Enabled);
        Assert.False(hub.sniperAim!.ActiveSelf);
        Assert.False(hub.playerUI!.ActiveSelf);
        Assert.False(hub.aimSlider!.Object.ActiveSelf);
        Assert.Equal(1f, w.World.Time.TimeScale);

        // The cross-hair pinned itself to the bullet's target in the shot's own frame, before the bullet's first
        // frame read the cross-hair: the bullet still flies to the point the shot was aimed at.
        w.Step();
        Assert.Equal(CutsceneWorld.OutlawChest, bullet.target);
        Assert.Equal(CutsceneWorld.OutlawChest, w.CrossHair.Transform.Position);
        Assert.True(hub.cutsceneCamera.IsLive);
        var heading = Vector3.Transform(Vector3.UnitZ, bullet.Transform.Rotation);
        Assert.True(Vector3.Dot(heading, Vector3.Normalize(bullet.target - bullet.Transform.Position)) > 0.999f, "the bullet faces its flight, for the cameras behind it");

        var seen = Timeline(w, 12f, Events(w));
        const float shotFrames = 2 * CutsceneWorld.FrameTime;
        AssertAt(seen, "slow motion", 1f - shotFrames);
        AssertAt(seen, "bullet shown", 1f - shotFrames);
        AssertAt(seen, "streak on", 1f - shotFrames);
        AssertAt(seen, "speed 5", 1f - shotFrames);
        AssertAt(seen, "shot sound", 1f - shotFrames);
        AssertAt(seen, "second camera", 3f - shotFrames);
        AssertAt(seen, "air sound", 3f - shotFrames);
        AssertAt(seen, "normal speed", 6f - shotFrames);
        AssertAt(seen, "depth damping", 7f - shotFrames);
        AssertAt(seen, "air stopped", 7f - shotFrames);
        AssertAt(seen, "travel sound", 7f - shotFrames);
        Assert.Equal(damping with { Z = 1f }, hub.cutsceneCamera2.GetBody<ThirdPersonFollow>()!.Damping);

        // 2.5 units of slow flight, then the rest of the 20 at 15 units a second; the level ends 2 s after the kill.
        Assert.True(seen["kill"] > 6f && seen["kill"] < 8f, $"kill at {seen["kill"]}");
        Assert.True(MathF.Abs(seen["level complete"] - seen["kill"] - GameManager.LevelEndWait) <= Tolerance);
        Assert.Empty(w.Bullets);
        Assert.Equal(LevelEnding.Complete, hub.Ending);
        Assert.Equal(1f, w.World.Time.TimeScale);
        Assert.True(hub.cutsceneBool);
        Assert.True(hub.cutsceneCamera2.Object.ActiveSelf);
        Assert.False(w.Player.Enabled);
        w.Steps.NoErrors();
    }

    [Fact]
    public void A_pause_in_the_slow_motion_holds_the_chain_and_the_rest_passes_at_normal_speed_after_the_resume()
    {
        var w = CutsceneWorld.Build();
        w.Step();
        w.FireKillShot();
        w.Host.StepSeconds(2f);
        Assert.Equal(GameManager.SlowMotionScale, w.World.Time.TimeScale);
        var position = w.Bullets[0].Transform.Position;

        w.Hub.GamePause();
        w.Host.StepSeconds(5f);
        Assert.Equal(0f, w.World.Time.TimeScale);
        Assert.False(w.Hub.cutsceneCamera2!.Object.ActiveSelf);
        Assert.Equal(position, w.Bullets[0].Transform.Position);

        // 0.1 s of the slow motion had passed (1 s real at a tenth); resumed at 1, the second camera is 0.1 s
        // away and the third step 0.4 s, where it sets 1 again and speeds the bullet up.
        w.Hub.GameResume();
        var seen = Timeline(w, 1f, Events(w));
        AssertAt(seen, "second camera", 0.1f);
        AssertAt(seen, "normal speed", 0.4f);
        Assert.Equal(1f, w.World.Time.TimeScale);
        w.Steps.NoErrors();
    }

    public static TheoryData<string, float, float, bool, bool> EarlyHits => new()
    {
        // case, bullet template speed, outlaw ahead of the muzzle, went slow, second camera came on
        { "before the slow motion", 20f, 6f, false, false },
        { "in the slow motion, before the second camera", 0f, 0.8f, true, false },
        { "in the slow motion, after the second camera", 0f, 1.9f, true, true },
    };

    [Theory]
    [MemberData(nameof(EarlyHits))]
    public void A_bullet_that_strikes_before_the_chain_is_over_ends_it_and_the_level_completes_at_normal_speed(
        string when, float templateSpeed, float distance, bool wentSlow, bool secondCamera)
    {
        var template = new Template("Fast Bullet", () =>
        {
            var root = CutsceneKit.Bullet.Build();
            root.GetComponent<CutsceneBulletController>()!.moveSpeed = templateSpeed;
            return root;
        });
        var w = CutsceneWorld.Build(bullet: template);
        // Until the aim has settled the arms, and the gun with them, are still rising.
        w.Step(60);
        w.PutOutlawAhead(distance);
        w.Step();
        w.FireKillShot();

        var events = Events(w);
        var seen = Timeline(w, 12f, events);
        Assert.True(seen.ContainsKey("kill"), when);
        Assert.Equal(wentSlow, seen.ContainsKey("slow motion"));
        Assert.Equal(secondCamera, seen.ContainsKey("second camera"));
        Assert.False(seen.ContainsKey("travel sound"));
        Assert.False(seen.ContainsKey("normal speed"), "no step sped up a bullet that is gone");

        // Slow motion lifts in the frame after the strike, so the level's 2-s wait is 2 s of real time.
        Assert.True(MathF.Abs(seen["level complete"] - seen["kill"] - GameManager.LevelEndWait) <= 2 * Tolerance, $"{seen["kill"]} → {seen["level complete"]}");
        Assert.Equal(1f, w.World.Time.TimeScale);
        Assert.False(w.Hub.airSound!.IsPlaying);
        Assert.Equal(LevelEnding.Complete, w.Hub.Ending);
        w.Steps.NoErrors();
    }

    [Theory]
    [InlineData(null)] // the bullet's flight, slow then fast, over 20 units
    [InlineData(1.9f)] // struck while the slow motion still holds
    public void The_kill_shot_victim_falls_and_lies_on_the_ground_when_the_level_completes(float? distance)
    {
        Template? template = distance is null ? null : new Template("Slow Bullet", () =>
        {
            var root = CutsceneKit.Bullet.Build();
            root.GetComponent<CutsceneBulletController>()!.moveSpeed = 0f;
            return root;
        });
        var w = CutsceneWorld.Build(bullet: template);
        w.Step(60);
        if (distance is { } ahead)
        {
            w.PutOutlawAhead(ahead);
        }

        w.Step();
        var outlaw = w.Outlaw.Object;
        var head = outlaw.FindChild(HumanFigure.FigureName + "/" + HumanFigure.SpinePath + "/" + HumanFigure.Head)!.Transform;
        Assert.True(head.Position.Y > 1.5f);
        w.FireKillShot();
        var heights = new List<float>();
        for (var frame = 0; frame < 12f / CutsceneWorld.FrameTime && !w.Hub.levelCompletePanel!.ActiveSelf; frame++)
        {
            w.Step();
            if (w.Outlaw.IsDead)
            {
                heights.Add(head.Position.Y);
            }
        }

        Assert.True(w.Hub.levelCompletePanel!.ActiveSelf);
        Assert.False(outlaw.IsDestroyed);
        Assert.True(head.Position.Y < 0.45f, $"the victim's head is {head.Position.Y} above the ground");

        // He went down over many frames, never through a cut.
        Assert.True(heights.Count > 20);
        Assert.True(heights.Zip(heights.Skip(1), (a, b) => MathF.Abs(a - b)).Max() < 0.25f);
        w.Steps.NoErrors();
    }

    [Fact]
    public void A_second_start_while_the_cut_scene_plays_is_ignored()
    {
        var w = CutsceneWorld.Build();
        w.Step();
        w.FireKillShot();
        var first = w.Hub.cutsceneBulletController;
        w.Host.StepSeconds(0.5f);
        w.Hub.PlayCutscene();

        Assert.Single(w.Bullets);
        Assert.Same(first, w.Hub.cutsceneBulletController);
        Assert.Contains(w.World.Log.Lines, l => l.Text.Contains("already playing", StringComparison.Ordinal));

        // One chain: the slow motion comes once, at 1 s after the first start, and ends at 6 s.
        var seen = Timeline(w, 6f, ("slow motion", () => w.World.Time.TimeScale == GameManager.SlowMotionScale), ("normal", () => w.World.Time.TimeScale == 1f && w.Hub.cutsceneBulletController!.moveSpeed == GameManager.FastBulletSpeed));
        AssertAt(seen, "slow motion", 0.5f - CutsceneWorld.FrameTime);
        AssertAt(seen, "normal", 5.5f - CutsceneWorld.FrameTime);
        w.Steps.NoErrors();
    }

    [Fact]
    public void Without_a_bullet_template_the_cut_scene_reports_and_changes_nothing()
    {
        var w = CutsceneWorld.Build();
        w.Hub.cutsceneBullet = null;
        w.Step();
        w.FireKillShot();
        Assert.False(w.Hub.cutsceneBool);
        Assert.True(w.Player.Enabled);
        Assert.Empty(w.Bullets);
        Assert.Single(w.World.Log.Errors, e => e.Contains("kill-shot bullet", StringComparison.Ordinal));
    }
}
