using Frontier.Engine;

namespace Frontier.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

public enum AnalyticsEventKind
{
    Progression,
    Design,
}

/// <summary>One event the analytics service received.</summary>
/// <param name="Status">The progression status (progression events only).</param>
/// <param name="Text">The progression text, or the design event's id.</param>
public readonly record struct AnalyticsEvent(AnalyticsEventKind Kind, ProgressionStatus? Status, string Text);

/// <summary>
/// Local stand-in of the analytics service: initialise, progression events (a status and one text) and design
/// events (an id). It keeps what it received, writes a developer-log line for each, and sends nothing anywhere.
/// </summary>
public sealed class AnalyticsClient
{
    private readonly Log _log;
    private readonly ServiceJournal _journal;
    private readonly List<AnalyticsEvent> _events = [];

    internal AnalyticsClient(Log log, ServiceJournal journal)
    {
        _log = log;
        _journal = journal;
    }

    public bool IsInitialized { get; private set; }

    public int InitializeCount { get; private set; }

    /// <summary>Every event received, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Initialize()
    {
        InitializeCount++;
        _journal.Add("analytics: initialize");
        IsInitialized = true;
        _log.Info("Analytics: initialised");
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression)
    {
        progression ??= string.Empty;
        _events.Add(new AnalyticsEvent(AnalyticsEventKind.Progression, status, progression));
        _log.Info($"Analytics: progression {status} \"{progression}\"{NotInitializedNote()}");
    }

    public void NewDesignEvent(string eventId)
    {
        eventId ??= string.Empty;
        _events.Add(new AnalyticsEvent(AnalyticsEventKind.Design, null, eventId));
        _log.Info($"Analytics: design event \"{eventId}\"{NotInitializedNote()}");
    }

    private string NotInitializedNote() => IsInitialized ? string.Empty : " (before initialisation)";
}
