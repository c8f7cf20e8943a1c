/*
 * Gives the horse tests a small playable world, with shortcuts to its objects and one comparable
 * record of what mounting and dismounting switch. Build is the way in: it resets the hub's static
 * state, registers a scene whose callback fills the properties, loads it and runs one frame. Tests
 * then drive the world with Step, Seconds and Stick, or through the rigs directly, and read it
 * back with Shown and Snapshot.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Player;
using Frontier.TestKit;

namespace Frontier.Game.Tests.Horse;

/// <summary>
/// A flat 100 m square with the real player, hub and display, the minimap and the horse from its template, and a
/// walkable area. The player stands at <c>playerAt</c>, the horse at the origin facing +Z. Frames of 1/60 s unless
/// <c>fixedDelta</c> says otherwise.
/// Loaded; the first frame (first-frame steps) has run.
/// </summary>
internal sealed class HorseWorld
{
    /// <summary>
    /// Private because the properties below are still null at this point; Build returns the object
    /// only after the scene has filled them.
    /// </summary>
    private HorseWorld(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Each read makes a new SceneSteps on the same host, so steps that belong together should be
    /// chained on one.
    /// </summary>
    public SceneSteps Steps => new(Host);

    public GameManager Hub { get; private set; } = null!;

    public PlayerTemplate.Rig Player { get; private set; } = null!;

    public HorseTemplate.Rig Horse { get; private set; } = null!;

    public Minimap.Rig Map { get; private set; } = null!;

    public HorseAI Ai => Horse.Companion;

    public HorseController Ride => Horse.Controller;

    /// <summary>A collider tagged "Enemy1" on the player, made before (<c>enemyFirst</c>) or after the horse.</summary>
    public SceneObject? Enemy { get; private set; }

    /// <summary>
    /// enemyFirst has three meanings: null adds no enemy, true adds it before the player and the
    /// horse, and false adds it after them.
    /// </summary>
    public static HorseWorld Build(Vector3? playerAt = null, bool? enemyFirst = null, float fixedDelta = 1f / 60f)
    {
        HubStatics.Reset();
        // The wrapper is made before the scene exists, so that the callback can capture it and
        // store each object as it is created.
        var w = new HorseWorld(TestWorld.Create(fixedDelta));
        w.World.Scenes.Register(0, "Horse Test", scene =>
        {
            SceneKit.AddMainCamera(scene, new Vector3(0f, 2f, -6f), pitch: 0f, yaw: 0f);
            TownKit.AddGround(scene);
            if (enemyFirst == true)
            {
                // Without playerAt the enemy sits at the origin while the player starts 1.3 m to
                // the side, still well inside its 3 m trigger.
                w.Enemy = AddEnemy(scene, playerAt ?? Vector3.Zero);
            }

            // The order follows the arguments: the display needs the hub, and the horse needs the
            // hub, the player and the display's controls.
            w.Hub = scene.Create("Hub").Add(new GameManager { gunriderMode = true });
            // The default place is right beside the horse and inside its mount zone, so tests can
            // mount without walking there first.
            w.Player = PlayerTemplate.Add(scene, playerAt ?? new Vector3(-1.3f, 0f, 0f), 0f, sniper: false);
            var hud = Hud.Build(scene, w.Hub, 0);
            hud.BindPlayer(w.Player.Controller, w.Player.Inputs);
            // The sounds get short clips of half a second so that tests can ask whether they are
            // playing.
            w.Hub.horseCallSound = scene.Create("Call Sound").Add(new AudioSource { Clip = new AudioClip("whistle", 0.5f) });
            w.Hub.yeeHawSound = scene.Create("Shout Sound").Add(new AudioSource { Clip = new AudioClip("yeehaw", 0.5f) });
            w.Map = Minimap.AddTo(scene, w.Player.Player);
            w.Horse = HorseTemplate.AddTo(scene, w.Hub, w.Player, hud.Controls, Vector3.Zero, yaw: 0f);
            if (enemyFirst == false)
            {
                // The moment of creation is the only difference between the two enemy cases; it
                // lets a test vary whether the enemy's contact or the mount zone's is reported
                // last.
                w.Enemy = AddEnemy(scene, playerAt ?? Vector3.Zero);
            }

            // The area reaches 50 m from the origin on each side, the same square as the ground,
            // so the agent can walk to a player standing anywhere on it.
            scene.Create("Walkable Area").Add(new WalkableArea { boundsMin = new(-50f, 0f, -50f), boundsMax = new(50f, 0f, 50f) });
        });
        w.World.Scenes.LoadNow(0);
        w.Host.Step();
        return w;
    }

    private static SceneObject AddEnemy(Scene scene, Vector3 at)
    {
        var enemy = scene.Create("Enemy Zone");
        // The tag, not the object's name, is what marks this collider as an enemy for the mount
        // button.
        enemy.Tag = HorseMountController.EnemyTag;
        enemy.Transform.LocalPosition = at;
        enemy.Add(new SphereCollider { IsTrigger = true, Radius = 3f });
        return enemy;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Holds the on-screen joystick at a raw deflection (zero lets go).</summary>
    public void Stick(Vector2 raw) => Hub.joystick.SetVirtualInput(raw);

    /// <summary>
    /// A button that was never wired counts as hidden, just like one whose object is switched off,
    /// so a test that expects a hidden button also passes when there is none.
    /// </summary>
    public static bool Shown(Button? button) => button is not null && button.Object.ActiveSelf;

    /// <summary>Everything the two hand-overs switch, as one comparable row.</summary>
    public HorseState Snapshot() => new(
        PlayerModel: Player.Player.FindChild(PlayerFigure.FigureName)!.ActiveSelf,
        PlayerController: Player.Controller.Enabled,
        PlayerCapsule: Player.Capsule.Enabled,
        MountRider: Horse.MountRider.ActiveSelf,
        RideRider: Horse.RideRider.ActiveSelf,
        MountZone: Horse.MountZone.ActiveSelf,
        Agent: Horse.Agent.Enabled,
        HorseController: Ride.Enabled,
        RidingCamera: Horse.RidingCamera.Object.ActiveSelf,
        MountButton: Shown(Hub.horseMountButton),
        AimButton: Shown(Hub.aimButton),
        DismountButton: Shown(Hub.horseUnmountButton),
        GallopButton: Shown(Hub.horseSpeedButton),
        MarkerOnHorse: Map.PlayerMarker.Parent == Horse.Horse,
        MapFollowsHorse: Map.Follow.target == Horse.Horse,
        CameraFollowsHorse: Player.CameraTarget.player == Horse.Horse.Transform,
        Riding: Ai.horseMountBool);
}

/// <summary>Everything the two hand-overs switch.</summary>
public sealed record HorseState(
    bool PlayerModel,
    bool PlayerController,
    bool PlayerCapsule,
    bool MountRider,
    bool RideRider,
    bool MountZone,
    bool Agent,
    bool HorseController,
    bool RidingCamera,
    bool MountButton,
    bool AimButton,
    bool DismountButton,
    bool GallopButton,
    bool MarkerOnHorse,
    bool MapFollowsHorse,
    bool CameraFollowsHorse,
    bool Riding);
