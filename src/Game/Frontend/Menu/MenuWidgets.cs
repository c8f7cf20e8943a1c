using System.Numerics;
using System.Text;
using Frontier.Engine;
using Frontier.Game.Scenes;

namespace Frontier.Game.Frontend;

/// <summary>The menu's UI pieces in the warm palette: wooden sign buttons, parchment cards, labels, the back
/// button, the padlocked level buttons and the wallet.</summary>
public static class MenuWidgets
{
    private static readonly Vector2 ShadowOffset = new(6f, -6f);

    /// <summary>A stretched child between two anchor points of its parent (0..1), with no offsets.</summary>
    public static SceneObject Area(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = parent.CreateChild(name);
        obj.Add(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, SizeDelta = Vector2.Zero });
        return obj;
    }

    /// <summary>A text label of a given box size.</summary>
    public static Text Label(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var obj = SceneKit.AddElement(parent, name, anchor, position, size);
        return obj.Add(new Text { Value = value, FontSize = fontSize, Color = color, Alignment = align });
    }

    /// <summary>A parchment card with a dark wooden frame.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var frame = Area(parent, name, anchorMin, anchorMax);
        frame.Add(new Image { Color = WestPalette.DarkWood });
        var face = frame.CreateChild("Face");
        face.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(-20f, -20f) });
        face.Add(new Image { Color = WestPalette.Parchment });
        return face;
    }

    /// <summary>
    /// A wooden sign button with a drop shadow and a parchment label, clicked by a finger or by its keys. The sign's
    /// object (named <paramref name="name"/>) holds the shadow and the face; the face carries the button, so showing,
    /// hiding or scaling the sign takes the shadow along. Returns the button.
    /// </summary>
    public static Button Sign(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Key key = Key.None, Key altKey = Key.None, float fontSize = 52f, Color? color = null)
    {
        var sign = SceneKit.AddElement(parent, name, anchor, position, size);

        var shadow = sign.CreateChild("Shadow");
        shadow.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero, AnchoredPosition = ShadowOffset });
        shadow.Add(new Image { Color = WestPalette.Ink.WithAlpha(0.55f), Shape = ImageShape.RoundedRectangle, RaycastTarget = false });

        var face = SceneKit.AddStretched(sign, "Face");
        face.Add(new Image { Color = color ?? WestPalette.Wood, Shape = ImageShape.RoundedRectangle });
        var button = face.Add(new Button());
        button.OnClick.AddListener(onClick);
        SceneKit.AddStretched(face, "Label").Add(new Text { Value = label, FontSize = fontSize, Color = WestPalette.Parchment, Alignment = TextAlign.Center });
        if (key != Key.None)
        {
            KeyHint.Add(face, key, size, round: false, altKey);
        }

        return button;
    }

    /// <summary>The back button in the top-left corner, on Escape.</summary>
    public static Button Back(SceneObject screen, Action onClick) =>
        Sign(screen, "Back", "< Back", new(0f, 1f), new(170f, -80f), new(260f, 90f), onClick, Key.Escape, fontSize: 44f, color: WestPalette.DarkWood);

    /// <summary>A screen title with its shadow, near the top.</summary>
    public static void Title(SceneObject screen, string value, float y = 0.88f, float fontSize = 96f) =>
        SceneKit.AddTitle(screen, value, new(0.5f, y), Vector2.Zero, fontSize);

    /// <summary>
    /// A level button: a wooden square with the level's number, non-interactable until the level lock opens it, shown
    /// dark with only a padlock while locked.
    /// </summary>
    public static Button LevelButton(SceneObject parent, string name, string number, Vector2 anchor, Vector2 position, Action onClick, Key key, float size = 190f)
    {
        // The number and the padlock are drawn for a 190-unit plate and scaled with it.
        var k = size / 190f;
        var obj = SceneKit.AddElement(parent, name, anchor, position, new Vector2(size, size));
        var plate = obj.Add(new Image { Color = WestPalette.Wood, Shape = ImageShape.RoundedRectangle });
        var button = obj.Add(new Button { Interactable = false });
        button.OnClick.AddListener(onClick);

        var label = SceneKit.AddStretched(obj, "Number");
        label.Add(new Text { Value = number, FontSize = 96f * k, Color = WestPalette.Parchment, Alignment = TextAlign.Center });
        KeyHint.Add(obj, key, new Vector2(size, size), round: false);

        var padlock = SceneKit.AddElement(obj, "Lock", new(0.5f, 0.5f), new Vector2(0f, -6f) * k, new Vector2(90f, 110f) * k);
        var shackle = SceneKit.AddElement(padlock, "Shackle", new(0.5f, 0.72f), Vector2.Zero, new Vector2(66f, 66f) * k);
        shackle.Add(new Image { Color = WestPalette.Brass, Shape = ImageShape.Ring, RaycastTarget = false });
        var body = SceneKit.AddElement(padlock, "Body", new(0.5f, 0.32f), Vector2.Zero, new Vector2(90f, 66f) * k);
        body.Add(new Image { Color = WestPalette.Brass, Shape = ImageShape.RoundedRectangle, RaycastTarget = false });
        var keyhole = SceneKit.AddElement(body, "Keyhole", new(0.5f, 0.55f), Vector2.Zero, new Vector2(16f, 24f) * k);
        keyhole.Add(new Image { Color = WestPalette.Ink, Shape = ImageShape.Circle, RaycastTarget = false });

        obj.Add(new LevelButtonLook
        {
            button = button,
            plate = plate,
            lockIcon = padlock,
            openParts = obj.FindChild(KeyHint.ObjectName) is { } hint ? [label, hint] : [label],
            openColor = WestPalette.Wood,
            lockedColor = WestPalette.Leather,
        });
        return button;
    }

    /// <summary>The wallet in the top-right corner: a brass coin and the balance, which is written smaller when it
    /// runs to more digits than the panel holds at full size. Returns the balance text.</summary>
    public static Text Wallet(SceneObject parent)
    {
        var bar = SceneKit.AddElement(parent, "Wallet", new(1f, 1f), new(-230f, -75f), new(380f, 96f));
        bar.Add(new Image { Color = WestPalette.Leather.WithAlpha(0.88f), Shape = ImageShape.RoundedRectangle, RaycastTarget = false });
        var coin = SceneKit.AddElement(bar, "Coin", new(0f, 0.5f), new(56f, 0f), new(64f, 64f));
        coin.Add(new Image { Color = WestPalette.Brass, Shape = ImageShape.Circle, RaycastTarget = false });
        Label(coin, "Mark", "$", new(0.5f, 0.5f), Vector2.Zero, new(64f, 64f), 36f, WestPalette.Leather);
        var balance = Label(bar, "Balance", "0", new(0f, 0.5f), new(230f, 0f), new(240f, 80f), 56f, WestPalette.Brass, TextAlign.Right);
        balance.ShrinkToFit = true;
        return balance;
    }

    /// <summary>A full-screen dark veil that catches the pointer, behind a modal panel.</summary>
    public static void Veil(SceneObject panel, float alpha = 0.6f)
    {
        var veil = Area(panel, "Veil", Vector2.Zero, Vector2.One);
        veil.Add(new Image { Color = WestPalette.Ink.WithAlpha(alpha) });
    }

    /// <summary>Breaks text into lines of at most <paramref name="maxChars"/> characters at spaces (a longer word
    /// keeps a line of its own), for the one-line-per-row pixel font.</summary>
    public static string WrapText(string text, int maxChars)
    {
        var result = new StringBuilder(text.Length + 8);
        var lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > maxChars)
            {
                result.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                result.Append(' ');
                lineLength++;
            }

            result.Append(word);
            lineLength += word.Length;
        }

        return result.ToString();
    }
}
