namespace Frontier.Services;

/// <summary>
/// Tells the ad network when the window goes to the background (loses focus or is minimised) and when it comes
/// back, once per change. A network met for the first time (the services made, or made again) starts from what
/// it believes, so it hears only of a real difference.
/// </summary>
public sealed class AppStateWatch
{
    private FirstAdNetwork? _network;
    private AppState _told;

    public static AppState StateOf(bool focused, bool minimised) =>
        focused && !minimised ? AppState.Foreground : AppState.Background;

    /// <summary>Returns the state told to the network this frame, or null when nothing changed.</summary>
    public AppState? Update(FirstAdNetwork? network, bool focused, bool minimised)
    {
        if (network is null)
        {
            return null;
        }

        if (!ReferenceEquals(network, _network))
        {
            _network = network;
            _told = network.AppState;
        }

        var state = StateOf(focused, minimised);
        if (state == _told)
        {
            return null;
        }

        _told = state;
        network.NotifyAppState(state);
        return state;
    }
}
