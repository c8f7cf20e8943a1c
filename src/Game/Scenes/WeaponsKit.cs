using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;

namespace Frontier.Game.Scenes;

/// <summary>
/// Builders for the weapon side of a gameplay scene: the weapon templates armed for firing (in the one order of
/// <see cref="WeaponCatalog"/>), the impact effects every weapon moves to its hits, the bullet trail, the
/// animator states the weapons play, the cross-hair target, the kill-shot bullet and the weapon pick-ups.
/// </summary>
public static class WeaponsKit
{
    public const string CrossHairName = "Cross Hair Target";
    public const string MuzzleName = "Muzzle";

    /// <summary>How far ahead of the camera the cross-hair sits when the camera looks at nothing.</summary>
    public const float LookAimDistance = 120f;

    /// <summary>Each weapon's handling, by catalog index.</summary>
    public static IReadOnlyList<WeaponStats> Stats { get; } =
    [
        new("revolver", FireRate: 0.35f, ClipSize: 6, Damage: 5, Muzzle: new(0f, 0.02f, 0.25f), Pitch: 1f),
        new("rifle", FireRate: 0.18f, ClipSize: 12, Damage: 5, Muzzle: new(0f, 0.03f, 0.78f), Pitch: 1.15f),
        new("sniper", FireRate: 1.1f, ClipSize: 5, Damage: 10, Muzzle: new(0f, 0.03f, 0.98f), Pitch: 0.8f),
    ];

    private static readonly Color Flash = new(1f, 0.82f, 0.35f);
    private static readonly Color Dust = new(0.72f, 0.62f, 0.45f);
    private static readonly Color Spark = new(1f, 0.7f, 0.3f);
    private static readonly Color Blood = new(0.62f, 0.04f, 0.03f);
    private static readonly Color Tracer = new(1f, 0.9f, 0.65f, 0.8f);

    /// <summary>The layers a shot can hit: everything but the player's own capsule, the rail of the sniper's lookout
    /// and the ray-ignoring layer. The rifle's barrel reaches out over the rail, but its muzzle sits lower than the
    /// scope's eye: a man close below the lookout, whom the scope shows over the rail, would otherwise be out of
    /// reach of every shot, each one stopping in the rail.</summary>
    public static LayerMask ShotMask => new(LayerMask.DefaultRaycastLayers & ~(1 << PlayerTemplate.PlayerLayer) & ~(1 << PlayerTemplate.RailLayer));

    /// <summary>The bullet trail: a streak from the muzzle to the hit that fades out and removes itself.</summary>
    public static Template BulletTrail { get; } = new("Bullet Trail", () =>
    {
        var obj = new SceneObject("Bullet Trail");
        obj.Add(new TrailRenderer { FadeTime = 0.12f, AutoDestruct = true, MinVertexDistance = 0.05f, StartWidth = 0.025f, EndWidth = 0.01f, Color = Tracer });
        return obj;
    });

    /// <summary>The weapon templates armed for firing, in catalog order, using the scene's impact effects.</summary>
    public static List<Template> Templates(WeaponEffects effects)
    {
        var plain = WeaponCatalog.Templates();
        var armed = new List<Template>(plain.Count);
        for (var i = 0; i < plain.Count; i++)
        {
            var template = plain[i];
            var stats = Stats[Math.Min(i, Stats.Count - 1)];
            armed.Add(new Template(template.Name, () => Arm(template.Build(), stats, effects)));
        }

        return armed;
    }

    /// <summary>The impacts of the scene: dust on walls and ground, sparks and blood on targets tagged "Enemy".</summary>
    public static WeaponEffects AddEffects(Scene scene)
    {
        var root = scene.Create("Weapon Effects");
        var hit = Effect(root, "Hit Effect", Dust, size: 0.22f, speed: 2.5f, spread: 35f, gravity: 6f);
        var spark = Effect(root, "Enemy Hit Sparks", Spark, size: 0.1f, speed: 4f, spread: 40f, gravity: 8f);
        var blood = Effect(root, "Enemy Hit Blood", Blood, size: 0.2f, speed: 1.6f, spread: 30f, gravity: 9f);
        return new WeaponEffects(hit, [spark, blood]);
    }

