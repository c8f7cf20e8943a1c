using System.Globalization;
using System.Numerics;
using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// A full-screen ad on the overlay: a backdrop over the whole game with the sponsor's panel in the middle. An
/// interstitial or app-open card closes on a click anywhere, or on Enter or Escape. A rewarded card counts down in
/// real time (it runs while the game is paused); a click on the card follows it, and its button skips it, with no
/// reward, while the countdown runs (Escape too) and closes it once the reward is earned (Escape or Enter too).
/// While the consent form lies over the card none of that can be done, so its close mark, its close hint and its
/// button stay hidden until the form is answered: nothing on screen offers what the player cannot do.
/// </summary>
internal sealed class FullScreenCard
{
    public const float PanelWidth = 640f;

    /// <summary>What an interstitial or app-open card says it closes on.</summary>
    public const string CloseHint = "Click anywhere or press Esc to close";
    public const float PanelHeight = 380f;

    /// <summary>Kept free around the panel when the window is too small for it.</summary>
    public const float Margin = 12f;

    private const float BackdropAlpha = 0.96f;

    /// <summary>A key's name on a button is a hint, fainter than the button's label.</summary>
    private const float HintAlpha = 0.75f;

    private readonly OverlayPalette _palette;
    private readonly List<DesignBox> _boxes = [];
    private readonly Image? _closeFace;
    private readonly SceneObject? _closeMark;

    /// <summary>The parts that offer to close or skip the card: shown only while the player can do it.</summary>
    private readonly List<SceneObject> _closeParts = [];
    private bool _closable = true;
    private readonly Image? _progress;
    private readonly Text? _status;
    private readonly Image? _buttonFace;
    private readonly Text? _buttonLabel;
    private readonly KeyShortcut? _buttonKeys;
    private readonly Text? _buttonHint;
    private int _countdownSeconds = -1;

    public FullScreenCard(SceneObject layer, ShownAd ad, OverlayPalette palette)
    {
        Ad = ad;
        _palette = palette;
        Root = layer.CreateChild(ad.Format + " " + ad.UnitId);
        Root.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        Root.Add(new Image { Color = palette.Backdrop.WithAlpha(BackdropAlpha) });
        var backdrop = Root.Add(new Button());

        var panel = Box("Panel", new(0.5f, 0.5f), new(PanelWidth, PanelHeight));
        panel.Fill(panel.Root, palette.Frame);
        panel.Fill(panel.Inset("Paper", panel.Root, 4f), palette.Paper);
        AdArt.Badge(panel, panel.Root, palette, 16f, 14f, 48f, 32f, 1f);
        panel.Label("Heading", Heading(ad), 78f, 14f, PanelWidth - 94f, 32f, 20f, palette.Wood, TextAlign.Left);
        AdArt.Desert(panel, panel.Root, palette, 16f, 58f, PanelWidth - 32f, 180f);
        var sponsor = AdSponsor.For(ad.UnitId);
        panel.Label("Name", sponsor.Name, 0f, 250f, PanelWidth, 48f, 40f, palette.Ink, TextAlign.Center);
        panel.Label("Line", sponsor.Line, 0f, 302f, PanelWidth, 28f, 20f, palette.Wood, TextAlign.Center);

        if (!ad.IsRewarded)
        {
            backdrop.OnClick.AddListener(ad.Close);
            Root.Add(new KeyShortcut { Key = Key.Enter, AltKey = Key.Escape });
            var mark = Box("Close Mark", new(1f, 1f), new(44f, 44f), new(-20f, -20f));
            _closeMark = mark.Root;
            _closeFace = mark.Fill(mark.Root, palette.Wood, ImageShape.Circle);
            mark.Fill(mark.Part("Ring", 0f, 0f, 44f, 44f), palette.Paper, ImageShape.Ring);
            Cross(mark, palette.Paper);
            var hint = Box("Close Hint", new(0.5f, 0f), new(1000f, 32f), new(0f, 32f));
            hint.Label("Text", CloseHint, 0f, 0f, 1000f, 32f, 20f, palette.Paper, TextAlign.Center);
            _closeParts.Add(mark.Root);
            _closeParts.Add(hint.Root);
            return;
        }

        // A click on the advert itself follows it; only the button ends it.
        backdrop.OnClick.AddListener(ad.Click);
        var track = panel.Part("Reward Bar", 16f, PanelHeight - 22f, PanelWidth - 32f, 8f);
        panel.Fill(track, palette.DarkSand);
        _progress = panel.Fill(panel.Inset("Progress", track, 0f), palette.Accent);
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0f;

        var status = Box("Status", new(0.5f, 0f), new(1000f, 32f), new(0f, 120f));
        _status = status.Label("Text", "", 0f, 0f, 1000f, 32f, 20f, palette.Paper, TextAlign.Center);

        var button = Box("Reward Button", new(0.5f, 0f), new(220f, 56f), new(0f, 56f));
        (_buttonFace, _buttonLabel) = AdArt.Button(button, button.Root, palette, 220f, 56f, "Skip", palette.Wood, palette.Paper);
        _buttonKeys = button.Root.Add(new KeyShortcut { Key = Key.Escape });
        _buttonHint = button.Label("Key Hint", "Esc", 150f, 0f, 60f, 56f, DesignBox.SmallestFont, palette.Paper, TextAlign.Right, button.Root);
        button.Root.Add(new Button()).OnClick.AddListener(() =>
        {
            if (ad.RewardGranted)
            {
                ad.Close();
            }
            else
            {
                ad.Skip();
            }
        });
        ButtonRoot = button.Root;
        _closeParts.Add(button.Root);
    }

