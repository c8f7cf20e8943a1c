using Frontier.Engine;

namespace Frontier.TestKit;

/// <summary>
/// Frame-stepped scene tests that read as sentences:
/// <code>
/// steps.Step("press fire", () => host.Tap(fire))
///      .Until("the enemy is dead", () => enemy.IsDestroyed, maxFrames: 120)
///      .Assert("one kill counted", () => counter.count == 1);
/// </code>
/// Every wait has a frame cap; a failed step names itself.
/// </summary>
public sealed class SceneSteps(HeadlessHost host)
{
    private readonly List<string> _done = [];

    public HeadlessHost Host { get; } = host;

    public World World => Host.World;

    public SceneSteps Step(string label, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            throw new InvalidOperationException($"step \"{label}\" threw after [{string.Join(", ", _done)}]", e);
        }

        _done.Add(label);
        return this;
    }

    public SceneSteps Frames(string label, int frames) => Step(label, () => Host.Step(frames));

    public SceneSteps Seconds(string label, float seconds) => Step(label, () => Host.StepSeconds(seconds));

    public SceneSteps Assert(string label, Func<bool> condition)
    {
        Xunit.Assert.True(condition(), $"assert \"{label}\" failed after [{string.Join(", ", _done)}]");
        _done.Add(label);
        return this;
    }

    public SceneSteps Until(string label, Func<bool> condition, int maxFrames)
    {
        Xunit.Assert.True(Host.StepUntil(condition, maxFrames), $"\"{label}\" did not happen within {maxFrames} frames after [{string.Join(", ", _done)}]");
        _done.Add(label);
        return this;
    }

    /// <summary>Fails if the world logged an error line that the test did not expect.</summary>
    public SceneSteps NoErrors(params string[] allowed)
    {
        var unexpected = World.Log.Errors.Where(e => !allowed.Any(a => e.Contains(a, StringComparison.Ordinal))).ToList();
        Xunit.Assert.True(unexpected.Count == 0, "unexpected error lines: " + string.Join(" | ", unexpected));
        return this;
    }
}
