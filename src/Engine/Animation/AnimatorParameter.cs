/*
 * Stores one parameter's value in the slot its fixed type selects, and reads it back as a number
 * or flag.
 */
namespace Frontier.Engine;

/// <summary>An animator's own value of one parameter.</summary>
internal sealed class AnimatorParameter(int id, string? name, AnimatorParameterType type)
{
    public int Id { get; } = id;

    public string? Name { get; } = name;

    public AnimatorParameterType Type { get; } = type;

    public float Float { get; set; }

    public int Int { get; set; }

    public bool Bool { get; set; }

    /// <summary>A wrong-typed access was reported already.</summary>
    public bool Warned { get; set; }

    /// <summary>
    /// Writes to a slot of another type don't show here; a set trigger gives 1.
    /// </summary>
    public float Number => Type switch
    {
        AnimatorParameterType.Float => Float,
        AnimatorParameterType.Int => Int,
        _ => Bool ? 1f : 0f,
    };

    /// <summary>
    /// Negative numbers count as set too, such as -0.5.
    /// </summary>
    public bool IsSet => Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? Bool : Number != 0f;

    /// <summary>
    /// Without a name, Id 42 shows as #42.
    /// </summary>
    public string DisplayName => Name ?? $"#{Id}";
}
