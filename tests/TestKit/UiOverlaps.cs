using System.Globalization;
using System.Numerics;
using Frontier.Engine;

namespace Frontier.TestKit;

/// <summary>
/// What a player sees of the UI, as rectangles, and where it clashes: every shown control (button, slider,
/// joystick, trigger) and every text with the extent of its letters, plus elements the caller marks (a tutorial
/// hint, a camera's picture in a corner). Whatever lies under a veil (a panel's backdrop, the loading overlay)
/// is covered and left out. <see cref="Problems"/> names each clash: two items that overlap, a text that does not
/// fit inside the control or background it is written on, an item off the screen, a text too small to read.
/// </summary>
public static class UiOverlaps
{
    /// <summary>Pixels two items may share, and an item may stand past the screen's edge, before it counts.</summary>
    private const float Tolerance = 1f;

    /// <summary>How far a text keeps from the sides of what it is written on, as a share of its letters' height.</summary>
    private const float Padding = 0.2f;

    /// <summary>The smallest a text may be drawn, in pixels: the pixel font's own size. Below it the font drops rows
    /// and columns of its letters and a word turns to specks.</summary>
    public const float SmallestText = TextMeasure.BaseSize;

    public sealed record Item(string Name, SceneObject? Object, Rect Rect, bool Round, Text? Text);

    /// <summary>The shown items, back to front, with everything under the top-most veil left out.</summary>
    public static List<Item> Shown(World world, IEnumerable<SceneObject>? marked = null, IEnumerable<(string Name, Rect Rect)>? areas = null)
    {
        var ui = world.Ui;
        var drawn = new List<UiDrawItem>();
        ui.CollectDrawables(drawn);
        var screen = ui.ScreenSize;
        var items = new List<Item>();
        var seen = new HashSet<SceneObject>();
        var chosen = marked?.ToHashSet() ?? [];
        var veiled = false;
        foreach (var d in drawn)
        {
            if (d.Alpha <= 0f)
            {
                continue;
            }

            var obj = d.Graphic.Object;
            switch (d.Graphic)
            {
                case Image { RaycastTarget: true } when d.Alpha >= 0.3f && Covers(d.ScreenRect, screen):
                    // A veil: what is under it is out of the player's reach and mostly out of sight.
                    items.Clear();
                    seen.Clear();
                    veiled = true;
                    break;
                case Text text when !string.IsNullOrWhiteSpace(text.Value):
                    items.Add(new Item(PathOf(obj) + " \"" + text.Value.Replace("\n", " ", StringComparison.Ordinal) + "\"", obj, ui.TextRect(text), false, text));
                    break;
                case Image image when (IsControl(obj) || chosen.Contains(obj)) && seen.Add(obj):
                    items.Add(new Item(PathOf(obj), obj, d.ScreenRect, image.Shape is ImageShape.Circle or ImageShape.Ring, null));
                    break;
            }
        }

        if (!veiled)
        {
            // Pictures of other cameras are drawn under the UI, so a veil hides them too.
            foreach (var (name, rect) in areas ?? [])
            {
                items.Add(new Item(name, null, rect, false, null));
            }
        }

        return items;
    }

    /// <summary>Every clash among the shown items, each named; empty when the screen is clean.</summary>
    public static List<string> Problems(World world, IEnumerable<SceneObject>? marked = null, IEnumerable<(string Name, Rect Rect)>? areas = null)
    {
        var items = Shown(world, marked, areas);
        var screen = new Rect(0f, 0f, world.Ui.ScreenSize.X, world.Ui.ScreenSize.Y);
        var problems = new List<string>();
        foreach (var item in items)
        {
            if (!Inside(item.Rect, screen, Tolerance))
            {
                problems.Add($"{item.Name} goes off the screen at {Show(item.Rect)}");
            }

            if (item.Text is { } small && world.Ui.TextPixelSize(small) < SmallestText - 0.01f)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{item.Name} is too small to read: {world.Ui.TextPixelSize(small):0.0} px"));
            }

            if (item.Text is { } text && Background(world, text) is { } background && !Fits(item.Rect, background, Padding * item.Rect.Height / Lines(text)))
            {
                problems.Add($"{item.Name} does not fit in {background.Name}: {Show(item.Rect)} in {Show(background.Rect)}");
            }
        }

        for (var i = 0; i < items.Count; i++)
        {
            for (var j = i + 1; j < items.Count; j++)
            {
                var a = items[i];
                var b = items[j];
                if (Related(a.Object, b.Object) || IsShadow(a, b) || !Overlap(a, b))
                {
                    continue;
                }

                problems.Add($"{a.Name} {Show(a.Rect)} overlaps {b.Name} {Show(b.Rect)}");
            }
        }

