using System.Numerics;
using Frontier.Services;

namespace Frontier.Desktop.Services;

/// <summary>The window's input of one frame as the overlay reads it: the mouse in window pixels (top-left origin)
/// and the two keys it answers to.</summary>
public readonly record struct OverlayInputSample(Vector2 Pointer, bool PointerDown, bool EnterDown, bool EscapeDown);

/// <summary>
/// Routes the window's input between the services' overlay and the game, once per frame before the game steps.
/// While a full-screen ad or the consent form is up the overlay takes everything. A click acts when the button is
/// let go over the target it went down on, so the release that closes a card never reaches the game. Keys act when
/// pressed, and the overlay keeps the input until they are let go, so the Escape that closed a card does not also
/// reach the game a frame later. A press on a banner takes only the pointer; the rest of the screen stays the game's.
/// </summary>
public sealed class OverlayInput
{
    private bool _pointerWasDown;
    private bool _enterWasDown;
    private bool _escapeWasDown;
    private OverlayHit _press;
    private ConsentDialog? _pressDialog;
    private OverlayClaim _pointerClaim;
    private bool _keysHeld;

    /// <summary>Reads the sample, acts on the ads and the form, and says what the game must not get.</summary>
    public OverlayClaim Update(LocalServices? services, float width, float height, OverlayInputSample sample)
    {
        var ads = services?.ShownAds;
        var dialog = services?.ConsentForm;
        var blocks = services?.BlocksInput ?? false;

        var pressed = sample.PointerDown && !_pointerWasDown;
        var released = !sample.PointerDown && _pointerWasDown;
        _pointerWasDown = sample.PointerDown;
        if (pressed)
        {
            _press = OverlayLayout.HitTest(ads, dialog, width, height, sample.Pointer);
            _pressDialog = dialog;
            _pointerClaim = blocks ? OverlayClaim.All : _press.Target == OverlayTarget.None ? OverlayClaim.None : OverlayClaim.Pointer;
        }

        var claim = blocks ? OverlayClaim.All : _pointerClaim;
        if (released)
        {
            if (_press.Target != OverlayTarget.None
                && ReferenceEquals(dialog, _pressDialog)
                && OverlayLayout.HitTest(ads, dialog, width, height, sample.Pointer) == _press)
            {
                OverlayActions.Activate(_press, dialog);
            }

            _press = OverlayHit.Nothing;
            _pressDialog = null;
            _pointerClaim = OverlayClaim.None;
        }

        var enterPressed = sample.EnterDown && !_enterWasDown;
        var escapePressed = sample.EscapeDown && !_escapeWasDown;
        _enterWasDown = sample.EnterDown;
        _escapeWasDown = sample.EscapeDown;
        if (blocks && (enterPressed || escapePressed))
        {
            // Escape first: with both pressed in one frame, the safer answer (no choice made) wins.
            if (escapePressed)
            {
                OverlayActions.Back(dialog, ads);
            }
            else
            {
                OverlayActions.Accept(dialog, ads);
            }

            _keysHeld = true;
        }

        if (!sample.EnterDown && !sample.EscapeDown)
        {
            _keysHeld = false;
        }

        return _keysHeld ? OverlayClaim.All : claim;
    }
}
