using Frontier.Engine;
using Frontier.Game.Player;

namespace Frontier.Game.Enemies;

/// <summary>
/// The enemies' bullet: pushed along its forward direction each frame, gone <see cref="LifeTime"/> seconds after
/// its first frame wherever it is, and it hurts the player (the object tagged "Player") by
/// <see cref="damageAmount"/> on each contact of its trigger, flying on through.
/// <para>
/// The push is a continuous force, which the physics holds for the length of the frame it is added in: a bullet
/// flies as far in its life at 30 frames a second as at 120.
/// </para>
/// <para>
/// A bullet fired by a gunman belongs to his <see cref="EnemyFire"/>: when its time is up it is put away there,
/// switched off, and fired again later instead of a new one. It then arrives as a new bullet does (at rest, its
/// first frame again in the frame after the shot, its two seconds counted from then), and its time runs out in
/// the same frame as a new bullet's would. A bullet without a shooter is destroyed.
/// </para>
/// </summary>
public sealed class BulletController : Component
{
    public const float LifeTime = 2f;
    public const string PlayerTag = "Player";

    private Rigidbody? rb;

    /// <summary>Size of the forward force added each frame.</summary>
    public float movementSpeed;

    /// <summary>Damage dealt to the player per contact.</summary>
    public int damageAmount;

    // Game time at which a bullet of a shooter is put away (the scheduler's test of a delayed destroy).
    private double endsAt;

    /// <summary>The shooter's store of spent bullets, where this one goes when its time is up; none for a bullet
    /// spawned on its own.</summary>
    internal EnemyFire? Shooter { get; set; }

    /// <summary>The physics step count when it was put away: it is fired again only after a step has ended its contacts.</summary>
    internal long PutAwayAtStep { get; set; }

    internal Rigidbody? Body => rb;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is null)
        {
            Log.Error($"BulletController on {Name}: no rigid body; the bullet stays where it was fired");
        }

        if (Shooter is null)
        {
            Destroy(Object, LifeTime);
        }
        else
        {
            // Counted here rather than scheduled, so a shot allocates nothing.
            endsAt = Time.TimeAsDouble + LifeTime;
        }
    }

    protected override void OnUpdate()
    {
        if (Shooter is { } shooter && Time.TimeAsDouble + 1e-6 >= endsAt)
        {
            shooter.PutAway(this);
            return;
        }

        rb?.AddForce(Transform.Forward * movementSpeed, ForceMode.Force);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != PlayerTag)
        {
            return;
        }

        if (other.GetComponent<HealthManager>() is { } health)
        {
            health.TakeDamage(damageAmount);
        }
        else
        {
            Log.Error($"BulletController on {Name}: the player object {other.Name} has no HealthManager; no damage dealt");
        }
    }
}
