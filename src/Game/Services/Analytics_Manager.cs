using System.Globalization;
using Frontier.Engine;
using Frontier.Services;

namespace Frontier.Game.Services;

/// <summary>
/// The analytics facade: mission start, completion and failure as progression events, and design events. Every call
/// does nothing while the analytics switch is off. Progression texts are the mode, " mission", the 0-based level index
/// and "_started", "_completed" or "_failed" (for example "gunrider mission0_started").
/// </summary>
public sealed class Analytics_Manager : Component
{
    private AnalyticsClient? _analytics;

    protected override void OnCreate() => _analytics = ServicesHost.For(this)?.Analytics;

    /// <summary>Starts the analytics service; its only caller tests the switch.</summary>
    public void AnalyticsInitialization()
    {
        if (_analytics is null)
        {
            Log.Error("Analytics_Manager: there is no analytics service; no event is sent");
            return;
        }

        _analytics.Initialize();
    }

    public void TriggerMissionStart(string mode, int missionID) => Progression(ProgressionStatus.Start, mode, missionID, "_started");

    public void TriggerMissionComplete(string mode, int missionID) => Progression(ProgressionStatus.Complete, mode, missionID, "_completed");

    public void TriggerMissionFailed(string mode, int missionID) => Progression(ProgressionStatus.Fail, mode, missionID, "_failed");

    public void TriggerDesignEvent(string eventName)
    {
        if (AdsOnOff.analyticsAdsBool)
        {
            _analytics?.NewDesignEvent(eventName);
        }
    }

    private void Progression(ProgressionStatus status, string mode, int missionID, string suffix)
    {
        if (AdsOnOff.analyticsAdsBool)
        {
            _analytics?.NewProgressionEvent(status, mode + " mission" + missionID.ToString(CultureInfo.InvariantCulture) + suffix);
        }
    }
}
