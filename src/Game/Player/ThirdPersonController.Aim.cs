using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// Aim, scope and weapon instancing: the aim state (weapon drawn, aim camera, aiming rig, fire and reload
/// buttons), the sniper scope (overlay, scope camera, zoom slider) and the drag sensitivity that goes with each.
/// </summary>
public sealed partial class ThirdPersonController
{
    public const float AimOnTouchSpeed = 0.7f;
    public const float AimOffTouchSpeed = 2.0f;
    public const float ScopeOnTouchSpeed = 0.3f;
    public const float ScopeOffTouchSpeed = 1.7f;

    // The weapon spawned last; the weapon holder keeps it in the hand.
    private ShootController? _weapon;

    /// <summary>The weapon instance in the player's hand, or null.</summary>
    internal SceneObject? Weapon => _weapon.Live()?.Object;

    /// <summary>Toggles the aim state.</summary>
    public void PlayerAim()
    {
        var gunMesh = GunMesh();
        if (aimBool)
        {
            aimBool = false;
            _animator?.SetBool("Aim", false);
            aimCamera.Live()?.SetActive(false);
            SetRigWeights(0f);
            gunMesh?.SetActive(false);
            SetShootButtons(false);
            touchSpeed = AimOffTouchSpeed;
        }
        else
        {
            aimBool = true;
            _animator?.SetBool("Aim", true);
            aimCamera.Live()?.SetActive(true);
            SetRigWeights(1f);
            gunMesh?.SetActive(true);
            SetShootButtons(true);
            touchSpeed = AimOnTouchSpeed;
        }
    }

    /// <summary>Toggles the scope. It neither tests nor changes the aim state, and keeps the zoom chosen last.</summary>
    public void SniperAim()
    {
        if (sniperAimBool)
        {
            CloseScope();
            return;
        }

        // The tutorial's drag step comes first: it hides the zoom slider again just after the scope shows it.
        if (gameManager.tutorialBool)
        {
            gameManager.SetupTouchTutorial();
        }

        sniperAimBool = true;
        gameManager.sniperAim.Live()?.SetActive(true);
        gameManager.SniperCam.Live()?.SetActive(true);
        gameManager.aimSlider.Live()?.Object.SetActive(true);
        touchSpeed = ScopeOnTouchSpeed;
    }

    /// <summary>Closes the scope if it is open; otherwise touches nothing.</summary>
    public void OffSniperAim()
    {
        if (sniperAimBool)
        {
            CloseScope();
        }
    }

    /// <summary>Forces the aim state on, leaving the weapon, its model, the buttons and the sensitivity alone.</summary>
    public void PlayerAimPickup()
    {
        aimBool = true;
        _animator?.SetBool("Aim", true);
        aimCamera.Live()?.SetActive(true);
        SetRigWeights(1f);
    }

    /// <summary>Spawns the carried weapon at start, with its model hidden.</summary>
    public void ActiveInitialWeapon()
    {
        if (SpawnWeapon() is not { } weapon)
        {
            return;
        }

        if (Holder(weapon) is { } holder)
        {
            holder.SetInitialWeapon(weapon);
        }
        else
        {
            weapon.gunMesh.Live()?.SetActive(false);
        }
    }

    /// <summary>Spawns and equips the weapon of the current index (its model shown, the aim state on 0.1 s
    /// later) and shows the fire and reload buttons.</summary>
    public void ActiveWeapon()
    {
        if (SpawnWeapon() is { } weapon)
        {
            if (Holder(weapon) is { } holder)
            {
                holder.EquipWeapon(weapon);
            }
            else
            {
                Invoke(nameof(PlayerAimPickup), 0.1f);
            }
        }

        SetShootButtons(true);
    }

    private void CloseScope()
    {
        sniperAimBool = false;
        gameManager.sniperAim.Live()?.SetActive(false);
        gameManager.SniperCam.Live()?.SetActive(false);
        gameManager.aimSlider.Live()?.Object.SetActive(false);
        touchSpeed = ScopeOffTouchSpeed;
    }

    private void SetRigWeights(float weight)
    {
        if (rigBuilder.Live() is not { } builder)
        {
            return;
        }

        foreach (var layer in builder.Layers)
        {
            layer.Rig.Weight = weight;
        }
    }

    private void SetShootButtons(bool active)
    {
        gameManager.shootButton.Live()?.Object.SetActive(active);
        gameManager.shootButton1.Live()?.Object.SetActive(active);
        gameManager.reloadButton.Live()?.Object.SetActive(active);
    }

    private SceneObject? GunMesh() => _weapon.Live()?.gunMesh.Live();

    /// <summary>The weapon holder that takes <paramref name="weapon"/>; without one the weapon simply stays in
    /// the hand it was spawned in, so a player built without a holder still carries a weapon.</summary>
    private ActivateWeapon? Holder(ShootController weapon) => weapon.IsAlive() ? GetComponent<ActivateWeapon>() : null;

    /// <summary>A new, unparented weapon from <see cref="weapons"/> at <see cref="weaponIndex"/>. An index outside
    /// the list is reported and the first weapon is taken.</summary>
    private ShootController? SpawnWeapon()
    {
        if (weapons.Count == 0)
        {
            Log.Error($"ThirdPersonController on {Name}: no weapon templates; the player carries none");
            return null;
        }

        var index = weaponIndex;
        if (index < 0 || index >= weapons.Count)
        {
            Log.Error($"ThirdPersonController on {Name}: weapon index {index} is outside the {weapons.Count} weapons; weapon 0 is taken");
            index = 0;
        }

        // Spawned in the hand with the template's own pose (its grip); the holder then takes it over.
        var template = weapons[index];
        var hand = FindDescendant(Object, PlayerFigure.WeaponHolderName)?.Transform ?? Transform;
        var spawned = Spawn(template, hand);

        // On the player's own layer with his figure, which the scope does not show.
        spawned.SetLayerBelow(Object.Layer);
        if (spawned.GetComponent<ShootController>() is not { } weapon)
        {
            Log.Error($"ThirdPersonController on {Name}: the weapon template {template.Name} has no ShootController; it is not carried");
            Destroy(spawned);
            return null;
        }

        if (GetComponent<ActivateWeapon>() is null)
        {
            Destroy(_weapon.Live()?.Object);
        }

        _weapon = weapon;
        return weapon;
    }

    private static SceneObject? FindDescendant(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.Object.Name == name)
            {
                return child.Object;
            }

            if (FindDescendant(child.Object, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
