using System.Collections;
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;

namespace Frontier.Game.Player;

/// <summary>
/// The weapon in the player's hand. It owns its magazine, fires at <see cref="fireRate"/> while a fire button is
/// held, casts each shot's ray from its muzzle toward the cross-hair target, damages the shootable target it hits
/// (in sniper mode the hit that would complete the level starts the kill cut-scene instead), plays the flash,
/// impact, trail, camera shake, recoil and sound, and reloads by itself when the magazine is empty.
/// </summary>
public sealed class ShootController : Component
{
    public const float RefillWait = 0.5f;
    public const float RescopeWait = 1.3f;
    public const float SourceVolume = 0.5f;
    public const string ReloadPrefix = "reload_";
    public const string RecoilPrefix = "recoil_";
    public const string EquipPrefix = "equip_";
    public const string CrossHairTag = "CrossHair";

    /// <summary>The layer the recoil state plays on (the base layer holds the reload state).</summary>
    public const int RecoilLayer = 1;

    /// <summary>True while a fire button is held; set and cleared by the buttons (and by the hub), never here.</summary>
    public bool isFiring;

    /// <summary>Muzzle flash: one particle per fired shot.</summary>
    public ParticleEffect? muzzleEffect;

    /// <summary>Impact on anything not tagged "Enemy"; a scene object that is moved to each hit.</summary>
    public ParticleEffect? hitEffect;

    /// <summary>Impacts on an object tagged "Enemy"; every one is used on every such hit.</summary>
    public ParticleEffect[] hitEnemyEffetc = [];

    /// <summary>The muzzle: the start of every shot's ray.</summary>
    public SceneObject raycastOrigin = null!;

    /// <summary>One copy is spawned per fired shot.</summary>
    public Template? bulletTrail;

    /// <summary>Seconds between shots while the button is held.</summary>
    public float fireRate = 0.3f;

    /// <summary>Suffix of the animator states "reload_", "recoil_" and "equip_".</summary>
    public string weaponName = "";

    public int ammoCount;
    public int clipSize = 6;

    /// <summary>The visible model, shown and hidden by the player's aim toggle.</summary>
    public SceneObject? gunMesh;

    public AudioClip? weaponSound;
    public AudioClip? reloadSound;
    public int damageAmount = 5;

    /// <summary>The layers a shot's ray can hit.</summary>
    public LayerMask mask = LayerMask.DefaultRaycastLayers;

    /// <summary>Taken from the weapon's own object at its first frame.</summary>
    public ImpulseSource? cameraShake;

    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private RaycastHit hitInfo;
    private float nextFire;
    private SceneObject? raycastDestination;
    private CrossHairTarget? crossHair;
    private readonly TargetSight sight = new();
    private GameManager gameManager = null!;
    private Animator? rigController;
    private bool reloadOnce;
    private AudioSource? ad;
    private ThirdPersonController? thirdPersonController;
    private SceneObject? mainCamera;
    private int reloadStateHash;
    private int recoilStateHash;
    private bool ready;

    /// <summary>The last shot's ray, origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) LastRay => (rayOrigin, rayDirection);

    /// <summary>The last shot's hit; no collider when it met nothing.</summary>
    public RaycastHit LastHit => hitInfo;

    /// <summary>The earliest game time at which the held button fires again.</summary>
    public float NextFire => nextFire;

