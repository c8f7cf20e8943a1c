using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// Local stand-in of the consent service: an update of the consent information from request parameters, form
/// availability, the consent status, the load of a form and its show with a dismissal callback. Callbacks come on
/// the main loop, in a later frame. The player's answer is kept in the store (when the settings say so), so a later
/// start reports consent as obtained and does not ask again.
/// </summary>
public sealed class ConsentClient
{
    /// <summary>Store key of the player's remembered answer.</summary>
    public const string ChoiceKey = "services.consent";

    private readonly ServiceLoop _loop;
    private readonly Store? _store;
    private readonly Log _log;
    private readonly ServiceJournal _journal;
    private bool _formAvailable;

    internal ConsentClient(ServiceLoop loop, ConsentSettings settings, Store? store, Log log, ServiceJournal journal)
    {
        _loop = loop;
        _store = store;
        _log = log;
        _journal = journal;
        Settings = settings;
        Choice = store?.GetString(ChoiceKey) switch
        {
            "granted" => ConsentChoice.Granted,
            "denied" => ConsentChoice.Denied,
            _ => ConsentChoice.None,
        };
    }

    public ConsentSettings Settings { get; }

    /// <summary>Unknown until the first update has completed.</summary>
    public ConsentStatus ConsentStatus { get; private set; }

    /// <summary>The player's answer, this run or remembered from an earlier one.</summary>
    public ConsentChoice Choice { get; private set; }

    /// <summary>The parameters of the last update.</summary>
    public ConsentRequestParameters? LastRequest { get; private set; }

    public int UpdateCount { get; private set; }

    public int LoadCount { get; private set; }

    public int ShowCount { get; private set; }

    /// <summary>The form on screen, if one is.</summary>
    public ConsentDialog? ShownForm { get; private set; }

    public bool BlocksInput => ShownForm is not null;

    public void Update(ConsentRequestParameters request, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onUpdated);
        UpdateCount++;
        _journal.Add("consent: update");
        LastRequest = request;
        _loop.Post(
            () =>
            {
                if (Settings.UpdateError is { } message)
                {
                    onUpdated(new FormError(1, message));
                    return;
                }

                _formAvailable = Settings.FormAvailable;
                ConsentStatus = Settings.Status == ConsentStatus.Required && Choice != ConsentChoice.None
                    ? ConsentStatus.Obtained
                    : Settings.Status;
                onUpdated(null);
            },
            Settings.LatencyFrames);
    }

    /// <summary>Whether a form can be loaded; known after an update.</summary>
    public bool IsConsentFormAvailable() => _formAvailable;

    public void LoadForm(Action<ConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        LoadCount++;
        _journal.Add("consent: load form");
        _loop.Post(
            () =>
            {
                if (Settings.LoadError is { } message)
                {
                    onLoaded(null, new FormError(2, message));
                }
                else if (!_formAvailable)
                {
                    onLoaded(null, new FormError(3, "No consent form is available."));
                }
                else
                {
                    onLoaded(new ConsentForm(this), null);
                }
            },
            Settings.LatencyFrames);
    }

    /// <summary>Forgets the player's answer (as a developer's reset does); the next update reports the settings' status.</summary>
    public void Reset()
    {
        Choice = ConsentChoice.None;
        _store?.DeleteKey(ChoiceKey);
    }

    internal void Show(ConsentForm form, Action<FormError?> onDismissed)
    {
        ShowCount++;
        _journal.Add("consent: show form");
        FormError? error = null;
        if (Settings.ShowError is { } message)
        {
            error = new FormError(4, message);
        }
        else if (form.WasShown)
        {
            error = new FormError(5, "This form has already been shown.");
        }
        else if (ShownForm is not null)
        {
            error = new FormError(6, "Another consent form is showing.");
        }

        if (error is not null)
        {
            _loop.Post(() => onDismissed(error), Settings.LatencyFrames);
            return;
        }

        form.WasShown = true;
        ShownForm = new ConsentDialog(choice => Answered(choice, onDismissed));
    }

    /// <summary>The form closed: with an answer, consent is obtained (and remembered); without one, nothing changes.</summary>

    private void Answered(ConsentChoice choice, Action<FormError?> onDismissed)
    {
        ShownForm = null;
        if (choice != ConsentChoice.None)
        {
            Choice = choice;
            ConsentStatus = ConsentStatus.Obtained;
            if (Settings.RememberAnswer)
            {
                _store?.SetString(ChoiceKey, choice == ConsentChoice.Granted ? "granted" : "denied");
            }

            _log.Info($"Consent: the player answered {choice}");
        }

        _loop.Post(() => onDismissed(null), Settings.LatencyFrames);
    }
}
