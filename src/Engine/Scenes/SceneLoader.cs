namespace Frontier.Engine;

public enum LoadMode
{
    /// <summary>Unloads the loaded scenes (not the kept objects), then loads the new one.</summary>
    Single,

    /// <summary>Loads beside the scenes already loaded.</summary>
    Additive,
}

/// <summary>An asynchronous load. Its progress stops at 0.9 until activation is allowed; then the scene
/// is built at the end of that frame and the load reports done.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(int buildIndex, LoadMode mode)
    {
        BuildIndex = buildIndex;
        Mode = mode;
    }

    public int BuildIndex { get; }

    public LoadMode Mode { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
}

/// <summary>Scenes by build index: registered builders, loaded immediately (at the end of the frame),
/// additively, or asynchronously with held activation.</summary>
public sealed class SceneLoader
{
    /// <summary>How far an asynchronous load gets each frame before it waits at 0.9.</summary>
    private const float AsyncProgressPerFrame = 0.3f;

    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builders = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<(int Index, LoadMode Mode)> _queued = [];
    private readonly List<AsyncLoad> _async = [];

    internal SceneLoader(World world)
    {
        _world = world;
        Kept = new Scene(world, -1, "Kept") { IsLoaded = true };
    }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Kept { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The scene last loaded in single mode (new objects go here).</summary>
    public Scene? Active { get; private set; }

    public int ActiveIndex => Active?.BuildIndex ?? -1;

    public int Count => _builders.Count;

    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build);

    public bool Exists(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Queues a load for the end of this frame. An unknown index logs an error and changes nothing.</summary>
    public void Load(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        if (Check(buildIndex))
        {
            _queued.Add((buildIndex, mode));
        }
    }

    public void LoadAdditive(int buildIndex) => Load(buildIndex, LoadMode.Additive);

    /// <summary>Starts an asynchronous load; null (and an error line) for an unknown index.</summary>
    public AsyncLoad? LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        if (!Check(buildIndex))
        {
            return null;
        }

        var load = new AsyncLoad(buildIndex, mode);
        _async.Add(load);
        return load;
    }

    /// <summary>Loads at once, outside any frame: what a host does to open its first scene.</summary>
    public void LoadNow(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        if (Check(buildIndex))
        {
            Perform(buildIndex, mode);
        }
    }

    internal void EndOfFrame()
    {
        for (var i = 0; i < _async.Count; i++)
        {
            var load = _async[i];
            if (load.Progress < 0.9f)
            {
                load.Progress = MathF.Min(0.9f, load.Progress + AsyncProgressPerFrame);
            }
            else if (load.AllowSceneActivation)
            {
                _async.RemoveAt(i--);
                Perform(load.BuildIndex, load.Mode);
                load.Progress = 1f;
                load.IsDone = true;
            }
        }

        if (_queued.Count == 0)
        {
            return;
        }

        var queued = _queued.ToArray();
        _queued.Clear();
        foreach (var (index, mode) in queued)
        {
            Perform(index, mode);
        }
    }

    private bool Check(int buildIndex)
    {
        if (_builders.ContainsKey(buildIndex))
        {
            return true;
        }

        _world.Log.Error($"Scene with build index {buildIndex} does not exist; nothing was loaded");
        return false;
    }

    private void Perform(int buildIndex, LoadMode mode)
    {
        if (mode == LoadMode.Single)
        {
            foreach (var scene in _loaded.ToArray())
            {
                Unload(scene);
            }
        }

        var (name, build) = _builders[buildIndex];
        var newScene = new Scene(_world, buildIndex, name);
        _loaded.Add(newScene);
        if (mode == LoadMode.Single || Active is null)
        {
            Active = newScene;
        }

        build(newScene);
        newScene.IsLoaded = true;
        foreach (var root in newScene.Roots.ToArray())
        {
            Lifecycle.Activate(root);
        }
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            if (!root.IsDestroyed || root.Scene == scene)
            {
                Lifecycle.DestroyTree(root, _world);
            }
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (Active == scene)
        {
            Active = null;
        }
    }
}
