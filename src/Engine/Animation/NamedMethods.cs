using System.Reflection;

namespace Frontier.Engine;

/// <summary>
/// Finds a component's method by its name and parameter type, once per class, for the calls that the engine
/// makes by name (animation events, input messages).
/// </summary>
internal static class NamedMethods
{
    private static readonly Dictionary<(Type Owner, string Name, Type? Parameter), MethodInfo?> Cache = [];

    /// <summary>An instance method (any visibility, inherited ones included) named <paramref name="name"/> that takes
    /// exactly one <paramref name="parameter"/>, or no parameters when it is null, and returns nothing.</summary>
    public static MethodInfo? Find(Type owner, string name, Type? parameter)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((owner, name, parameter), out var method))
            {
                var types = parameter is null ? Type.EmptyTypes : new[] { parameter };
                for (var t = owner; t is not null && method is null && t != typeof(Component); t = t.BaseType)
                {
                    method = t.GetMethod(
                        name,
                        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                        binder: null,
                        types: types,
                        modifiers: null);
                }

                if (method is not null && (method.IsGenericMethodDefinition || method.ReturnType != typeof(void)))
                {
                    // Only plain void methods are called: a delegate to anything else cannot be made cheaply.
                    method = null;
                }

                Cache[(owner, name, parameter)] = method;
            }

            return method;
        }
    }
}
