using System.Numerics;

namespace Frontier.Engine;

/// <summary>What a world is made with. Everything has a safe default, so a test can write <c>new World()</c>.</summary>
public sealed class WorldOptions
{
    public Log? Log { get; init; }

    public Store? Store { get; init; }

    public DeviceInfo? Device { get; init; }

    public int RandomSeed { get; init; } = 12345;

    /// <summary>When set, an exception from a component is rethrown (tests); otherwise it becomes an error line and the frame goes on.</summary>
    public bool RethrowExceptions { get; init; }
}

/// <summary>
/// The running game: its scenes, clock, input and services, and the frame loop.
/// </summary>
public sealed class World
{
    private static readonly Comparison<Component> FirstFrameOrder = static (a, b) =>
    {
        var byPriority = a.CachedPriority.CompareTo(b.CachedPriority);
        return byPriority != 0 ? byPriority : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly List<Component> _components = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _physicsSteppers = [];
    private readonly List<Animator> _animators = [];
    private readonly List<RigBuilder> _rigBuilders = [];
    private readonly List<Component> _firstFrameQueue = [];
    private readonly List<Component> _firstFrameBatch = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly bool _rethrow;
    private readonly Action _runDue;
    private readonly Action _stepTweens;
    private readonly Action _scenesEndOfFrame;
    private long _sequence;
    private double _physicsAccumulator;
    private int _removedSinceCompact;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _rethrow = options.RethrowExceptions;
        Log = options.Log ?? new Log();
        Store = options.Store ?? Store.InMemory(Log);
        Device = options.Device ?? new DeviceInfo();
        Random = new EngineRandom(options.RandomSeed);
        Time = new GameTime();
        Scheduler = new Scheduler(this);
        Scenes = new SceneLoader(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Tweens = new TweenSystem(this);
        Audio = new AudioSystem(this);
        _runDue = Scheduler.RunDue;
        _stepTweens = Tweens.Step;
        _scenesEndOfFrame = Scenes.EndOfFrame;
    }

    public Log Log { get; }

    public Store Store { get; }

    public DeviceInfo Device { get; }

    public EngineRandom Random { get; }

    public GameTime Time { get; }

    public Scheduler Scheduler { get; }

    public SceneLoader Scenes { get; }

    /// <summary>The host's snapshot of keys and pointer for this frame.</summary>
    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public TweenSystem Tweens { get; }

    public AudioSystem Audio { get; }

    /// <summary>Chooses the live virtual camera and moves the main camera to it, after the after-update steps.</summary>
    public CameraSystem Cameras => field ??= new CameraSystem(this);

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds, in this fixed order:
    /// <list type="number">
    /// <item>the clock advances (scaled by the time scale);</item>
    /// <item>physics steps due by scaled time, each: per-step callbacks, then motion, then contacts (enter, stay, exit);</item>
    /// <item>the input snapshot becomes UI events (pointer down and up, clicks, drags, key shortcuts) and input values;</item>
    /// <item>first-frame steps of components not yet started, by class priority then scene order;</item>
    /// <item>per-frame steps;</item>
    /// <item>timed routines, delayed calls and delayed destroys that are due, in start order, one resume per routine;</item>
    /// <item>tweens;</item>
    /// <item>after-update steps;</item>
    /// <item>animation: each animator takes its transitions, plays its states on (raising their events), then
    /// samples its clips into its figure's bones;</item>
    /// <item>rigs: each rig builder's constraints pose the bones on top of the animation;</item>
    /// <item>cameras: the live virtual camera places the main camera;</item>
    /// <item>end of frame: deferred destroys, each object's destroy steps run and the object detached before the next;
    /// then scene loads.</item>
    /// </list>
    /// A component activated inside any callback is created and enabled at once; its first frame comes later.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        Time.BeginFrame(deltaSeconds);
        RunPhysicsSteps();
        Ui.ProcessInput(Input);
        RunFirstFrames();
        RunUpdates(_updaters, static c => c.OnUpdate());
        Guard(_runDue);
        Guard(_stepTweens);
        RunUpdates(_lateUpdaters, static c => c.OnLateUpdate());
        RunUpdates(_animators, static a => a.Animate());
        RunUpdates(_rigBuilders, static r => r.Pose());
        Cameras.Step();
        Audio.EndFrame();
        EndOfFrame();
        Input.EndFrame();
    }

    // ---- lookups ------------------------------------------------------------------------------

