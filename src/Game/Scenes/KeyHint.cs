using System.Globalization;
using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Scenes;

/// <summary>
/// The keyboard shortcut of an on-screen control, and the small hint on the control that names it, so a player
/// learns the keys from the screen. A round control carries its hint low inside its circle, a sign at the right
/// end of its face. A control whose own label already is the key's name (a level button's number) needs none.
/// </summary>
public static class KeyHint
{
    public const string ObjectName = "Key Hint";

    /// <summary>The largest a sign's hint gets, in canvas units: on a big sign it stays a hint.</summary>
    private const float MaxSignHint = 32f;

    /// <summary>The smallest a hint gets, in canvas units: in a 960 x 540 window (half a unit to the pixel) it comes
    /// out at the pixel font's own 10 px, as small as its letters read.</summary>
    public const float SmallestHint = 20f;

    private const float HintAlpha = 0.75f;

    /// <summary>The name a player reads for a key.</summary>
    public static string Name(Key key) => key switch
    {
        Key.Space => "Space",
        Key.LeftShift => "Shift",
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>Gives <paramref name="control"/> its key (and a second one) and shows the key's name on it.</summary>
    /// <param name="round">The control is a circle: the hint goes low inside it, else at the right end.</param>
    /// <param name="size">The control's size in canvas units, which the hint's size follows.</param>
    public static KeyShortcut Add(SceneObject control, Key key, Vector2 size, bool round, Key altKey = Key.None)
    {
        var shortcut = control.Add(new KeyShortcut { Key = key, AltKey = altKey });
        var name = Name(key);
        var labels = control.GetComponentsInChildren<Text>(includeInactive: true);
        if (labels.Any(t => t.Value == name))
        {
            return shortcut;
        }

        // In the label's own ink, a little fainter, so it reads on any face.
        var color = (labels.Count > 0 ? labels[0].Color : WestPalette.Parchment).WithAlpha(HintAlpha);

        var height = MathF.Min(size.X, size.Y);
        var hint = control.CreateChild(ObjectName);
        if (round)
        {
            var roundSize = MathF.Max(height * 0.18f, SmallestHint);
            hint.Add(new RectTransform { AnchorMin = new(0.5f, 0.23f), AnchorMax = new(0.5f, 0.23f), SizeDelta = new(size.X * 0.7f, roundSize * 1.1f) });
            hint.Add(new Text { Value = name, FontSize = roundSize, Color = color, Alignment = TextAlign.Center });
            return shortcut;
        }

        var fontSize = Math.Clamp(height * 0.24f, SmallestHint, MaxSignHint);
        var margin = fontSize * 0.6f;
        if (size.X >= 2f * size.Y)
        {
            // A long sign: at its right end, beside the label, which is centred in the room left of it so that the
            // two read as two words.
            hint.Add(new RectTransform { AnchorMin = new(1f, 0.5f), AnchorMax = new(1f, 0.5f), Pivot = new(1f, 0.5f), AnchoredPosition = new(-margin, 0f), SizeDelta = new(size.Y * 1.6f, fontSize * 1.4f) });
            if (labels.Count > 0 && labels[0].Object.GetComponent<RectTransform>() is { AnchorMin: var min, AnchorMax: var max } label && min == Vector2.Zero && max == Vector2.One)
            {
                var room = TextMeasure.Measure(name, fontSize).X + (2f * margin);
                label.SizeDelta -= new Vector2(room, 0f);
                label.AnchoredPosition -= new Vector2(room / 2f, 0f);
            }
        }
        else
        {
            // A square or tall one: in its lower right corner, under the label.
            hint.Add(new RectTransform { AnchorMin = new(1f, 0f), AnchorMax = new(1f, 0f), Pivot = new(1f, 0f), AnchoredPosition = new(-margin, margin * 0.5f), SizeDelta = new(size.X * 0.8f, fontSize * 1.1f) });
        }

        hint.Add(new Text { Value = name, FontSize = fontSize, Color = color, Alignment = TextAlign.Right });
        return shortcut;
    }
}