    public ShownAd Ad { get; }

    public SceneObject Root { get; }

    /// <summary>The rewarded card's Skip / Close button (null on other cards).</summary>
    public SceneObject? ButtonRoot { get; }

    /// <summary>The rewarded card's countdown or its "Reward earned" (tests).</summary>
    internal string Status => _status?.Value ?? "";

    /// <summary>The rewarded card's button: "Skip" or "Close" (tests).</summary>
    internal string ButtonLabel => _buttonLabel?.Value ?? "";

    /// <summary>The heading of a card of this format.</summary>
    public static string Heading(ShownAd ad) =>
        ad.IsRewarded ? "Watch to earn your reward" : ad.Format == AdFormat.AppOpen ? "Welcome back! A word from our sponsor" : "A word from our sponsor";

    /// <summary>Each frame it is up: the fit to the window, the countdown and the button, and what the pointer is
    /// over. <paramref name="closable"/> is false while something above the card (the consent form) takes its
    /// clicks and keys.</summary>
    public void Update(Vector2 room, SceneObject? hit, bool closable)
    {
        var fit = DesignBox.FitInto(new Vector2(PanelWidth, PanelHeight), room, Margin);
        for (var i = 0; i < _boxes.Count; i++)
        {
            _boxes[i].SetFit(fit);
        }

        if (closable != _closable)
        {
            _closable = closable;
            for (var i = 0; i < _closeParts.Count; i++)
            {
                _closeParts[i].SetActive(closable);
            }
        }

        if (_closeFace is not null)
        {
            _closeFace.Color = ServicesOverlay.IsWithin(hit, _closeMark) ? _palette.Accent : _palette.Wood;
        }

        if (_buttonFace is null)
        {
            return;
        }

        var done = Ad.RewardGranted;
        _progress!.FillAmount = done || Ad.Duration <= 0f ? 1f : Math.Clamp(1f - (Ad.Remaining / Ad.Duration), 0f, 1f);
        _status!.Value = done ? "Reward earned" : Countdown(Ad.Remaining);
        var hover = ServicesOverlay.IsWithin(hit, ButtonRoot);
        _buttonFace.Color = done ? (hover ? _palette.AccentLight : _palette.Accent) : (hover ? _palette.WoodLight : _palette.Wood);
        _buttonLabel!.Value = done ? "Close" : "Skip";
        _buttonLabel.Color = done ? _palette.Ink : _palette.Paper;
        _buttonHint!.Color = _buttonLabel.Color.WithAlpha(HintAlpha);

        // Enter does not cut a running countdown short; once the reward is earned it closes the card.
        _buttonKeys!.AltKey = done ? Key.Enter : Key.None;
    }

    /// <summary>"Reward in N s", made again only when the whole second shown changes.</summary>
    private string Countdown(float remaining)
    {
        var seconds = Math.Max(0, (int)MathF.Ceiling(remaining));
        if (seconds != _countdownSeconds)
        {
            _countdownSeconds = seconds;
            _status!.Value = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }

        return _status!.Value;
    }

    /// <summary>The close mark's cross: two diagonals of small squares, as the window's lettering is drawn.</summary>
    private static void Cross(DesignBox mark, Color color)
    {
        const int Steps = 9;
        const float Dot = 4f;
        const float From = 10f;
        const float Step = 2.5f;
        for (var i = 0; i < Steps; i++)
        {
            var along = From + (i * Step);
            mark.Fill(mark.Part("Cross", along, along, Dot, Dot), color);
            mark.Fill(mark.Part("Cross", along, From + ((Steps - 1 - i) * Step), Dot, Dot), color);
        }
    }

    private DesignBox Box(string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var box = new DesignBox(Root, name, anchor, size, offset);
        _boxes.Add(box);
        return box;
    }
}