    /// <summary>The first live instance of T on an active object, in scene order.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        foreach (var root in SearchRoots())
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every live instance of T on active objects, in scene order.</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var root in SearchRoots())
        {
            list.AddRange(root.GetComponentsInChildren<T>());
        }

        return list;
    }

    /// <summary>The first active object with the tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in SearchRoots())
        {
            var found = FindTag(root, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with this name, in scene order.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var root in SearchRoots())
        {
            var found = FindName(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // ---- spawning and destroying ----------------------------------------------------------------

    /// <summary>Builds the template and puts the new tree in the active scene (or under <paramref name="parent"/>).
    /// Its creation and enable steps run before this returns; its first frame comes later.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = template.Build();
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            // Position and rotation are world values, as for a root.
            obj.SetParent(parent.Object, worldPositionStays: true);
        }
        else
        {
            (Scenes.Active ?? Scenes.Kept).Add(obj);
        }

        return obj;
    }

    /// <summary>
    /// Brings back a root object that was put away (deactivated) to be used again, arriving as a spawn does: placed
    /// at a world position and rotation, moved to the end of its scene's roots, activated with its creation steps
    /// skipped but its enable steps run, and its first-frame steps run again in a later frame (until then it gets no
    /// per-frame or physics steps). Its components reset their own state in those steps; a body's velocity is the
    /// caller's to set. Reusing spent objects this way allocates nothing, where spawning builds a new tree.
    /// </summary>
    public void Reuse(SceneObject obj, Vector3 position, Quaternion rotation)
    {
        if (obj.IsDestroyed || !obj.IsLive || obj.Parent is not null || obj.ActiveSelf)
        {
            Log.Error($"World.Reuse: {obj.Name} is not a put-away root of a loaded scene; it is left as it is");
            return;
        }

        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Scene!.RemoveRoot(obj);
        obj.Scene.AddRootOnly(obj);
        Restart(obj);
        obj.SetActive(true);
    }

    /// <summary>Builds the template under a parent, keeping the template's local pose.</summary>
    public SceneObject Spawn(Template template, Transform parent)
    {
        var obj = template.Build();
        obj.SetParent(parent.Object, worldPositionStays: false);
        return obj;
    }

    /// <summary>Destroys an object and its children. It reads as destroyed at once; its destroy steps run at the
    /// end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            Scheduler.DestroyLater(target, delay);
            return;
        }

        MarkDestroyed(target);
        _destroyQueue.Add(target);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject root)
    {
        if (root.Parent is not null)
        {
            root.SetParent(null);
        }

        Scenes.Kept.Add(root);
    }

    // ---- internals used by the lifecycle ---------------------------------------------------------

    internal void Register(Component c)
    {
        c.Sequence = ++_sequence;
        c.CachedPriority = c.FirstFramePriority;
        _components.Add(c);
        var hooks = ComponentHooks.Of(c.GetType());
        if (hooks.Update)
        {
            _updaters.Add(c);
        }

        if (hooks.LateUpdate)
        {
            _lateUpdaters.Add(c);
        }

        if (hooks.PhysicsStep)
        {
            _physicsSteppers.Add(c);
        }

        if (c is Animator animator)
        {
            _animators.Add(animator);
        }
        else if (c is RigBuilder rigBuilder)
        {
            _rigBuilders.Add(rigBuilder);
        }

        Physics.OnComponentCreated(c);
    }

    internal void QueueFirstFrame(Component c)
    {
        if (!c.IsQueuedForStart)
        {
            c.IsQueuedForStart = true;
            _firstFrameQueue.Add(c);
        }
    }

    internal void ReportException(Exception e, Component? where)
    {
        if (_rethrow)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }

        Log.Error($"{where?.ToString() ?? "frame"}: {e.GetType().Name}: {e.Message}");
    }

    internal void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (!_rethrow)
        {
            ReportException(e, null);
        }
    }

    internal void RunPhysicsCallbacks()
    {
        for (var i = 0; i < _physicsSteppers.Count; i++)
        {
            var c = _physicsSteppers[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                try
                {
                    c.OnPhysicsStep();
                }
                catch (Exception e) when (!_rethrow)
                {
                    ReportException(e, c);
                }
            }
        }
    }

    private void RunPhysicsSteps()
    {
        if (Time.TimeScale <= 0f)
        {
            return;
        }

        _physicsAccumulator += Time.FrameDelta;
        var steps = 0;
        var step = Time.FixedDeltaTime;
        while (_physicsAccumulator + 1e-7 >= step)
        {
            _physicsAccumulator -= step;
            if (++steps > Time.MaxPhysicsStepsPerFrame)
            {
                // Too far behind (a long stall): drop the backlog rather than spiral.
                _physicsAccumulator = 0;
                break;
            }

            Time.EnterPhysicsStep();
            try
            {
                RunPhysicsCallbacks();
                Physics.Step(step);
            }
            finally
            {
                Time.ExitPhysicsStep();
            }
        }
    }

    private void RunFirstFrames()
    {
        // Components started during this phase (spawned by a first-frame step) are handled in the next pass.
        for (var pass = 0; pass < 4 && _firstFrameQueue.Count > 0; pass++)
        {
            _firstFrameBatch.Clear();
            _firstFrameBatch.AddRange(_firstFrameQueue);
            _firstFrameQueue.Clear();
            _firstFrameBatch.Sort(FirstFrameOrder);
            foreach (var c in _firstFrameBatch)
            {
                c.IsQueuedForStart = false;
                if (c.IsStarted || c.IsDestroyed)
                {
                    continue;
                }

                if (!c.IsActiveAndEnabled)
                {
                    // Switched off before its first frame: it is queued again when enabled.
                    continue;
                }

                c.IsStarted = true;
                try
                {
                    c.OnFirstFrame();
                }
                catch (Exception e) when (!_rethrow)
                {
                    ReportException(e, c);
                }
            }
        }

        _firstFrameBatch.Clear();
    }

    private void RunUpdates<T>(List<T> list, Action<T> call)
        where T : Component
    {
        // Components added during the pass are not stepped until they have had their first frame.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(c);
            }
            catch (Exception e) when (!_rethrow)
            {
                ReportException(e, c);
            }
        }
    }

    private void EndOfFrame()
    {
        // Each object's destroy steps run and it is detached before the next one's, so a parent that
        // counts its children in a destroy step sees the truth.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj.Scene is null && obj.Parent is null && obj.Components.All(static c => !c.IsCreated))
            {
                continue;
            }

            try
            {
                Lifecycle.DestroyTree(obj, this);
            }
            catch (Exception e) when (!_rethrow)
            {
                ReportException(e, null);
            }

            _removedSinceCompact++;
        }

        _destroyQueue.Clear();
        foreach (var c in _componentDestroyQueue)
        {
            Lifecycle.DestroyComponent(c, this);
            _removedSinceCompact++;
        }

        _componentDestroyQueue.Clear();
        var sceneCountBefore = Scenes.Loaded.Count;
        Guard(_scenesEndOfFrame);
        if (_removedSinceCompact > 0 || sceneCountBefore != Scenes.Loaded.Count)
        {
            Compact();
        }
    }

    private void Compact()
    {
        _removedSinceCompact = 0;
        _components.RemoveAll(static c => c.IsDestroyed || c.Object.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed || c.Object.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed || c.Object.IsDestroyed);
        _physicsSteppers.RemoveAll(static c => c.IsDestroyed || c.Object.IsDestroyed);
        _animators.RemoveAll(static c => c.IsDestroyed || c.Object.IsDestroyed);
        _rigBuilders.RemoveAll(static c => c.IsDestroyed || c.Object.IsDestroyed);
        Physics.Compact();
    }

    private static void Restart(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].IsStarted = false;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Restart(children[i].Object);
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
        {
            c.IsDestroyed = true;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            MarkDestroyed(child.Object);
        }
    }

    private RootWalk SearchRoots() => new(Scenes);

    /// <summary>The roots that lookups search, in order: the loaded scenes' in load order, then the kept objects.
    /// A struct walked by index, so a lookup in a per-frame step allocates nothing.</summary>
    private struct RootWalk(SceneLoader scenes)
    {
        private int _scene;
        private int _root = -1;

        public SceneObject Current { get; private set; } = null!;

        public readonly RootWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (_scene <= scenes.Loaded.Count)
            {
                var scene = _scene == scenes.Loaded.Count ? scenes.Kept : scenes.Loaded[_scene];
                if (scene.IsLoaded && ++_root < scene.Roots.Count)
                {
                    Current = scene.Roots[_root];
                    return true;
                }

                _scene++;
                _root = -1;
            }

            return false;
        }
    }

    private static SceneObject? FindTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return null;
        }

        if (obj.Tag == tag)
        {
            return obj;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = FindTag(child.Object, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = FindName(child.Object, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
