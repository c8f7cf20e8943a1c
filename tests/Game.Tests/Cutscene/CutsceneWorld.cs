using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Player;
using Frontier.TestKit;

namespace Frontier.Game.Tests.Cutscene;

/// <summary>
/// A sniper scene with the real player, hub and display, the cut-scene's bullet, cameras and sounds, the
/// tutorial hints, one level whose single outlaw is the last target, and a cross-hair stand-in that behaves as
/// the real one does during the cut-scene. The weapon stand-in fires the kill shot from its per-frame step,
/// ahead of the cross-hair in scene order, as a weapon's shot would. Loaded, no frame stepped yet.
/// </summary>
internal sealed class CutsceneWorld
{
    public const float FrameTime = 0.02f;

    /// <summary>Where the outlaw's chest is, ahead of the lookout.</summary>
    public static readonly Vector3 OutlawChest = new(0f, 1.2f, 20f);

    private CutsceneWorld(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneSteps Steps => new(Host);

    public GameManager Hub { get; private set; } = null!;

    public PlayerTemplate.Rig Rig { get; private set; } = null!;

    public EnemyHealth Outlaw { get; private set; } = null!;

    public WinCondition Counter { get; private set; } = null!;

    public KillShotTrigger Weapon { get; private set; } = null!;

    public SceneObject CrossHair { get; private set; } = null!;

    public ThirdPersonController Player => Rig.Controller;

    /// <summary>The bullets of the scene's cut-scenes (destroyed ones are gone at once).</summary>
    public List<CutsceneBulletController> Bullets => World.FindAll<CutsceneBulletController>();

    public static CutsceneWorld Build(bool tutorial = false, Template? bullet = null)
    {
        HubStatics.Reset();
        var w = new CutsceneWorld(TestWorld.Create(FrameTime));
        w.World.Scenes.Register(0, "Cutscene Test", scene =>
        {
            SceneKit.AddMainCamera(scene, new Vector3(0f, 2f, -4f), pitch: 0f, yaw: 0f);
            TownKit.AddGround(scene);
            var levels = scene.Create("Levels").Add(new SniperLevelController
            {
                sniperCameraClamps = Enumerable.Repeat(new Vector2(-40f, 40f), 10).ToArray(),
            });

            w.Hub = scene.Create("Hub").Add(new GameManager { sniperMode = true, sniperLevelController = levels });
            w.Rig = PlayerTemplate.Add(scene, Vector3.Zero, 0f, sniper: true);
            w.Hub.sniperVirtualCam = w.Rig.ScopeCamera;
            w.Hub.SniperCam = w.Rig.ScopeCamera?.Object;
            w.Hub.sniperCharacterController = w.Rig.Capsule;
            Hud.Build(scene, w.Hub, 0).BindPlayer(w.Rig.Controller, w.Rig.Inputs);
            CutsceneKit.AddTo(scene, w.Hub);
            TutorialKit.AddHints(w.Hub);
            if (bullet is not null)
            {
                w.Hub.cutsceneBullet = bullet;
            }

            // After the hub in scene order: the marker's first frame must still come first.
            var level = scene.Create("Level 1");
            w.Counter = level.Add(new WinCondition { totalCount = 1 });
            w.Outlaw = TargetKit.AddOutlaw(level, OutlawChest - new Vector3(0f, 1.2f, 0f), yaw: 180f);
            if (tutorial)
            {
                TutorialKit.AddTo(level);
            }

            w.Weapon = scene.Create("Weapon Stand-in").Add(new KillShotTrigger());
            // The stand-in takes the real cross-hair's place, so the shot's mark is where the test puts it.
            w.Rig.CrossHair.Object.SetActive(false);
            w.CrossHair = scene.Create("Cross Hair");
            w.CrossHair.Tag = "CrossHair";
            w.CrossHair.Transform.LocalPosition = OutlawChest;
            w.CrossHair.Add(new CrossHairPin());
        });
        w.World.Scenes.LoadNow(0);
        return w;
    }

    /// <summary>Moves the outlaw so that its chest, and the cross-hair, are <paramref name="distance"/> ahead of the muzzle.</summary>
    public void PutOutlawAhead(float distance)
    {
        // Where the kill shot leaves: the held weapon's muzzle point.
        var muzzle = World.FindFirst<ShootController>()?.raycastOrigin.Transform ?? Player.Weapon!.Transform;
        var chest = muzzle.Position + (Vector3.UnitZ * distance);
        Outlaw.Transform.Position = chest - new Vector3(0f, 1.2f, 0f);
        CrossHair.Transform.Position = chest;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Fires the kill shot from the weapon stand-in's next per-frame step and steps that frame.</summary>
    public void FireKillShot()
    {
        Weapon.armed = true;
        Step();
    }
}

/// <summary>The weapon's side of the kill shot: in its per-frame step, once armed, it starts the cut-scene.</summary>
internal sealed class KillShotTrigger : Component
{
    public bool armed;

    protected override void OnUpdate()
    {
        if (armed)
        {
            armed = false;
            World.FindFirst<GameManager>()!.PlayCutscene();
        }
    }
}

/// <summary>The cross-hair during the cut-scene: pinned, each frame, to the bullet's target.</summary>
internal sealed class CrossHairPin : Component
{
    protected override void OnUpdate()
    {
        var hub = World.FindFirst<GameManager>()!;
        if (hub.cutsceneBool && hub.cutsceneBulletController is { } bullet)
        {
            Transform.Position = bullet.target;
        }
    }
}
