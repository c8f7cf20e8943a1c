using System.Text.Json;
using System.Text.Json.Serialization;
using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// How the local stand-ins of the outside services behave: the remote switch values, the consent status, the
/// simulated failures and delays. Read from <c>services.json</c> beside the store; every value has a safe default,
/// and a missing or damaged file gives the defaults with one error line. Tests build one in code and script it.
/// </summary>
public sealed class ServicesSettings
{
    public const string FileName = "services.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    public RemoteConfigSettings RemoteConfig { get; set; } = new();

    public AdNetworkSettings AdNetwork { get; set; } = new();

    public SecondAdNetworkSettings SecondAdNetwork { get; set; } = new();

    public ConsentSettings Consent { get; set; } = new();

    /// <summary>Values the game reads for its development builds only.</summary>
    public DeveloperSettings Developer { get; set; } = new();

    /// <summary>A settings file is a few kilobytes; one far larger is not one, and is not read into memory.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The settings file in the store's data folder; defaults (and no line) for a store kept in memory.
    /// The defaults are written out only where the store itself writes.</summary>
    public static ServicesSettings LoadBeside(Store store, Log log) =>
        store.Folder is { Length: > 0 } folder
            ? Load(System.IO.Path.Combine(folder, FileName), log, writeDefaults: store.Saves)
            : new ServicesSettings();

    /// <summary>Reads a settings file. Missing (a first start): the defaults, written out so they can be edited
    /// (when <paramref name="writeDefaults"/>), and an information line. Unreadable, damaged or far too large: the
    /// defaults and one error line; the file is left as it is.</summary>
    public static ServicesSettings Load(string path, Log log, bool writeDefaults = true)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                var defaults = new ServicesSettings();
                if (!writeDefaults)
                {
                    return defaults;
                }

                try
                {
                    File.WriteAllText(path, defaults.ToJson());
                    log.Info($"Services settings {path} not found; written with the defaults");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk leaves part of the file: the next start would take it for a damaged one.
                    DeleteQuietly(path);
                    log.Info($"Services settings {path} not found and cannot be written ({e.Message}); the services use their defaults");
                }

                return defaults;
            }

            if (ReadAtMost(path, MaxFileBytes) is not { } read)
            {
                log.Error($"Services settings {path} holds more than {MaxFileBytes} bytes, far more than any settings file; it is not read, and the services use their defaults");
                return new ServicesSettings();
            }

            text = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Services settings {path} cannot be read ({e.Message}); the services use their defaults");
            return new ServicesSettings();
        }

        var settings = Parse(text, out var problem);
        if (problem is not null)
        {
            log.Error($"Services settings {path}: {problem}");
        }

        return settings;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about it here.
        }
    }

    /// <summary>The file's text, or null when it holds more than <paramref name="limit"/> bytes. Reads no more than
    /// that, so a file that is huge or never ends (a device, a pipe) costs nothing.</summary>
    private static string? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.CanSeek && stream.Length > limit)
        {
            return null;
        }

        var bytes = new byte[(stream.CanSeek ? (int)stream.Length : limit) + 1];
        var count = 0;
        int got;
        while (count < bytes.Length && (got = stream.Read(bytes, count, bytes.Length - count)) > 0)
        {
            count += got;
        }

        if (count > limit)
        {
            return null;
        }

        using var reader = new StreamReader(new MemoryStream(bytes, 0, count), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Parses settings text. <paramref name="problem"/> says what was wrong (null when nothing was);
    /// a damaged text gives all defaults, a value out of range gives that value's default.</summary>
    public static ServicesSettings Parse(string json, out string? problem)
    {
        ServicesSettings? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<ServicesSettings>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            problem = $"damaged ({e.Message}); the services use their defaults";
            return new ServicesSettings();
        }

        if (parsed is null)
        {
            problem = "empty; the services use their defaults";
            return new ServicesSettings();
        }

        var fixes = new List<string>();
        parsed.Normalize(fixes);
        problem = fixes.Count == 0 ? null : "bad values (" + string.Join("; ", fixes) + "); those use their defaults";
        return parsed;
    }

    /// <summary>The settings as the file would hold them (a starting point for a hand-written file).</summary>
    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    private void Normalize(List<string> fixes)
    {
        RemoteConfig = Fix(RemoteConfig, "remoteConfig", fixes);
        AdNetwork = Fix(AdNetwork, "adNetwork", fixes);
        SecondAdNetwork = Fix(SecondAdNetwork, "secondAdNetwork", fixes);
        Consent = Fix(Consent, "consent", fixes);
        Developer = Fix(Developer, "developer", fixes);
        RemoteConfig.Normalize(fixes);
        AdNetwork.Normalize(fixes);
        SecondAdNetwork.Normalize(fixes);
        Consent.Normalize(fixes);
        Developer.Normalize(fixes);
    }

    internal static T Fix<T>(T? value, string name, List<string> fixes)
        where T : class, new()
    {
        if (value is not null)
        {
            return value;
        }

        fixes.Add(name + " is null");
        return new T();
    }

    internal static int FixLatency(int frames, string name, List<string> fixes)
    {
        if (frames >= 1)
        {
            return frames;
        }

        fixes.Add($"{name}.latencyFrames {frames} is below 1");
        return 1;
    }
}

