using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.TestKit;

namespace Frontier.Game.Tests.Player;

public enum Mode
{
    Gunrider,
    Sniper,
    Neither,
}

/// <summary>
/// A flat ground with the real player, its cameras, the hub and its display, in the given mode; in sniper mode
/// with a sniper level controller whose every level allows the yaw range given. Loaded, no frame stepped yet.
/// </summary>
internal sealed class PlayerWorld
{
    private PlayerWorld(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneSteps Steps => new(Host);

    public GameManager Hub { get; private set; } = null!;

    public PlayerTemplate.Rig Rig { get; private set; } = null!;

    public SniperLevelController? Levels { get; private set; }

    public ThirdPersonController Player => Rig.Controller;

    public Transform CameraTarget => Rig.CameraTarget.Transform;

    public Animator Animator => Rig.Player.GetComponent<Animator>()!;

    public static PlayerWorld Build(Mode mode = Mode.Gunrider, Vector3? start = null, float yaw = 0f, float fixedDelta = 1f / 60f, Vector2? yawRange = null)
    {
        HubStatics.Reset();
        var w = new PlayerWorld(TestWorld.Create(fixedDelta));
        w.World.Scenes.Register(0, "Player Test", scene =>
        {
            SceneKit.AddMainCamera(scene, new Vector3(0f, 2f, -4f), pitch: 0f, yaw: 0f);
            TownKit.AddGround(scene);
            if (mode == Mode.Sniper)
            {
                w.Levels = scene.Create("Levels").Add(new SniperLevelController
                {
                    sniperCameraClamps = Enumerable.Repeat(yawRange ?? new Vector2(-40f, 40f), 10).ToArray(),
                });
            }

            w.Hub = scene.Create("Hub").Add(new GameManager
            {
                sniperMode = mode == Mode.Sniper,
                gunriderMode = mode == Mode.Gunrider,
                sniperLevelController = w.Levels,
            });
            w.Rig = PlayerTemplate.Add(scene, start ?? Vector3.Zero, yaw, sniper: mode == Mode.Sniper);
            w.Hub.sniperVirtualCam = w.Rig.ScopeCamera;
            w.Hub.SniperCam = w.Rig.ScopeCamera?.Object;
            w.Hub.sniperCharacterController = mode == Mode.Sniper ? w.Rig.Capsule : null;
            Hud.Build(scene, w.Hub, 0).BindPlayer(w.Rig.Controller, w.Rig.Inputs);
        });
        w.World.Scenes.LoadNow(0);
        return w;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Holds the on-screen joystick at a raw deflection (zero lets go).</summary>
    public void Stick(Vector2 raw) => Hub.joystick.SetVirtualInput(raw);
}
