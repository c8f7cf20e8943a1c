using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// A running change of a value over time, made by <see cref="TweenSystem"/>. The setters return the tween
/// so they chain: <c>world.Tweens.Fade(group, 0f, 2f).SetEase(Ease.Linear).OnComplete(Hide)</c>.
/// A tween advances from the frame after the one that made it; it is active until it completes or is killed.
/// </summary>
public abstract class Tween
{
    // Frame times are floats summed in double; this absorbs their rounding at cycle ends.
    private const double Epsilon = 1e-6;

    private readonly World _world;
    private List<Action>? _onComplete;
    private Component? _link;
    private double _elapsed;
    private int _loops = 1;

    private protected Tween(World world, float duration, SceneObject? target)
    {
        _world = world;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        CreatedFrame = world.Time.FrameCount;
        Target = target;
        // A tween of nothing in particular belongs to the scene it was made in.
        Scene = target is null ? world.Scenes.Active : null;
    }

    /// <summary>Seconds of one run from start to end (0 for an instant tween).</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; } = TweenSystem.DefaultEase;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>True when it follows real time and runs on while the game is paused.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True from creation until it completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once it has run to its end (by time or by <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The component whose destruction kills this tween, if any.</summary>
    public Component? Link => _link;

    internal int CreatedFrame { get; private set; }

    internal SceneObject? Target { get; }

    internal Scene? Scene { get; private set; }

    /// <summary>Whether the tween system's list holds it (it drops tweens that are no longer active).</summary>
    internal bool IsListed { get; set; }

    /// <summary>True when what the tween belongs to is gone: its target's or link's object destroyed, or the
    /// scene it was made in unloaded.</summary>
    internal bool IsOrphaned =>
        (Target is not null && Target.IsDestroyed)
        || (_link is not null && (_link.IsDestroyed || _link.Object.IsDestroyed))
        || (Target is null && Scene is not null && !Scene.IsLoaded);

    /// <summary>Adds a callback run once when the tween completes; several run in the order added.
    /// A killed tween runs none of them.</summary>
    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        (_onComplete ??= []).Add(callback);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> times in all (-1 without end), each run restarting or turning back.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    /// <summary>Follows real time (true) or the game's scaled time (false, the default).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to a component: it is killed, without completing, when that component or its
    /// object is destroyed (including by a scene unload). Deactivation does not stop it.</summary>
    public Tween SetLink(Component? owner)
    {
        _link = owner;
        return this;
    }

    /// <summary>Stops the tween. Without <paramref name="complete"/> the value stays where it stands and no
    /// completion callback runs; with it the value jumps to its end and the callbacks run.
    /// Killing a tween that is no longer active does nothing.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        if (complete)
        {
            Finish();
        }
    }

    /// <summary>
    /// Runs the tween again from its start as if it were made now: its start value read again, advancing from the
    /// next frame, its ease, loops, clock, link and completion callbacks kept. A tween that has completed or was
    /// killed becomes active again; a running one starts over. Restarting a tween instead of making a new one each
    /// time allocates nothing.
    /// </summary>
    public Tween Restart()
    {
        _elapsed = 0;
        IsComplete = false;
        CreatedFrame = _world.Time.FrameCount;
        if (Target is null)
        {
            Scene = _world.Scenes.Active;
        }

        ReadStart();
        IsActive = true;
        if (!IsListed)
        {
            _world.Tweens.Relist(this);
        }

        return this;
    }

    /// <summary>Moves the tween on by <paramref name="delta"/> seconds of its own clock.</summary>
    internal void Advance(double delta)
    {
        _elapsed += delta;
        if (Duration <= 0f)
        {
            IsActive = false;
            Finish();
            return;
        }

        var cycle = Math.Floor((_elapsed + Epsilon) / Duration);
        if (_loops > 0 && cycle >= _loops)
        {
            IsActive = false;
            Finish();
            return;
        }

        // A run that has just begun starts exactly at its start, so a loop turns on its end values.
        var intoRun = _elapsed - (cycle * Duration);
        var t = intoRun < Epsilon ? 0f : (float)(intoRun / Duration);
        if (LoopType == LoopType.Yoyo && ((long)cycle & 1) == 1)
        {
            t = 1f - t;
        }

        Apply(Easing.Evaluate(Ease, t));
    }

    /// <summary>Sets the value for an eased progress (0 is the start value, 1 the end value; back curves overshoot).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Takes the value as it is now as the start.</summary>
    private protected abstract void ReadStart();

    private void Finish()
    {
        IsComplete = true;
        // An even number of back-and-forth runs ends where it began.
        var endsAtStart = LoopType == LoopType.Yoyo && _loops > 0 && (_loops & 1) == 0;
        Apply(endsAtStart ? 0f : 1f);
        if (_onComplete is null)
        {
            return;
        }

        for (var i = 0; i < _onComplete.Count; i++)
        {
            _onComplete[i]();
        }
    }

    private protected static float Lerp(float start, float end, float eased) =>
        eased == 0f ? start : eased == 1f ? end : start + ((end - start) * eased);
}

/// <summary>A tween of a float read and written through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private readonly float _end;
    private float _start;

    public FloatTween(World world, Func<float> get, Action<float> set, float end, float duration)
        : base(world, duration, target: null)
    {
        _get = get;
        _set = set;
        _start = get();
        _end = end;
    }

    private protected override void Apply(float eased) => _set(Lerp(_start, _end, eased));

    private protected override void ReadStart() => _start = _get();
}

/// <summary>A tween of a canvas group's alpha.</summary>
internal sealed class AlphaTween : Tween
{
    private readonly CanvasGroup _group;
    private readonly float _end;
    private float _start;

    public AlphaTween(World world, CanvasGroup group, float end, float duration)
        : base(world, duration, group.Object)
    {
        _group = group;
        _start = group.Alpha;
        _end = end;
    }

    private protected override void Apply(float eased) => _group.Alpha = Lerp(_start, _end, eased);

    private protected override void ReadStart() => _start = _group.Alpha;
}

/// <summary>A tween of a transform's local scale.</summary>
internal sealed class ScaleTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private Vector3 _start;

    public ScaleTween(World world, Transform transform, Vector3 end, float duration)
        : base(world, duration, transform.Object)
    {
        _transform = transform;
        _start = transform.LocalScale;
        _end = end;
    }

    private protected override void Apply(float eased) =>
        _transform.LocalScale = new Vector3(Lerp(_start.X, _end.X, eased), Lerp(_start.Y, _end.Y, eased), Lerp(_start.Z, _end.Z, eased));

    private protected override void ReadStart() => _start = _transform.LocalScale;
}