    protected override void OnFirstFrame()
    {
        raycastDestination = World.FindWithTag(CrossHairTag);
        crossHair = raycastDestination?.GetComponent<CrossHairTarget>();
        var hub = World.FindFirst<GameManager>();
        thirdPersonController = World.FindFirst<ThirdPersonController>();
        if (hub is null)
        {
            Log.Error($"ShootController on {Name}: no GameManager in the scene; the weapon is switched off");
            Enabled = false;
            return;
        }

        gameManager = hub;
        if (raycastDestination is null)
        {
            Log.Error($"ShootController on {Name}: no object tagged \"{CrossHairTag}\"; shots go straight out of the muzzle");
        }

        if (raycastOrigin.Live() is null)
        {
            Log.Error($"ShootController on {Name}: no muzzle set; shots start at the weapon itself");
            raycastOrigin = Object;
        }

        gameManager.SetupShootingInputs();

        cameraShake = GetComponent<ImpulseSource>();
        rigController = GetComponentInParent<Animator>();
        ad = GetComponent<AudioSource>();
        if (ad is not null)
        {
            ad.Volume = SourceVolume;
        }

        mainCamera = World.FindWithTag(CameraSystem.MainCameraTag);
        reloadStateHash = Animator.StringToHash(ReloadPrefix + weaponName);
        recoilStateHash = Animator.StringToHash(RecoilPrefix + weaponName);
        ready = true;

        ammoCount = clipSize;
        gameManager.UpdateAmmoText(clipSize);
    }

    protected override void OnUpdate()
    {
        var now = Time.Time;
        if (isFiring && now > nextFire)
        {
            nextFire = now + fireRate;
            FireBullet();
        }

        if (ammoCount <= 0 && !reloadOnce)
        {
            WeaponReload();
            reloadOnce = true;
        }
    }

    /// <summary>Fire button pressed: firing on.</summary>
    public void FirePressDown() => isFiring = true;

    /// <summary>Fire button released: firing off.</summary>
    public void FirePressUp() => isFiring = false;

    /// <summary>Fires one shot now, unless the weapon is reloading, empty, or the kill cut-scene has taken over.</summary>
    public void FireBullet()
    {
        if (!ready)
        {
            return;
        }

        if (rigController is not null && rigController.GetCurrentStateInfo(0).NameHash == reloadStateHash)
        {
            return;
        }

        if (ammoCount < 1)
        {
            return;
        }

        var sniper = gameManager.sniperMode;
        if (sniper && gameManager.cutsceneBool && !isFiring)
        {
            return;
        }

        reloadOnce = false;
        ammoCount--;
        gameManager.UpdateAmmoText(ammoCount);
        muzzleEffect.Live()?.Emit(1);

        rayOrigin = raycastOrigin.Transform.Position;
        var destination = raycastDestination.Live() is { } target ? target.Transform.Position : rayOrigin + raycastOrigin.Transform.Forward;
        rayDirection = Mathx.NormalizedOrZero(destination - rayOrigin);
        if (rayDirection == Vector3.Zero)
        {
            rayDirection = raycastOrigin.Transform.Forward;
        }

        var trail = bulletTrail is null ? null : Spawn(bulletTrail, rayOrigin, Quaternion.Identity);
        trail?.GetComponent<TrailRenderer>()?.AddPosition(rayOrigin);

        // A shot meets a person only where his figure is drawn, and only the one the cross-hair shows while it
        // follows the camera: the muzzle's ray, off the camera's line, would otherwise kill beside what is seen.
        var met = crossHair.Live() is { Sighting: true } sighted
            ? sight.RaycastSeen(World.Physics, rayOrigin, rayDirection, mask.Value, sighted.SeenTarget, out hitInfo)
            : sight.Raycast(World.Physics, rayOrigin, rayDirection, mask.Value, out hitInfo);
        if (met)
        {
            var hitObject = hitInfo.Object;
            if (hitObject.Tag == "Enemy")
            {
                foreach (var effect in hitEnemyEffetc)
                {
                    PlaceAndEmit(effect);
                }

                if (hitObject.GetComponent<EnemyHealth>() is { } enemy)
                {
                    DamageOrKillShot(enemy, sniper);
                }
            }
            else
            {
                PlaceAndEmit(hitEffect);
            }

            if (sniper)
            {
                gameManager.playerSniperShoot = true;
            }

            if (trail is not null)
            {
                trail.Transform.Position = hitInfo.Point;
            }
        }
        else if (trail is not null)
        {
            trail.Transform.Position = destination;
        }

        if (mainCamera.Live() is { } camera)
        {
            cameraShake.Live()?.GenerateImpulse(camera.Transform.Forward);
        }

        rigController?.Play(recoilStateHash, RecoilLayer, 0f);

        if (ad is not null)
        {
            ad.Clip = weaponSound;
            if (!(sniper && gameManager.cutsceneBool))
            {
                ad.Play();
            }
        }
    }

