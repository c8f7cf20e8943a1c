namespace Frontier.Engine;

/// <summary>The keys that drive each of the input actions (<see cref="InputActions"/>); any one of a list held
/// holds the action. The engine binds none of them itself.</summary>
public sealed record InputBindings
{
    /// <summary>No key drives any action.</summary>
    public static readonly InputBindings None = new();

    public IReadOnlyList<Key> Up { get; init; } = [];

    public IReadOnlyList<Key> Down { get; init; } = [];

    public IReadOnlyList<Key> Left { get; init; } = [];

    public IReadOnlyList<Key> Right { get; init; } = [];

    public IReadOnlyList<Key> Jump { get; init; } = [];

    public IReadOnlyList<Key> Sprint { get; init; } = [];
}
