using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;

namespace Frontier.Game.Scenes;

/// <summary>
/// The companion horse of the gunrider scene and everything it hands over to: the horse object (tagged "Horse";
/// capsule, input relay, hoof loop, navigation agent, companion logic and the ridden-horse controller) with its
/// figure and gaits, the two rider figures, the mount zone (tagged "HorseMount"), the dust; the call point
/// (tagged "HorsePose") behind the player; the riding camera (tagged "HorseCam"); the mount-zone watcher on the
/// player; and the call, mount, dismount and gallop buttons in the display, filled into the hub.
/// </summary>
public static class HorseTemplate
{
    /// <summary>The horse's physics layer; its own ground check leaves it out.</summary>
    public const int HorseLayer = 10;

    public const float CapsuleHeight = 2.2f;
    public const float CapsuleRadius = 0.55f;

    /// <summary>The call button shows only from this far from the horse.</summary>
    public const float CallMinDistance = 12f;

    /// <summary>Where a called horse appears, relative to the player: behind him, off to the side.</summary>
    public static readonly Vector3 CallPointOffset = new(6f, 0f, -16f);

    public static readonly Key CallKey = Key.C;
    public static readonly Key MountKey = Key.M;
    public static readonly Key GallopKey = Key.G;

    private static readonly Color ButtonFace = WestPalette.Leather.WithAlpha(0.72f);
    private static readonly Color GallopFace = WestPalette.Brass.WithAlpha(0.8f);

    public sealed record Rig(
        SceneObject Horse,
        HorseAI Companion,
        HorseController Controller,
        NavMeshAgent Agent,
        SceneObject Figure,
        Animator Animator,
        SceneObject MountRider,
        SceneObject RideRider,
        SceneObject MountZone,
        SceneObject CallPoint,
        VirtualCamera RidingCamera,
        ParticleEffect Dust,
        AudioSource HoofLoop,
        HorseMountController MountWatcher);

