using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Player;

/// <summary>
/// The player on foot: moves the capsule from the on-screen joystick (or the input relay), jumps and falls, tests
/// for ground, turns the body toward the direction of travel (or strafes facing the camera while aiming), drives
/// the locomotion parameters of the figure's animator and turns the orbit camera by dragging. In sniper mode it
/// also drives the scope camera's distance from the zoom slider and keeps the camera's yaw inside the level's
/// range. The aim and scope toggles and the weapon instancing are in the other half of this class.
/// </summary>
public sealed partial class ThirdPersonController : Component
{
    private const float _threshold = 0.01f;

    public float MoveSpeed = 2.0f;
    public float SprintSpeed = 5.335f;
    public float RotationSmoothTime = 0.12f;
    public float SpeedChangeRate = 10f;
    public AudioClip? LandingAudioClip;
    public List<AudioClip> FootstepAudioClips = [];
    public float FootstepAudioVolume = 0.5f;
    public float JumpHeight = 1.2f;
    public float Gravity = -15f;
    public float JumpTimeout = 0.5f;
    public float FallTimeout = 0.15f;
    public bool Grounded = true;
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.28f;

    /// <summary>Physics layers that count as ground (a bit per layer). Leave the player's own layer out.</summary>
    public int GroundLayers = 1 << LayerMask.Default;

    public SceneObject? CameraTarget;
    public float TopClamp = 70f;
    public float BottomClamp = -30f;
    public float CameraAngleOverride;
    public bool LockCameraPosition;
    public float _cameraTargetYaw;
    public float _cameraTargetPitch;

    private SceneObject? _mainCamera;
    private float _speed;
    private float _animationBlend;
    private float _targetRotation;
    private float _rotationVelocity;
    private VerticalMotion _vertical;
    private float _terminalVelocity = 53f;
    private int _animIDSpeed;
    private int _animIDGrounded;
    private int _animIDJump;
    private int _animIDFreeFall;
    private int _animIDMotionSpeed;
    private Animator? _animator;
    private CharacterController _controller = null!;
    private TrailkitInputs _input = null!;
    private bool _hasAnimator;

    public bool mobileInput;
    public bool sprint;

    /// <summary>Fraction (0 to 1) of the way the camera target turns toward the camera pose in each 1/60 s.</summary>
    public float smoothTouch;

    /// <summary>Drag sensitivity: each canvas pixel of drag turns the camera by this × 1/60 degrees, at any frame rate.</summary>
    public float touchSpeed;

    public bool aimBool;
    public float animationBlendSmooth;
    public bool sniperAimBool;
    public int sniperWeaponIndex;

    /// <summary>The weapon templates, in the order of <see cref="WeaponCatalog"/>.</summary>
    public List<Template> weapons = [];

    /// <summary>The weapon to carry: written by the weapon shop, the pick-ups and a sniper level's start; not stored.</summary>
    public static int weaponIndex;

    /// <summary>The looping footstep sound of the aim walk.</summary>
    public AudioSource? footSteps;

    private Vector3 inputDirection;
    private float targetSpeed;
    private Vector3 blendAnimVector;
    private Vector2 animationVelocity;
    private GameManager gameManager = null!;
    private SceneObject? aimCamera;
    private RigBuilder? rigBuilder;
    private FollowPlayerRoot? FollowPlayerRoot;
    private SniperLevelController? sniperLevelController;
    private ThirdPersonFollow? thirdPersonFollow;

    private float _loggedTouchSpeed = float.NaN;
    private bool _warnedCameraLimits;

    // ---- read by tests and the desktop ---------------------------------------------------------------------

    internal float Speed => _speed;

    internal float AnimationBlend => _animationBlend;

    internal float VerticalVelocity => _vertical.Velocity;

    internal float TargetRotation => _targetRotation;

    internal float JumpTimeoutDelta => _vertical.JumpTimeoutDelta;

    internal float FallTimeoutDelta => _vertical.FallTimeoutDelta;

    internal Vector3 InputDirection => inputDirection;

    /// <summary>Runs before the hub's first frame, which puts a sniper into the aim pose with this weapon.</summary>
    protected override int FirstFramePriority => FirstFrameOrder.Player;

    public static void ResetStatics() => weaponIndex = 0;

