using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;

namespace Frontier.Game.Player;

/// <summary>
/// The bullet of the sniper kill cut-scene. The hub spawns it at the muzzle when the level's last target is hit;
/// it flies to the point the kill shot's ray met and deals the killing damage on contact with an object tagged
/// "Enemy", leaving a puff of blood.
/// <para>
/// The kill shot always kills its target: the damage is at least the target's health, and a bullet that reaches
/// its point without touching the target (the target moved, or the contact was missed) kills it there. Otherwise
/// a target with more than 100 health, or one the bullet never meets, would stay alive and lock the level.
/// </para>
/// </summary>
public sealed class CutsceneBulletController : Component
{
    public const int KillDamage = 100;
    public const float BloodLifetime = 2f;

    /// <summary>Distance per second of game time; the cut-scene changes it during the flight.</summary>
    public float moveSpeed = 2f;

    /// <summary>How far short of <see cref="target"/> the bullet waits, however fast it flies; 0 lets it fly on.
    /// The cut-scene holds it there until the slow motion starts, so that it strikes in the slow motion.</summary>
    public float holdShort;

    private CrossHairTarget? crossHairTarget;

    /// <summary>Where the bullet flies; set at its first frame.</summary>
    public Vector3 target;

    /// <summary>Spawned at the impact.</summary>
    public Template? bloodEfefct;

    private EnemyHealth? victim;
    private bool hasTarget;
    private bool done;

    /// <summary>Whether <see cref="target"/> has been taken (from the bullet's first frame on).</summary>
    public bool HasTarget => hasTarget;

    /// <summary>The hub aims the bullet as it spawns, before its first frame: that point is kept.</summary>
    public void AimAt(Vector3 point)
    {
        target = point;
        hasTarget = true;
    }

    protected override void OnFirstFrame()
    {
        crossHairTarget = World.FindFirst<CrossHairTarget>();
        var hub = World.FindFirst<GameManager>();
        victim = hub?.KillShotTarget;
        if (hasTarget)
        {
            return;
        }

        // The point the kill shot's ray met is where the cross-hair was when it was fired.
        if (hub?.KillShotPoint is { } point)
        {
            target = point;
        }
        else if (crossHairTarget is not null)
        {
            target = crossHairTarget.Transform.Position;
        }
        else
        {
            Log.Error($"CutsceneBulletController on {Name}: no kill-shot point and no cross-hair; the bullet stays where it is");
            target = Transform.Position;
        }

        hasTarget = true;
    }

    protected override void OnUpdate()
    {
        if (!hasTarget || done)
        {
            return;
        }

        var position = Transform.Position;
        var step = moveSpeed * Time.DeltaTime;
        var remaining = Vector3.Distance(position, target);
        if (holdShort > 0f && remaining > 0f)
        {
            // Never past the waiting point: a long frame at a high speed ends on it, not beyond.
            step = MathF.Min(step, MathF.Max(0f, remaining - holdShort));
            if (step <= 0f)
            {
                return;
            }
        }

        if (remaining <= step || remaining == 0f)
        {
            Transform.Position = target;
            if (victim.Live() is { IsDead: false } living)
            {
                Impact(living);
            }

            return;
        }

        Transform.Position = position + ((target - position) / remaining * step);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (done || other.Object.Tag != "Enemy")
        {
            return;
        }

        if (other.Object.GetComponent<EnemyHealth>() is { } health)
        {
            Impact(health);
        }
    }

    private void Impact(EnemyHealth touched)
    {
        done = true;
        var isVictim = victim is null || ReferenceEquals(touched, victim);
        touched.TakeDamage(isVictim ? Math.Max(KillDamage, touched.currentHealth) : KillDamage);

        // The shot was the level's last kill: it lands on its target whatever it touched on the way.
        if (!isVictim && victim.Live() is { IsDead: false } living)
        {
            living.TakeDamage(Math.Max(KillDamage, living.currentHealth));
        }

        if (bloodEfefct is not null)
        {
            var blood = Spawn(bloodEfefct, Transform.Position, Quaternion.Identity);
            Destroy(blood, BloodLifetime);
        }

        Destroy(Object);
    }
}
