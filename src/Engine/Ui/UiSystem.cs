using System.Numerics;

namespace Frontier.Engine;

/// <summary>One UI element to draw, with its place on screen and its combined opacity.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, float Alpha);

/// <summary>
/// Lays the canvases of the loaded scenes out on the screen and turns the input snapshot into UI events.
/// Screen rectangles are pixels with the origin at the bottom-left.
/// </summary>
public sealed partial class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];

    internal UiSystem(World world) => _world = world;

    public Vector2 ScreenSize => new(_world.Device.ScreenWidth, _world.Device.ScreenHeight);

    /// <summary>Canvas units to pixels: scales the reference resolution to the screen, blending width and height.</summary>
    public float ScaleFactor(Canvas canvas)
    {
        var screen = ScreenSize;
        var reference = canvas.ReferenceResolution;
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Mathx.Clamp01(canvas.MatchWidthOrHeight)));
    }

    /// <summary>The canvas's rectangle in pixels: the whole screen.</summary>
    public Rect CanvasPixelRect(Canvas canvas) => new(0f, 0f, ScreenSize.X, ScreenSize.Y);

    /// <summary>Where an element is on screen, in pixels, after anchors, pivot, size and its scale.</summary>
    public Rect ScreenRect(SceneObject element)
    {
        var canvas = RootCanvas(element);
        if (canvas is null)
        {
            return default;
        }

        return ScreenRect(element, canvas, ScaleFactor(canvas));
    }

    /// <summary>The size in pixels a text is drawn at: its font size in canvas units scaled to the screen, at least 1;
    /// a text that shrinks to fit and is too wide for its box at that size is drawn just as wide as the box.</summary>
    public float TextPixelSize(Text text)
    {
        var canvas = RootCanvas(text.Object);
        var size = MathF.Max(1f, text.FontSize * (canvas is null ? 1f : ScaleFactor(canvas)));
        if (!text.ShrinkToFit)
        {
            return size;
        }

        // Letters and spacing both grow in proportion to the size, so one division finds the size that fits.
        var width = TextMeasure.Measure(text.Value, size).X;
        var room = ScreenRect(text.Object).Width;
        return width > room && width > 0f ? MathF.Max(1f, size * room / width) : size;
    }

    /// <summary>Where a text's letters are drawn on screen, in pixels: measured in the drawn font, placed in the
    /// label's rectangle by its alignment and centred in its height, as the desktop draws it. It may reach past
    /// the label's rectangle when the text is too long for it.</summary>
    public Rect TextRect(Text text)
    {
        var box = ScreenRect(text.Object);
        var size = TextMeasure.Measure(text.Value, TextPixelSize(text));
        var x = text.Alignment switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.XMax - size.X,
            _ => box.X + ((box.Width - size.X) * 0.5f),
        };
        return new Rect(x, box.Y + ((box.Height - size.Y) * 0.5f), size.X, size.Y);
    }

    /// <summary>The outermost canvas above (or on) an element: the one that lays it out and draws it.</summary>
    public static Canvas? RootCanvas(SceneObject element)
    {
        Canvas? root = null;
        for (var o = element; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas)
            {
                root = canvas;
            }
        }

        return root;
    }

    /// <summary>The canvases of the loaded scenes, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases()
    {
        _canvases.Clear();
        var loaded = _world.Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            CollectCanvases(loaded[i]);
        }

        CollectCanvases(_world.Scenes.Kept);
        // Insertion sort keeps scene order among equal sort orders and allocates nothing.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        return _canvases;
    }

    /// <summary>Every visible graphic, back to front: canvases by sort order, then depth first (later children on top).</summary>
    public void CollectDrawables(List<UiDrawItem> output)
    {
        output.Clear();
        var canvases = Canvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var scale = ScaleFactor(canvas);
            Collect(canvas.Object, CanvasPixelRect(canvas), 1f, scale, output);
        }
    }

    internal static Rect Layout(RectTransform rt, Rect parent, float scale, Vector3 localScale)
    {
        var anchorMin = parent.Min + (parent.Size * rt.AnchorMin);
        var anchorMax = parent.Min + (parent.Size * rt.AnchorMax);
        var size = (anchorMax - anchorMin) + (rt.SizeDelta * scale);
        var pivotPoint = anchorMin + ((anchorMax - anchorMin) * rt.Pivot) + (rt.AnchoredPosition * scale);
        size *= new Vector2(localScale.X, localScale.Y);
        var min = pivotPoint - (size * rt.Pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Rect ScreenRect(SceneObject element, Canvas canvas, float scale)
    {
        if (element == canvas.Object)
        {
            return CanvasPixelRect(canvas);
        }

        var parentRect = element.Parent is null ? CanvasPixelRect(canvas) : ScreenRect(element.Parent, canvas, scale);
        // A canvas inside a canvas takes its parent's rectangle, as the draw list lays it out.
        var rt = element.GetComponent<RectTransform>();
        return rt is null || element.TryGetComponent<Canvas>(out _) ? parentRect : Layout(rt, parentRect, scale, element.Transform.LocalScale);
    }

    private void Collect(SceneObject obj, Rect parentRect, float alpha, float scale, List<UiDrawItem> output)
    {
        var rect = parentRect;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rt when !obj.TryGetComponent<Canvas>(out _):
                    rect = Layout(rt, parentRect, scale, obj.Transform.LocalScale);
                    break;
                case CanvasGroup group when group.Enabled:
                    alpha *= group.Alpha;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                output.Add(new UiDrawItem(graphic, rect, alpha * graphic.Color.A));
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.ActiveInHierarchy && !child.IsDestroyed)
            {
                Collect(child, rect, alpha, scale, output);
            }
        }
    }

    private void CollectCanvases(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectCanvases(roots[i]);
        }
    }

    private void CollectCanvases(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            // A canvas inside a canvas draws as part of its parent.
            _canvases.Add(canvas);
            return;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectCanvases(children[i].Object);
        }
    }
}
