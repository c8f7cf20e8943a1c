namespace Frontier.Engine;

/// <summary>
/// A template builds a fresh object tree, with its components and their values, each time it is spawned.
/// Templates are never found by lookups: what they build exists only once spawned.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a detached tree; <see cref="World.Spawn(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/> puts it in the scene.</summary>
    public SceneObject Build()
    {
        var obj = build();
        return obj;
    }

    public override string ToString() => Name;
}
