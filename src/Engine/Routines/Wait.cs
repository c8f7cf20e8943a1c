namespace Frontier.Engine;

/// <summary>What a timed routine yields to wait. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>Waits scaled seconds; frozen while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, scaled: true);

    /// <summary>Waits real seconds; runs on while the game is paused.</summary>
    public static WaitSeconds UnscaledSeconds(float seconds) => new(seconds, scaled: false);

    /// <summary>Waits until the condition holds, testing once per frame.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public const object? Frame = null;
}

public sealed class WaitSeconds(float seconds, bool scaled)
{
    public float Seconds { get; } = seconds;

    public bool Scaled { get; } = scaled;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
