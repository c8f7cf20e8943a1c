using System.Collections;
using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// The weapon holder on the player object: it takes a freshly spawned weapon, puts it into the hand, removes the
/// previous one and plays the equip animation; after a pick-up it puts the player into the aim pose.
/// </summary>
public sealed class ActivateWeapon : Component
{
    public const float EquipAimWait = 0.1f;

    /// <summary>The hand point every weapon is parented to.</summary>
    public SceneObject? weaponParent;

    /// <summary>Plays the equip state.</summary>
    public Animator? rigController;

    private ThirdPersonController? thirdPersonController;
    private ShootController? weapon;

    /// <summary>The weapon now held, or null.</summary>
    public ShootController? Weapon => weapon.Live();

    protected override void OnFirstFrame() => thirdPersonController = GetComponent<ThirdPersonController>();

    /// <summary>Swaps in a weapon during play; the player aims 0.1 s later.</summary>
    public void EquipWeapon(ShootController newWeapon)
    {
        PutInHand(newWeapon);
        StartRoutine(PlayerAimAfterTime(EquipAimWait));
    }

    /// <summary>Puts the scene's first weapon into the hand, its model hidden and no aim.</summary>
    public void SetInitialWeapon(ShootController newWeapon)
    {
        PutInHand(newWeapon);
        newWeapon.gunMesh.Live()?.SetActive(false);
    }

    private void PutInHand(ShootController newWeapon)
    {
        if (weapon.Live() is { } old)
        {
            Destroy(old.Object);
        }

        weapon = newWeapon;

        // The weapon keeps its template's pose, which is its grip relative to the hand point.
        var hand = weaponParent.Live() ?? Object;
        if (weaponParent.Live() is null)
        {
            Log.Error($"ActivateWeapon on {Name}: no hand point set; the weapon is held at the player's root");
        }

        newWeapon.Object.SetParent(hand, worldPositionStays: false);
        rigController?.Play(ShootController.EquipPrefix + newWeapon.weaponName, -1, 0f);
    }

    private IEnumerator PlayerAimAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        thirdPersonController ??= GetComponent<ThirdPersonController>();
        thirdPersonController.Live()?.PlayerAimPickup();
    }
}
