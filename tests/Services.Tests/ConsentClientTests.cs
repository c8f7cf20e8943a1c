/*
 * Checks the consent flow step by step: update, load a form, show it, answer its dialog. Results
 * arrive through callbacks in a later frame, so each request is followed by a rig step before the
 * next one relies on it. The answer lives in the rig's store, and a second Rig built on the same
 * store stands for the next start of the game.
 */
using Xunit;

namespace Frontier.Services.Tests;

public sealed class ConsentClientTests
{
    private static ConsentRequestParameters Request() => new();

    [Theory]
    [InlineData(ConsentStatus.Required, true)]
    [InlineData(ConsentStatus.NotRequired, true)]
    [InlineData(ConsentStatus.Obtained, false)]
    public void An_update_reports_the_scripted_status_and_form_availability_in_a_later_frame(ConsentStatus status, bool formAvailable)
    {
        var rig = new Rig();
        var consent = rig.Services.Consent;
        consent.Settings.Status = status;
        consent.Settings.FormAvailable = formAvailable;
        var calls = 0;
        FormError? error = null;
        // Counts the calls as well as keeping the error, because a null error alone could not be
        // told from a callback that never ran.
        consent.Update(Request(), e => (calls, error) = (calls + 1, e));
        // Until the answer arrives the client reports Unknown and no form, whatever the script
        // holds.
        Assert.Equal((0, ConsentStatus.Unknown, false), (calls, consent.ConsentStatus, consent.IsConsentFormAvailable()));

        rig.Step();
        Assert.Equal((1, status, formAvailable), (calls, consent.ConsentStatus, consent.IsConsentFormAvailable()));
        Assert.Null(error);
    }

    /// <summary>
    /// The three cases run the same sequence and differ in the step that is scripted to fail.
    /// </summary>
    [Theory]
    [InlineData("update")]
    [InlineData("load")]
    [InlineData("show")]
    public void Scripted_errors_come_back_with_their_text(string where)
    {
        var rig = new Rig();
        var consent = rig.Services.Consent;
        switch (where)
        {
            case "update": consent.Settings.UpdateError = "no network"; break;
            case "load": consent.Settings.LoadError = "no network"; break;
            default: consent.Settings.ShowError = "no network"; break;
        }

        FormError? error = null;
        // The assignment keeps the first error, so a later callback cannot overwrite the one under
        // test.
        consent.Update(Request(), e => error ??= e);
        rig.Step();
        consent.LoadForm((form, e) =>
        {
            error ??= e;
            // A failed load may bring no form; the show is then left out and the load's error
            // stands.
            form?.Show(e2 => error ??= e2);
        });
        // One frame for the load's answer and one for the report of the show that is started
        // inside it.
        rig.Step(2);
        Assert.NotNull(error);
        Assert.Contains("no network", error.ToString(), StringComparison.Ordinal);
        Assert.Null(consent.ShownForm);
    }

    [Theory]
    [InlineData(true, ConsentChoice.Granted)]
    [InlineData(false, ConsentChoice.Denied)]
    public void An_answer_closes_the_dialog_reports_consent_obtained_and_is_remembered_by_the_next_start(bool agree, ConsentChoice choice)
    {
        var rig = new Rig();
        var consent = rig.Services.Consent;
        consent.Update(Request(), _ => { });
        rig.Step();
        ConsentForm? form = null;
        consent.LoadForm((f, _) => form = f);
        rig.Step();
        var dismissed = 0;
        form!.Show(_ => dismissed++);
        var dialog = consent.ShownForm!;
        Assert.True(rig.Services.BlocksInput);
        Assert.Equal(("Consent", "Do not consent"), (dialog.ConsentLabel, dialog.DoNotConsentLabel));

        if (agree)
        {
            dialog.Consent();
        }
        else
        {
            dialog.DoNotConsent();
        }

        Assert.Null(consent.ShownForm);
        Assert.False(rig.Services.BlocksInput);
        // The dialog is gone and the input free as soon as the answer is given, but the dismissal
        // callback waits for the next frame.
        Assert.Equal(0, dismissed);
        rig.Step();
        Assert.Equal(1, dismissed);
        Assert.Equal((ConsentStatus.Obtained, choice), (consent.ConsentStatus, consent.Choice));

        // Shares nothing with the first rig but its store, so the remembered status and choice can
        // only come from there.
        var next = new Rig(store: rig.Store);
        next.Services.Consent.Update(Request(), _ => { });
        next.Step();
        Assert.Equal((ConsentStatus.Obtained, choice), (next.Services.Consent.ConsentStatus, next.Services.Consent.Choice));
    }

    /// <summary>
    /// A form is used up by its first showing: showing it again reports an error and opens no
    /// dialog.
    /// </summary>
    [Fact]
    public void A_form_is_shown_once()
    {
        var rig = new Rig();
        var consent = rig.Services.Consent;
        consent.Update(Request(), _ => { });
        rig.Step();
        ConsentForm? form = null;
        consent.LoadForm((f, _) => form = f);
        rig.Step();
        form!.Show(_ => { });
        consent.ShownForm!.Consent();
        FormError? again = null;
        form.Show(e => again = e);
        rig.Step();
        Assert.NotNull(again);
        Assert.Null(consent.ShownForm);
    }

    [Fact]
    public void Without_remembering_the_next_start_asks_again()
    {
        var settings = new ServicesSettings();
        settings.Consent.RememberAnswer = false;
        var rig = new Rig(settings);
        var consent = rig.Services.Consent;
        consent.Update(Request(), _ => { });
        rig.Step();
        consent.LoadForm((f, _) => f!.Show(_ => { }));
        rig.Step();
        consent.ShownForm!.Consent();
        // With remembering off the choice is not written at all, so even the same store has
        // nothing to offer the next start.
        Assert.False(rig.Store.HasKey(ConsentClient.ChoiceKey));

        // Takes the same settings and store as before, so the missing answer is what brings the
        // status back to Required.
        var next = new Rig(settings, rig.Store);
        next.Services.Consent.Update(Request(), _ => { });
        next.Step();
        Assert.Equal(ConsentStatus.Required, next.Services.Consent.ConsentStatus);
    }
}
