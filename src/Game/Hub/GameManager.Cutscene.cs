using System.Collections;
using System.Numerics;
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
/// The victim is struck, and starts to fall, in the slow motion: the bullet's speed before the slow motion is fitted
/// to the distance, so that it comes, still unseen, to a point <see cref="SlowFlightBeforeStrike"/> seconds of slow
/// flight short of its mark by the time the slow motion starts, and waits there if it is early. It strikes after the
/// second camera has come on and before normal speed returns. Once the slow motion has started the chain keeps its
/// timeline whatever the bullet does, and a step touches the bullet only while it is still there; a bullet gone
/// before then (one that flew fast on its own at a near mark) leaves no slow motion to show.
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

    /// <summary>Seconds of game time the kill-shot bullet flies in the slow motion before it strikes: after the
    /// second camera (0.2 s) and well before normal speed (0.5 s), so the victim's fall begins in the slow motion.</summary>
    public const float SlowFlightBeforeStrike = 0.3f;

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
            FitFlightToSlowMotion(cutsceneBulletController);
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
        StopKillShotWeapon();
        playerUI.Live()?.SetActive(false);
        aimSlider.Live()?.Object.SetActive(false);
        if (thirdPersonController.Live()?.Object.GetComponentInChildren<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }

    /// <summary>First step: slow motion, the bullet shown at its slow speed and let go from where it waited, the shot heard.</summary>
    public IEnumerator SetupCutsceneBulletAfterTime(float time)
    {
        yield return Wait.Seconds(time);

        // Struck already (a bullet that flew fast on its own at a near mark): the slow motion has nothing to show.
        if (bullet.Live() is not { } shot)
        {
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
        if (cutsceneBulletController.Live() is { } mover)
        {
            mover.holdShort = 0f;
        }

        StartRoutine(SetupSecondCutsceneCam(SecondCameraWait));
        sniperSound.Live()?.Play();
    }

    /// <summary>Second step: the second camera takes over and the air rushes; a bullet already gone leaves the
    /// camera nothing to follow, and the slow motion runs on.</summary>
    public IEnumerator SetupSecondCutsceneCam(float time)
    {
        yield return Wait.Seconds(time);
        if (bullet.Live() is not null)
        {
            cutsceneCamera2.Live()?.Object.SetActive(true);
            airSound.Live()?.Play();
        }

        StartRoutine(TimeScaleSetupAfterTime(NormalSpeedWait));
    }

    /// <summary>Third step: normal speed again, and a fast bullet if it is still flying.</summary>
    public IEnumerator TimeScaleSetupAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        Time.TimeScale = 1f;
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

    /// <summary>
    /// Fits the unseen first second of the flight to the distance: the bullet covers all but the slow motion's share
    /// of the way before the slow motion starts, and waits short of its mark should it get there early (a long
    /// frame). A mark within that share is flown to in the slow motion alone.
    /// </summary>
    private static void FitFlightToSlowMotion(CutsceneBulletController mover)
    {
        var slowReach = SlowBulletSpeed * SlowFlightBeforeStrike;
        var distance = Vector3.Distance(mover.Transform.Position, mover.target);
        if (!mover.HasTarget || distance <= slowReach)
        {
            return;
        }

        mover.holdShort = slowReach;
        mover.moveSpeed = (distance - slowReach) / CutsceneStartWait;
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
}
