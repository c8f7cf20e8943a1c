using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Enemies;

/// <summary>
/// The enemy of sniper mode: idle until the player's first shot that hits anything (the hub's
/// <see cref="GameManager.playerSniperShoot"/>, one flag for the whole scene), then he faces the player, aims, and
/// plays "Shoot" every <see cref="fireRate"/> seconds; the animation's event fires through <see cref="GunShoot"/>.
/// <para>
/// The fire timer counts from the level's start (his first frame), not from the program's: a level entered late in
/// a run, after a replay or a long menu visit, gives the player the same grace before the first shot as the first
/// level of the run does.
/// </para>
/// </summary>
public sealed class SniperEnemyAI : Component
{
    public const string ShootState = "Shoot";

    private GameManager? gameManager;

    public RigConstraint? bodyAim;

    public RigConstraint? handIK;

    // Kept as scene values beside the others; a sniper turns and aims at once.
    public float rotateSpeed;
    public float targetWeight;
    public float smoothWeight;

    /// <summary>The player's object; replaced at the first frame by the hub's player controller's.</summary>
    public SceneObject? player;

    public Template? bullet;

    public Transform? bulletSpawn;

    private Animator? anim;

    private AudioSource? shootSound;

    // Fires the bullets and keeps the spent ones for later shots.
    private readonly EnemyFire fire = new();

    private float nextFire;

    /// <summary>Seconds between two shots.</summary>
    public float fireRate = 3f;

    private bool prepared;
    private EnemyHealth? health;

    /// <summary>The game-clock time after which the next shot may start.</summary>
    public float NextFire => nextFire;

    protected override void OnFirstFrame()
    {
        prepared = true;
        gameManager = World.FindFirst<GameManager>();
        if (gameManager?.thirdPersonController.Live() is { } controller)
        {
            player = controller.Object;
        }
        else
        {
            Log.Error($"SniperEnemyAI on {Name}: no hub with a player controller; the sniper keeps his scene target");
        }

        anim = GetComponent<Animator>();
        shootSound = GetComponent<AudioSource>();
        health = GetComponent<EnemyHealth>();
        nextFire = Time.Time + fireRate;
    }

    protected override void OnUpdate()
    {
        if (!prepared || gameManager.Live() is not { playerSniperShoot: true } hub)
        {
            return;
        }

        // A failed level freezes the snipers, whoever started the failure; a dead sniper never fires again.
        if (hub.Ending == LevelEnding.Failed || health is { IsDead: true })
        {
            Enabled = false;
            return;
        }

        if (bodyAim.Live() is { } body)
        {
            body.Weight = 1f;
        }

        if (handIK.Live() is { } hand)
        {
            hand.Weight = 1f;
        }

        LookRotations();

        var clock = Time.Time;
        if (clock > nextFire)
        {
            nextFire = clock + fireRate;
            anim?.Play(ShootState);
        }
    }

    /// <summary>
    /// Wakes a sniper that a failed level froze, when a revive gives the level back: he aims again at once, and his
    /// next shot waits <see cref="fireRate"/> from now, the grace the level's start gave before his first. His timer
    /// ran out while the level stood failed, and would have fired at the revived player in the same frame.
    /// </summary>
    public void Wake()
    {
        Enabled = true;
        nextFire = Time.Time + fireRate;
    }

    /// <summary>Fires one bullet from the muzzle. Called by name from the "Shoot" animation's event.</summary>
    public void GunShoot() => fire.Shoot(this, bullet, bulletSpawn, shootSound);

    protected override void OnDestroy() => fire.DropSpent();

    private void LookRotations()
    {
        if (player.Live() is not { } target)
        {
            return;
        }

        var to = target.Transform.Position - Transform.Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        if (flat.LengthSquared() >= 1e-8f)
        {
            Transform.Rotation = Mathx.LookRotation(flat, Vector3.UnitY);
        }
    }
}
