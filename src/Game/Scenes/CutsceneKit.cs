using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;

namespace Frontier.Game.Scenes;

/// <summary>
/// What the sniper kill cut-scene needs in a sniper scene: the kill-shot bullet (a brass slug with a trigger,
/// its streak switched on with the slow motion), the two cut-scene cameras (a side view, then one close behind
/// the bullet), both off until the cut-scene, and the shot, air and travel sounds.
/// </summary>
public static class CutsceneKit
{
    /// <summary>Above the scope camera, so the cut-scene takes the view while the scope is still on.</summary>
    public const int FirstCameraPriority = 40;

    public const int SecondCameraPriority = 50;

    public const string ModelName = "Bullet Model";
    public const string StreakName = "Bullet Streak";

    private static readonly Color BloodRed = new(0.55f, 0.04f, 0.03f);

    /// <summary>The bullet of the kill shot. The cut-scene sets its speed as it spawns; its own (0) keeps a bullet
    /// whose mark lies within the slow motion's reach waiting at the muzzle until the slow motion sets it going.</summary>
    public static Template Bullet { get; } = new("Cutscene Bullet", BuildBullet);

    /// <summary>The blood burst where the bullet strikes (one per level; it stays, spent, until the scene goes).</summary>
    public static Template Blood { get; } = new("Bullet Blood", BuildBlood);

    /// <summary>Fills the hub's cut-scene fields and adds the cameras and sounds to the scene.</summary>
    public static void AddTo(Scene scene, GameManager hub)
    {
        hub.cutsceneBullet = Bullet;
        hub.cutsceneCamera = AddCamera(scene, "Cutscene Camera", FirstCameraPriority, new ThirdPersonFollow
        {
            // Beside and a little above the bullet, so the first look shows it leaving the barrel.
            ShoulderOffset = new Vector3(0.9f, 0.15f, 0f),
            VerticalArmLength = 0.1f,
            CameraDistance = 0.6f,
            Damping = new Vector3(0.05f, 0.05f, 0.05f),
        });
        hub.cutsceneCamera2 = AddCamera(scene, "Cutscene Camera 2", SecondCameraPriority, new ThirdPersonFollow
        {
            // Close behind: it keeps pace through the slow motion and falls back once its depth damping loosens.
            ShoulderOffset = new Vector3(0.12f, 0.05f, 0f),
            VerticalArmLength = 0.05f,
            CameraDistance = 0.5f,
            Damping = Vector3.Zero,
        });

        var sounds = scene.Create("Cutscene Sounds");
        hub.sniperSound = sounds.CreateChild("Sniper Shot").Add(new AudioSource { Clip = new AudioClip("sniper_shot", 1.2f) });
        hub.airSound = sounds.CreateChild("Bullet Air").Add(new AudioSource { Clip = new AudioClip("bullet_air", 3f), Loop = true, Volume = 0.6f });
        hub.airTravelSound = sounds.CreateChild("Bullet Travel").Add(new AudioSource { Clip = new AudioClip("bullet_travel", 1.5f) });
    }

    private static VirtualCamera AddCamera(Scene scene, string name, int priority, ThirdPersonFollow body)
    {
        var obj = scene.Create(name);
        var camera = obj.Add(new VirtualCamera { Priority = priority, Body = body });
        camera.Lens.FieldOfView = 50f;
        camera.Lens.NearClip = 0.02f;
        camera.Lens.FarClip = 400f;
        obj.SetActive(false);
        return camera;
    }

    private static SceneObject BuildBullet()
    {
        var root = new SceneObject("Cutscene Bullet");
        root.Add(new CutsceneBulletController { moveSpeed = 0f, bloodEfefct = Blood });
        root.Add(new SphereCollider { Radius = 0.08f, IsTrigger = true });

        // Child 0: the slug, pointing along the flight (+Z).
        root.AddPart(ModelName, ShapeKind.Capsule, Vector3.Zero, new(0.025f, 0.07f, 0.025f), WestPalette.Brass, new(90f, 0f, 0f));

        // Child 1: the streak behind it, off until the slow motion shows the bullet.
        var streak = root.CreateChild(StreakName);
        streak.Add(new TrailRenderer { FadeTime = 0.25f, StartWidth = 0.02f, EndWidth = 0f, MinVertexDistance = 0.02f, Color = new Color(1f, 0.95f, 0.8f, 0.7f) });
        streak.SetActive(false);
        return root;
    }

    private static SceneObject BuildBlood()
    {
        var root = new SceneObject("Bullet Blood");
        root.Add(new ParticleEffect
        {
            BurstCount = 24,
            Color = BloodRed,
            Size = 0.06f,
            Lifetime = 0.6f,
            StartSpeed = 2.5f,
            Spread = 60f,
            Gravity = 6f,
            PlayOnEnable = true,
        });
        return root;
    }
}
