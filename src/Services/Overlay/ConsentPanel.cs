using System.Numerics;
using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// The consent form on the overlay: a shade over everything and a dialog with a title, the message and two answers
/// that look alike, so neither is pressed on the player. A click anywhere else is taken and does nothing. Each
/// answer has its key (Enter consents, N does not), so a player at the keyboard can refuse as easily as agree. There is no key that closes it unanswered: a form dismissed without an answer only comes back while
/// consent is still required.
/// </summary>
internal sealed class ConsentPanel
{
    public const float Width = 600f;
    public const float Height = 340f;

    /// <summary>Kept free around the dialog when the window is too small for it.</summary>
    public const float Margin = 12f;

    public const string KeyHint = "Enter: Consent    N: Do not consent";

    private const float Pad = 28f;
    private const float MessageTop = 76f;
    private const float ButtonTop = Height - 40f - ButtonHeight;
    private const float ButtonHeight = 56f;
    private const float Gap = 20f;
    private const float MessageSize = 20f;
    private const float LineSpacing = 1.3f;
    private const float ShadeAlpha = 150f / 255f;

    private readonly OverlayPalette _palette;
    private readonly DesignBox _box;
    private readonly Image _consentFace;
    private readonly Image _doNotFace;

    public ConsentPanel(SceneObject layer, ConsentDialog form, OverlayPalette palette)
    {
        Form = form;
        _palette = palette;
        Root = layer.CreateChild("Consent Form");
        Root.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        Root.Add(new Image { Color = Color.Black.WithAlpha(ShadeAlpha) });

        _box = new DesignBox(Root, "Dialog", new(0.5f, 0.5f), new(Width, Height));
        _box.Fill(_box.Root, palette.Frame);
        _box.Fill(_box.Inset("Paper", _box.Root, 4f), palette.Paper);
        const float Inner = Width - (2f * Pad);
        _box.Label("Title", form.Title, Pad, 24f, Inner, 40f, 30f, palette.Ink, TextAlign.Left);

        var lines = new List<string>();
        TextWrap.Wrap(form.Message, Inner, line => TextMeasure.Measure(line, MessageSize).X, lines);
        var lineHeight = MathF.Round(MessageSize * LineSpacing);
        for (var i = 0; i < lines.Count; i++)
        {
            _box.Label("Message", lines[i], Pad, MessageTop + (i * lineHeight), Inner, lineHeight, MessageSize, palette.Ink, TextAlign.Left);
        }

        var buttonWidth = (Inner - Gap) * 0.5f;
        ConsentButton = Answer("Consent Button", Pad, buttonWidth, form.ConsentLabel, form.Consent, out _consentFace);
        DoNotConsentButton = Answer("Do Not Consent Button", Pad + buttonWidth + Gap, buttonWidth, form.DoNotConsentLabel, form.DoNotConsent, out _doNotFace);
        ConsentButton.Add(new KeyShortcut { Key = Key.Enter });
        DoNotConsentButton.Add(new KeyShortcut { Key = Key.N });
        _box.Label("Key Hint", KeyHint, Pad, ButtonTop + ButtonHeight + 8f, Inner, 24f, DesignBox.SmallestFont, palette.Wood, TextAlign.Center);
        MessageLines = lines.Count;
    }

    public ConsentDialog Form { get; }

    public SceneObject Root { get; }

    public SceneObject Dialog => _box.Root;

    public SceneObject ConsentButton { get; }

    public SceneObject DoNotConsentButton { get; }

    /// <summary>How many lines the message takes.</summary>
    public int MessageLines { get; }

    /// <summary>The bottom of the message's last line, in design units from the dialog's top.</summary>
    public float MessageBottom => MessageTop + (MessageLines * MathF.Round(MessageSize * LineSpacing));

    /// <summary>The top of the answers, in design units from the dialog's top.</summary>
    public static float AnswersTop => ButtonTop;

    public void Update(Vector2 room, SceneObject? hit)
    {
        _box.SetFit(DesignBox.FitInto(_box.Size, room, Margin));
        _consentFace.Color = ServicesOverlay.IsWithin(hit, ConsentButton) ? _palette.AccentLight : _palette.Accent;
        _doNotFace.Color = ServicesOverlay.IsWithin(hit, DoNotConsentButton) ? _palette.AccentLight : _palette.Accent;
    }

    private SceneObject Answer(string name, float x, float width, string label, Action answer, out Image face)
    {
        var button = _box.Part(name, x, ButtonTop, width, ButtonHeight);
        (face, _) = AdArt.Button(_box, button, _palette, width, ButtonHeight, label, _palette.Accent, _palette.Ink);
        button.Add(new Button()).OnClick.AddListener(answer);
        return button;
    }
}
