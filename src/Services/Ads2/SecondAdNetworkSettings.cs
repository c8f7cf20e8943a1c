namespace Frontier.Services;

/// <summary>What a load of a unit of the second network gives.</summary>
public enum SecondLoadOutcome
{
    /// <summary>An ad is loaded into the unit.</summary>
    Fill,

    /// <summary>The network has no ad: <see cref="SecondNetworkLoadError.NoFill"/>.</summary>
    NoFill,

    /// <summary>The load fails with <see cref="SecondAdUnitSettings.LoadError"/> and its message.</summary>
    Error,
}

/// <summary>How a show that has started ends.</summary>
public enum SecondShowEnding
{
    /// <summary>The player decides: closing an interstitial completes it; closing a rewarded ad completes it when its
    /// countdown has run out and skips it before.</summary>
    Viewer,

    /// <summary>The viewer skips at once: the card goes one frame after it appeared, as skipped.</summary>
    Skip,

    /// <summary>The card goes one frame after it appeared and the network cannot say how it ended.</summary>
    Unknown,
}

/// <summary>How the units of one kind (interstitial or rewarded) of the second network behave.</summary>
public sealed class SecondAdUnitSettings
{
    public SecondLoadOutcome Load { get; set; } = SecondLoadOutcome.Fill;

    /// <summary>The code of a load that fails with <see cref="SecondLoadOutcome.Error"/>.</summary>
    public SecondNetworkLoadError LoadError { get; set; } = SecondNetworkLoadError.InternalError;

    public string LoadErrorMessage { get; set; } = "Internal error.";

    /// <summary>When set, every show of a loaded unit fails with this code and <see cref="ShowErrorMessage"/>.</summary>
    public SecondNetworkShowError? ShowError { get; set; }

    public string ShowErrorMessage { get; set; } = "The ad could not be shown.";

    public SecondShowEnding Ending { get; set; } = SecondShowEnding.Viewer;

    internal void Normalize(string name, List<string> fixes)
    {
        if (!Enum.IsDefined(Load))
        {
            fixes.Add($"{name}.load {(int)Load} is unknown");
            Load = SecondLoadOutcome.Fill;
        }

        if (!Enum.IsDefined(LoadError))
        {
            fixes.Add($"{name}.loadError {(int)LoadError} is unknown");
            LoadError = SecondNetworkLoadError.InternalError;
        }

        if (ShowError is { } showError && !Enum.IsDefined(showError))
        {
            fixes.Add($"{name}.showError {(int)showError} is unknown");
            ShowError = null;
        }

        if (!Enum.IsDefined(Ending))
        {
            fixes.Add($"{name}.ending {(int)Ending} is unknown");
            Ending = SecondShowEnding.Viewer;
        }

        if (LoadErrorMessage is null)
        {
            fixes.Add(name + ".loadErrorMessage is null");
            LoadErrorMessage = "Internal error.";
        }

        if (ShowErrorMessage is null)
        {
            fixes.Add(name + ".showErrorMessage is null");
            ShowErrorMessage = "The ad could not be shown.";
        }
    }
}

/// <summary>The second ad network's stand-in: which units the game has, and what they answer.</summary>
public sealed class SecondAdNetworkSettings
{
    /// <summary>Initialisation fails with <see cref="InitializationError"/> and <see cref="InitializationMessage"/>.</summary>
    public bool InitializationFails { get; set; }

    public SecondNetworkInitializationError InitializationError { get; set; } = SecondNetworkInitializationError.InternalError;

    public string InitializationMessage { get; set; } = "Initialization failed.";

    /// <summary>Frames from a call to its answer (at least one: never inside the call).</summary>
    public int LatencyFrames { get; set; } = 1;

    /// <summary>Length of a rewarded ad, in real (unscaled) seconds, until closing it completes it.</summary>
    public float RewardSeconds { get; set; } = 5f;

    /// <summary>The game's interstitial units by exact name; a unit named in neither list is unknown to the network.</summary>
    public List<string> InterstitialUnits { get; set; } = ["Android_Interstitial", "iOS_Interstitial"];

    /// <summary>The game's rewarded units; a name in both lists is rewarded.</summary>
    public List<string> RewardedUnits { get; set; } = ["Android_Rewarded", "iOS_Rewarded"];

    public SecondAdUnitSettings Interstitial { get; set; } = new();

    public SecondAdUnitSettings Rewarded { get; set; } = new();

    /// <summary>Whether the unit is rewarded, an interstitial, or unknown (null).</summary>
    public bool? IsRewardedUnit(string unitId)
    {
        if (RewardedUnits.Contains(unitId))
        {
            return true;
        }

        return InterstitialUnits.Contains(unitId) ? false : null;
    }

    internal void Normalize(List<string> fixes)
    {
        LatencyFrames = ServicesSettings.FixLatency(LatencyFrames, "secondAdNetwork", fixes);
        if (!float.IsFinite(RewardSeconds) || RewardSeconds < 0f)
        {
            fixes.Add($"secondAdNetwork.rewardSeconds {RewardSeconds} is not a length of time");
            RewardSeconds = 5f;
        }

        if (!Enum.IsDefined(InitializationError))
        {
            fixes.Add($"secondAdNetwork.initializationError {(int)InitializationError} is unknown");
            InitializationError = SecondNetworkInitializationError.InternalError;
        }

        if (InitializationMessage is null)
        {
            fixes.Add("secondAdNetwork.initializationMessage is null");
            InitializationMessage = "Initialization failed.";
        }

        InterstitialUnits = FixUnits(InterstitialUnits, "interstitialUnits", new SecondAdNetworkSettings().InterstitialUnits, fixes);
        RewardedUnits = FixUnits(RewardedUnits, "rewardedUnits", new SecondAdNetworkSettings().RewardedUnits, fixes);
        Interstitial = ServicesSettings.Fix(Interstitial, "secondAdNetwork.interstitial", fixes);
        Rewarded = ServicesSettings.Fix(Rewarded, "secondAdNetwork.rewarded", fixes);
        Interstitial.Normalize("secondAdNetwork.interstitial", fixes);
        Rewarded.Normalize("secondAdNetwork.rewarded", fixes);
    }

    private static List<string> FixUnits(List<string>? units, string name, List<string> defaults, List<string> fixes)
    {
        if (units is null)
        {
            fixes.Add($"secondAdNetwork.{name} is null");
            return defaults;
        }

        if (units.RemoveAll(static u => u is null) > 0)
        {
            fixes.Add($"secondAdNetwork.{name} holds a null name");
        }

        return units;
    }
}
