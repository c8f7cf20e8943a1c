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

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is null)
        {
            Log.Error($"BulletController on {Name}: no rigid body; the bullet stays where it was fired");
        }

        Destroy(Object, LifeTime);
    }

    protected override void OnUpdate() => rb?.AddForce(Transform.Forward * movementSpeed, ForceMode.Force);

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
