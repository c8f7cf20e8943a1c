using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Hub;

namespace Frontier.Game.Scenes;

/// <summary>
/// The sniper tutorial in a scene: <see cref="AddTo"/> makes a level a tutorial level (its content carries the
/// marker), <see cref="AddHints"/> puts the four pointing hints, hidden, on the hub's display beside the controls
/// they point at: the scope button, the drag field, the zoom slider and the fire button.
/// </summary>
public static class TutorialKit
{
    public const string MarkerName = "Tutorial";

    private static readonly Vector2 HintSize = new(150f, 150f);

    /// <summary>Makes the level whose content root is <paramref name="levelRoot"/> teach the sniper controls.</summary>
    public static TutorialController AddTo(SceneObject levelRoot) => levelRoot.CreateChild(MarkerName).Add(new TutorialController());

    /// <summary>Builds the hub's hint objects (all hidden) into its display, so they go with the controls when the
    /// display is hidden. Call after the display is built; without one no hints are added (the tutorial's steps
    /// pass over missing hints).</summary>
    public static void AddHints(GameManager hub)
    {
        if (hub.gameUi is not { } controls)
        {
            return;
        }

        hub.aimFinger = Hint(controls, "Aim Finger", "TAP", Beside(hub.sniperButton?.Object, new(-190f, 0f)));
        hub.touchFinger = Hint(controls, "Touch Finger", "DRAG", (new Vector2(0.5f, 0.5f), new Vector2(0f, -220f)));
        // Left of the slider and right of the left fire button: the right-hand fire button sits among the
        // reload, jump and aim buttons, with no room for a hint beside it.
        hub.aimZoomFinger = Hint(controls, "Aim Zoom Finger", "SLIDE", Beside(hub.aimSlider?.Object, new(-315f, 0f)));
        hub.shootFinger = Hint(controls, "Shoot Finger", "FIRE", Beside(hub.shootButton1?.Object, new(200f, 0f)));
    }

    /// <summary>The anchor and position of a control, moved by <paramref name="offset"/>; the screen's right
    /// middle when the control is missing.</summary>
    private static (Vector2 Anchor, Vector2 Position) Beside(SceneObject? control, Vector2 offset)
    {
        var rect = control?.GetComponent<RectTransform>();
        return rect is null ? (new Vector2(1f, 0.5f), new Vector2(-400f, 0f) + offset) : (rect.AnchorMin, rect.AnchoredPosition + offset);
    }

    private static SceneObject Hint(SceneObject parent, string name, string word, (Vector2 Anchor, Vector2 Position) place)
    {
        var hint = SceneKit.AddElement(parent, name, place.Anchor, place.Position, HintSize);

        // A pulsing ring with the action written in it; it never takes a touch meant for the control below.
        hint.Add(new Image { Shape = ImageShape.Ring, Color = WestPalette.Parchment.WithAlpha(0.9f), RaycastTarget = false });
        var label = SceneKit.AddStretched(hint, "Label");
        label.Add(new Text { Value = word, FontSize = 38f, Color = WestPalette.Parchment, Alignment = TextAlign.Center });
        hint.Add(new ButtonAnimate { scale = new(1.2f, 1.2f), duration = 0.5f });
        hint.SetActive(false);
        return hint;
    }
}
