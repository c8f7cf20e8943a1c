using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Player;

/// <summary>
/// A weapon lying in a level: when the player walks into its trigger, the player's weapon is replaced by the one
/// at <see cref="weaponIndex"/>, with its equip animation and the collect sound. It stays where it is, so every
/// later visit swaps in a fresh copy with a full magazine.
/// </summary>
public sealed class WeaponPickup : Component
{
    private ThirdPersonController? thirdPersonController;

    /// <summary>The index of the weapon given, in the order of <see cref="WeaponCatalog"/>.</summary>
    public int weaponIndex;

    private GameManager? gameManager;

    protected override void OnFirstFrame() => gameManager = World.FindFirst<GameManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        thirdPersonController = other.Object.GetComponent<ThirdPersonController>();
        if (thirdPersonController is null)
        {
            return;
        }

        var count = thirdPersonController.weapons.Count;
        var index = weaponIndex;
        if (count > 0 && (index < 0 || index >= count))
        {
            index = Math.Clamp(index, 0, count - 1);
            Log.Error($"WeaponPickup on {Name}: weapon index {weaponIndex} is outside the {count} weapons; weapon {index} is given");
        }

        ThirdPersonController.weaponIndex = index;
        thirdPersonController.ActiveWeapon();
        (gameManager ??= World.FindFirst<GameManager>())?.collectSound.Live()?.Play();
    }
}
