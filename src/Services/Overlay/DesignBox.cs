using System.Numerics;
using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// A piece of the overlay drawn to a fixed design (in the overlay canvas's units, one a pixel at 720 lines) and
/// shrunk as one, texts included, when the window has no room for it. Its parts are placed from the top-left corner
/// of their parent part, so a nested part moves and shrinks with the part it sits in.
/// </summary>
internal sealed class DesignBox
{
    /// <summary>The smallest lettering of the overlay, in its units: in a 960 x 540 window (three quarters of a
    /// unit to the pixel) it still comes out at the pixel font's own 10 px, which is as small as it reads.</summary>
    public const float SmallestFont = 14f;

    private readonly List<(RectTransform Rect, Vector2 Position, Vector2 Size)> _parts = [];
    private readonly List<(Text Text, float Size)> _texts = [];
    private readonly RectTransform _rootRect;
    private readonly Vector2 _offset;

    /// <param name="anchor">Where on the canvas the box sits (and the point of the box that sits there).</param>
    /// <param name="offset">Design units from that point, up and to the right positive.</param>
    public DesignBox(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        Root = parent.CreateChild(name);
        Size = size;
        _offset = offset;
        _rootRect = Root.Add(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = offset, SizeDelta = size });
    }

    public SceneObject Root { get; }

    /// <summary>The design size.</summary>
    public Vector2 Size { get; }

    /// <summary>The share of its design size the box is drawn at (1 when it fits).</summary>
    public float Fit { get; private set; } = 1f;

    /// <summary>A part at (x, y) from the top-left corner of <paramref name="parent"/> (the box itself when null).</summary>
    public SceneObject Part(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var obj = (parent ?? Root).CreateChild(name);
        var position = new Vector2(x, -y);
        var size = new Vector2(width, height);
        var rect = obj.Add(new RectTransform
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(0f, 1f),
            Pivot = new Vector2(0f, 1f),
            AnchoredPosition = position * Fit,
            SizeDelta = size * Fit,
        });
        _parts.Add((rect, position, size));
        return obj;
    }

    /// <summary>A part that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public SceneObject Inset(string name, SceneObject parent, float inset)
    {
        var size = parent == Root ? Size : SizeOf(parent);
        return Part(name, inset, inset, size.X - (2f * inset), size.Y - (2f * inset), parent);
    }

    public Image Fill(SceneObject part, Color color, ImageShape shape = ImageShape.Rectangle) =>
        part.Add(new Image { Color = color, Shape = shape });

    /// <summary>A text part; its size shrinks with the box.</summary>
    public Text Label(string name, string value, float x, float y, float width, float height, float fontSize, Color color, TextAlign align, SceneObject? parent = null)
    {
        var text = Part(name, x, y, width, height, parent).Add(new Text { Value = value, FontSize = fontSize * Fit, Color = color, Alignment = align });
        _texts.Add((text, fontSize));
        return text;
    }

    /// <summary>Draws the box at <paramref name="fit"/> of its design size (clamped to 0..1).</summary>
    public void SetFit(float fit)
    {
        fit = Math.Clamp(fit, 0f, 1f);
        if (fit == Fit)
        {
            return;
        }

        Fit = fit;
        _rootRect.SizeDelta = Size * fit;
        _rootRect.AnchoredPosition = _offset * fit;
        for (var i = 0; i < _parts.Count; i++)
        {
            var (rect, position, size) = _parts[i];
            rect.AnchoredPosition = position * fit;
            rect.SizeDelta = size * fit;
        }

        for (var i = 0; i < _texts.Count; i++)
        {
            _texts[i].Text.FontSize = _texts[i].Size * fit;
        }
    }

    /// <summary>The largest fit at which a box of <paramref name="size"/> and a margin on every side stays inside
    /// <paramref name="room"/> (the canvas in its own units), never above 1.</summary>
    public static float FitInto(Vector2 size, Vector2 room, float margin = 0f)
    {
        if (size.X <= 0f || size.Y <= 0f)
        {
            return 1f;
        }

        var fit = MathF.Min((room.X - (2f * margin)) / size.X, (room.Y - (2f * margin)) / size.Y);
        return Math.Clamp(fit, 0f, 1f);
    }

    private Vector2 SizeOf(SceneObject part)
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            if (_parts[i].Rect.Object == part)
            {
                return _parts[i].Size;
            }
        }

        return Size;
    }
}
