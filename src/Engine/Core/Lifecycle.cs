using System.Buffers;

namespace Frontier.Engine;

/// <summary>Runs the creation, enable and disable steps of components as objects come and go.</summary>
internal static class Lifecycle
{
    /// <summary>The object (and its subtree) became active in a loaded scene: create and enable, parents first.</summary>
    public static void Activate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || !obj.IsLive)
        {
            return;
        }

        // Copy: a creation step may add components or children.
        using (var components = new Copy<Component>(obj.Components))
        {
            foreach (var c in components.Items)
            {
                if (!obj.ActiveInHierarchy || obj.IsDestroyed)
                {
                    return;
                }

                CreateAndEnable(c);
            }
        }

        using var children = new Copy<Transform>(obj.Transform.Children);
        foreach (var child in children.Items)
        {
            if (child.Object.Parent == obj)
            {
                Activate(child.Object);
            }
        }
    }

    public static void CreateAndEnable(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var world = c.Object.World!;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            world.Register(c);
            c.OnCreate();
        }

        if (c.Enabled && !c.IsEnabledCalled && c.Object.ActiveInHierarchy && !c.IsDestroyed)
        {
            Enable(c);
        }
    }

    public static void Enable(Component c)
    {
        c.IsEnabledCalled = true;
        if (!c.IsStarted)
        {
            c.Object.World!.QueueFirstFrame(c);
        }

        c.OnEnable();
    }

    public static void Disable(Component c)
    {
        if (!c.IsEnabledCalled)
        {
            return;
        }

        c.IsEnabledCalled = false;
        c.OnDisable();
    }

    /// <summary>The object (and its subtree) stopped being active: disable its components and end its routines.</summary>
    public static void Deactivate(SceneObject obj)
    {
        using (var components = new Copy<Component>(obj.Components))
        {
            foreach (var c in components.Items)
            {
                c.StopRoutinesOnDeactivate();
                Disable(c);
            }
        }

        using var children = new Copy<Transform>(obj.Transform.Children);
        foreach (var child in children.Items)
        {
            Deactivate(child.Object);
        }
    }

    /// <summary>Final removal: disable, run destroy steps while still parented, then detach.</summary>
    public static void DestroyTree(SceneObject obj, World world)
    {
        RunDestroySteps(obj, world);
        if (obj.Parent is null)
        {
            obj.Scene?.RemoveRoot(obj);
        }
        else
        {
            obj.Transform.DetachFromParent();
        }

        obj.SetSceneRecursive(null);
    }

    public static void DestroyComponent(Component c, World world)
    {
        c.StopAllRoutines();
        if (c.IsCreated)
        {
            Disable(c);
            c.OnDestroy();
        }

        world.Scheduler.CancelAllOf(c);
        c.Object.RemoveComponent(c);
    }

    private static void RunDestroySteps(SceneObject obj, World world)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components.ToArray())
        {
            c.IsDestroyed = true;
            c.StopAllRoutines();
            if (c.IsCreated)
            {
                if (c.IsEnabledCalled)
                {
                    c.IsEnabledCalled = false;
                    c.OnDisable();
                }

                c.OnDestroy();
            }

            world.Scheduler.CancelAllOf(c);
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            RunDestroySteps(child.Object, world);
        }
    }

    /// <summary>A copy of a list in a rented array, so that a step which changes the list does not disturb the walk
    /// over it, and switching objects on and off allocates nothing. Disposing gives the array back.</summary>
    private readonly ref struct Copy<T>
    {
        private readonly T[] _array;
        private readonly int _count;

        public Copy(IReadOnlyList<T> list)
        {
            _count = list.Count;
            _array = ArrayPool<T>.Shared.Rent(_count);
            for (var i = 0; i < _count; i++)
            {
                _array[i] = list[i];
            }
        }

        public ReadOnlySpan<T> Items => _array.AsSpan(0, _count);

        public void Dispose() => ArrayPool<T>.Shared.Return(_array, clearArray: true);
    }
}
