using System.Collections;
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;

namespace Frontier.Game.Horse;

/// <summary>
/// The companion horse of the gunrider scene: it keeps the call button up to date, comes to the player when
/// called (placed at the call point, then walking over the navigation mesh to where the player stood), and runs
/// the two hand-overs between the player on foot and the player on horseback — mount (1.5 s) and dismount
/// (1.7 s) — switching controls, rider models, cameras, the minimap marker and the two character controllers.
/// The gallop button's press and release switch the ridden speed between 15 and 7.
/// </summary>
public sealed class HorseAI : Component
{
    public const float MountTime = 1.5f;
    public const float UnmountTime = 1.7f;
    public const float GallopSpeed = 15f;
    public const float RideSpeed = 7f;
    public const float GallopPlayback = 1.5f;

    private SceneObject? player;
    private SceneObject? playerMesh;
    private NavMeshAgent? agent;
    private Animator? animator;
    private GameManager? gameManager;
    private SceneObject? horsePose;
    private SceneObject? horseCam;
    private float horseCallDistance;
    private ThirdPersonController? thirdPersonController;
    private SceneObject? minimapFollow;
    private FollowMinimap? followMinimap;
    private bool horseSpeedBool;

    /// <summary>The rider that plays the mount and dismount; shown only during the two hand-overs.</summary>
    public SceneObject? horseMountPlayer;

    /// <summary>The rider shown in the saddle while riding.</summary>
    public SceneObject? horseRidePlayer;

    /// <summary>The mount zone (a trigger tagged "HorseMount"); inactive while the player is on the horse. Its
    /// pose is where a dismounted player stands.</summary>
    public SceneObject? horseTrigger;

    /// <summary>The animator of <see cref="horseMountPlayer"/>: triggers "playerMount" and "playerUnmount".</summary>
    public Animator? horseMountAnim;

    /// <summary>The ridden-horse controller, enabled only while riding.</summary>
    public HorseController? horseController;

    /// <summary>The call button shows only while the player is at least this far from the horse.</summary>
    public float horseCallMinDistance;

    /// <summary>True from the end of the mount to the end of the dismount.</summary>
    public bool horseMountBool;

    private bool _ready;

    // From a mount until its routine hands the horse over.
    private bool _mounting;

    // ---- read by tests ---------------------------------------------------------------------------------------

    internal float CallDistance => horseCallDistance;

    internal bool Galloping => horseSpeedBool;

    /// <summary>The ride is on: the ridden-horse controller drives the horse.</summary>
    internal bool Riding => horseController.Live() is { Enabled: true };

    // ---- lifecycle ---------------------------------------------------------------------------------------------

    protected override void OnFirstFrame()
    {
        player = World.FindWithTag("Player");
        minimapFollow = World.FindWithTag("MinimapFollow");
        followMinimap = World.FindFirst<FollowMinimap>();
        thirdPersonController = player?.GetComponent<ThirdPersonController>();
        playerMesh = World.FindWithTag("PlayerMesh");
        horsePose = World.FindWithTag("HorsePose");
        horseCam = World.FindWithTag("HorseCam");
        horseCam?.SetActive(false);
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponentInChildren<Animator>();
        gameManager = World.FindFirst<GameManager>();

        if (player is null || agent is null || gameManager is null || horseController.Live() is null)
        {
            // The horse cannot be called or ridden without these; say so once and stay out of the way.
            Log.Error($"HorseAI on {Name} needs an object tagged \"Player\", a NavMeshAgent on the horse, a GameManager and its HorseController; the horse stays idle");
            return;
        }

        if (minimapFollow is null || followMinimap is null)
        {
            Log.Info($"HorseAI on {Name}: no minimap marker (tag \"MinimapFollow\") or minimap rig in the scene; the minimap is not handed over");
        }

        if (horseCam is null || horsePose is null || playerMesh is null)
        {
            Log.Info($"HorseAI on {Name}: missing {(horseCam is null ? "the riding camera (\"HorseCam\") " : "")}{(horsePose is null ? "the call point (\"HorsePose\") " : "")}{(playerMesh is null ? "the player model (\"PlayerMesh\")" : "")}".TrimEnd());
        }

        _ready = true;
        gameManager.SetupHorseDestination();
        gameManager.SetupHorseMount();
        gameManager.SetupHorseUnmount();
        gameManager.SetupHorseSpeedInput();
    }

