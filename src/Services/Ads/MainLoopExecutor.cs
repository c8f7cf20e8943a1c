namespace Frontier.Services;

/// <summary>The network's executor: runs an action in the next main-loop update. Safe to call from any thread.</summary>
public sealed class MainLoopExecutor
{
    private readonly ServiceLoop _loop;

    internal MainLoopExecutor(ServiceLoop loop) => _loop = loop;

    /// <summary>Queues the action for the next main-loop update (never runs it inside this call).</summary>
    public void ExecuteInUpdate(Action action) => _loop.Post(action, 1);
}