    /// <summary>The automatic reload: the reload state, the refill 0.5 s later, and in sniper mode the scope off
    /// for the reload and back on 1.3 s later.</summary>
    public void WeaponReload()
    {
        rigController?.Play(reloadStateHash, -1, 0f);
        StartRoutine(UpdateTextAfterTime(RefillWait));

        if (gameManager.sniperMode && thirdPersonController.Live() is { sniperAimBool: true } player)
        {
            SetScopeButtons(false);
            player.SniperAim();
            if (!gameManager.cutsceneBool)
            {
                StartRoutine(SniperAimTrueAfterTime(RescopeWait));
            }
        }
    }

    /// <summary>The refill routine, not started: waits <paramref name="time"/> seconds, then fills the magazine.</summary>
    public IEnumerator UpdateTextAfterTime(float time)
    {
        yield return Wait.Seconds(time);

        // A refill started on the reloader outlives a weapon swapped out during the wait: the new weapon's count
        // and sound are not this one's to change.
        if (this.Live() is null || !ready)
        {
            yield break;
        }

        ammoCount = clipSize;
        gameManager.UpdateAmmoText(clipSize);
        if (ad is not null)
        {
            ad.Clip = reloadSound;
            if (!ad.IsPlaying)
            {
                ad.Play();
            }
        }
    }

    private IEnumerator SniperAimTrueAfterTime(float time)
    {
        yield return Wait.Seconds(time);

        // While the kill cut-scene plays, the level is over or the player is down, the scope stays shut and its
        // buttons stay off: reopening it would cover the cut-scene or the panel. A player shot down during the
        // reload gets both back when a revive reopens the level.
        yield return Wait.Until(ScopeMayReopen);

        if (thirdPersonController.Live() is { sniperAimBool: false } player)
        {
            player.SniperAim();
        }

        SetScopeButtons(true);
    }

    private bool ScopeMayReopen()
    {
        if (gameManager.cutsceneBool || gameManager.Ending != LevelEnding.None)
        {
            return false;
        }

        return thirdPersonController.Live()?.GetComponent<HealthManager>() is not { IsDead: true };
    }

    private void DamageOrKillShot(EnemyHealth enemy, bool sniper)
    {
        if (!sniper)
        {
            enemy.TakeDamage(damageAmount);
            return;
        }

        var counter = enemy.GetComponentInParent<WinCondition>();
        if (counter is null)
        {
            // Without a counter the hit cannot be the level's last; it is an ordinary hit.
            Log.Error($"ShootController: the target {enemy.Name} has no WinCondition on it or above it; the hit deals plain damage");
            enemy.TakeDamage(damageAmount);
        }
        else if (KillShotRule.Decide(counter.currentCount, counter.totalCount, enemy.isInnocent) == KillShotOutcome.Damage)
        {
            enemy.TakeDamage(damageAmount);
        }
        else
        {
            gameManager.StartKillShot(enemy, hitInfo.Point);
            if (enemy.GetComponent<SniperEnemyAI>() is { } shooter)
            {
                shooter.Enabled = false;
            }
        }

        // Any hit stops a runaway where he stands, the kill shot's hit too.
        if (enemy.GetComponent<EnemyRunningAI>() is { } runaway)
        {
            runaway.SetPoseMode();
            runaway.runSpeed = 0f;
        }
    }

    private void PlaceAndEmit(ParticleEffect? effect)
    {
        if (effect.Live() is not { } live)
        {
            return;
        }

        live.Transform.Position = hitInfo.Point;
        live.Transform.Rotation = Mathx.LookRotation(hitInfo.Normal);
        live.Emit(1);
    }

    private void SetScopeButtons(bool on)
    {
        if (gameManager.sniperButton.Live() is { } scope)
        {
            scope.Enabled = on;
        }

        if (gameManager.shootButton.Live() is { } fire)
        {
            fire.Enabled = on;
        }
    }
}