    /// <summary>Adds the weapons' states to the player's animator: "reload_", "equip_" on the base layer (the
    /// arms' clip over the legs' walk, which goes on) and "recoil_" on the aim layer for each weapon, and "Dead"
    /// with the "Revive" trigger that leads out of it, back onto the feet.</summary>
    public static AnimatorController AddAnimations(AnimatorController controller)
    {
        controller.AddTrigger(HealthManager.ReviveTrigger);
        var baseLayer = controller.Layers[0];
        var aimLayer = controller.Layers[ShootController.RecoilLayer];
        foreach (var stats in Stats)
        {
            foreach (var (prefix, length, clip) in (ReadOnlySpan<(string, float, AnimationClip)>)[
                (ShootController.ReloadPrefix, ShootController.RefillWait, HumanClips.Reload),
                (ShootController.EquipPrefix, 0.3f, HumanClips.Equip)])
            {
                var state = baseLayer.AddState(prefix + stats.Name, length);
                state.Blend = HumanClips.Locomotion;
                state.Clip = clip;
                baseLayer.AddTransition(state.Name, "Walk", AnimatorCondition.Greater("Speed", 0.1f)).HasExitTime = true;
                baseLayer.AddTransition(state.Name, "Idle").HasExitTime = true;
            }

            var recoil = aimLayer.AddState(ShootController.RecoilPrefix + stats.Name, 0.12f);
            recoil.Clip = HumanClips.Recoil;
            recoil.FadeIn = 0.02f;
            aimLayer.AddTransition(recoil.Name, "Aim").HasExitTime = true;
        }

        baseLayer.AddState(HealthManager.DeadState, 1f).Clip = HumanClips.Dead;
        baseLayer.AddTransition(HealthManager.DeadState, "Idle", AnimatorCondition.Trigger(HealthManager.ReviveTrigger)).Duration = 0.6f;
        return controller;
    }

    /// <summary>The cross-hair target (tagged "CrossHair") and the point it takes when the camera looks at
    /// nothing, far along the camera target's line of sight.</summary>
    public static CrossHairTarget AddCrossHair(Scene scene, Transform cameraRoot)
    {
        var lookAim = cameraRoot.Object.CreateChild("Look Aim");
        lookAim.Transform.LocalPosition = new Vector3(0f, 0f, LookAimDistance);
        var obj = scene.Create(CrossHairName);
        obj.Tag = ShootController.CrossHairTag;
        obj.Transform.Position = cameraRoot.Position + (cameraRoot.Forward * LookAimDistance);
        return obj.Add(new CrossHairTarget { lookAim = lookAim, mask = ShotMask });
    }

    private static SceneObject Arm(SceneObject root, WeaponStats stats, WeaponEffects effects)
    {
        // The muzzle looks along the barrel (the weapon's +Z) with the flash on it.
        var muzzle = root.CreateChild(MuzzleName);
        muzzle.Transform.LocalPosition = stats.Muzzle;
        var flash = muzzle.Add(new ParticleEffect
        {
            Color = Flash,
            Size = 0.18f,
            Lifetime = 0.06f,
            StartSpeed = 0.6f,
            Spread = 20f,
            MaxParticles = 8,
        });

        root.Add(new AudioSource { Spatial = true, Pitch = stats.Pitch });
        root.Add(new ImpulseSource { Amplitude = stats.Damage > 5 ? 0.09f : 0.04f, Duration = 0.2f });
        root.Add(new ShootController
        {
            muzzleEffect = flash,
            hitEffect = effects.Hit,
            hitEnemyEffetc = effects.EnemyHits,
            raycastOrigin = muzzle,
            bulletTrail = BulletTrail,
            fireRate = stats.FireRate,
            weaponName = stats.Name,
            clipSize = stats.ClipSize,
            ammoCount = stats.ClipSize,
            gunMesh = root.FindChild(WeaponCatalog.MeshName),
            weaponSound = new AudioClip(stats.Name + "_fire", 0.45f),
            reloadSound = new AudioClip(stats.Name + "_reload", 0.42f),
            damageAmount = stats.Damage,
            mask = ShotMask,
        });
        return root;
    }

    private static ParticleEffect Effect(SceneObject root, string name, Color color, float size, float speed, float spread, float gravity) =>
        root.CreateChild(name).Add(new ParticleEffect
        {
            Color = color,
            Size = size,
            Lifetime = 0.45f,
            StartSpeed = speed,
            Spread = spread,
            Gravity = gravity,
            MaxParticles = 48,
        });
}

/// <summary>One weapon's handling: animator suffix, seconds between shots, magazine, damage per hit, the muzzle's
/// place on the model and the pitch of its sounds.</summary>
public sealed record WeaponStats(string Name, float FireRate, int ClipSize, int Damage, Vector3 Muzzle, float Pitch);

/// <summary>The impact effects of a scene, shared by every weapon the player holds.</summary>
public sealed record WeaponEffects(ParticleEffect Hit, ParticleEffect[] EnemyHits);
