using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;

namespace Frontier.Game.Enemies;

/// <summary>
/// The gunman of gunrider mode. He stands still until the player comes within <see cref="minDistance"/>, then
/// chases the player for good with his navigation agent; once the agent has arrived (within its stopping distance)
/// he turns toward the player and raises his aim rig, and his attack animation fires through <see cref="GunShoot"/>.
/// While the player is within his notice distance the horse's mount button is not interactable.
/// </summary>
public sealed class EnemyAI : Component
{
    public const string RunParameter = "Run";
    public const string AttackParameter = "Attack";

    private NavMeshAgent? agent;

    /// <summary>What the aim constraints blend toward: 1 after a frame in which the engaged gunman had arrived.</summary>
    public float targetWeight;

    private SceneObject? player;

    private AudioSource? shootSound;

    // Fires the bullets and keeps the spent ones for later shots.
    private readonly EnemyFire fire = new();

    private Animator? anim;

    private bool enemyAttack;

    private float agentStartSpeed;

    private GameManager? gameManager;

    /// <summary>The body's aim constraint.</summary>
    public RigConstraint? bodyAim;

    /// <summary>The hand's inverse-kinematics constraint.</summary>
    public RigConstraint? handIK;

    /// <summary>Rate per second of the aim weights' blend.</summary>
    public float smoothWeight = 4f;

    /// <summary>Rate per second of the turn toward the player.</summary>
    public float rotateSpeed = 5f;

    /// <summary>The bullet, a template carrying a <see cref="BulletController"/>.</summary>
    public Template? bullet;

    /// <summary>The muzzle: a new bullet takes its world position and rotation.</summary>
    public Transform? bulletSpawn;

    /// <summary>Notice distance in world units.</summary>
    public float minDistance = 15f;

    /// <summary>The trigger tagged "Enemy1" around the gunman, the size of his notice distance, that the horse's
    /// mount watcher tests; switched off with him. Optional.</summary>
    public Collider? noticeZone;

    // The gunmen switched on, of every world: read without a scene search, so asking each frame costs nothing.
    private static readonly List<EnemyAI> SwitchedOn = [];

    private EnemyHealth? health;
    private bool reportedNoPlayer;
    private bool playerInRange;

    /// <summary>Set once the player has come within the notice distance; never cleared.</summary>
    public bool IsEngaged => enemyAttack;

    /// <summary>Whether the player was within the notice distance in this gunman's last frame step.</summary>
    public bool PlayerInRangeNow => playerInRange && IsActiveAndEnabled;

    /// <summary>Whether any live gunman of <paramref name="world"/> had the player within his notice distance in
    /// his last frame step: the horse's mount watcher can ask this instead of testing colliders.</summary>
    public static bool IsPlayerNoticed(World world)
    {
        foreach (var gunman in SwitchedOn)
        {
            if (gunman.Object.World == world && gunman.PlayerInRangeNow)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnable()
    {
        if (noticeZone.Live() is { } zone)
        {
            zone.Enabled = true;
        }

        if (!SwitchedOn.Contains(this))
        {
            SwitchedOn.Add(this);
        }
    }

    protected override void OnDisable()
    {
        playerInRange = false;
        if (noticeZone.Live() is { } zone)
        {
            zone.Enabled = false;
        }

        SwitchedOn.Remove(this);
    }

    protected override void OnFirstFrame()
    {
        agent = GetComponent<NavMeshAgent>();
        anim = GetComponent<Animator>();
        player = World.FindFirst<ThirdPersonController>()?.Object;
        shootSound = GetComponent<AudioSource>();
        agentStartSpeed = agent?.Speed ?? 0f;
        gameManager = World.FindFirst<GameManager>();
        health = GetComponent<EnemyHealth>();
        if (agent is null)
        {
            Log.Error($"EnemyAI on {Name}: no navigation agent on the gunman; he cannot chase");
        }
    }

    protected override void OnUpdate()
    {
        // A dead gunman stops for good, even where his death step does not switch him off itself.
        if (health is { IsDead: true })
        {
            playerInRange = false;
            Enabled = false;
            return;
        }

        if (player.Live() is not { } target)
        {
            if (!reportedNoPlayer)
            {
                reportedNoPlayer = true;
                Log.Error($"EnemyAI on {Name}: no player in the scene; the gunman stands idle");
            }

            playerInRange = false;
            return;
        }

        PlayerInRange(target);

        var velocity = agent.Live()?.Velocity ?? Vector3.Zero;
        anim?.SetFloat(RunParameter, velocity.LengthSquared());

        var t = Mathx.Clamp01(Time.DeltaTime * smoothWeight);
        BlendWeight(bodyAim, t);
        BlendWeight(handIK, t);

        var newTarget = 0f;
        if (enemyAttack)
        {
            anim?.SetBool(AttackParameter, true);
            if (agent.Live() is { } a)
            {
                a.SetDestination(target.Transform.Position);
                a.Speed = agentStartSpeed;
                if (a.RemainingDistance <= a.StoppingDistance)
                {
                    LookRotations(target);
                    newTarget = 1f;
                }
            }
        }
        else
        {
            anim?.SetBool(AttackParameter, false);
            if (agent.Live() is { } a)
            {
                a.Speed = 0f;
            }
        }

        targetWeight = newTarget;
    }

    /// <summary>Fires one bullet from the muzzle. Called by name from the attack animation's event.</summary>
    public void GunShoot() => fire.Shoot(this, bullet, bulletSpawn, shootSound);

    protected override void OnDestroy()
    {
        SwitchedOn.Remove(this);
        fire.DropSpent();

        // At scene unload the hub or its button may already be gone.
        if (gameManager.Live()?.horseMountButton.Live() is { } mount)
        {
            mount.Interactable = true;
        }
    }

    private void PlayerInRange(SceneObject target)
    {
        playerInRange = Vector3.Distance(target.Transform.Position, Transform.Position) < minDistance;
        if (!playerInRange)
        {
            return;
        }

        enemyAttack = true;
        if (gameManager.Live()?.horseMountButton.Live() is { } mount)
        {
            mount.Interactable = false;
        }
    }

    private void LookRotations(SceneObject target)
    {
        var to = target.Transform.Position - Transform.Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            // Straight above or below: there is no way to face, so keep the present facing.
            return;
        }

        var goal = Mathx.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = Mathx.Slerp(Transform.Rotation, goal, Time.DeltaTime * rotateSpeed);
    }

    private void BlendWeight(RigConstraint? constraint, float t)
    {
        if (constraint.Live() is { } c)
        {
            c.Weight += (targetWeight - c.Weight) * t;
        }
    }
}
