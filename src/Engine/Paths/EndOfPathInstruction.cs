namespace Frontier.Engine;

/// <summary>What a distance past either end of a path reads as.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Clamped: past the end is the end point, before the start is the start point.</summary>
    Stop,

    /// <summary>Wraps round to the start and goes on.</summary>
    Loop,

    /// <summary>Ping-pong: runs back to the start, then forward again.</summary>
    Reverse,
}
