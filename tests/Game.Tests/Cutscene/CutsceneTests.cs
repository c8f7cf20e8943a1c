using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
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
        var wentSlow = false;
        bool NormalAgain()
        {
            wentSlow |= w.World.Time.TimeScale == GameManager.SlowMotionScale;
            return wentSlow && w.World.Time.TimeScale == 1f;
        }

        var deathPose = w.Outlaw.GetComponent<Animator>()!;
        return
        [
            ("slow motion", () => w.World.Time.TimeScale == GameManager.SlowMotionScale),
            ("bullet shown", () => w.Bullets.Count == 1 && w.Bullets[0].Object.GetComponentInChildren<Shape>()!.Enabled),
            ("streak on", () => w.Bullets.Count == 1 && w.Bullets[0].Object.FindChild(CutsceneKit.StreakName)!.ActiveSelf),
            ("speed 5", () => hub.cutsceneBulletController?.moveSpeed == GameManager.SlowBulletSpeed),
            ("shot sound", () => hub.sniperSound!.IsPlaying),
            ("second camera", () => hub.cutsceneCamera2!.Object.ActiveSelf),
            ("air sound", () => hub.airSound!.IsPlaying),
            ("normal speed", NormalAgain),
            ("depth damping", () => follow.Damping.Z == GameManager.SecondCameraDepthDamping),
            ("air stopped", () => hub.airSound!.IsPlaying == false && hub.cutsceneCamera2!.Object.ActiveSelf),
            ("travel sound", () => hub.airTravelSound!.IsPlaying),
            ("kill", () => w.Outlaw.IsDead),
            ("death pose", () => deathPose.GetCurrentStateInfo(0).IsName(EnemyHealth.DeadParameter)),
            ("death pose in the slow motion", () => deathPose.GetCurrentStateInfo(0).IsName(EnemyHealth.DeadParameter) && w.World.Time.TimeScale == GameManager.SlowMotionScale),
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
        Assert.Equal(damping with { Z = 1f }, hub.cutsceneCamera2.GetBody<ThirdPersonFollow>()!.Damping);

        // The unseen first second carries the bullet to 1.5 units short of the outlaw: 0.3 s of slow flight later,
        // with the second camera on, it strikes him, and he starts to fall while the slow motion still holds.
        AssertStruckInTheSlowMotion(seen, 6f - shotFrames, secondCamera: true);
        Assert.False(seen.ContainsKey("travel sound"), "no travel sound for a bullet that has struck");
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
        // away and the third step 0.4 s, which sets 1 again and starts the fourth, 1 s on.
        w.Hub.GameResume();
        var seen = Timeline(w, 2f, Events(w));
        AssertAt(seen, "second camera", 0.1f);
        AssertAt(seen, "depth damping", 1.4f);
        Assert.Equal(1f, w.World.Time.TimeScale);
        w.Steps.NoErrors();
    }

    /// <summary>The kill came after the slow motion started and before normal speed, the death pose started in the
    /// slow motion, and the level's 2-s wait ran at a tenth of the rate until normal speed.</summary>
    private static void AssertStruckInTheSlowMotion(Dictionary<string, float> seen, float normalSpeedAt, bool secondCamera)
    {
        AssertAt(seen, "normal speed", normalSpeedAt);
        var kill = seen["kill"];
        var normal = seen["normal speed"];
        Assert.True(kill > seen["slow motion"] && kill < normal, $"kill at {kill:0.00} s, the slow motion from {seen["slow motion"]:0.00} to {normal:0.00} s");
        Assert.Equal(secondCamera, seen.ContainsKey("second camera") && seen["second camera"] < kill);
        Assert.True(seen.TryGetValue("death pose", out var pose), "the victim never went down");
        Assert.True(seen.TryGetValue("death pose in the slow motion", out var slowPose) && slowPose == pose, $"the death pose started at {pose:0.00} s, not in the slow motion");
        var completeAt = normal + GameManager.LevelEndWait - ((normal - kill) * GameManager.SlowMotionScale);
        Assert.True(MathF.Abs(seen["level complete"] - completeAt) <= 2 * Tolerance, $"complete at {seen["level complete"]:0.00} s, not {completeAt:0.00} s");
    }

    public static TheoryData<float, bool> KillShotDistances => new()
    {
        // the outlaw's chest ahead of the muzzle, the second camera on before the strike
        { 0.8f, false }, // within the slow motion's reach: the bullet waits at the muzzle and flies slow alone
        { 1.4f, true },
        { 20f, true },
        { 60f, true }, // across the street from the lookout, as the levels place their targets
        { 150f, true }, // far enough that a frame of the fast first second would carry the bullet past its waiting point
    };

    [Theory]
    [MemberData(nameof(KillShotDistances))]
    public void The_kill_shot_victim_is_struck_and_falls_in_the_slow_motion_and_lies_on_the_ground_when_the_level_completes(float distance, bool secondCamera)
    {
        var w = CutsceneWorld.Build();
        // Until the aim has settled the arms, and the gun with them, are still rising.
        w.Step(60);
        w.PutOutlawAhead(distance);
        w.Step();
        var outlaw = w.Outlaw.Object;
        var head = outlaw.FindChild(HumanFigure.FigureName + "/" + HumanFigure.SpinePath + "/" + HumanFigure.Head)!.Transform;
        Assert.True(head.Position.Y > 1.5f);
        w.FireKillShot();

        // His head, frame by frame from his death to the complete panel, which he must live to see lying down.
        var heights = new List<float>();
        var ended = false;
        var bodyAtTheEnd = false;
        bool Falling()
        {
            if (!ended && w.Outlaw.IsDead)
            {
                heights.Add(head.Position.Y);
            }

            ended |= w.Hub.levelCompletePanel!.ActiveSelf;
            bodyAtTheEnd |= ended && !outlaw.IsDestroyed;
            return ended;
        }

        var events = Events(w).Append(("falling", Falling)).ToArray();
        var seen = Timeline(w, 12f, events);

        AssertStruckInTheSlowMotion(seen, 6f - CutsceneWorld.FrameTime, secondCamera);
        Assert.Equal(seen["level complete"], seen["falling"]);
        Assert.True(bodyAtTheEnd, "the body is still there when the level completes");
        Assert.True(heights[^1] < 0.45f, $"the victim's head is {heights[^1]} above the ground when the level completes");

        // He went down over many frames, never through a cut.
        Assert.True(heights.Count > 20);
        Assert.True(heights.Zip(heights.Skip(1), (a, b) => MathF.Abs(a - b)).Max() < 0.25f);
        Assert.Equal(LevelEnding.Complete, w.Hub.Ending);
        w.Steps.NoErrors();
    }

    [Theory]
    [InlineData(0.1f)] // the longest frame the window lets the game take
    [InlineData(0.07f)] // frames that do not add up to the first second exactly
    public void Long_frames_in_the_unseen_first_second_leave_the_bullet_waiting_short_of_its_mark(float frame)
    {
        var w = CutsceneWorld.Build();
        w.Step(60);
        w.PutOutlawAhead(150f);
        w.Step();
        w.Host.FixedDelta = frame;
        w.FireKillShot();
        var bullet = w.Bullets[0];
        Assert.True(w.Host.StepUntil(() => w.World.Time.TimeScale == GameManager.SlowMotionScale, 20), "the slow motion comes");
        Assert.False(w.Outlaw.IsDead, "struck before the slow motion");
        var waiting = Vector3.Distance(bullet.Transform.Position, bullet.target);
        Assert.True(waiting >= GameManager.SlowBulletSpeed * GameManager.SlowFlightBeforeStrike - 0.05f, $"{waiting:0.00} units short of the mark");

        w.Host.FixedDelta = CutsceneWorld.FrameTime;
        Assert.True(w.Host.StepUntil(() => w.Outlaw.IsDead, 300), "the bullet strikes");
        Assert.Equal(GameManager.SlowMotionScale, w.World.Time.TimeScale);
        w.Steps.NoErrors();
    }

    [Fact]
    public void A_bullet_that_strikes_before_the_slow_motion_leaves_none_and_the_level_completes_at_normal_speed()
    {
        // A template that flies fast on its own, at a mark within the slow motion's reach: nothing holds it back.
        var template = new Template("Fast Bullet", () =>
        {
            var root = CutsceneKit.Bullet.Build();
            root.GetComponent<CutsceneBulletController>()!.moveSpeed = 20f;
            return root;
        });
        var w = CutsceneWorld.Build(bullet: template);
        w.Step(60);
        w.PutOutlawAhead(0.8f);
        w.Step();
        w.FireKillShot();

        var seen = Timeline(w, 12f, Events(w));
        Assert.True(seen["kill"] < 0.2f, $"kill at {seen["kill"]}");
        Assert.False(seen.ContainsKey("slow motion"));
        Assert.False(seen.ContainsKey("second camera"));
        Assert.False(seen.ContainsKey("air sound"));
        Assert.False(seen.ContainsKey("travel sound"));
        Assert.True(MathF.Abs(seen["level complete"] - seen["kill"] - GameManager.LevelEndWait) <= 2 * Tolerance, $"{seen["kill"]} → {seen["level complete"]}");
        Assert.Equal(1f, w.World.Time.TimeScale);
        Assert.Equal(LevelEnding.Complete, w.Hub.Ending);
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
        var seen = Timeline(w, 6f, Events(w));
        AssertAt(seen, "slow motion", 0.5f - CutsceneWorld.FrameTime);
        AssertAt(seen, "normal speed", 5.5f - CutsceneWorld.FrameTime);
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
