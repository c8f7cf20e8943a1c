using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;

namespace Frontier.Game.Horse;

/// <summary>
/// The ridden horse: while enabled (from the end of a mount to the start of a dismount) it moves the horse's
/// capsule from the on-screen joystick (or the horse's own input relay) at the walking or the gallop speed, jumps
/// and falls, tests for ground, turns the horse toward the direction of travel relative to the camera, sends the
/// speed blend to the horse's animator, plays the hoof loop and the dust while there is move input, and turns the
/// shared camera target by dragging. It has no aim, scope or weapon state, and never limits the yaw.
/// </summary>
public sealed class HorseController : Component
{
    private const float _threshold = 0.01f;

    public float MoveSpeed = 2.0f;

    /// <summary>Used while <see cref="sprint"/> is set; the companion horse writes the gallop values into it.</summary>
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

    /// <summary>Physics layers that count as ground (a bit per layer). Leave the horse's and the rider's out.</summary>
    public int GroundLayers = 1 << LayerMask.Default;

    public SceneObject? CameraTarget;
    public float TopClamp = 70f;
    public float BottomClamp = -30f;
    public float CameraAngleOverride;
    public bool LockCameraPosition;

    private float _cameraTargetYaw;
    private float _cameraTargetPitch;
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
    private CharacterController? _controller;
    private TrailkitInputs? _input;
    private bool _hasAnimator;

    public bool mobileInput;
    public bool sprint;

    /// <summary>Fraction (0 to 1) of the way the camera target turns toward the riding pose in each 1/60 s.</summary>
    public float smoothTouch;

    /// <summary>Drag sensitivity: each canvas pixel of drag turns the camera by this × 1/60 degrees, at any frame rate.</summary>
    public float touchSpeed;

    public Animator? horseAnim;
    public ParticleEffect? dust;

    private Vector3 inputDirection;
    private float targetSpeed;
    private GameManager? gameManager;
    private AudioSource? footSteps;
    private FollowPlayerRoot? followPlayerRoot;
    private bool _ready;

    // ---- read by tests and the desktop ---------------------------------------------------------------------

    internal float Speed => _speed;

    internal float AnimationBlend => _animationBlend;

    internal float TargetSpeed => targetSpeed;

    internal float VerticalVelocity => _vertical.Velocity;

    internal float CameraYaw => _cameraTargetYaw;

    internal float CameraPitch => _cameraTargetPitch;

    internal Vector3 InputDirection => inputDirection;

    // ---- lifecycle ---------------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        _mainCamera ??= World.FindWithTag(CameraSystem.MainCameraTag);
        followPlayerRoot = World.FindFirst<FollowPlayerRoot>();
    }

    protected override void OnEnable()
    {
        if (followPlayerRoot.Live() is { } root)
        {
            root.player = Transform;
        }

        // Every ride after the first starts from the view the player had on foot, not from the end of the last
        // ride (the first ride takes the yaw at its first frame, which comes after this).
        DragCamera.TakeView(CameraTarget, CameraAngleOverride, ref _cameraTargetYaw, ref _cameraTargetPitch);
    }

    protected override void OnDisable()
    {
        // A dismount ends the ride at once: no hooves or dust go on behind a horse that nobody rides.
        footSteps.Live()?.Stop();
        dust.Live()?.Stop();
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
        _controller = GetComponent<CharacterController>();
        _input = GetComponent<TrailkitInputs>();

        _animIDSpeed = Animator.StringToHash("Speed");
        _animIDGrounded = Animator.StringToHash("Grounded");
        _animIDJump = Animator.StringToHash("Jump");
        _animIDFreeFall = Animator.StringToHash("FreeFall");
        _animIDMotionSpeed = Animator.StringToHash("MotionSpeed");

        _vertical.Reset(JumpTimeout, FallTimeout);

        gameManager = World.FindFirst<GameManager>();
        footSteps = GetComponent<AudioSource>();

        if (_controller is null || _input is null || gameManager is null)
        {
            // Without these the horse cannot take a step; say so once rather than fail every frame.
            Log.Error($"HorseController on {Name} needs a CharacterController and a TrailkitInputs on its object and a GameManager in the scene; the horse will not move");
            return;
        }

        _ready = true;
    }

    protected override void OnUpdate()
    {
        if (!_ready)
        {
            return;
        }

        _animator = GetComponent<Animator>();
        _hasAnimator = _animator is not null;

        JumpAndGravity();
        GroundedCheck();
        Move();
    }

    protected override void OnLateUpdate()
    {
        if (_ready)
        {
            CameraRotation();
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
        ref _input!.jump,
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
        var controller = _controller!;
        targetSpeed = Locomotion.TargetSpeed(sprint, SprintSpeed, MoveSpeed, MoveVector());
        var currentHorizontalSpeed = Locomotion.HorizontalSpeed(controller.Velocity);

        // The strength comes from the joystick even when the direction comes from the relay.
        var inputMagnitude = _input!.analogMovement ? gameManager!.joystick.Direction.Length() : 1f;

        _speed = Locomotion.SpeedStep(currentHorizontalSpeed, targetSpeed, inputMagnitude, dt, SpeedChangeRate);
        _animationBlend = Locomotion.BlendStep(_animationBlend, targetSpeed, dt, SpeedChangeRate);
        inputDirection = Locomotion.Direction(MoveVector());

        if (Locomotion.HasInput(MoveVector()))
        {
            PlayerRotation();
        }

        controller.Move(Locomotion.Travel(_targetRotation, _speed, _vertical.Velocity, dt));

        horseAnim.Live()?.SetFloat(_animIDSpeed, _animationBlend);

        if (inputDirection.Length() > 0.1f)
        {
            if (footSteps.Live() is { IsPlaying: false } steps)
            {
                steps.Play();
            }

            if (dust.Live() is { IsEmitting: false } puff)
            {
                puff.Play();
            }
        }
        else
        {
            footSteps.Live()?.Stop();
            dust.Live()?.Stop();
        }
    }

    private Vector2 MoveVector() => mobileInput ? gameManager!.joystick.Direction : _input!.move;

    private void PlayerRotation()
    {
        var cameraYaw = _mainCamera.Live()?.Transform.EulerAngles.Y ?? 0f;
        _targetRotation = Locomotion.Heading(inputDirection, cameraYaw);
        Locomotion.TurnToward(Transform, _targetRotation, ref _rotationVelocity, RotationSmoothTime, Time.DeltaTime);
    }

    // ---- camera ------------------------------------------------------------------------------------------------

    private void CameraRotation()
    {
        var drag = gameManager!.touch.Live()?.CanvasDelta ?? Vector2.Zero;
        DragCamera.Drag(drag, _threshold, touchSpeed, Time.TimeScale, LockCameraPosition, ref _cameraTargetYaw, ref _cameraTargetPitch);

        // The ride never limits the yaw, whatever the mode: it is only wrapped.
        _cameraTargetYaw = ClampAngle(_cameraTargetYaw, float.MinValue, float.MaxValue);
        _cameraTargetPitch = ClampAngle(_cameraTargetPitch, BottomClamp, TopClamp);

        DragCamera.TurnTarget(CameraTarget, _cameraTargetPitch + CameraAngleOverride, _cameraTargetYaw, smoothTouch, Time.UnscaledDeltaTime);
    }

    /// <summary>Adds or takes one turn when the angle is beyond ±360, then limits it to [min, max].</summary>
    public static float ClampAngle(float lfAngle, float lfMin, float lfMax) => DragCamera.ClampAngle(lfAngle, lfMin, lfMax);
}
