using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Player;

namespace Frontier.Game.Scenes;

/// <summary>
/// The player of a gameplay scene and its camera rig: the player root (input actions, input relay, capsule,
/// animator, aiming rig, controller, footstep loop) with the gunfighter's figure, the camera target that follows
/// it, the weapon holder, reloader and health on the player, the cross-hair target and the impact effects, the
/// third-person follow camera, the aim camera (tagged "PlayerAim") and, in sniper mode, the scope camera.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>The player's layer, his figure and the weapon in his hand with him: the ground check leaves it out
    /// so the capsule never grounds itself, and the scope leaves it out of its picture.</summary>
    public const int PlayerLayer = 8;

    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.3f;

    /// <summary>
    /// What the follow and aim cameras keep out of: solid scenery and the horse, not the player himself, the
    /// minimap's icons or anything on the ray-cast-free layer. Gunmen and bottles (tagged "Enemy") never pull the
    /// camera in either: a gunman walking past behind the player would make the view jump.
    /// </summary>
    public const int CameraBlockers = LayerMask.DefaultRaycastLayers & ~(1 << PlayerLayer) & ~Minimap.IconLayerMask;

    /// <summary>The rail round the sniper's lookout: solid for him and for the cameras behind him, but the scope
    /// looks out over it, so its zoom passes it.</summary>
    public const int RailLayer = 11;

    /// <summary>
    /// What the scope's zoom stops short of: the solid scenery, the ground and the people it looks at (the zoom
    /// moves the camera forward, so passing a man or a wall would hide what the sniper aims at), not the rail he
    /// looks over.
    /// </summary>
    public const int ScopeBlockers = CameraBlockers & ~(1 << RailLayer);

    /// <summary>How far short of what it looks at the zoom stops: a man there is seen whole through the scope.</summary>
    public const float ScopeClearance = 6f;

    /// <summary>The tag of the shootable people and bottles, which the cameras pass through.</summary>
    public const string CameraIgnoreTag = Enemies.EnemyTemplates.EnemyTag;

    /// <summary>Where the camera target sits above the player's feet.</summary>
    public static readonly Vector3 CameraTargetOffset = new(0f, 1.5f, 0f);

    public sealed record Rig(
        SceneObject Player,
        ThirdPersonController Controller,
        TrailkitInputs Inputs,
        CharacterController Capsule,
        FollowPlayerRoot CameraTarget,
        VirtualCamera FollowCamera,
        SceneObject AimCamera,
        VirtualCamera? ScopeCamera,
        HealthManager Health,
        ActivateWeapon Holder,
        ReloadWeapon Reloader,
        CrossHairTarget CrossHair);

    /// <summary>Adds the player at <paramref name="position"/> facing <paramref name="yaw"/>, with its cameras.</summary>
    public static Rig Add(Scene scene, Vector3 position, float yaw, bool sniper)
    {
        var cameraRoot = scene.Create("Player Camera Root");
        cameraRoot.Transform.LocalPosition = position + CameraTargetOffset;
        cameraRoot.Transform.LocalRotation = Mathx.Euler(0f, yaw);
        var follow = cameraRoot.Add(new FollowPlayerRoot { offset = CameraTargetOffset });

        // The arms aim at a point far along the camera's line of sight.
        var aimTarget = cameraRoot.CreateChild("Aim Target");
        aimTarget.Transform.LocalPosition = new Vector3(0f, 0f, 25f);

        var player = new SceneObject("Player") { Tag = "Player", Layer = PlayerLayer };
        player.Transform.LocalPosition = position;
        player.Transform.LocalRotation = Mathx.Euler(0f, yaw);

        // Input first: it steps before the controller that reads the relay. It binds no key: the on-screen
        // controls own them (the joystick WASD, the Jump button Space), so a key acts only where a finger could.
        player.Add(new InputActions());
        var inputs = player.Add(new TrailkitInputs { analogMovement = true });
        var capsule = player.Add(new CharacterController
        {
            Height = CapsuleHeight,
            Radius = CapsuleRadius,
            Center = new Vector3(0f, CapsuleHeight / 2f, 0f),
        });
        var animator = player.Add(new Animator { Controller = WeaponsKit.AddAnimations(PlayerFigure.Controller()) });
        var figure = PlayerFigure.Build(player);
        figure.SetLayerBelow(PlayerLayer);
        PlayerFigure.AddAimRig(player, figure, aimTarget.Transform);

        // The weapon holder, the reloader and the health, on the player object above the hand.
        var holder = player.Add(new ActivateWeapon { weaponParent = PlayerFigure.WeaponHolder(figure), rigController = animator });
        var reloader = player.Add(new ReloadWeapon { reloadAnimator = animator });
        var health = player.Add(new HealthManager { maxHealth = 100f });
        var effects = WeaponsKit.AddEffects(scene);
        var crossHair = WeaponsKit.AddCrossHair(scene, cameraRoot.Transform);

        var footsteps = player.CreateChild("Footsteps");
        var loop = footsteps.Add(new AudioSource { Clip = new AudioClip("footsteps_loop", 0.6f), Loop = true, Volume = 0.5f, Spatial = true });

        var controller = player.Add(new ThirdPersonController
        {
            LandingAudioClip = new AudioClip("land", 0.3f),
            FootstepAudioClips = [new AudioClip("footstep_1", 0.2f), new AudioClip("footstep_2", 0.2f), new AudioClip("footstep_3", 0.2f)],
            GroundLayers = ~(1 << PlayerLayer),
            mobileInput = true,
            smoothTouch = 0.35f,
            touchSpeed = ThirdPersonController.AimOffTouchSpeed,
            animationBlendSmooth = 0.1f,
            sniperWeaponIndex = WeaponCatalog.SniperRifle,
            weapons = WeaponsKit.Templates(effects),
            footSteps = loop,
        });

        // After the controller, so that the turn of his fall is the last word on where he faces.
        player.Add(new FallRoom());
        scene.Add(player);

        var followCamera = AddCamera(scene, "Player Follow Camera", cameraRoot.Transform, priority: 10, fieldOfView: 55f, new ThirdPersonFollow
        {
            ShoulderOffset = new Vector3(0.6f, -0.2f, 0f),
            VerticalArmLength = 0.4f,
            CameraDistance = 4f,
            Damping = new Vector3(0.1f, 0.3f, 0.2f),
            CollideWith = CameraBlockers,
            IgnoreTag = CameraIgnoreTag,
        });

        // Far enough back and high enough that the gunfighter's hat and shoulder sit low in the left of the view,
        // clear of the cross-hair and what it marks. The sniper looks down on a town from his lookout, with his
        // targets all over the picture: his camera stands wider and higher still, so the whole gunfighter keeps
        // below and left of the cross-hair.
        var aimCamera = AddCamera(scene, "Player Aim Camera", cameraRoot.Transform, priority: 20, fieldOfView: 40f, new ThirdPersonFollow
        {
            ShoulderOffset = sniper ? new Vector3(1.2f, 0.4f, 0f) : new Vector3(0.75f, 0.05f, 0f),
            VerticalArmLength = 0.35f,
            CameraDistance = sniper ? 3.2f : 3f,
            Damping = new Vector3(0.05f, 0.1f, 0.1f),
            CollideWith = CameraBlockers,
            IgnoreTag = CameraIgnoreTag,
        });
        aimCamera.Object.Tag = "PlayerAim";

        VirtualCamera? scope = null;
        if (sniper)
        {
            // The scope looks from the eye along the camera's line; the zoom slider moves it forward, up to what it
            // looks at and no further.
            scope = AddCamera(scene, "Sniper Cam", cameraRoot.Transform, priority: 30, fieldOfView: 18f, new ThirdPersonFollow
            {
                ShoulderOffset = Vector3.Zero,
                VerticalArmLength = 0.1f,
                CameraDistance = 0f,
                Damping = Vector3.Zero,
                CollideWith = ScopeBlockers,
                ForwardClearance = ScopeClearance,
            });

            // The eye is in the sniper's head: his hands, his chest and his rifle's barrel lie in the scope's view
            // at every pitch, and none of him is drawn there.
            scope.Lens.CullingMask = ~(1 << PlayerLayer);
            scope.Object.SetActive(false);
        }

        return new Rig(player, controller, inputs, capsule, follow, followCamera, aimCamera.Object, scope, health, holder, reloader, crossHair);
    }

    private static VirtualCamera AddCamera(Scene scene, string name, Transform target, int priority, float fieldOfView, ThirdPersonFollow body)
    {
        var obj = scene.Create(name);
        var camera = obj.Add(new VirtualCamera { Priority = priority, Follow = target, Body = body });
        camera.Lens.FieldOfView = fieldOfView;
        camera.Lens.FarClip = 400f;
        return camera;
    }
}
