using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// The reload button's handler, on the player object above the hand: it reloads the weapon held below it. It
/// tests nothing: a full magazine, a held fire button or a reload already under way do not stop it.
/// </summary>
public sealed class ReloadWeapon : Component
{
    /// <summary>Plays the reload state.</summary>
    public Animator? reloadAnimator;

    private ShootController? shootController;

    /// <summary>The weapon found at the last press.</summary>
    internal ShootController? LastWeapon => shootController;

    /// <summary>Plays the held weapon's reload state and refills it 0.5 s later; the refill runs on the reloader.</summary>
    public void ReloadGun()
    {
        shootController = GetComponentInChildren<ShootController>();
        if (shootController is null)
        {
            Log.Error($"ReloadWeapon on {Name}: no weapon below the reloader to reload");
            return;
        }

        reloadAnimator?.Play(ShootController.ReloadPrefix + shootController.weaponName, -1, 0f);
        StartRoutine(shootController.UpdateTextAfterTime(ShootController.RefillWait));
    }
}
