using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;

namespace Frontier.Game.Player;

/// <summary>
/// The cross-hair target (tag "CrossHair"): each frame it moves to the point the camera's centre looks at, or to
/// <see cref="lookAim"/> when the camera looks at nothing. Every shot flies toward it. From the start of the sniper
/// kill cut-scene it stays on the bullet's target. In a tutorial level, resting on an enemy asks for the zoom hint.
/// The camera's ray meets a person only where his figure is drawn (<see cref="TargetSight"/>), so the cross-hair
/// beside a man's head lies on the wall behind him, as the player sees it.
/// </summary>
public sealed class CrossHairTarget : Component
{
    private SceneObject? mainCamera;

    /// <summary>This frame's hit; no collider when the camera's ray hit nothing.</summary>
    public RaycastHit hitInfo;

    /// <summary>The point used when the camera's ray hits nothing.</summary>
    public SceneObject? lookAim;

    /// <summary>The layers the camera's ray can hit.</summary>
    public LayerMask mask = LayerMask.DefaultRaycastLayers;

    private GameManager? gameManager;

    private readonly TargetSight sight = new();

    /// <summary>Whether the cross-hair follows the camera's ray: switched on, with a main camera to look from. Only
    /// then is a shot held to the target it shows.</summary>
    internal bool Sighting => IsActiveAndEnabled && mainCamera.Live() is not null;

    /// <summary>The shootable target the camera's ray shows this frame, if any.</summary>
    internal EnemyHealth? SeenTarget => TargetSight.TargetOf(hitInfo);

    protected override void OnFirstFrame()
    {
        mainCamera = World.FindWithTag(CameraSystem.MainCameraTag);
        gameManager = World.FindFirst<GameManager>();
        if (mainCamera is null)
        {
            Log.Error($"CrossHairTarget on {Name}: no main camera; the cross-hair stays where it is");
        }
    }

    protected override void OnUpdate()
    {
        if (mainCamera.Live() is not { } camera)
        {
            return;
        }

        var view = camera.Transform;
        if (!sight.Raycast(World.Physics, view.Position, view.Forward, mask.Value, out hitInfo))
        {
            hitInfo = default;
        }

        if (gameManager is { sniperMode: true, cutsceneBool: true } hub)
        {
            // Pinned to the bullet's target once the bullet has taken it; until then it stays where the shot was aimed.
            if (hub.cutsceneBulletController.Live() is { HasTarget: true } bullet)
            {
                Transform.Position = bullet.target;
                lookAim.Live()?.Transform.Position = bullet.target;
            }

            return;
        }

        if (hitInfo.Collider is null)
        {
            if (lookAim.Live() is { } aim)
            {
                Transform.Position = aim.Transform.Position;
            }

            return;
        }

        // Every such frame asks; the hub shows the zoom hint on the first ask only.
        if (gameManager is { tutorialBool: true } tutorialHub && hitInfo.Collider.Object.Tag == "Enemy")
        {
            tutorialHub.SetupAimZoomTutorial();
        }

        Transform.Position = hitInfo.Point;
    }
}
