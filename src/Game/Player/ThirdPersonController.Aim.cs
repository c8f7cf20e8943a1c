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

    // The carried weapon. The weapon holder will take it over; until then the controller keeps it in the hand.
    private SceneObject? _weapon;

    /// <summary>The weapon instance in the player's hand, or null.</summary>
    internal SceneObject? Weapon => _weapon.Live();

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
        if (SpawnWeapon() is { } weapon)
        {
            weapon.FindChild(WeaponCatalog.MeshName)?.SetActive(false);
        }
    }

    /// <summary>Spawns and equips the weapon of the current index (its model shown, the aim state on 0.1 s
    /// later) and shows the fire and reload buttons.</summary>
    public void ActiveWeapon()
    {
        if (SpawnWeapon() is not null)
        {
            Invoke(nameof(PlayerAimPickup), 0.1f);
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

    private SceneObject? GunMesh() => _weapon.Live()?.FindChild(WeaponCatalog.MeshName);

    /// <summary>Replaces the weapon in the hand with a new one from <see cref="weapons"/> at
    /// <see cref="weaponIndex"/>. An index outside the list is reported and the first weapon is taken.</summary>
    private SceneObject? SpawnWeapon()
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

        Destroy(_weapon.Live());
        var hand = FindDescendant(Object, PlayerFigure.WeaponHolderName)?.Transform ?? Transform;
        _weapon = Spawn(weapons[index], hand);
        return _weapon;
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
