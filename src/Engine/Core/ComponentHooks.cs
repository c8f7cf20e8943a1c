using System.Reflection;

namespace Frontier.Engine;

/// <summary>Which per-frame hooks a component class overrides, found once per class, so the loop
/// only visits components that have work to do.</summary>
internal readonly record struct ComponentHooks(bool Update, bool LateUpdate, bool PhysicsStep)
{
    private static readonly Dictionary<Type, ComponentHooks> Cache = [];

    public static ComponentHooks Of(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var hooks))
            {
                hooks = new ComponentHooks(
                    Overrides(type, nameof(Component.OnUpdate)),
                    Overrides(type, nameof(Component.OnLateUpdate)),
                    Overrides(type, nameof(Component.OnPhysicsStep)));
                Cache[type] = hooks;
            }

            return hooks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
