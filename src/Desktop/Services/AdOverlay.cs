/*
 * Paints ads and the consent dialog with raylib, and turns the window's state into the claim that
 * says which input the overlay keeps. BeforeStep samples focus, mouse and keys and hands them to
 * the input helper; Draw later walks the shown ads, sends open ones to the banner or card painter,
 * and ends with the consent form. Window-level rectangles come from OverlayLayout, while the
 * painters place their details in design units scaled to those rectangles. Two results are kept
 * between frames: the countdown text, keyed by its whole second, and the wrapped consent message,
 * keyed by its text and box.
 */
using System.Numerics;
using Frontier.Desktop.Rendering;
using Frontier.Engine;
using Frontier.Game.Scenes;
using Frontier.Services;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Frontier.Desktop.Services;

/// <summary>
/// Shows what the game's services put on screen, above the game's UI, and lets the player use it: every shown
/// ad in the order the services list it (banners at their places, full-screen cards over the window), then the
/// consent dialog on top. It reads the services' model alone (<see cref="LocalServices.ShownAds"/>,
/// <see cref="LocalServices.ConsentForm"/>), so any network that lists its ads there is drawn the same way.
/// Before each step it routes the input (<see cref="BeforeStep"/>) and tells the ad network of focus changes.
/// Drawing allocates nothing in a steady frame: texts are kept as bytes; the countdown's changes once a second.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>
    /// Font never returns less than this, and the shrinking loop in WrapMessage stops here, so
    /// raising it makes long consent messages overflow their box sooner.
    /// </summary>
    private const float MinFont = 6f;
    private const int Segments = 8;
    private const float DialogRoundness = 0.06f;
    private const float ButtonRoundness = 0.3f;

    /// <summary>
    /// The fixed texts are encoded once, when the type is initialised. The bytes must end in a
    /// zero, which AdCreative.Bytes adds, because the native text calls receive a bare pointer and
    /// no length.
    /// </summary>
    private static readonly byte[] AdMark = AdCreative.Bytes("AD");
    private static readonly byte[] InterstitialHeading = AdCreative.Bytes("A word from our sponsor");
    private static readonly byte[] AppOpenHeading = AdCreative.Bytes("Welcome back! A word from our sponsor");
    private static readonly byte[] RewardedHeading = AdCreative.Bytes("Watch to earn your reward");
    private static readonly byte[] CloseHint = AdCreative.Bytes("Click anywhere to close");
    private static readonly byte[] SkipLabel = AdCreative.Bytes("Skip");
    private static readonly byte[] CloseLabel = AdCreative.Bytes("Close");
    private static readonly byte[] RewardEarned = AdCreative.Bytes("Reward earned");
    private static readonly byte[] LearnMore = AdCreative.Bytes("Learn more");
    private static readonly byte[] ConsentHint = AdCreative.Bytes("Enter: Consent      Esc: Close");

    private static readonly Color Parchment = Palette.ToRaylib(WestPalette.Parchment);
    private static readonly Color Ink = Palette.ToRaylib(WestPalette.Ink);
    private static readonly Color Brass = Palette.ToRaylib(WestPalette.Brass);
    private static readonly Color BrassLight = Palette.ToRaylib(WestPalette.Sun);
    private static readonly Color Wood = Palette.ToRaylib(WestPalette.Wood);
    private static readonly Color WoodLight = Palette.ToRaylib(WestPalette.Rock);
    private static readonly Color DarkWood = Palette.ToRaylib(WestPalette.DarkWood);
    private static readonly Color Sand = Palette.ToRaylib(WestPalette.Sand);
    private static readonly Color DarkSand = Palette.ToRaylib(WestPalette.DarkSand);
    private static readonly Color Mesa = Palette.ToRaylib(WestPalette.Mesa);
    private static readonly Color MesaShadow = Palette.ToRaylib(WestPalette.MesaShadow);
    private static readonly Color Cactus = Palette.ToRaylib(WestPalette.Cactus);
    private static readonly Color SkyTop = Palette.ToRaylib(WestPalette.SkyTop);
    private static readonly Color SkyHorizon = Palette.ToRaylib(WestPalette.SkyHorizon);
    private static readonly Color Sun = Palette.ToRaylib(WestPalette.Sun);
    private static readonly Color Backdrop = Palette.ToRaylib(WestPalette.Leather, 0.96f);
    /// <summary>
    /// Black at alpha 150 of 255, about 59%, so the game and ads stay visible but dimmed behind the
    /// dialog.
    /// </summary>
    private static readonly Color DialogShade = new(0, 0, 0, 150);

    private readonly ServicesFinder _finder = new();
    private readonly AppStateWatch _appState = new();
    private readonly OverlayInput _input = new();
    private readonly TextCache _texts = new();

    /// <summary>
    /// Countdown clamps its seconds to 0 or more, so -1 matches no real value and the first call
    /// builds the text.
    /// </summary>
    private int _countdownSeconds = -1;
    private byte[] _countdown = [0];

    /// <summary>
    /// The text and box the current wrap was made for. Null equals no message, so the first dialog
    /// drawn is wrapped; _messageSize and _messageLines hold the result and are valid only for this
    /// pair.
    /// </summary>
    private string? _wrappedText;
    private Rectangle _wrappedBox;
    private float _messageSize;
    private readonly List<byte[]> _messageLines = [];
    /// <summary>
    /// Receives the wrapped strings while sizes are being tried; just the lines of the size finally
    /// chosen are encoded into _messageLines.
    /// </summary>
    private readonly List<string> _wrapScratch = [];

    /// <summary>The game's services, when its holder exists.</summary>
    public LocalServices? Services(World world) => _finder.Find(world);

    /// <summary>
    /// Once per frame before the game steps: tells the ad network of a focus change, lets the overlay act on the
    /// window's input, and returns what the game must not get (hand it to the input feeder).
    /// </summary>
    public OverlayClaim BeforeStep(World world)
    {
        // Null until the services holder exists. The focus watch and the input helper still run
        // then, so both take part in each frame.
        var services = _finder.Find(world);
        var focused = Raylib.IsWindowFocused();
        _appState.Update(services?.AdNetwork, focused, Raylib.IsWindowMinimized());
        // Without focus the default sample is passed, with no readings from the window, so a
        // button or key held while another window is in front does not act on an ad. The update
        // still runs, which lets the helper see the frame.
        var sample = focused
            ? new OverlayInputSample(
                Raylib.GetMousePosition(),
                Raylib.IsMouseButtonDown(MouseButton.Left),
                Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter),
                Raylib.IsKeyDown(KeyboardKey.Escape))
            : default;
        return _input.Update(services, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), sample);
    }

    /// <summary>Draws the ads and the consent dialog; call after the game's UI.</summary>
    public void Draw(World world, float width, float height)
    {
        // Leaves before a zero or negative size reaches the layout, whose results are used below
        // as scales and font sizes.
        if (_finder.Find(world) is not { } services || width <= 0f || height <= 0f)
        {
            return;
        }

        var mouse = Raylib.GetMousePosition();
        var ads = services.ShownAds;
        // List order is paint order: a later ad covers an earlier one.
        // OverlayActions.TopFullScreen searches from the end for the same reason, so keys act on
        // the card seen on top; change both together.
        for (var i = 0; i < ads.Count; i++)
        {
            var ad = ads[i];
            // An ad may still be listed after it has closed, and must not be painted then.
            if (!ad.IsOpen)
            {
                continue;
            }

            if (ad.IsFullScreen)
            {
                DrawCard(ad, width, height, mouse);
            }
            else
            {
                DrawBanner(ad, OverlayLayout.AdRect(ad, width, height));
            }
        }

        if (services.ConsentForm is { IsOpen: true } form)
        {
            DrawConsent(form, width, height, mouse);
        }
    }

    // ---- banners ----------------------------------------------------------------------------------

    private static void DrawBanner(ShownAd ad, Rectangle r)
    {
        // Under one pixel there is nothing to see, and the unit computed below would come close to
        // zero.
        if (r.Width < 1f || r.Height < 1f)
        {
            return;
        }

        var creative = AdCreative.For(ad.UnitId);
        // Clips a sponsor line too long for the banner. The clip stays on until EndScissorMode, so
        // a return added between the two would also cut whatever is drawn next.
        Scissor(r);
        Raylib.DrawRectangleRec(r, Parchment);
        float unit;
        // The shape picks the layout: 300 x 250 is tall (250 is at least 150), while 320 x 50 and
        // 728 x 90 are strips (50 is under 160, 90 under 364).
        if (r.Height >= r.Width * 0.5f)
        {
            // The smaller ratio wins so the design fits both ways: 300 x 600 gives min(1, 2.4) =
            // 1, and the extra height stays plain parchment below the button.
            unit = MathF.Min(r.Width / 300f, r.Height / 250f);
            DrawTallBanner(creative, r, unit);
        }
        else
        {
            // The strip design is 50 units high, so a 90 pixel banner has a unit of 1.8.
            unit = r.Height / 50f;
            DrawStripBanner(creative, r, unit);
        }

        // Drawn after the content so that nothing paints over the frame, and at least one pixel
        // thick on tiny banners.
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, 2f * unit), DarkWood);
        Raylib.EndScissorMode();
    }

    /// <summary>A wide banner (320 x 50 and the like), laid out in units of its height.</summary>
    private static void DrawStripBanner(AdCreative creative, Rectangle r, float u)
    {
        var badge = new Rectangle(r.X + (8f * u), r.Y + (10f * u), 36f * u, 30f * u);
        DrawBadge(badge, u);
        // The badge covers units 8 to 44, so the text starts at unit 54. Text positions are
        // rounded to whole pixels to keep the default bitmap font crisp.
        var x = badge.X + badge.Width + (10f * u);
        DrawText(creative.NameBytes, new Vector2(MathF.Round(x), MathF.Round(r.Y + (7f * u))), Font(20f * u), Ink);
        DrawText(creative.LineBytes, new Vector2(MathF.Round(x), MathF.Round(r.Y + (31f * u))), Font(10f * u), Wood);
    }

    /// <summary>A rectangle banner (300 x 250): a little picture of the desert, the sponsor and a button.</summary>
    private static void DrawTallBanner(AdCreative creative, Rectangle r, float u)
    {
        var picture = new Rectangle(r.X + (10f * u), r.Y + (44f * u), r.Width - (20f * u), 96f * u);
        DrawDesert(picture);
        DrawBadge(new Rectangle(r.X + (10f * u), r.Y + (9f * u), 40f * u, 28f * u), u);
        var name = new Rectangle(r.X, r.Y + (146f * u), r.Width, 26f * u);
        TextIn(creative.NameBytes, name, Font(20f * u), Ink, TextAlign.Center);
        var line = new Rectangle(r.X, r.Y + (174f * u), r.Width, 16f * u);
        TextIn(creative.LineBytes, line, Font(10f * u), Wood, TextAlign.Center);
        // Painted without a hover state: OverlayActions follows a click on the banner as a whole,
        // not on this rectangle.
        var button = new Rectangle(r.X + (70f * u), r.Y + (200f * u), r.Width - (140f * u), 34f * u);
        Raylib.DrawRectangleRounded(button, ButtonRoundness, Segments, Brass);
        TextIn(LearnMore, button, Font(20f * u), Ink, TextAlign.Center);
    }

    /// <summary>The "AD" mark every ad carries.</summary>
    private static void DrawBadge(Rectangle badge, float u)
    {
        Raylib.DrawRectangleRec(badge, Brass);
        Raylib.DrawRectangleLinesEx(badge, MathF.Max(1f, 2f * u), DarkWood);
        TextIn(AdMark, badge, Font(20f * u), Ink, TextAlign.Center);
    }

    /// <summary>Sky, sun, two mesas, a cactus and the sand, drawn into a rectangle.</summary>
    private static void DrawDesert(Rectangle r)
    {
        // The distance from the top of the picture down to the horizon, so it is the height of the
        // sky; the sand takes the remaining 28%.
        var ground = r.Height * 0.72f;
        // This call takes whole pixels. Rounding the height up lets the sky reach past a
        // fractional horizon, and the sand painted later covers the excess.
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)MathF.Ceiling(ground), SkyTop, SkyHorizon);
        Raylib.DrawCircleV(new Vector2(r.X + (r.Width * 0.72f), r.Y + (ground * 0.45f)), r.Height * 0.16f, Sun);
        var mesaTop = r.Y + (ground * 0.55f);
        Raylib.DrawRectangleRec(new Rectangle(r.X + (r.Width * 0.08f), mesaTop, r.Width * 0.26f, r.Y + ground - mesaTop), Mesa);
        // Starts at 30% of the width, inside the first mesa, which ends at 34%, and its top is
        // lower. The overlap makes it read as a nearer mesa, so it must be painted second.
        Raylib.DrawRectangleRec(new Rectangle(r.X + (r.Width * 0.30f), mesaTop + (ground * 0.12f), r.Width * 0.18f, r.Y + ground - mesaTop - (ground * 0.12f)), MesaShadow);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + ground, r.Width, r.Height - ground), Sand);
        // The foot is 6% of the height below the horizon, so the cactus stands in the sand while
        // its top rises against the sky.
        DrawCactus(r.X + (r.Width * 0.84f), r.Y + ground + (r.Height * 0.06f), r.Height * 0.55f);
    }

    /// <summary>A saguaro standing on <paramref name="baseY"/>: a trunk and two bent arms.</summary>
    private static void DrawCactus(float centreX, float baseY, float tall)
    {
        // The arms are sized from this trunk width; the two pixel minimum keeps the plant visible
        // in small pictures.
        var w = MathF.Max(2f, tall * 0.16f);
        Raylib.DrawRectangleRounded(new Rectangle(centreX - (w * 0.5f), baseY - tall, w, tall), 0.5f, Segments, Cactus);
        var arm = w * 0.8f;
        // The stub runs from 1.6 to 0.4 widths left of the centre. The trunk's edge is at 0.5, so
        // the pieces overlap by a tenth and no gap shows.
        Raylib.DrawRectangleRec(new Rectangle(centreX - (w * 1.6f), baseY - (tall * 0.45f), w * 1.2f, arm), Cactus);
        // Adding the arm's thickness to the height brings the upright's lower end level with the
        // bottom of the stub, closing the elbow. The right arm is built the same way, only higher.
        Raylib.DrawRectangleRounded(new Rectangle(centreX - (w * 1.6f), baseY - (tall * 0.75f), arm, (tall * 0.3f) + arm), 0.5f, Segments, Cactus);
        Raylib.DrawRectangleRec(new Rectangle(centreX + (w * 0.4f), baseY - (tall * 0.6f), w * 1.2f, arm), Cactus);
        Raylib.DrawRectangleRounded(new Rectangle(centreX + (w * 0.8f), baseY - (tall * 0.85f), arm, (tall * 0.25f) + arm), 0.5f, Segments, Cactus);
    }

    // ---- full-screen cards ------------------------------------------------------------------------

    private void DrawCard(ShownAd ad, float width, float height, Vector2 mouse)
    {
        // Two scales are in use: s follows the window height and sizes what lies outside the
        // panel, while k follows the panel width and sizes what lies inside it.
        var s = OverlayLayout.Scale(height);
        Raylib.DrawRectangleRec(new Rectangle(0f, 0f, width, height), Backdrop);

        var panel = OverlayLayout.CardPanel(width, height);
        // The card is designed 640 units wide, so a 480 pixel panel gives 0.75.
        var k = panel.Width / 640f;
        var creative = AdCreative.For(ad.UnitId);
        Raylib.DrawRectangleRec(panel, Parchment);
        DrawBadge(new Rectangle(panel.X + (16f * k), panel.Y + (14f * k), 48f * k, 32f * k), k);
        // The reward check comes first, so a rewarded ad gets its heading whatever its Format
        // says.
        var heading = ad.IsRewarded ? RewardedHeading : ad.Format == AdFormat.AppOpen ? AppOpenHeading : InterstitialHeading;
        TextIn(heading, new Rectangle(panel.X + (78f * k), panel.Y + (14f * k), panel.Width - (94f * k), 32f * k), Font(20f * k), Wood, TextAlign.Left);
        DrawDesert(new Rectangle(panel.X + (16f * k), panel.Y + (58f * k), panel.Width - (32f * k), 180f * k));
        TextIn(creative.NameBytes, new Rectangle(panel.X, panel.Y + (250f * k), panel.Width, 48f * k), Font(40f * k), Ink, TextAlign.Center);
        TextIn(creative.LineBytes, new Rectangle(panel.X, panel.Y + (302f * k), panel.Width, 28f * k), Font(20f * k), Wood, TextAlign.Center);
        Raylib.DrawRectangleLinesEx(panel, MathF.Max(1f, 4f * k), DarkWood);

        // A rewarded card ends here because a click on it follows the ad instead of closing it, so
        // the close mark and the click-to-close hint would mislead.
        if (ad.IsRewarded)
        {
            DrawRewardParts(ad, panel, k, width, height, s, mouse);
            return;
        }

        var mark = OverlayLayout.CloseMark(width, height);
        var centre = new Vector2(mark.X + (mark.Width * 0.5f), mark.Y + (mark.Height * 0.5f));
        Raylib.DrawCircleV(centre, mark.Width * 0.5f, OverlayLayout.Contains(mark, mouse) ? Brass : Wood);
        Raylib.DrawRing(centre, (mark.Width * 0.5f) - MathF.Max(1f, 2f * s), mark.Width * 0.5f, 0f, 360f, 36, Parchment);
        // The strokes reach 22% of the width along both axes, about 31% diagonally, which stays
        // inside the circle's 50% radius.
        var arm = mark.Width * 0.22f;
        var thick = MathF.Max(2f, 4f * s);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, Parchment);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Parchment);
        TextIn(CloseHint, new Rectangle(0f, height - (64f * s), width, 32f * s), Font(20f * s), Parchment, TextAlign.Center);
    }

    private void DrawRewardParts(ShownAd ad, Rectangle panel, float k, float width, float height, float s, Vector2 mouse)
    {
        // The same flag decides in OverlayActions whether the button closes or skips, so the label
        // cannot promise one and do the other. Testing Remaining here instead could break that
        // match.
        var done = ad.RewardGranted;
        // The share of the countdown that has passed: 12 left of 30 gives 0.6. A granted reward or
        // a duration of zero or less shows a full bar, which also avoids dividing by zero, and the
        // clamp keeps the fill inside its track.
        var progress = done || ad.Duration <= 0f ? 1f : Math.Clamp(1f - (ad.Remaining / ad.Duration), 0f, 1f);
        var bar = new Rectangle(panel.X + (16f * k), panel.Y + panel.Height - (22f * k), panel.Width - (32f * k), 8f * k);
        Raylib.DrawRectangleRec(bar, DarkSand);
        Raylib.DrawRectangleRec(bar with { Width = bar.Width * progress }, Brass);

        var button = OverlayLayout.CardButton(width, height);
        // Starts 40 units above the button and is 32 high, leaving a gap of 8 between them.
        var status = new Rectangle(0f, button.Y - (40f * s), width, 32f * s);
        TextIn(done ? RewardEarned : Countdown(ad.Remaining), status, Font(20f * s), Parchment, TextAlign.Center);
        var hover = OverlayLayout.Contains(button, mouse);
        if (done)
        {
            DrawButton(button, CloseLabel, hover ? BrassLight : Brass, Ink, s);
        }
        else
        {
            DrawButton(button, SkipLabel, hover ? WoodLight : Wood, Parchment, s);
        }
    }

    /// <summary>"Reward in N s", made again only when the whole second shown changes.</summary>
    private byte[] Countdown(float remaining)
    {
        // Rounding up shows 5 for 4.2 seconds left, and 0 appears only once the time has run out.
        // Negative values also show 0.
        var seconds = Math.Max(0, (int)MathF.Ceiling(remaining));
        if (seconds != _countdownSeconds)
        {
            _countdownSeconds = seconds;
            _countdown = AdCreative.Bytes($"Reward in {seconds} s");
        }

        return _countdown;
    }

    // ---- the consent dialog -----------------------------------------------------------------------

    private void DrawConsent(ConsentDialog form, float width, float height, Vector2 mouse)
    {
        Raylib.DrawRectangleRec(new Rectangle(0f, 0f, width, height), DialogShade);
        var box = OverlayLayout.ConsentBox(width, height);
        var k = box.Scale;
        // The shade is already down at this point, so a window too small for the panel is still
        // dimmed.
        if (box.Panel.Width < 1f || box.Panel.Height < 1f)
        {
            return;
        }

        Raylib.DrawRectangleRounded(box.Panel, DialogRoundness, Segments, Parchment);
        Raylib.DrawRectangleRoundedLinesEx(box.Panel, DialogRoundness, Segments, MathF.Max(1f, 4f * k), DarkWood);
        TextIn(_texts.Get(form.Title), box.Title, Font(30f * k), Ink, TextAlign.Left);

        // Must come before the loop: it sets both the lines and the font size that the line height
        // is derived from.
        WrapMessage(form.Message, box.Message, k);
        // The same formula as the fit test in WrapMessage (size 20 gives 26 pixels a line). If the
        // two differ, a message judged to fit may run out of its box.
        var lineHeight = MathF.Round(_messageSize * 1.3f);
        for (var i = 0; i < _messageLines.Count; i++)
        {
            DrawText(_messageLines[i], new Vector2(MathF.Round(box.Message.X), MathF.Round(box.Message.Y + (i * lineHeight))), _messageSize, Ink);
        }

        // Both answers look alike: neither is pressed on the player.
        DrawButton(box.ConsentButton, _texts.Get(form.ConsentLabel), OverlayLayout.Contains(box.ConsentButton, mouse) ? BrassLight : Brass, Ink, k);
        DrawButton(box.DoNotConsentButton, _texts.Get(form.DoNotConsentLabel), OverlayLayout.Contains(box.DoNotConsentButton, mouse) ? BrassLight : Brass, Ink, k);
        TextIn(ConsentHint, box.Hint, Font(10f * k), Wood, TextAlign.Center);
    }

    /// <summary>Wraps the message to its box, at the largest size (up to 20 units) whose lines fit; again only when the
    /// text or the box changes.</summary>
    private void WrapMessage(string text, Rectangle box, float k)
    {
        // Comparing references avoids reading the whole message each frame. Strings cannot change
        // in place, so the same reference means the same text; an equal text in a new string
        // merely costs one more wrap.
        if (ReferenceEquals(text, _wrappedText) && SameRect(box, _wrappedBox))
        {
            return;
        }

        _wrappedText = text;
        _wrappedBox = box;
        var size = Font(20f * k);
        // Wraps afresh at each size, since smaller letters can also mean fewer lines. In a box 100
        // high, four lines at size 20 need 4 x 26 = 104 and fail; at 19 they need 4 x 25 = 100 and
        // fit.
        while (true)
        {
            // A copy for the lambda to capture, untouched by the decrement below. The spacing of a
            // tenth of the size must equal the one in DrawText, or lines would come out wider or
            // narrower than measured.
            var measureSize = size;
            TextWrap.Wrap(text, box.Width, line => Raylib.MeasureTextEx(Raylib.GetFontDefault(), line, measureSize, measureSize / 10f).X, _wrapScratch);
            // At the minimum size the wrap is accepted even if it is too high, so the loop ends
            // for a text of any length.
            if (size <= MinFont || _wrapScratch.Count * MathF.Round(size * 1.3f) <= box.Height)
            {
                break;
            }

            size -= 1f;
        }

        // Stored after the loop, so the size and the encoded lines come from the same, last wrap.
        _messageSize = size;
        _messageLines.Clear();
        foreach (var line in _wrapScratch)
        {
            _messageLines.Add(AdCreative.Bytes(line));
        }
    }

    // ---- drawing helpers --------------------------------------------------------------------------

    /// <summary>Field by field: the library's rectangle has only the boxing, reflecting equality of a plain struct.</summary>
    private static bool SameRect(Rectangle a, Rectangle b) =>
        a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>
    /// The fill is chosen by the caller, which has already tested for hover; the outline keeps at
    /// least one pixel at small scales.
    /// </summary>
    private static void DrawButton(Rectangle r, byte[] label, Color fill, Color text, float scale)
    {
        Raylib.DrawRectangleRounded(r, ButtonRoundness, Segments, fill);
        Raylib.DrawRectangleRoundedLinesEx(r, ButtonRoundness, Segments, MathF.Max(1f, 3f * scale), DarkWood);
        TextIn(label, r, Font(20f * scale), text, TextAlign.Center);
    }

    /// <summary>A font size in whole pixels, never too small to read at all.</summary>
    private static float Font(float size) => MathF.Max(MinFont, MathF.Round(size));

    /// <summary>
    /// Measures with the same size that is then drawn, so the alignment is exact. It does not clip:
    /// a text wider than the rectangle runs over its edges.
    /// </summary>
    private static void TextIn(byte[] text, Rectangle r, float size, Color color, TextAlign align) =>
        DrawText(text, UiGeometry.TextOrigin(r, Measure(text, size), align), size, color);

    /// <summary>
    /// The array must end in a zero byte, as the native call reads until it finds one. The fixed
    /// block keeps the garbage collector from moving the array during the call.
    /// </summary>
    private static unsafe Vector2 Measure(byte[] text, float size)
    {
        fixed (byte* p = text)
        {
            return Raylib.MeasureTextEx(Raylib.GetFontDefault(), (sbyte*)p, size, size / 10f);
        }
    }

    /// <summary>
    /// The zero terminator is needed here too, and the size and spacing must match those of
    /// Measure. The position is used as given, so callers wanting whole pixels round it first.
    /// </summary>
    private static unsafe void DrawText(byte[] text, Vector2 at, float size, Color color)
    {
        fixed (byte* p = text)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), (sbyte*)p, at, size, size / 10f, color);
        }
    }

    /// <summary>
    /// Rounds outwards so that partly covered edge pixels are kept: X 10.4 with width 20.3 ends at
    /// 30.7, which gives a clip from 10 to 31, 21 pixels wide.
    /// </summary>
    private static void Scissor(Rectangle r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }
}
