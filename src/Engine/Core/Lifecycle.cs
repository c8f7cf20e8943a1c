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
        var components = Copy(obj.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (!obj.ActiveInHierarchy || obj.IsDestroyed)
                {
                    return;
                }

                CreateAndEnable(components[i]);
            }
        }
        finally
        {
            Release(components);
        }

        var children = Copy(obj.Transform.Children, out count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (children[i].Object.Parent == obj)
                {
                    Activate(children[i].Object);
                }
            }
        }
        finally
        {
            Release(children);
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
        var components = Copy(obj.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                components[i].StopRoutinesOnDeactivate();
                Disable(components[i]);
            }
        }
        finally
        {
            Release(components);
        }

        var children = Copy(obj.Transform.Children, out count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                Deactivate(children[i].Object);
            }
        }
        finally
        {
            Release(children);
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

    /// <summary>A copy of a list in a rented array (longer than the list), so that a step which changes the list does
    /// not disturb the walk over it, and switching objects on and off allocates nothing.</summary>
    private static T[] Copy<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            copy[i] = list[i];
        }

        return copy;
    }

    private static void Release<T>(T[] copy) => ArrayPool<T>.Shared.Return(copy, clearArray: true);
}
