using Frontier.Engine;

namespace Frontier.Game.Enemies;

/// <summary>The one shot of both kinds of armed enemy: a bullet at the muzzle, then the shot's sound.</summary>
internal static class EnemyFire
{
    public static void Shoot(Component shooter, Template? bullet, Transform? muzzle, AudioSource? sound)
    {
        if (bullet is null || muzzle is null || muzzle.Object.IsDestroyed)
        {
            shooter.Log.Error($"{shooter.GetType().Name} on {shooter.Name}: no bullet or muzzle set; the shot is lost");
            return;
        }

        shooter.Spawn(bullet, muzzle.Position, muzzle.Rotation);
        sound.Live()?.Play();
    }
}
