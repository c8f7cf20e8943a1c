using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;

namespace Frontier.Game.Player;

/// <summary>
/// The bullet of the sniper kill cut-scene: flies straight to <see cref="target"/> at <see cref="moveSpeed"/>
/// units per second of game time and, on touching a target tagged "Enemy", deals it the killing damage, leaves
/// the blood effect and is gone.
/// </summary>
public sealed class CutsceneBulletController : Component
{
    public const int KillDamage = 100;

    /// <summary>Units per second of game time; the hub's cut-scene steps change it in flight.</summary>
    public float moveSpeed;

    /// <summary>Where the bullet flies; the cross-hair follows it during the cut-scene.</summary>
    public Vector3 target;

    /// <summary>Spawned where the bullet strikes.</summary>
    public Template? bloodEfefct;

    protected override void OnFirstFrame()
    {
        if (World.FindWithTag("CrossHair") is { } crossHair)
        {
            target = crossHair.Transform.Position;
        }
    }

    protected override void OnUpdate()
    {
        var position = Transform.Position;
        var step = moveSpeed * Time.DeltaTime;
        var left = target - position;
        var distance = left.Length();
        Transform.Position = distance <= step || distance == 0f ? target : position + (left / distance * step);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Enemy"))
        {
            return;
        }

        other.Object.GetComponent<EnemyHealth>()?.TakeDamage(KillDamage);
        if (bloodEfefct is not null)
        {
            Spawn(bloodEfefct, Transform.Position, Quaternion.Identity);
        }

        Destroy(Object);
    }
}
