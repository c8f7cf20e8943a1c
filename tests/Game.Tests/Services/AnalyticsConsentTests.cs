/*
 * Runs the analytics events and the consent flow against simulated services and reads the results
 * from their recorded events, counters and last request. Each test starts a ServicesWorld,
 * adjusting the settings in the callback so that they hold before the first frame, and then steps
 * it until the start-up has gone far enough. The consent tests follow one chain, from the update
 * of the consent state over loading a form to showing it, and use the load and show counts to tell
 * where the chain stopped.
 */
using Frontier.Game.Services;
using Frontier.Services;
using Xunit;

namespace Frontier.Game.Tests.Services;

/// <summary>
/// The switches and the holder behind these services are static, so the class shares a collection
/// with the other service tests and does not run beside them.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class AnalyticsConsentTests
{
    /// <summary>
    /// The index goes into the text as it is, with no one added: index 0 gives "mission0" and index
    /// 12 gives "mission12". The mode is the first word.
    /// </summary>
    [Theory]
    [InlineData("start", "gunrider", 0, ProgressionStatus.Start, "gunrider mission0_started")]
    [InlineData("complete", "gunrider", 4, ProgressionStatus.Complete, "gunrider mission4_completed")]
    [InlineData("fail", "gunrider", 2, ProgressionStatus.Fail, "gunrider mission2_failed")]
    [InlineData("start", "sniper", 0, ProgressionStatus.Start, "sniper mission0_started")]
    [InlineData("complete", "sniper", 3, ProgressionStatus.Complete, "sniper mission3_completed")]
    [InlineData("fail", "sniper", 9, ProgressionStatus.Fail, "sniper mission9_failed")]
    [InlineData("complete", "sniper", 12, ProgressionStatus.Complete, "sniper mission12_completed")]
    public void Each_mission_event_sends_one_progression_event_with_the_exact_text(
        string which, string mode, int index, ProgressionStatus status, string text)
    {
        var w = ServicesWorld.Start();
        // Analytics starts only after the remote switches have been fetched, and an event sent
        // before that is dropped, so the frames have to pass first.
        w.Step(3);
        var analytics = w.Holder.analytics_Manager;
        switch (which)
        {
            case "start": analytics.TriggerMissionStart(mode, index); break;
            case "complete": analytics.TriggerMissionComplete(mode, index); break;
            default: analytics.TriggerMissionFailed(mode, index); break;
        }

        // Comparing the whole list also proves that the start-up sent no event of its own.
        Assert.Equal([new AnalyticsEvent(AnalyticsEventKind.Progression, status, text)], w.Services.Analytics.Events);
    }

    [Fact]
    public void With_the_analytics_switch_off_nothing_is_sent_and_the_service_is_never_started()
    {
        // Ten frames are well past the three that suffice in the other tests, so the silence comes
        // from the switch and not from a fetch still under way.
        var w = ServicesWorld.Start(s => s.RemoteConfig.Values[RemoteConfigSettings.AnalyticsKey] = false);
        w.Step(10);
        var analytics = w.Holder.analytics_Manager;
        analytics.TriggerMissionStart("gunrider", 0);
        analytics.TriggerMissionComplete("gunrider", 0);
        analytics.TriggerMissionFailed("sniper", 1);
        analytics.TriggerDesignEvent("Play");
        Assert.Empty(w.Services.Analytics.Events);
        Assert.False(w.Services.Analytics.IsInitialized);
    }

    [Fact]
    public void A_start_button_sends_a_design_event_and_the_level_buttons_of_the_test_panel_do_nothing()
    {
        var w = ServicesWorld.Start();
        w.Step(3);
        var panel = w.World.Scenes.Active!.Create("Test panel").Add(new TestCalling());
        panel.ClickStartButton("PlayButton");
        // The three calls use a first, a later and a negative index; an event from any of them
        // would lengthen the list compared below. A design event carries no progression status,
        // hence the null.
        panel.LevelStart(0);
        panel.LevelWin(3);
        panel.LevelFail(-1);
        Assert.Equal([new AnalyticsEvent(AnalyticsEventKind.Design, null, "PlayButton")], w.Services.Analytics.Events);
    }

    /// <summary>
    /// Either answer ends the requirement. The form shown first accounts for load 1 and show 1; the
    /// answer brings load 2, and that form stays in ConsentFormLoaded with WasShown false.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_consent_is_required_the_form_is_shown_and_after_an_answer_a_fresh_form_is_loaded_and_not_shown(bool agree)
    {
        var w = ServicesWorld.Start(s => s.Consent.Status = ConsentStatus.Required);
        var consent = w.Services.Consent;
        w.Steps
            .Until("the form is up", () => w.Services.ConsentForm is not null, 20)
            .Assert("it takes the input", () => w.Services.BlocksInput)
            .Step("the player answers", () =>
            {
                if (agree)
                {
                    w.Services.ConsentForm!.Consent();
                }
                else
                {
                    w.Services.ConsentForm!.DoNotConsent();
                }
            })
            .Frames("the flow goes on", 10)
            .Assert("a fresh form was loaded", () => consent.LoadCount == 2)
            .Assert("and kept, not shown", () => consent.ShowCount == 1 && w.Services.ConsentForm is null
                && w.Holder.GetComponent<ConsentManager>()!.ConsentFormLoaded is { WasShown: false })
            .Assert("the input is the game's again", () => !w.Services.BlocksInput)
            .NoErrors();
    }

    [Fact]
    public void A_form_dismissed_without_an_answer_is_shown_again_while_consent_is_still_required()
    {
        var w = ServicesWorld.Start(s => s.Consent.Status = ConsentStatus.Required);
        var consent = w.Services.Consent;
        // A dismissal leaves the status at Required, so the flow loads and shows another form each
        // time. ShowCount must equal the round, which proves that the form found is a new one and
        // not the one just dismissed.
        for (var round = 1; round <= 3; round++)
        {
            w.Steps.Until("the form is up", () => w.Services.ConsentForm is not null, 20);
            Assert.Equal(round, consent.ShowCount);
            w.Services.ConsentForm!.Dismiss();
        }

        w.Steps.Until("the form is up again", () => w.Services.ConsentForm is not null, 20);
        w.Services.ConsentForm!.Consent();
        w.Step(10);
        // Three dismissed forms and one answered form make 4 shows. Each of them was loaded once,
        // and the answer loads one more that is kept unshown, which makes 5 loads.
        Assert.Equal(4, consent.ShowCount);
        Assert.Equal(5, consent.LoadCount);
        Assert.Null(w.Services.ConsentForm);
    }

    /// <summary>
    /// With no requirement a form is still loaded but not shown; with a requirement and no form
    /// available, not even a load is tried. The consent state is updated once in each case.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.NotRequired, true, 1, 0)]
    [InlineData(ConsentStatus.Obtained, true, 1, 0)]
    [InlineData(ConsentStatus.Required, false, 0, 0)]
    public void Without_a_requirement_or_a_form_nothing_is_shown(ConsentStatus status, bool formAvailable, int loads, int shows)
    {
        var w = ServicesWorld.Start(s =>
        {
            s.Consent.Status = status;
            s.Consent.FormAvailable = formAvailable;
        });
        w.Step(10);
        var consent = w.Services.Consent;
        Assert.Equal((1, loads, shows), (consent.UpdateCount, consent.LoadCount, consent.ShowCount));
        // A form is held exactly when one was loaded, so the row without a load must leave the
        // property null.
        Assert.Equal(loads == 1, w.Holder.GetComponent<ConsentManager>()!.ConsentFormLoaded is not null);
        w.Steps.NoErrors();
    }

    /// <summary>
    /// The counts mark the step that failed: an update error comes before the load (0, 0), a load
    /// error after the load was asked for (1, 0), a show error after both (1, 1).
    /// </summary>
    [Theory]
    [InlineData("update", 0, 0)]
    [InlineData("load", 1, 0)]
    [InlineData("show", 1, 1)]
    public void An_error_anywhere_in_the_flow_is_one_error_line_with_its_text_and_ends_the_flow(string where, int loads, int shows)
    {
        var w = ServicesWorld.Start(s =>
        {
            s.Consent.Status = ConsentStatus.Required;
            switch (where)
            {
                case "update": s.Consent.UpdateError = "offline"; break;
                case "load": s.Consent.LoadError = "offline"; break;
                default: s.Consent.ShowError = "offline"; break;
            }
        });
        // Twenty frames leave room for a second attempt, which would raise the counts or add
        // another error line.
        w.Step(20);
        var consent = w.Services.Consent;
        Assert.Equal((loads, shows), (consent.LoadCount, consent.ShowCount));
        var error = Assert.Single(w.World.Log.Errors);
        // Only the beginning and the end of the line are fixed here; what stands between them is
        // left open.
        Assert.StartsWith("Consent error ", error, StringComparison.Ordinal);
        Assert.EndsWith(": offline", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_geography_and_test_device_come_from_the_settings_and_are_sent_in_development_mode_only(bool development)
    {
        // NotEea is used because the default is Eea, as the next test shows; a request built from
        // the defaults would therefore fail here.
        const string device = "0123456789ABCDEF0123456789ABCDEF";
        var w = ServicesWorld.Start(
            s =>
            {
                s.Developer.TestDeviceId = device;
                s.Developer.DebugGeography = DebugGeography.NotEea;
            },
            developmentMode: development);
        w.Step();
        var request = w.Services.Consent.LastRequest!;
        Assert.False(request.TagForUnderAgeOfConsent);
        if (development)
        {
            Assert.Equal(DebugGeography.NotEea, request.ConsentDebugSettings!.DebugGeography);
            Assert.Equal(["", device], request.ConsentDebugSettings.TestDeviceHashedIds);
        }
        else
        {
            // Both values are set in the settings in this case too, so the null shows that the
            // mode alone decides whether they are sent.
            Assert.Null(request.ConsentDebugSettings);
        }
    }

    [Fact]
    public void The_default_development_settings_are_the_european_area_and_the_developers_device()
    {
        // No callback changes the settings, so the request carries the values that the settings
        // start with.
        var w = ServicesWorld.Start(developmentMode: true);
        w.Step();
        var debug = w.Services.Consent.LastRequest!.ConsentDebugSettings!;
        Assert.Equal(DebugGeography.Eea, debug.DebugGeography);
        Assert.Equal(["", DeveloperSettings.DefaultTestDeviceId], debug.TestDeviceHashedIds);
    }
}
