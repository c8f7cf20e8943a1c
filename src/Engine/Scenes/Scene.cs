namespace Frontier.Engine;

/// <summary>A loaded scene: the root objects built by its builder.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(World world, int buildIndex, string name)
    {
        World = world;
        BuildIndex = buildIndex;
        Name = name;
    }

    public World World { get; }

    /// <summary>The build index; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>False while its builder runs: objects added then start their lifecycle together once it returns.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds a root object (with its subtree). In a loaded scene its active components are created at once.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Parent is not null)
        {
            root.SetParent(null);
        }

        if (root.Scene == this)
        {
            return root;
        }

        root.Scene?.RemoveRoot(root);
        AddRootOnly(root);
        root.SetSceneRecursive(this);
        root.UpdateActiveInHierarchy(true);
        if (IsLoaded)
        {
            Lifecycle.Activate(root);
        }

        return root;
    }

    /// <summary>Makes an empty root object.</summary>
    public SceneObject Create(string name) => Add(new SceneObject(name));

    public override string ToString() => $"{Name} ({BuildIndex})";

    internal void AddRootOnly(SceneObject root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);
}
