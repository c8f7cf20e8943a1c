using System.Collections;
using Frontier.Engine;
using Frontier.Game.Player;

namespace Frontier.Game.Hub;

/// <summary>
/// The sniper kill cut-scene: the shot that would kill a level's last target is shown as a bullet leaving the
/// muzzle, followed by two cameras, in slow motion for a while and then at normal speed, until it strikes the
/// point the cross-hair marked when the shot was fired. The bullet's own contact deals the killing damage, and
/// that kill completes the level as any other.
/// <para>
/// The timeline at normal speed: 0 s the bullet waits invisible at the muzzle with the cut-scene camera on and
/// the player's controls off; 1 s slow motion, the bullet shows and the shot is heard; 3 s the second camera and
/// the rush of air; 6 s normal speed and a fast bullet; 7 s the second camera loosens its depth follow and the
/// air gives way to the sound of the bullet's travel. All waits are in game time, so a pause holds the chain.
/// </para>
/// <para>
/// A bullet that strikes before the chain is over (a target close to the muzzle) ends the chain: slow motion is
/// lifted at once, nothing touches the removed bullet, and the air sound is stopped.
/// </para>
/// </summary>
public sealed partial class GameManager
{
    public const float CutsceneStartWait = 1f;
    public const float SecondCameraWait = 0.2f;
    public const float NormalSpeedWait = 0.3f;
    public const float TravelSoundWait = 1f;
    public const float SlowMotionScale = 0.1f;
    public const float SlowBulletSpeed = 5f;
    public const float FastBulletSpeed = 15f;
    public const float SecondCameraDepthDamping = 1f;

    /// <summary>The mover of the cut-scene's bullet; the cross-hair follows its target while the cut-scene runs.</summary>
    public CutsceneBulletController? cutsceneBulletController;

    // The spawned copy of the kill-shot bullet, and its model, hidden until the slow motion starts.
    private SceneObject? bullet;
    private Shape? bulletMesh;

    /// <summary>
    /// The weapon's kill shot on a level's last target: starts the cut-scene from the muzzle of the weapon in hand.
    /// A second call while it plays is ignored, so a second bullet and a second chain never run.
    /// </summary>
    public void PlayCutscene()
    {
        if (cutsceneBool)
        {
            Log.Info("GameManager: the kill cut-scene is already playing; another start is ignored");
            return;
        }

        var muzzle = KillShotMuzzle();
        if (cutsceneBullet is null)
        {
            // The level must still end: the recorded target is killed at once.
            Log.Error("GameManager: no kill-shot bullet template is set; the last target is killed without the cut-scene");
            KillShotTarget.Live()?.TakeDamage(Math.Max(CutsceneBulletController.KillDamage, KillShotTarget!.currentHealth));
            return;
        }

        if (muzzle is null)
        {
            Log.Error("GameManager: the weapon in hand has no muzzle point; the kill-shot bullet leaves from the hub");
        }

        var origin = muzzle ?? Transform;
        bullet = Spawn(cutsceneBullet, origin.Position, origin.Rotation);
        bulletMesh = bullet.GetComponentInChildren<Shape>();
        if (bulletMesh is not null)
        {
            bulletMesh.Enabled = false;
        }

        sniperAim.Live()?.SetActive(false);
        cutsceneBulletController = bullet.GetComponent<CutsceneBulletController>();
        if (cutsceneBulletController is null)
        {
            Log.Error($"GameManager: the kill-shot bullet {cutsceneBullet.Name} has no CutsceneBulletController; it will not fly");
        }
        else
        {
            // The cross-hair pins itself to the bullet's target from this frame on, possibly before the bullet's
            // own first frame has read the cross-hair: the bullet must already aim at the point the shot marked.
            AimBulletAtCrossHair(cutsceneBulletController);
        }

        if (thirdPersonController.Live() is { } player)
        {
            player.Enabled = false;
        }

        cutsceneCamera.Live()?.Object.SetActive(true);
        FollowBullet(cutsceneCamera.Live(), bullet.Transform);
        FollowBullet(cutsceneCamera2.Live(), bullet.Transform);
        cutsceneBool = true;
        StartRoutine(SetupCutsceneBulletAfterTime(CutsceneStartWait));
        StartRoutine(EndSlowMotionWhenBulletStrikes());
        StopKillShotWeapon();
        playerUI.Live()?.SetActive(false);
        aimSlider.Live()?.Object.SetActive(false);
        if (thirdPersonController.Live()?.Object.GetComponentInChildren<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }

    /// <summary>First step: slow motion, the bullet shown at its slow speed, the shot heard.</summary>
    public IEnumerator SetupCutsceneBulletAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        if (bullet.Live() is not { } shot)
        {
            EndCutsceneEarly();
            yield break;
        }

        Time.TimeScale = SlowMotionScale;
        if (bulletMesh.Live() is { } mesh)
        {
            mesh.Enabled = true;
        }

        if (shot.Transform.Children.Count > 1)
        {
            shot.Transform.Children[1].Object.SetActive(true);
        }

        SetBulletSpeed(SlowBulletSpeed);
        StartRoutine(SetupSecondCutsceneCam(SecondCameraWait));
        sniperSound.Live()?.Play();
    }

