using System.Collections;
using Frontier.Engine;

namespace Frontier.Game.Hub;

/// <summary>
/// The sniper tutorial: in a level that carries a <see cref="TutorialController"/> the hub walks the player
/// through the scope with four pointing hints, each brought on by the player's own action. Scope button first
/// (the fire and drag controls hidden); opening the scope gives the drag hint and locks the scope open; the
/// cross-hair on an enemy gives the zoom hint and the slider; the slider at its very end gives the fire hint and
/// the fire buttons. Each step acts at most once per level.
/// </summary>
public sealed partial class GameManager
{
    public const float TutorialStartWait = 0.1f;
    public const float TouchTutorialSliderHideWait = 0.01f;

    private bool touchOnce;
    private bool aimZoomOnce;
    private bool checkSliderOnce;

    /// <summary>The tutorial routine: tests <see cref="tutorialBool"/> at once and, in a tutorial level, shows the
    /// scope hint <paramref name="time"/> seconds later.</summary>
    public IEnumerator SetupTutorial(float time)
    {
        if (!tutorialBool)
        {
            yield break;
        }

        yield return Wait.Seconds(time);
        SetupAimFinger();
    }

    /// <summary>Step 1: point at the scope button; fire and drag wait for later steps.</summary>
    public void SetupAimFinger()
    {
        // The fire step has already run when the slider started at its end: its buttons stay, or the level
        // could not be finished.
        if (!checkSliderOnce)
        {
            shootButton.Live()?.Object.SetActive(false);
            shootButton1.Live()?.Object.SetActive(false);
        }

        // A scope opened before this hint came has run the drag step already: pointing at the scope is moot, and
        // hiding the drag field now would hide it for good (that step does not come again).
        if (touchOnce)
        {
            return;
        }

        aimFinger.Live()?.SetActive(true);
        touch.Live()?.Object.SetActive(false);
    }

    /// <summary>Step 2, as the scope opens: point at the drag field, and keep the scope open.</summary>
    public void SetupTouchTutorial()
    {
        if (touchOnce)
        {
            return;
        }

        touchFinger.Live()?.SetActive(true);
        aimFinger.Live()?.SetActive(false);
        touch.Live()?.Object.SetActive(true);
        if (sniperButton.Live() is { } scope)
        {
            scope.Interactable = false;
        }

        StartRoutine(AimSliderFalseAfterTime(TouchTutorialSliderHideWait));
        touchOnce = true;
    }

    /// <summary>Hides the zoom slider <paramref name="time"/> seconds from now (after the scope has shown it),
    /// unless the zoom step has shown it for its hint meanwhile: hidden then, it would never come back.</summary>
    public IEnumerator AimSliderFalseAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        if (!aimZoomOnce)
        {
            aimSlider.Live()?.Object.SetActive(false);
        }
    }

    /// <summary>Step 3, the first time the cross-hair rests on an enemy through the open scope: point at the zoom
    /// slider and show it. An enemy under the cross-hair before the scope opens (a start view on one, a drag in
    /// the first moments) waits for the scope, so the zoom hint always follows the drag hint.</summary>
    public void SetupAimZoomTutorial()
    {
        if (aimZoomOnce || thirdPersonController.Live() is not { sniperAimBool: true })
        {
            return;
        }

        aimZoomOnce = true;
        aimZoomFinger.Live()?.SetActive(true);
        aimSlider.Live()?.Object.SetActive(true);
        touchFinger.Live()?.SetActive(false);
    }

    /// <summary>Each frame: the zoom slider at exactly its maximum leads, once, to the fire step.</summary>
    public void CheckSlider()
    {
        if (!tutorialBool || checkSliderOnce || aimSlider.Live() is not { } slider || slider.Value != slider.MaxValue)
        {
            return;
        }

        checkSliderOnce = true;
        aimZoomFinger.Live()?.SetActive(false);
        SetupShootButtonTutorial();
    }

    /// <summary>Step 4: the fire buttons and the fire hint, which stays for the rest of the level.</summary>
    public void SetupShootButtonTutorial()
    {
        shootButton.Live()?.Object.SetActive(true);
        shootButton1.Live()?.Object.SetActive(true);
        shootFinger.Live()?.SetActive(true);
        touchFinger.Live()?.SetActive(false);
    }
}