    protected override void OnUpdate()
    {
        if (!_ready)
        {
            return;
        }

        var velocity = agent!.Velocity;
        animator.Live()?.SetFloat("Speed", velocity.LengthSquared());

        horseCallDistance = Vector3.Distance(player!.Transform.Position, Transform.Position);

        var hub = gameManager!;
        if (thirdPersonController.Live() is { aimBool: true })
        {
            hub.horseCallButton.Live()?.Object.SetActive(false);
            hub.horseMountButton.Live()?.Object.SetActive(false);
        }
        else
        {
            // No call while riding: it would teleport the horse from under the rider (see SetHorseDestination).
            var show = horseCallDistance >= horseCallMinDistance && !Riding;
            hub.horseCallButton.Live()?.Object.SetActive(show);
        }
    }

    // ---- call ------------------------------------------------------------------------------------------------

    /// <summary>Puts the horse at the call point and sends it walking to where the player stands now.</summary>
    public void SetHorseDestination()
    {
        if (!_ready)
        {
            return;
        }

        if (Riding)
        {
            // The agent would be switched on under the rider and the two would fight over the horse.
            Log.Info("HorseAI: the horse is being ridden; the call is ignored");
            return;
        }

        agent!.Enabled = false;
        if (horsePose.Live() is { } pose)
        {
            Transform.LocalPosition = pose.Transform.Position;
        }

        agent.Enabled = true;
        agent.SetDestination(player!.Transform.Position);
        gameManager!.horseCallSound.Live()?.Play();
    }

    // ---- mount -------------------------------------------------------------------------------------------------

