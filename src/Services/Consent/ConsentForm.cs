namespace Frontier.Services;

/// <summary>A loaded consent form. It can be shown once; the callback comes when the player has answered
/// (on the main loop, in a later frame), or with an error if it cannot be shown.</summary>
public sealed class ConsentForm
{
    private readonly ConsentClient _client;

    internal ConsentForm(ConsentClient client) => _client = client;

    public bool WasShown { get; internal set; }

    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        _client.Show(this, onDismissed);
    }
}

/// <summary>
/// The consent form on screen, as the services' overlay draws it: a dialog with a title, a text and two answers. While it is up
/// it takes the input. Either answer closes it and records the choice; the service then reports consent as obtained. A dismissal
/// without an answer changes nothing.
/// </summary>
public sealed class ConsentDialog
{
    private readonly Action<ConsentChoice> _answer;

    internal ConsentDialog(Action<ConsentChoice> answer) => _answer = answer;

    public string Title => "Your privacy";

    public string Message =>
        "We and our partners use data from this device to show ads and to learn how the game is played. "
        + "You can agree, or play with ads that do not use your data.";

    public string ConsentLabel => "Consent";

    public string DoNotConsentLabel => "Do not consent";

    public bool IsOpen { get; internal set; } = true;

    /// <summary>The player agrees.</summary>
    public void Consent() => Answer(ConsentChoice.Granted);

    /// <summary>The player declines.</summary>
    public void DoNotConsent() => Answer(ConsentChoice.Denied);

    /// <summary>The form is closed without an answer (the consent service's own dismissal; the overlay offers the
    /// player no such way, since an unanswered form only comes back): consent stays as it was,
    /// so the game may ask again.</summary>
    public void Dismiss() => Answer(ConsentChoice.None);

    private void Answer(ConsentChoice choice)
    {
        if (IsOpen)
        {
            IsOpen = false;
            _answer(choice);
        }
    }
}
