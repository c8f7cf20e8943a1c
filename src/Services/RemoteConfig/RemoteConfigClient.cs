using Frontier.Engine;

namespace Frontier.Services;

public enum ConfigRequestStatus
{
    Success,
    Failed,
}

/// <summary>Where the configuration came from after a fetch.</summary>
public enum ConfigOrigin
{
    /// <summary>Nothing was fetched: the configuration is what it was before.</summary>
    Default,
    Remote,
}

/// <summary>The answer of one fetch.</summary>
public readonly record struct ConfigResponse(ConfigRequestStatus Status, ConfigOrigin Origin);

/// <summary>
/// Local stand-in of the remote-configuration service: a fetch that takes a user-attribute record and an
/// app-attribute record, an event when each fetch ends (on the main loop, in a later frame), and a boolean lookup
/// by key with a default. A successful fetch serves the values of the settings file; a failed one leaves the
/// configuration as it was (empty at start).
/// </summary>
public sealed class RemoteConfigClient
{
    private readonly ServiceLoop _loop;
    private readonly Log _log;
    private readonly ServiceJournal _journal;
    private readonly Dictionary<string, bool> _config = new(StringComparer.Ordinal);
    private readonly List<object> _attributes = [];

    internal RemoteConfigClient(ServiceLoop loop, RemoteConfigSettings settings, Log log, ServiceJournal journal)
    {
        _loop = loop;
        _log = log;
        _journal = journal;
        Settings = settings;
    }

    /// <summary>Raised at the end of each fetch, success or failure.</summary>
    public event Action<ConfigResponse>? FetchCompleted;

    public RemoteConfigSettings Settings { get; }

    public int FetchCompletedHandlerCount => FetchCompleted?.GetInvocationList().Length ?? 0;

    public int FetchCount { get; private set; }

    /// <summary>The attribute records passed to the fetches, user then app for each.</summary>
    public IReadOnlyList<object> Attributes => _attributes;

    /// <summary>Starts a fetch; <see cref="FetchCompleted"/> tells when it ends.</summary>
    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct
    {
        FetchCount++;
        _journal.Add("remote configuration: fetch");
        _attributes.Add(userAttributes);
        _attributes.Add(appAttributes);
        _loop.Post(CompleteFetch, Settings.LatencyFrames);
    }

    /// <summary>The boolean under <paramref name="key"/> in the current configuration, or <paramref name="defaultValue"/>.</summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        key is not null && _config.TryGetValue(key, out var value) ? value : defaultValue;

    private void CompleteFetch()
    {
        ConfigResponse response;
        if (Settings.FetchFails)
        {
            _log.Info("Remote configuration: fetch failed; the configuration is unchanged");
            response = new ConfigResponse(ConfigRequestStatus.Failed, ConfigOrigin.Default);
        }
        else
        {
            _config.Clear();
            foreach (var (key, value) in Settings.Values)
            {
                _config[key] = value;
            }

            response = new ConfigResponse(ConfigRequestStatus.Success, ConfigOrigin.Remote);
        }

        FetchCompleted?.Invoke(response);
    }
}