        return problems;
    }

    /// <summary>A text and its drop shadow: the same words at the same size, drawn a little apart.</summary>
    private static bool IsShadow(Item a, Item b) =>
        a.Text is { } x && b.Text is { } y && x.Value == y.Value && x.FontSize == y.FontSize
        && Vector2.Distance(a.Rect.Center, b.Rect.Center) < x.FontSize * 0.25f;

    private static bool IsControl(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is (Button or Slider or Joystick or PointerTrigger) and { IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
    }

    private static bool Covers(Rect rect, Vector2 screen) =>
        rect.X <= 1f && rect.Y <= 1f && rect.XMax >= screen.X - 1f && rect.YMax >= screen.Y - 1f;

    /// <summary>What a text is written on: the nearest drawn image at or above it whose rectangle holds the centre
    /// of the text's own box (a label placed beside its control, such as a caption, is on nothing).</summary>
    private static Item? Background(World world, Text text)
    {
        var box = world.Ui.ScreenRect(text.Object);
        for (var o = text.Object; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Color.A > 0f && world.Ui.IsVisible(o))
            {
                var rect = world.Ui.ScreenRect(o);
                if (!rect.Contains(box.Center))
                {
                    return null;
                }

                return new Item(PathOf(o), o, rect, image.Shape is ImageShape.Circle or ImageShape.Ring, null);
            }
        }

        return null;
    }

    private static int Lines(Text text) => text.Value.Count(c => c == '\n') + 1;

    private static bool Fits(Rect letters, Item background, float padding)
    {
        var inner = new Rect(letters.X - padding, letters.Y, letters.Width + (2f * padding), letters.Height);
        if (!background.Round)
        {
            return Inside(inner, background.Rect, Tolerance);
        }

        // Every corner of the letters' box inside the ellipse.
        var centre = background.Rect.Center;
        var half = background.Rect.Size / 2f;
        foreach (var corner in (ReadOnlySpan<Vector2>)[inner.Min, inner.Max, new(inner.X, inner.YMax), new(inner.XMax, inner.Y)])
        {
            var d = (corner - centre) / half;
            if (d.LengthSquared() > 1.0001f)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Inside(Rect inner, Rect outer, float tolerance) =>
        inner.X >= outer.X - tolerance && inner.Y >= outer.Y - tolerance && inner.XMax <= outer.XMax + tolerance && inner.YMax <= outer.YMax + tolerance;

    /// <summary>One is the other or holds it: a label inside its button, a hint on its ring.</summary>
    private static bool Related(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return false;
        }

        for (var o = a; o is not null; o = o.Parent)
        {
            if (o == b)
            {
                return true;
            }
        }

        for (var o = b; o is not null; o = o.Parent)
        {
            if (o == a)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlap(Item a, Item b) => Overlap(a.Rect, a.Round, b.Rect, b.Round, Tolerance);

    /// <summary>Whether two shapes share more than <paramref name="tolerance"/> pixels across; a round one (a
    /// circle in its rectangle) only inside its circle, as it is drawn and catches a finger there only.</summary>
    public static bool Overlap(Rect a, bool aRound, Rect b, bool bRound, float tolerance)
    {
        var x = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var y = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        if (x <= tolerance || y <= tolerance)
        {
            return false;
        }

        if (!aRound && !bRound)
        {
            return true;
        }

        if (aRound && bRound)
        {
            var gap = Vector2.Distance(a.Center, b.Center);
            return gap < (MathF.Min(a.Width, a.Height) / 2f) + (MathF.Min(b.Width, b.Height) / 2f) - tolerance;
        }

        // A circle and a box: the box's nearest point to the circle's centre inside the circle.
        var (circle, box) = aRound ? (a, b) : (b, a);
        var c = circle.Center;
        var nearest = new Vector2(Math.Clamp(c.X, box.X, box.XMax), Math.Clamp(c.Y, box.Y, box.YMax));
        return Vector2.Distance(nearest, c) < (MathF.Min(circle.Width, circle.Height) / 2f) - tolerance;
    }

    private static string PathOf(SceneObject obj)
    {
        var parent = obj.Parent;
        return parent is null ? obj.Name : parent.Name + "/" + obj.Name;
    }

    private static string Show(Rect r) =>
        string.Create(CultureInfo.InvariantCulture, $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]");
}
