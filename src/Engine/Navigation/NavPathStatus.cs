namespace Frontier.Engine;

/// <summary>How far a computed path gets toward the point that was asked for.</summary>
public enum NavPathStatus
{
    /// <summary>No path: nothing walkable to stand on, or bad input. The corners are empty.</summary>
    Invalid,

    /// <summary>The target's spot cannot be reached; the path ends at the nearest reachable point to it.</summary>
    Partial,

    /// <summary>The path ends at the walkable point nearest to the target.</summary>
    Complete,
}
