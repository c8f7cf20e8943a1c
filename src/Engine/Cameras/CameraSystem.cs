using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Chooses which virtual camera the player sees and moves the main camera (the object tagged "MainCamera" with
/// a <see cref="Camera"/>) to it, after every after-update step of the frame, so it sees where the camera targets
/// ended up. The live camera is the enabled one on an active object with the highest priority; among equal
/// priorities the one activated last. A change of live camera cuts, or blends over <see cref="DefaultBlendTime"/>
/// real seconds. Camera shakes from <see cref="ImpulseSource"/>s are added on top of the live camera's pose.
/// </summary>
public sealed class CameraSystem
{
    public const string MainCameraTag = "MainCamera";

    // At most this many shakes run at once; a new one beyond that replaces the oldest.
    private const int MaxImpulses = 8;

    private readonly World _world;
    private readonly List<VirtualCamera> _cameras = [];
    private readonly Impulse[] _impulses = new Impulse[MaxImpulses];
    private int _impulseCount;
    private long _stamp;
    private Camera? _main;
    private VirtualCamera? _live;
    private bool _showing;
    private float _blendDuration;
    private float _blendElapsed;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation;
    private float _blendFromFieldOfView;
    private float _blendFromNear;
    private float _blendFromFar;

    internal CameraSystem(World world) => _world = world;

    /// <summary>The camera shown now, or null when no virtual camera is enabled.</summary>
    public VirtualCamera? LiveCamera => _live;

    /// <summary>Seconds (real time) of the blend to a newly live camera; 0 cuts.</summary>
    public float DefaultBlendTime
    {
        get;
        set => field = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool IsBlending => _blendDuration > 0f && _blendElapsed < _blendDuration;

    /// <summary>The shake added to the main camera's position this frame.</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>The main camera the system writes to, or null when the scenes have none.</summary>
    public Camera? MainCamera => FindMain();

    internal void Register(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }

        Stamp(camera);
    }

    internal void Unregister(VirtualCamera camera)
    {
        _cameras.Remove(camera);
        if (_live == camera)
        {
            // The next live camera is chosen at the next step, blending from what the main camera shows.
            _live = null;
        }
    }

    internal void Stamp(VirtualCamera camera) => camera.ActivationStamp = ++_stamp;

    internal void AddImpulse(Vector3 velocity, float duration)
    {
        if (!float.IsFinite(velocity.X) || !float.IsFinite(velocity.Y) || !float.IsFinite(velocity.Z) || !(duration > 0f) || !float.IsFinite(duration))
        {
            return;
        }

        var slot = _impulseCount;
        if (_impulseCount == MaxImpulses)
        {
            slot = 0;
            for (var i = 1; i < _impulseCount; i++)
            {
                if (_impulses[i].Age > _impulses[slot].Age)
                {
                    slot = i;
                }
            }
        }
        else
        {
            _impulseCount++;
        }

        _impulses[slot] = new Impulse(velocity, duration);
    }

    /// <summary>Once per frame, after the after-update steps.</summary>
    internal void Step()
    {
        try
        {
            StepCore();
        }
        catch (Exception e)
        {
            _world.ReportException(e, _live);
        }
    }

    private void StepCore()
    {
        var dt = _world.Time.FrameDelta;
        var chosen = Choose();
        if (chosen != _live)
        {
            BeginLive(chosen);
        }

        ShakeOffset = StepImpulses(dt);
        if (chosen is null)
        {
            _showing = false;
            FindMain()?.LensMask = ~0;
            return;
        }

        chosen.ComputePose(dt, out var position, out var rotation);
        var main = FindMain();
        if (main is null)
        {
            return;
        }

        var lens = chosen.Lens;
        var fov = lens.FieldOfView;
        var near = lens.NearClip;
        var far = lens.FarClip;
        if (IsBlending)
        {
            _blendElapsed += _world.Time.UnscaledDeltaTime;
            var t = Mathx.Clamp01(_blendElapsed / _blendDuration);
            t = t * t * (3f - (2f * t));
            position = Vector3.Lerp(_blendFromPosition, position, t);
            rotation = Quaternion.Slerp(_blendFromRotation, rotation, t);
            fov = Mathx.Lerp(_blendFromFieldOfView, fov, t);
            near = Mathx.Lerp(_blendFromNear, near, t);
            far = Mathx.Lerp(_blendFromFar, far, t);
        }

        main.Transform.Position = position + ShakeOffset;
        main.Transform.Rotation = rotation;
        main.FieldOfView = fov;
        main.NearClip = near;
        main.FarClip = MathF.Max(far, near + 0.01f);
        main.LensMask = lens.CullingMask;
        _showing = true;
    }

    private VirtualCamera? Choose()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
            {
                best = c;
            }
        }

        return best;
    }

    private void BeginLive(VirtualCamera? next)
    {
        _live = next;
        _blendDuration = 0f;
        if (next is null)
        {
            return;
        }

        next.NeedsReset = true;
        var main = FindMain();
        if (DefaultBlendTime > 0f && _showing && main is not null)
        {
            // Blend from what the player saw last, without last frame's shake.
            _blendFromPosition = main.Transform.Position - ShakeOffset;
            _blendFromRotation = main.Transform.Rotation;
            _blendFromFieldOfView = main.FieldOfView;
            _blendFromNear = main.NearClip;
            _blendFromFar = main.FarClip;
            _blendDuration = DefaultBlendTime;
            _blendElapsed = 0f;
        }
    }

    private Vector3 StepImpulses(float dt)
    {
        var offset = Vector3.Zero;
        var random = _world.Random;
        for (var i = 0; i < _impulseCount;)
        {
            ref var impulse = ref _impulses[i];
            impulse.Age += dt;
            if (impulse.Age >= impulse.Duration)
            {
                _impulses[i] = _impulses[--_impulseCount];
                continue;
            }

            var fade = 1f - (impulse.Age / impulse.Duration);
            fade *= fade;
            var size = impulse.Velocity.Length();
            var along = random.Range(-1f, 1f);
            var around = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            offset += ((impulse.Velocity * along) + (around * (size * 0.35f))) * fade;
            i++;
        }

        return offset;
    }

    private Camera? FindMain()
    {
        if (_main is { IsDestroyed: false, IsActiveAndEnabled: true } cached && cached.Object.Tag == MainCameraTag)
        {
            return cached;
        }

        _main = null;
        var scenes = _world.Scenes.Loaded;
        for (var i = 0; i < scenes.Count && _main is null; i++)
        {
            if (scenes[i].IsLoaded)
            {
                _main = FindMainIn(scenes[i]);
            }
        }

        return _main ??= FindMainIn(_world.Scenes.Kept);
    }

    private static Camera? FindMainIn(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindMainBelow(roots[i]);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static Camera? FindMainBelow(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Tag == MainCameraTag && obj.GetComponent<Camera>() is { IsActiveAndEnabled: true } camera)
        {
            return camera;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindMainBelow(children[i].Object);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private struct Impulse(Vector3 velocity, float duration)
    {
        public Vector3 Velocity = velocity;
        public float Duration = duration;
        public float Age;
    }
}
