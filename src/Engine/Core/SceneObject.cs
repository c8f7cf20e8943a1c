namespace Frontier.Engine;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a transform with ordered children, and components.
/// An object built outside a scene (a template being built, a scene being loaded) runs no lifecycle until it
/// is attached to a loaded scene; then its active components are created and enabled at once.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31; ray casts and overlaps filter by a mask of these.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.Object;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object belongs to; null while it is detached (a template being built).</summary>
    public Scene? Scene { get; private set; }

    public World? World => Scene?.World;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True from the moment it is destroyed, even while its removal waits for the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>In a loaded scene and not destroyed: its lifecycle runs.</summary>
    public bool IsLive => !IsDestroyed && Scene is { IsLoaded: true };

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        var wasActive = ActiveInHierarchy;
        UpdateActiveInHierarchy(Parent?.ActiveInHierarchy ?? true);
        if (wasActive == ActiveInHierarchy || !IsLive)
        {
            return;
        }

        if (ActiveInHierarchy)
        {
            Lifecycle.Activate(this);
        }
        else
        {
            Lifecycle.Deactivate(this);
        }
    }

    /// <summary>Adds a component made with its values already set (<c>obj.Add(new Spinner { speed = 90 })</c>).</summary>
    public T Add<T>(T component)
        where T : Component
    {
        if (component.Object is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.Object.Name}");
        }

        component.Attach(this);
        _components.Add(component);
        if (IsLive && ActiveInHierarchy)
        {
            Lifecycle.CreateAndEnable(component);
        }

        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => Add(new T());

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first T on this object or its children, depth first, itself first. Inactive children are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first T on this object or a parent, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds a child and returns it, keeping the child's local pose.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>Makes a new empty child.</summary>
    public SceneObject CreateChild(string name) => AddChild(new SceneObject(name));

    /// <summary>Moves this object under another parent (or to its scene's roots with null).</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.Transform.IsChildOf(Transform))
        {
            throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent.Name}");
        }

        var wasLive = IsLive && ActiveInHierarchy;
        var oldScene = Scene;
        if (Parent is null)
        {
            oldScene?.RemoveRoot(this);
        }

        Transform.AttachTo(parent?.Transform, worldPositionStays);
        var newScene = parent is null ? oldScene : parent.Scene;
        if (parent is null)
        {
            newScene?.AddRootOnly(this);
        }

        SetSceneRecursive(newScene);
        UpdateActiveInHierarchy(parent?.ActiveInHierarchy ?? true);
        var nowLive = IsLive && ActiveInHierarchy;
        if (nowLive && !wasLive)
        {
            Lifecycle.Activate(this);
        }
        else if (wasLive && !nowLive)
        {
            Lifecycle.Deactivate(this);
        }
    }

    /// <summary>Finds a descendant by a path of names ("Arm/Hand").</summary>
    public SceneObject? FindChild(string path)
    {
        var current = Transform;
        foreach (var part in path.Split('/'))
        {
            var next = current.Find(part);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current.Object;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Object.SetSceneRecursive(scene);
        }
    }

    internal void UpdateActiveInHierarchy(bool parentActive)
    {
        ActiveInHierarchy = parentActive && _activeSelf;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Object.UpdateActiveInHierarchy(ActiveInHierarchy);
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Object.CollectInChildren(list, includeInactive);
        }
    }
}
