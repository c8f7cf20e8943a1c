using Frontier.Engine;
using Frontier.Services;

namespace Frontier.Game.Services;

/// <summary>
/// The consent flow, run once at its first frame: update the consent information, load the form when one is
/// available, show it while consent is required, and after each dismissal load (and maybe show) a fresh one.
/// Errors end the flow with one error line. Nothing in the game waits for it.
/// </summary>
public sealed class ConsentManager : Component
{
    /// <summary>The developer's test device; sent only in development mode.</summary>
    public string testDeviceId = DeveloperSettings.DefaultTestDeviceId;

    /// <summary>Where the consent service pretends the developer's device is; sent only in development mode.</summary>
    public DebugGeography debugGeography = DebugGeography.Eea;

    private ConsentForm? _consentForm;
    private ConsentClient? _consent;

    /// <summary>The form loaded last (tests).</summary>
    internal ConsentForm? ConsentFormLoaded => _consentForm;

    protected override void OnFirstFrame()
    {
        _consent = ServicesHost.For(this)?.Consent;
        if (_consent is null)
        {
            Log.Error("ConsentManager: there is no consent service; consent is not asked");
            return;
        }

        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };

        // Debug geography and test devices are developer aids: a player's build never sends them.
        if (World.Device.DevelopmentMode)
        {
            request.ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = debugGeography,
                TestDeviceHashedIds = [string.Empty],
            };
            request.ConsentDebugSettings.TestDeviceHashedIds.Add(testDeviceId);
        }

        _consent.Update(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }

        if (_consent!.IsConsentFormAvailable())
        {
            LoadForm();
        }
    }

    private void LoadForm() => _consent!.LoadForm(OnLoadConsentForm);

    private void OnLoadConsentForm(ConsentForm? consentForm, FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }

        _consentForm = consentForm;
        if (_consent!.ConsentStatus == ConsentStatus.Required)
        {
            _consentForm?.Show(OnShowForm);
        }
    }

    private void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }

        LoadForm();
    }
}