    /// <summary>Second step: the second camera takes over and the air rushes.</summary>
    public IEnumerator SetupSecondCutsceneCam(float time)
    {
        yield return Wait.Seconds(time);
        if (bullet.Live() is null)
        {
            EndCutsceneEarly();
            yield break;
        }

        cutsceneCamera2.Live()?.Object.SetActive(true);
        StartRoutine(TimeScaleSetupAfterTime(NormalSpeedWait));
        airSound.Live()?.Play();
    }

    /// <summary>Third step: normal speed again, and a fast bullet.</summary>
    public IEnumerator TimeScaleSetupAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        Time.TimeScale = 1f;
        if (bullet.Live() is null)
        {
            EndCutsceneEarly();
            yield break;
        }

        SetBulletSpeed(FastBulletSpeed);
        StartRoutine(FastBulletAfterTime(TravelSoundWait));
    }

    /// <summary>Fourth step: the second camera trails the bullet loosely; the air gives way to its travel sound.</summary>
    public IEnumerator FastBulletAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        if (cutsceneCamera2.Live()?.GetBody<ThirdPersonFollow>() is { } follow)
        {
            follow.Damping = follow.Damping with { Z = SecondCameraDepthDamping };
        }

        airSound.Live()?.Stop();
        if (bullet.Live() is not null)
        {
            airTravelSound.Live()?.Play();
        }
    }

    /// <summary>The muzzle point of the weapon in the player's hand, or null when there is no weapon.</summary>
    private Transform? KillShotMuzzle()
    {
        var weapon = World.FindFirst<ShootController>();
        return weapon?.raycastOrigin.Live()?.Transform ?? thirdPersonController.Live()?.Weapon?.Transform;
    }

    /// <summary>The weapon stops firing once the kill shot is out.</summary>
    private void StopKillShotWeapon() => StopWeaponFiring();

    private void AimBulletAtCrossHair(CutsceneBulletController mover)
    {
        if (KillShotPoint is { } point)
        {
            mover.AimAt(point);
        }
        else if (World.FindWithTag("CrossHair") is { } crossHair)
        {
            mover.AimAt(crossHair.Transform.Position);
        }
        else
        {
            Log.Error("GameManager: no object tagged \"CrossHair\"; the kill-shot bullet keeps its own target");
        }

        // The cut-scene cameras hang behind and beside the bullet by its own axes: it faces the way it flies,
        // whichever way the muzzle point happens to be turned.
        var flight = mover.target - mover.Transform.Position;
        if (flight.LengthSquared() > 1e-8f)
        {
            mover.Transform.Rotation = Mathx.LookRotation(flight);
        }
    }

    private static void FollowBullet(VirtualCamera? camera, Transform target)
    {
        if (camera is not null)
        {
            camera.Follow = target;
            camera.LookAt = target;
        }
    }

    private void SetBulletSpeed(float speed)
    {
        if (cutsceneBulletController.Live() is { } mover)
        {
            mover.moveSpeed = speed;
        }
    }

    /// <summary>The bullet struck early: the rest of the chain has nothing to show.</summary>
    private void EndCutsceneEarly()
    {
        LiftSlowMotion();
        airSound.Live()?.Stop();
    }

    /// <summary>Watches the bullet: the moment it strikes, the slow motion (if on) ends, so the kill's level-end
    /// wait runs at normal speed rather than a tenth of it.</summary>
    private IEnumerator EndSlowMotionWhenBulletStrikes()
    {
        yield return Wait.Until(() => bullet.Live() is null);
        LiftSlowMotion();
    }

    // Only the cut-scene's own slow motion is lifted: a pause (time scale 0) stays for the resume button.
    private void LiftSlowMotion()
    {
        if (Time.TimeScale == SlowMotionScale)
        {
            Time.TimeScale = 1f;
        }
    }
}