    /// <summary>
    /// Adds the horse at <paramref name="position"/> facing <paramref name="yaw"/> for <paramref name="player"/>,
    /// puts its four buttons into <paramref name="controls"/> (the display's control root) and fills the hub's
    /// horse fields. The scene needs a walkable area for the call.
    /// </summary>
    public static Rig AddTo(Scene scene, GameManager hub, PlayerTemplate.Rig player, SceneObject controls, Vector3 position, float yaw)
    {
        var horse = new SceneObject("Horse") { Tag = "Horse", Layer = HorseLayer };
        horse.Transform.LocalPosition = position;
        horse.Transform.LocalRotation = Mathx.Euler(0f, yaw);

        horse.Add(new TrailkitInputs { analogMovement = true });
        horse.Add(new CharacterController
        {
            Height = CapsuleHeight,
            Radius = CapsuleRadius,
            Center = new Vector3(0f, CapsuleHeight / 2f, 0f),
        });
        var hooves = horse.Add(new AudioSource { Clip = new AudioClip("hooves_loop", 0.8f), Loop = true, Volume = 0.6f, Spatial = true });
        var agent = horse.Add(new NavMeshAgent { Speed = 6f, Acceleration = 10f, AngularSpeed = 360f, StoppingDistance = 2.5f });

        var figure = HorseFigure.Build(horse);
        var animator = figure.Add(new Animator { Controller = HorseFigure.Controller() });

        var mountRider = HorseFigure.BuildRider(horse, "Mounting Rider", seated: false);
        var riderAnimator = mountRider.Add(new Animator { Controller = HorseFigure.RiderController() });
        mountRider.Add(new RiderMountPose { animator = riderAnimator });
        var rideRider = HorseFigure.BuildRider(horse, "Riding Rider", seated: true);

        // The mount zone on the horse's left; its origin is on the ground where the dismounted player stands.
        var zone = horse.CreateChild("Mount Zone");
        zone.Tag = HorseMountController.MountZoneTag;
        zone.Layer = HorseLayer;
        zone.Transform.LocalPosition = new Vector3(-1.3f, 0f, 0f);
        zone.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 1f, 0f), Size = new Vector3(1.6f, 2f, 2.6f) });

        var dustObject = horse.CreateChild("Dust");
        dustObject.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.6f);
        var dust = dustObject.Add(new ParticleEffect
        {
            Loop = true,
            Color = WestPalette.Sand.WithAlpha(0.55f),
            Size = 0.35f,
            Lifetime = 0.8f,
            StartSpeed = 1.2f,
            Spread = 70f,
            Gravity = -0.3f,
            EmissionRate = 18f,
            MaxParticles = 48,
        });

        // The companion first and then the controller: while riding, the gait follows the ride's speed blend,
        // written after the companion's agent speed (which is 0 then).
        var companion = horse.Add(new HorseAI
        {
            horseMountPlayer = mountRider,
            horseRidePlayer = rideRider,
            horseTrigger = zone,
            horseMountAnim = riderAnimator,
            horseCallMinDistance = CallMinDistance,
        });
        var controller = horse.Add(new HorseController
        {
            MoveSpeed = HorseAI.RideSpeed,
            SprintSpeed = HorseAI.RideSpeed,
            sprint = true,
            mobileInput = true,
            GroundLayers = ~((1 << HorseLayer) | (1 << PlayerTemplate.PlayerLayer) | Minimap.IconLayerMask),
            GroundedRadius = 0.45f,
            smoothTouch = 0.35f,
            touchSpeed = ThirdPersonController.AimOffTouchSpeed,
            horseAnim = animator,
            dust = dust,
            LandingAudioClip = new AudioClip("hoof_land", 0.3f),
            FootstepAudioClips = [new AudioClip("hoof_1", 0.2f), new AudioClip("hoof_2", 0.2f)],
        });
        controller.Enabled = false;
        companion.horseController = controller;
        scene.Add(horse);

        var callPoint = player.Player.CreateChild("Horse Call Point");
        callPoint.Tag = "HorsePose";
        callPoint.Transform.LocalPosition = CallPointOffset;

        var camObject = scene.Create("Horse Riding Camera");
        camObject.Tag = "HorseCam";
        var ridingCamera = camObject.Add(new VirtualCamera
        {
            Priority = 15,
            Follow = player.CameraTarget.Transform,
            Body = new ThirdPersonFollow
            {
                ShoulderOffset = new Vector3(0.4f, 0.6f, 0f),
                VerticalArmLength = 0.6f,
                CameraDistance = 7f,
                Damping = new Vector3(0.1f, 0.3f, 0.2f),

                // The horse under the rider does not pull the camera in; walls and fences beside the road do.
                CollideWith = PlayerTemplate.CameraBlockers & ~(1 << HorseLayer),
                IgnoreTag = PlayerTemplate.CameraIgnoreTag,
            },
        });
        ridingCamera.Lens.FieldOfView = 60f;
        ridingCamera.Lens.FarClip = 400f;

        var watcher = player.Player.Add(new HorseMountController());
        AddButtons(hub, controls);
        return new Rig(horse, companion, controller, agent, figure, animator, mountRider, rideRider, zone, callPoint, ridingCamera, dust, hooves, watcher);
    }

    /// <summary>The four horse buttons, each with its key; all but the call button start hidden.</summary>
    private static void AddButtons(GameManager hub, SceneObject controls)
    {
        hub.horseCallButton = Hud.RoundButton(controls, "Horse Call Button", "CALL", new(1f, 0f), new(-720f, 150f), 130f, ButtonFace, CallKey);
        hub.horseMountButton = Hud.RoundButton(controls, "Horse Mount Button", "MOUNT", new(1f, 0f), new(-720f, 340f), 150f, GallopFace, MountKey);
        hub.horseUnmountButton = Hud.RoundButton(controls, "Horse Dismount Button", "DISMOUNT", new(1f, 0f), new(-720f, 340f), 150f, ButtonFace, MountKey);
        hub.horseSpeedButton = Hud.RoundButton(controls, "Horse Gallop Button", "GALLOP", new(0f, 0f), new(560f, 330f), 140f, GallopFace, GallopKey);
        hub.horseMountButton.Object.SetActive(false);
        hub.horseUnmountButton.Object.SetActive(false);
        hub.horseSpeedButton.Object.SetActive(false);
    }

}
