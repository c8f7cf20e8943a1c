namespace Frontier.Engine;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition is taken).</summary>
    If,

    /// <summary>A bool (or trigger) is not set.</summary>
    IfNot,

    /// <summary>A number is strictly greater than the threshold.</summary>
    Greater,

    /// <summary>A number is strictly less than the threshold.</summary>
    Less,

    /// <summary>An integer equals the threshold.</summary>
    Equals,

    /// <summary>An integer differs from the threshold.</summary>
    NotEqual,
}
