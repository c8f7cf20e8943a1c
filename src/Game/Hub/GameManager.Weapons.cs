using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Player;

namespace Frontier.Game.Hub;

/// <summary>
/// The hub's weapon side: the fire buttons held on the current weapon, the reload and revive buttons, and the
/// hand-over of a sniper's kill shot to the cut-scene bullet.
/// </summary>
public sealed partial class GameManager
{
    private ShootController? shootController;
    private ReloadWeapon? reloadWeapon;

    /// <summary>The target whose kill the cut-scene's bullet carries out, recorded at the shot.</summary>
    public EnemyHealth? KillShotTarget { get; private set; }

    /// <summary>Where the kill shot's ray met the target: the bullet flies there.</summary>
    public Vector3? KillShotPoint { get; private set; }

    /// <summary>The weapon the fire buttons drive now.</summary>
    internal ShootController? CurrentWeapon => shootController.Live();

    /// <summary>
    /// A weapon starts: the fire buttons now drive the scene's live weapon. Both buttons get one press and one
    /// release reaction however often weapons register, and each reaction reads <see cref="shootController"/> at
    /// the event, so after any number of swaps a press and a release act once, on the weapon now held.
    /// </summary>
    public void SetupShootingInputs()
    {
        shootController = World.FindFirst<ShootController>();
        foreach (var button in (ReadOnlySpan<Button?>)[shootButton, shootButton1])
        {
            if (button.Live() is { } live)
            {
                AttachHoldOnce(live, "shoot", FireDown, FireUp);
            }
        }
    }

    /// <summary>The reload button reloads the weapon under the reloader.</summary>
    public void SetupReloadButton()
    {
        if (reloadButton.Live() is { } button)
        {
            AddClickOnce(button, "reload", Reload);
        }
    }

    /// <summary>The revive button revives the player controller's health, looked up at each click.</summary>
    public void SetupReviveButton()
    {
        if (reviveButton.Live() is { } button)
        {
            AddClickOnce(button, "revive", () => thirdPersonController.Live()?.GetComponent<HealthManager>()?.PlayerRevive());
        }
    }

    /// <summary>Stops the held weapon's firing (the scene freezes after a sniper failure).</summary>
    public void StopWeaponFiring()
    {
        if (World.FindFirst<ShootController>() is { } weapon)
        {
            weapon.isFiring = false;
        }
    }

    /// <summary>
    /// A sniper's hit on the level's last target: the target and the hit point are recorded for the bullet, and
    /// the kill cut-scene starts.
    /// </summary>
    public void StartKillShot(EnemyHealth target, Vector3 hitPoint)
    {
        KillShotTarget = target;
        KillShotPoint = hitPoint;
        PlayCutscene();
    }

    private void FireDown() => shootController.Live()?.FirePressDown();

    private void FireUp() => shootController.Live()?.FirePressUp();

    private void Reload()
    {
        if (reloadWeapon.Live() is null)
        {
            reloadWeapon = World.FindFirst<ReloadWeapon>();
        }

        reloadWeapon.Live()?.ReloadGun();
    }
}
