namespace Frontier.Services;

public enum ConsentStatus
{
    /// <summary>Not known yet (no update has completed).</summary>
    Unknown,

    /// <summary>The player must be asked.</summary>
    Required,

    /// <summary>Not needed where the player is.</summary>
    NotRequired,

    /// <summary>The player has answered.</summary>
    Obtained,
}

/// <summary>Where the service pretends a test device is.</summary>
public enum DebugGeography
{
    Disabled,

    /// <summary>The European Economic Area.</summary>
    Eea,
    NotEea,
}

/// <summary>The player's answer to the consent form.</summary>
public enum ConsentChoice
{
    None,
    Granted,
    Denied,
}

/// <summary>Debug settings of a consent request (development builds only).</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }

    public List<string> TestDeviceHashedIds { get; set; } = [];
}

/// <summary>What an update of the consent information is asked with.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>Tag the player as under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }

    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}

/// <summary>An error of the consent service; its text form is what the game logs.</summary>
public sealed class FormError(int errorCode, string message)
{
    public int ErrorCode { get; } = errorCode;

    public string Message { get; } = message;

    public override string ToString() => $"Consent error {ErrorCode}: {Message}";
}
