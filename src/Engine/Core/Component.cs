using System.Collections;
using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls the lifecycle methods below; override the ones
/// the component needs. Order within one frame is written on <see cref="World.Step"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    /// <summary>The world of this component's scene. Valid from creation on.</summary>
    public World World => Object.World ?? throw new InvalidOperationException($"{GetType().Name} on {Object.Name} is not in a scene");

    public GameTime Time => World.Time;

    public Log Log => World.Log;

    public string Name => Object.Name;

    public string Tag => Object.Tag;

    /// <summary>Switching a component off stops its per-frame steps but not its routines or delayed calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsCreated && Object.IsLive && Object.ActiveInHierarchy)
            {
                if (value)
                {
                    Lifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.Disable(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsEnabledCalled && !IsDestroyed && Object.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }

    internal bool IsEnabledCalled { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsQueuedForStart { get; set; }

    /// <summary>Creation order; scene order for components of a loaded scene.</summary>
    internal long Sequence { get; set; }

    internal int CachedPriority { get; set; }

    /// <summary>
    /// Lower runs earlier among the first-frame steps of one frame. Components that others rely on at their own
    /// first frame (the fader, the player, a tutorial marker) run before the ones that use them.
    /// </summary>
    protected internal virtual int FirstFramePriority => 0;

    /// <summary>Once, when the object is first active in a loaded scene; runs even if this component is disabled.
    /// Other objects of the same scene load already exist, so lookups work here.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes enabled on an active object, right after creation the first time.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Each time it stops being enabled on an active object, and before destruction.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, before the first per-frame step, in a frame after the one that made it (or later in the same one).
    /// Never inside the call that created or activated it.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Each frame while active and enabled.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Each frame after every per-frame step, routine and delayed call.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Each physics step (fixed scaled time); none while the time scale is 0.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>A trigger contact began; reported to both objects at the physics step.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger contact lasts; reported at every physics step while it does.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A trigger contact ended (also when the other collider was switched off or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>When the object is destroyed or its scene unloads, while still parented; runs for disabled components too.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a timed routine. Its first step runs now, up to its first wait.
    /// It ends when this component's object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (!Object.IsLive || !Object.ActiveInHierarchy)
        {
            Log.Error($"Routine cannot start: {Object.Name} is not active");
            routine.Stop();
            return routine;
        }

        _routines ??= [];
        _routines.RemoveAll(static r => r.IsDone);
        _routines.Add(routine);
        World.Scheduler.Start(routine);
        return routine;
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        foreach (var r in _routines)
        {
            r.Stop();
        }

        _routines.Clear();
    }

    /// <summary>Calls a method of this component by its name after a delay in scaled seconds.
    /// The call still happens if the object is deactivated meanwhile; it is dropped if the component is destroyed.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Invoke(this, methodName, delay);

    public void CancelInvoke(string methodName) => World.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Object.GetComponentInParent<T>();

    public void Destroy(SceneObject? target, float delay = 0f) => World.Destroy(target, delay);

    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Spawn(template, position, rotation, parent);

    public SceneObject Spawn(Template template, Transform parent) => World.Spawn(template, parent);

    public override string ToString() => $"{GetType().Name} ({Object?.Name})";

    internal void Attach(SceneObject owner) => Object = owner;

    internal void StopRoutinesOnDeactivate() => StopAllRoutines();
}

/// <summary>Reads a possibly destroyed reference as unset: <c>enemy.Live()?.TakeDamage(10)</c>.</summary>
public static class LiveExtensions
{
    public static T? Live<T>(this T? component)
        where T : Component => component is null || component.IsDestroyed || component.Object.IsDestroyed ? null : component;

    public static SceneObject? Live(this SceneObject? obj) => obj is null || obj.IsDestroyed ? null : obj;

    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed && !c.Object.IsDestroyed;
}
