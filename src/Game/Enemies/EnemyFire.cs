using Frontier.Engine;

namespace Frontier.Game.Enemies;

/// <summary>
/// The shots of one armed enemy: a bullet at the muzzle, then the shot's sound. Spent bullets are kept, switched
/// off, and fired again, so a fight allocates nothing for its bullets after the first few shots.
/// </summary>
internal sealed class EnemyFire
{
    private readonly List<BulletController> _spent = [];
    private Template? _template;
    private Component? _owner;

    public void Shoot(Component shooter, Template? bullet, Transform? muzzle, AudioSource? sound)
    {
        if (bullet is null || muzzle is null || muzzle.Object.IsDestroyed)
        {
            shooter.Log.Error($"{shooter.GetType().Name} on {shooter.Name}: no bullet or muzzle set; the shot is lost");
            return;
        }

        _owner = shooter;
        if (!ReferenceEquals(bullet, _template))
        {
            // Bullets of another template are not this one's to fire.
            DropSpent();
            _template = bullet;
        }

        var position = muzzle.Position;
        var rotation = muzzle.Rotation;
        if (TakeSpent(shooter.Time.PhysicsStepCount) is { } reused)
        {
            if (reused.Body is { } body)
            {
                body.Velocity = System.Numerics.Vector3.Zero;
            }

            shooter.World.Reuse(reused.Object, position, rotation);
        }
        else
        {
            var fresh = shooter.Spawn(bullet, position, rotation);
            if (fresh.GetComponent<BulletController>() is { } controller)
            {
                controller.Shooter = this;
            }
        }

        sound.Live()?.Play();
    }

    /// <summary>A bullet whose time is up: switched off and kept for a later shot, or destroyed once its shooter is gone.</summary>
    public void PutAway(BulletController bullet)
    {
        if (!_owner.IsAlive())
        {
            bullet.World.Destroy(bullet.Object);
            return;
        }

        bullet.PutAwayAtStep = bullet.Time.PhysicsStepCount;
        bullet.Object.SetActive(false);
        _spent.Add(bullet);
    }

    /// <summary>Destroys the bullets kept for later shots (their shooter is gone).</summary>
    public void DropSpent()
    {
        for (var i = 0; i < _spent.Count; i++)
        {
            if (_spent[i].Live() is { } bullet)
            {
                bullet.World.Destroy(bullet.Object);
            }
        }

        _spent.Clear();
    }

    /// <summary>The oldest kept bullet that has been away for a physics step (its contacts have ended), if any.</summary>
    private BulletController? TakeSpent(long physicsStep)
    {
        for (var i = 0; i < _spent.Count; i++)
        {
            var bullet = _spent[i];
            if (bullet.Live() is null || bullet.Object.Scene is not { IsLoaded: true })
            {
                _spent.RemoveAt(i--);
                continue;
            }

            if (bullet.PutAwayAtStep < physicsStep)
            {
                _spent.RemoveAt(i);
                return bullet;
            }
        }

        return null;
    }
}
