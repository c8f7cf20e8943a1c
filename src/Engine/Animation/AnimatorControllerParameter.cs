namespace Frontier.Engine;

/// <summary>A parameter declared by a controller, with the value every animator of it starts from.</summary>
public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorParameterType type)
    {
        Name = name;
        Id = Animator.StringToHash(name);
        Type = type;
    }

    public string Name { get; }

    /// <summary>The hashed name (<see cref="Animator.StringToHash"/>).</summary>
    public int Id { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; set; }

    public int DefaultInt { get; set; }

    public bool DefaultBool { get; set; }
}