    /// <summary>Starts the on-horse hand-over; riding begins 1.5 s later.</summary>
    public void HorseMount()
    {
        if (!_ready)
        {
            return;
        }

        // A mission that mounts a player already in the saddle, or climbing into it, leaves him there: a second
        // hand-over would show two riders, and a dismount in the middle of it would end with the horse riding on
        // under no one while the player walks beside it.
        if (Riding || _mounting)
        {
            Log.Info("HorseAI: the player is already on the horse; the mount is ignored");
            return;
        }

        _mounting = true;

        // A rider does not aim: a mission that mounts a player in the aim pose ends it first, or its camera would
        // stay over the riding camera with FIRE and R on the screen for the whole ride.
        if (PlayerController() is { aimBool: true } aiming)
        {
            aiming.PlayerAim();
        }

        playerMesh.Live()?.SetActive(false);
        if (PlayerController() is { } controller)
        {
            controller.Enabled = false;
        }

        horseMountPlayer.Live()?.SetActive(true);
        horseTrigger.Live()?.SetActive(false);
        horseMountAnim.Live()?.SetTrigger("playerMount");
        gameManager!.horseMountButton.Live()?.Object.SetActive(false);
        gameManager.aimButton.Live()?.Object.SetActive(false);
        MoveMinimapMarker(Object);
        StartRoutine(RidePlayerTrue(MountTime));
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then hands the controls to the horse.</summary>
    public IEnumerator RidePlayerTrue(float time)
    {
        yield return Wait.Seconds(time);
        _mounting = false;
        horseRidePlayer.Live()?.SetActive(true);
        horseMountPlayer.Live()?.SetActive(false);
        agent.Live()?.Enabled = false;
        horseController.Live()?.Enabled = true;
        gameManager!.horseUnmountButton.Live()?.Object.SetActive(true);
        horseCam.Live()?.SetActive(true);
        if (PlayerCapsule() is { } capsule)
        {
            capsule.Enabled = false;
        }

        gameManager.horseSpeedButton.Live()?.Object.SetActive(true);
        horseMountBool = true;
    }

    // ---- dismount ----------------------------------------------------------------------------------------------

    /// <summary>Ends the ride at once and gives the player his feet back 1.7 s later.</summary>
    public void HorseUnmount()
    {
        if (!_ready)
        {
            return;
        }

        horseController.Live()?.Enabled = false;
        var hub = gameManager!;
        hub.horseUnmountButton.Live()?.Object.SetActive(false);
        hub.horseCallButton.Live()?.Object.SetActive(false);
        hub.horseSpeedButton.Live()?.Object.SetActive(false);

        // The gallop button is gone now, so its release may never come: end the gallop here.
        if (horseSpeedBool)
        {
            GallopOff();
        }

        horseRidePlayer.Live()?.SetActive(false);
        horseMountPlayer.Live()?.SetActive(true);
        horseMountAnim.Live()?.SetTrigger("playerUnmount");
        if (horseTrigger.Live() is { } zone)
        {
            player!.Transform.LocalPosition = zone.Transform.Position;
            player.Transform.LocalRotation = zone.Transform.Rotation;
        }

        hub.joystick.Live()?.Release();
        GetComponent<AudioSource>()?.Stop();
        MoveMinimapMarker(player!);
        StartRoutine(GamePlayerTrue(UnmountTime));
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then gives control back to the player on foot.</summary>
    public IEnumerator GamePlayerTrue(float time)
    {
        yield return Wait.Seconds(time);
        playerMesh.Live()?.SetActive(true);
        if (PlayerController() is { } controller)
        {
            controller.Enabled = true;
        }

        if (PlayerCapsule() is { } capsule)
        {
            capsule.Enabled = true;
        }

        horseMountPlayer.Live()?.SetActive(false);
        horseTrigger.Live()?.SetActive(true);
        horseCam.Live()?.SetActive(false);
        agent.Live()?.Enabled = true;
        gameManager!.aimButton.Live()?.Object.SetActive(true);
        horseMountBool = false;
    }

    // ---- gallop ------------------------------------------------------------------------------------------------

    /// <summary>Gallop button pressed: the shout, the gallop speed and the quicker gait.</summary>
    public void HorseSpeedDown()
    {
        horseSpeedBool = true;
        gameManager.Live()?.yeeHawSound.Live()?.Play();
        horseController.Live()?.SprintSpeed = GallopSpeed;
        animator.Live()?.Speed = GallopPlayback;
    }

    /// <summary>Gallop button released: back to the riding speed.</summary>
    public void HorseSpeedUp() => GallopOff();

    private void GallopOff()
    {
        horseSpeedBool = false;
        horseController.Live()?.SprintSpeed = RideSpeed;
        animator.Live()?.Speed = 1f;
    }

    // ---- helpers -----------------------------------------------------------------------------------------------

    private ThirdPersonController? PlayerController() => player.Live()?.GetComponent<ThirdPersonController>()
        ?? player.Live()?.Transform.Parent?.Object.GetComponentInParent<ThirdPersonController>();

    private CharacterController? PlayerCapsule() => player.Live()?.GetComponent<CharacterController>()
        ?? player.Live()?.Transform.Parent?.Object.GetComponentInParent<CharacterController>();

    /// <summary>Puts the minimap marker under whoever the player is now and points the minimap rig at it.</summary>
    private void MoveMinimapMarker(SceneObject owner)
    {
        if (minimapFollow.Live() is { } marker)
        {
            marker.SetParent(owner);
            marker.Transform.LocalPosition = Vector3.Zero;
            marker.Transform.LocalRotation = Quaternion.Identity;
            marker.Transform.LocalScale = Vector3.One;
        }

        if (followMinimap.Live() is { } rig)
        {
            rig.target = owner;
        }
    }
}
