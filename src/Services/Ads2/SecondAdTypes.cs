namespace Frontier.Services;

/// <summary>Why the second ad network could not start.</summary>
public enum SecondNetworkInitializationError
{
    Unknown,
    InternalError,

    /// <summary>The game id is empty or not known to the network.</summary>
    InvalidArgument,

    /// <summary>Something on the device blocks the network's traffic.</summary>
    AdBlockerDetected,
}

/// <summary>Why a load of an ad unit failed.</summary>
public enum SecondNetworkLoadError
{
    Unknown,

    /// <summary>The network has not finished starting (or failed to start).</summary>
    NotInitialized,

    /// <summary>The network has no ad for the unit now.</summary>
    NoFill,
    InternalError,

    /// <summary>The unit name is empty or not one of this game's units.</summary>
    InvalidArgument,
    Timeout,
}

/// <summary>Why a show of an ad unit failed.</summary>
public enum SecondNetworkShowError
{
    /// <summary>The network has not finished starting (or failed to start).</summary>
    NotInitialized,

    /// <summary>The unit has no loaded ad (never loaded, or its ad was shown already).</summary>
    NotReady,
    VideoPlayerError,

    /// <summary>The unit name is empty or not one of this game's units.</summary>
    InvalidArgument,
    NoConnection,

    /// <summary>A full-screen ad (of either network) is on screen.</summary>
    AlreadyShowing,
    InternalError,
}

/// <summary>How a show ended.</summary>
public enum SecondNetworkCompletionState
{
    /// <summary>Watched to the end (a rewarded ad: its countdown ran out before it was closed).</summary>
    Completed,

    /// <summary>Closed before the end.</summary>
    Skipped,

    /// <summary>The network cannot tell.</summary>
    Unknown,
}

/// <summary>Hears how the second network's start went. Called on the main loop, in a later frame than the call.</summary>
public interface ISecondNetworkInitializationListener
{
    void OnSecondInitializationComplete();

    void OnSecondInitializationFailed(SecondNetworkInitializationError error, string message);
}

/// <summary>Hears the answer to a load of an ad unit. Called on the main loop, in a later frame than the load.</summary>
public interface ISecondNetworkLoadListener
{
    void OnSecondAdLoaded(string adUnitId);

    void OnSecondAdFailedToLoad(string adUnitId, SecondNetworkLoadError error, string message);
}

/// <summary>Hears what becomes of a show of an ad unit: a failure, or a start, clicks and one completion.
/// Called on the main loop, in a later frame than the call or the player's action that caused it.</summary>
public interface ISecondNetworkShowListener
{
    void OnSecondShowFailure(string adUnitId, SecondNetworkShowError error, string message);

    void OnSecondShowStart(string adUnitId);

    void OnSecondShowClick(string adUnitId);

    void OnSecondShowComplete(string adUnitId, SecondNetworkCompletionState showCompletionState);
}