/// <summary>The remote configuration the stand-in serves.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>Keys of the game's three remote switches.</summary>
    public const string FirstAdsKey = "first_ads_on";
    public const string SecondAdsKey = "second_ads_on";
    public const string AnalyticsKey = "analytics_on";

    /// <summary>The boolean values a successful fetch delivers; a key that is absent reads as its default.</summary>
    public Dictionary<string, bool> Values { get; set; } = new(StringComparer.Ordinal)
    {
        [FirstAdsKey] = true,
        [SecondAdsKey] = true,
        [AnalyticsKey] = true,
    };

    /// <summary>Every fetch fails: the configuration keeps what it held before (nothing, at start).</summary>
    public bool FetchFails { get; set; }

    /// <summary>Frames from a fetch to its completion event.</summary>
    public int LatencyFrames { get; set; } = 1;

    internal void Normalize(List<string> fixes)
    {
        if (Values is null)
        {
            fixes.Add("remoteConfig.values is null");
            Values = new RemoteConfigSettings().Values;
        }

        LatencyFrames = ServicesSettings.FixLatency(LatencyFrames, "remoteConfig", fixes);
    }
}

/// <summary>What a load of one ad format gives.</summary>
public enum LoadOutcome
{
    /// <summary>An ad is delivered.</summary>
    Fill,

    /// <summary>The network has no ad: an error "No fill.".</summary>
    NoFill,

    /// <summary>An error with <see cref="AdFormatSettings.LoadErrorMessage"/>.</summary>
    Error,

    /// <summary>Neither an ad nor an error (a faulty network answer the game must still handle).</summary>
    Empty,
}

/// <summary>How one ad format of the first network behaves.</summary>
public sealed class AdFormatSettings
{
    public LoadOutcome Load { get; set; } = LoadOutcome.Fill;

    public string LoadErrorMessage { get; set; } = "Internal error.";

    /// <summary>What a loaded full-screen ad says when asked whether it can be shown.</summary>
    public bool CanShow { get; set; } = true;

    /// <summary>When set, every show fails with this message.</summary>
    public string? ShowError { get; set; }

    /// <summary>When set, each impression reports this paid value.</summary>
    public PaidValueSettings? Paid { get; set; }

    internal void Normalize(string name, List<string> fixes)
    {
        if (LoadErrorMessage is null)
        {
            fixes.Add(name + ".loadErrorMessage is null");
            LoadErrorMessage = "Internal error.";
        }

        if (Paid is { CurrencyCode: null })
        {
            fixes.Add(name + ".paid.currencyCode is null");
            Paid.CurrencyCode = "USD";
        }
    }
}

/// <summary>A paid value: a currency code and an amount in millionths of the currency unit.</summary>
public sealed class PaidValueSettings
{
    public string CurrencyCode { get; set; } = "USD";

    public long Value { get; set; }
}