    // ---- lifecycle ---------------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        _mainCamera ??= World.FindWithTag(CameraSystem.MainCameraTag);
        aimCamera = World.FindWithTag("PlayerAim");
        aimCamera?.SetActive(false);
        FollowPlayerRoot = World.FindFirst<FollowPlayerRoot>();
    }

    protected override void OnEnable()
    {
        if (FollowPlayerRoot.Live() is { } root)
        {
            root.player = Transform;
        }

        // Back on foot after a ride: the view stays where the rider turned it (the first enable, at creation,
        // comes before the camera target is known and changes nothing).
        DragCamera.TakeView(CameraTarget, CameraAngleOverride, ref _cameraTargetYaw, ref _cameraTargetPitch);
    }

    protected override void OnFirstFrame()
    {
        CameraTarget = World.FindFirst<FollowPlayerRoot>()?.Object;
        if (CameraTarget is not null)
        {
            _cameraTargetYaw = CameraTarget.Transform.EulerAngles.Y;
        }

        _animator = GetComponent<Animator>();
        _hasAnimator = _animator is not null;
        var controller = GetComponent<CharacterController>();
        var input = GetComponent<TrailkitInputs>();
        var hub = World.FindFirst<GameManager>();
        if (controller is null || input is null || hub is null)
        {
            // Without these the player cannot take a step; say so once rather than fail every frame.
            Log.Error($"ThirdPersonController on {Name} needs a CharacterController and a TrailkitInputs on its object and a GameManager in the scene; it is switched off");
            Enabled = false;
            return;
        }

        _controller = controller;
        _input = input;

        _animIDSpeed = Animator.StringToHash("Speed");
        _animIDGrounded = Animator.StringToHash("Grounded");
        _animIDJump = Animator.StringToHash("Jump");
        _animIDFreeFall = Animator.StringToHash("FreeFall");
        _animIDMotionSpeed = Animator.StringToHash("MotionSpeed");

        _vertical.Reset(JumpTimeout, FallTimeout);

        gameManager = hub;
        sniperLevelController = World.FindFirst<SniperLevelController>();
        rigBuilder = GetComponent<RigBuilder>();

        gameManager.SetupPlayerInputs();
        if (gameManager.sniperMode)
        {
            weaponIndex = sniperWeaponIndex;
        }

        ActiveInitialWeapon();
        if (gameManager.sniperMode)
        {
            thirdPersonFollow = gameManager.sniperVirtualCam.Live()?.GetBody<ThirdPersonFollow>();
        }
    }

    protected override void OnUpdate()
    {
        _animator = GetComponent<Animator>();
        _hasAnimator = _animator is not null;

        JumpAndGravity();
        GroundedCheck();
        Move();
        AimMove();

        if (gameManager.sniperMode && thirdPersonFollow is not null && gameManager.aimSlider.Live() is { } slider)
        {
            thirdPersonFollow.CameraDistance = -slider.Value;
        }
    }

    protected override void OnLateUpdate()
    {
        CameraRotation();

        // The sensitivity in force, for the developer; written when it changes rather than every frame.
        if (touchSpeed != _loggedTouchSpeed)
        {
            _loggedTouchSpeed = touchSpeed;
            Log.Info("touch speed" + touchSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    // ---- animation events ------------------------------------------------------------------------------------

    private void OnFootstep(AnimationEvent animationEvent) =>
        Locomotion.Footstep(World, animationEvent, FootstepAudioClips, CapsuleCentre(), FootstepAudioVolume);

    private void OnLand(AnimationEvent animationEvent) =>
        Locomotion.Land(World, animationEvent, LandingAudioClip, CapsuleCentre(), FootstepAudioVolume);

    private Vector3 CapsuleCentre() => Transform.TransformPoint(_controller.Live()?.Center ?? Vector3.Zero);

    // ---- per-frame steps -------------------------------------------------------------------------------------

    private void JumpAndGravity() => _vertical.Step(
        Grounded,
        ref _input.jump,
        Time.DeltaTime,
        new Jumping(JumpHeight, Gravity, JumpTimeout, FallTimeout, _terminalVelocity),
        _hasAnimator ? _animator : null,
        _animIDJump,
        _animIDFreeFall);

    private void GroundedCheck() =>
        Grounded = Locomotion.GroundedCheck(World, Transform.Position, GroundedOffset, GroundedRadius, GroundLayers, _hasAnimator ? _animator : null, _animIDGrounded);

    private void Move()
    {
        var dt = Time.DeltaTime;
        targetSpeed = Locomotion.TargetSpeed(sprint, SprintSpeed, MoveSpeed, MoveVector());
        var currentHorizontalSpeed = Locomotion.HorizontalSpeed(_controller.Velocity);
        var inputMagnitude = _input.analogMovement ? gameManager.joystick.Direction.Length() : 1f;

        _speed = Locomotion.SpeedStep(currentHorizontalSpeed, targetSpeed, inputMagnitude, dt, SpeedChangeRate);
        _animationBlend = Locomotion.BlendStep(_animationBlend, targetSpeed, dt, SpeedChangeRate);
        inputDirection = Locomotion.Direction(MoveVector());

        if (aimBool)
        {
            FullPlayerRotation();
        }
        else if (Locomotion.HasInput(MoveVector()))
        {
            PlayerRotation();
        }

        // A dead player's capsule is switched off until the revive: the body stays where it fell.
        if (_controller.Enabled)
        {
            _controller.Move(Locomotion.Travel(_targetRotation, _speed, _vertical.Velocity, dt));
        }

        if (_hasAnimator)
        {
            _animator!.SetFloat(_animIDSpeed, _animationBlend);
            _animator.SetFloat(_animIDMotionSpeed, inputMagnitude);
        }

        if (footSteps.Live() is { } steps)
        {
            if (inputDirection.Length() > 0.1f && aimBool)
            {
                if (!steps.IsPlaying)
                {
                    steps.Play();
                }
            }
            else
            {
                steps.Stop();
            }
        }
    }

    private Vector2 MoveVector() => mobileInput ? gameManager.joystick.Direction : _input.move;

    private float CameraYaw() => _mainCamera.Live()?.Transform.EulerAngles.Y ?? 0f;

    private void PlayerRotation()
    {
        _targetRotation = Locomotion.Heading(inputDirection, CameraYaw());
        Locomotion.TurnToward(Transform, _targetRotation, ref _rotationVelocity, RotationSmoothTime, Time.DeltaTime);
    }

    private void FullPlayerRotation()
    {
        var cameraYaw = CameraYaw();
        _targetRotation = Locomotion.Heading(inputDirection, cameraYaw);
        Transform.Rotation = Mathx.Euler(0f, cameraYaw);
    }

    private void AimMove()
    {
        if (!aimBool)
        {
            return;
        }

        var raw = gameManager.joystick.RawAxis;
        var blend = Mathx.SmoothDamp(new Vector2(blendAnimVector.X, blendAnimVector.Y), raw, ref animationVelocity, animationBlendSmooth, float.PositiveInfinity, Time.DeltaTime);
        blendAnimVector = new Vector3(blend.X, blend.Y, 0f);
        _animator?.SetFloat("moveX", blendAnimVector.X);
        _animator?.SetFloat("moveY", blendAnimVector.Y);
    }

    // ---- camera ------------------------------------------------------------------------------------------------

    private void CameraRotation()
    {
        var drag = gameManager.touch.Live()?.CanvasDelta ?? Vector2.Zero;
        DragCamera.Drag(drag, _threshold, touchSpeed, Time.TimeScale, LockCameraPosition, ref _cameraTargetYaw, ref _cameraTargetPitch);

        if (gameManager.sniperMode)
        {
            _cameraTargetYaw = SniperYaw(_cameraTargetYaw);
            _cameraTargetPitch = ClampAngle(_cameraTargetPitch, BottomClamp, TopClamp);
        }

        if (gameManager.gunriderMode)
        {
            _cameraTargetYaw = ClampAngle(_cameraTargetYaw, float.MinValue, float.MaxValue);
            _cameraTargetPitch = ClampAngle(_cameraTargetPitch, BottomClamp, TopClamp);
        }

        DragCamera.TurnTarget(CameraTarget, _cameraTargetPitch + CameraAngleOverride, _cameraTargetYaw, smoothTouch, Time.UnscaledDeltaTime);
    }

    private float SniperYaw(float yaw)
    {
        var levels = sniperLevelController.Live();
        if (levels is null || levels.testCameraLevel)
        {
            return ClampAngle(yaw, float.MinValue, float.MaxValue);
        }

        var index = SniperLevelController.sniperLevelIndex;
        if (index < 0 || index >= levels.sniperCameraClamps.Length)
        {
            if (!_warnedCameraLimits)
            {
                _warnedCameraLimits = true;
                Log.Error($"ThirdPersonController: sniper level {index} has no camera limits ({levels.sniperCameraClamps.Length} rows); the yaw is not limited");
            }

            return ClampAngle(yaw, float.MinValue, float.MaxValue);
        }

        var row = levels.sniperCameraClamps[index];
        return ClampYaw(yaw, row.X, row.Y);
    }

    /// <summary>
    /// Limits a yaw to [min, max] after taking it to the turn nearest the middle of that range, so a yaw of 350
    /// against limits of −40 and 40 reads −10 (the same direction), not 40.
    /// </summary>
    internal static float ClampYaw(float yaw, float min, float max)
    {
        var middle = (min + max) * 0.5f;
        var unwrapped = middle + Mathx.DeltaAngle(middle, yaw);
        return Mathx.Clamp(unwrapped, min, max);
    }

    /// <summary>Adds or takes one turn when the angle is beyond ±360, then limits it to [min, max].</summary>
    public static float ClampAngle(float lfAngle, float lfMin, float lfMax) => DragCamera.ClampAngle(lfAngle, lfMin, lfMax);
}