/// <summary>The first ad network's stand-in.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Initialisation completes with adapters reported not ready (the game does not look).</summary>
    public bool InitializationFails { get; set; }

    /// <summary>Deliver the initialisation completion and the app-state notifications on a worker thread,
    /// as some networks do; the game posts them back to the main loop itself. Ad events always come on the main loop.</summary>
    public bool BackgroundCallbacks { get; set; }

    /// <summary>Frames from a request to its answer.</summary>
    public int LatencyFrames { get; set; } = 1;

    /// <summary>Length of a rewarded ad, in real (unscaled) seconds, until the reward is granted.</summary>
    public float RewardSeconds { get; set; } = 5f;

    /// <summary>The reward a completed rewarded ad reports.</summary>
    public double RewardAmount { get; set; } = 10;

    public string RewardType { get; set; } = "coins";

    public AdFormatSettings Banner { get; set; } = new();

    public AdFormatSettings BigBanner { get; set; } = new();

    public AdFormatSettings Interstitial { get; set; } = new();

    public AdFormatSettings Rewarded { get; set; } = new();

    public AdFormatSettings AppOpen { get; set; } = new();

    /// <summary>The script of one format.</summary>
    public AdFormatSettings For(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.BigBanner => BigBanner,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => AppOpen,
    };

    internal void Normalize(List<string> fixes)
    {
        LatencyFrames = ServicesSettings.FixLatency(LatencyFrames, "adNetwork", fixes);
        if (!float.IsFinite(RewardSeconds) || RewardSeconds < 0f)
        {
            fixes.Add($"adNetwork.rewardSeconds {RewardSeconds} is not a length of time");
            RewardSeconds = 5f;
        }

        if (!double.IsFinite(RewardAmount))
        {
            fixes.Add($"adNetwork.rewardAmount {RewardAmount} is not a number");
            RewardAmount = 10;
        }

        if (RewardType is null)
        {
            fixes.Add("adNetwork.rewardType is null");
            RewardType = "coins";
        }

        Banner = ServicesSettings.Fix(Banner, "adNetwork.banner", fixes);
        BigBanner = ServicesSettings.Fix(BigBanner, "adNetwork.bigBanner", fixes);
        Interstitial = ServicesSettings.Fix(Interstitial, "adNetwork.interstitial", fixes);
        Rewarded = ServicesSettings.Fix(Rewarded, "adNetwork.rewarded", fixes);
        AppOpen = ServicesSettings.Fix(AppOpen, "adNetwork.appOpen", fixes);
        Banner.Normalize("adNetwork.banner", fixes);
        BigBanner.Normalize("adNetwork.bigBanner", fixes);
        Interstitial.Normalize("adNetwork.interstitial", fixes);
        Rewarded.Normalize("adNetwork.rewarded", fixes);
        AppOpen.Normalize("adNetwork.appOpen", fixes);
    }
}

/// <summary>The consent service's stand-in.</summary>
public sealed class ConsentSettings
{
    /// <summary>The status the service reports after an update, until the player has answered a form.</summary>
    public ConsentStatus Status { get; set; } = ConsentStatus.Required;

    public bool FormAvailable { get; set; } = true;

    /// <summary>When set, each update fails with this message.</summary>
    public string? UpdateError { get; set; }

    /// <summary>When set, each form load fails with this message.</summary>
    public string? LoadError { get; set; }

    /// <summary>When set, each form show fails with this message.</summary>
    public string? ShowError { get; set; }

    /// <summary>Keep the player's answer in the store, so the next start does not ask again.</summary>
    public bool RememberAnswer { get; set; } = true;

    public int LatencyFrames { get; set; } = 1;

    internal void Normalize(List<string> fixes)
    {
        LatencyFrames = ServicesSettings.FixLatency(LatencyFrames, "consent", fixes);
        if (!Enum.IsDefined(Status))
        {
            fixes.Add($"consent.status {(int)Status} is unknown");
            Status = ConsentStatus.Required;
        }
    }
}

/// <summary>Settings of development builds (used only while the device's development mode is on).</summary>
public sealed class DeveloperSettings
{
    /// <summary>The developer's own test device, 32 upper-case hexadecimal digits.</summary>
    public const string DefaultTestDeviceId = "5F3A9C2E7B1D4086A2C8E4F1B7D3069A";

    public string TestDeviceId { get; set; } = DefaultTestDeviceId;

    /// <summary>Where the consent service pretends the developer's device is.</summary>
    public DebugGeography DebugGeography { get; set; } = DebugGeography.Eea;

    public static bool IsTestDeviceId(string? id)
    {
        if (id is null || id.Length != 32)
        {
            return false;
        }

        foreach (var c in id)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'A' and <= 'F')))
            {
                return false;
            }
        }

        return true;
    }

    internal void Normalize(List<string> fixes)
    {
        if (!IsTestDeviceId(TestDeviceId))
        {
            fixes.Add($"developer.testDeviceId \"{TestDeviceId}\" is not 32 upper-case hexadecimal digits");
            TestDeviceId = DefaultTestDeviceId;
        }

        if (!Enum.IsDefined(DebugGeography))
        {
            fixes.Add($"developer.debugGeography {(int)DebugGeography} is unknown");
            DebugGeography = DebugGeography.Eea;
        }
    }
}
