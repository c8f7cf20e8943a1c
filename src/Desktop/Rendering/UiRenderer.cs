/*
 * Each frame's UI items become raylib 2D calls, issued in list order so that later items cover
 * earlier ones. Draw refills the shared item list from the world, skips what could not show, and
 * sends images to DrawImage and texts to DrawText. Both turn the engine's bottom-left rectangles
 * into window space through UiGeometry before drawing. A partly filled image is either swept
 * around its centre or drawn whole under a scissor rectangle. Draw must run on the thread that
 * owns the raylib window, while a frame is being drawn.
 */
using System.Numerics;
using Frontier.Engine;
using Raylib_cs;
using Image = Frontier.Engine.Image;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the 3D picture, back to front as the engine lists them: images (rectangles,
/// rounded rectangles, circles and rings, with their fill) and text in the library's built-in font.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>
    /// A fraction of the outer radius: a ring of radius 50 has its inner edge at 50 * (1 - 0.22) =
    /// 39.
    /// </summary>
    private const float RingThickness = 0.22f;
    private const float Roundness = 0.5f;
    /// <summary>
    /// Counts a full circle; a rounded rectangle takes a quarter of it, 9, for each corner.
    /// </summary>
    private const int Segments = 36;
    private const float PressedShade = 0.72f;

    private readonly List<UiDrawItem> _items = [];
    private readonly TextCache _texts = new();

    /// <summary>How many items the last frame drew (for tests and the log).</summary>
    public int LastCount => _items.Count;

    public void Draw(World world, float screenHeight)
    {
        world.Ui.CollectDrawables(_items);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Alpha <= 0f || item.ScreenRect.Width <= 0f || item.ScreenRect.Height <= 0f)
            {
                continue;
            }

            // A graphic of another type matches no case and draws nothing.
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item.ScreenRect, item.Alpha, screenHeight);
                    break;
                case Text text:
                    DrawText(world, text, item.ScreenRect, item.Alpha, screenHeight);
                    break;
            }
        }
    }

    private static void DrawImage(Image image, Rect rect, float alpha, float screenHeight)
    {
        var fill = image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        var color = Palette.ToRaylib(Tint(image), alpha);
        var window = UiGeometry.ToWindow(rect, screenHeight);
        // Only a partial radial fill is swept; at 1 or more the image falls through to the plain,
        // unclipped draw below.
        if (fill < 1f && image.FillMethod == FillMethod.Radial)
        {
            DrawRadial(image.Shape, window, fill, color);
            return;
        }

        var clipped = fill < 1f;
        if (clipped)
        {
            // The scissor cuts the full-size shape, so a half-filled circle stays round instead of
            // being squashed. With a window height of 600, a rect at y 100 and 40 high covers rows
            // 460 to 500; a vertical fill of 0.5 leaves rows 480 to 500, its lower half.
            var part = UiGeometry.ToWindow(UiGeometry.FillPart(rect, image.FillMethod, fill), screenHeight);
            Scissor(part);
        }

        DrawShape(image.Shape, window, color);
        if (clipped)
        {
            // The scissor is global raylib state, so leaving it on would clip the items drawn
            // after this one.
            Raylib.EndScissorMode();
        }
    }

    /// <summary>A button's image darkens while the button is held down, by a finger or its key.</summary>
    private static Engine.Color Tint(Image image)
    {
        var c = image.Color;
        if (image.Object.GetComponent<Button>() is { IsPressed: true })
        {
            return new Engine.Color(c.R * PressedShade, c.G * PressedShade, c.B * PressedShade, c.A);
        }

        return c;
    }

    private static void DrawShape(ImageShape shape, Rectangle r, Raylib_cs.Color color)
    {
        var center = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        // The shorter side decides, so a circle or ring stays round and centred: an 80 by 40 rect
        // gives radius 20.
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        switch (shape)
        {
            case ImageShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(r, Roundness, Segments / 4, color);
                break;
            case ImageShape.Circle:
                Raylib.DrawCircleV(center, radius, color);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(center, radius * (1f - RingThickness), radius, 0f, 360f, Segments, color);
                break;
            default:
                Raylib.DrawRectangleRec(r, color);
                break;
        }
    }

    private static void DrawRadial(ImageShape shape, Rectangle r, float fill, Raylib_cs.Color color)
    {
        var center = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var (start, end) = UiGeometry.RadialSweep(fill);
        switch (shape)
        {
            case ImageShape.Circle:
                Raylib.DrawCircleSector(center, radius, start, end, Segments, color);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(center, radius * (1f - RingThickness), radius, start, end, Segments, color);
                break;
            default:
                // A sweep wide enough to reach the corners, cut to the rectangle.
                Scissor(r);
                // Half the diagonal reaches the corners: a 30 by 40 rect needs radius 25, where
                // half its longer side would give only 20.
                Raylib.DrawCircleSector(center, new Vector2(r.Width, r.Height).Length() * 0.5f, start, end, Segments, color);
                Raylib.EndScissorMode();
                break;
        }
    }

    private unsafe void DrawText(World world, Text text, Rect rect, float alpha, float screenHeight)
    {
        if (string.IsNullOrEmpty(text.Value))
        {
            return;
        }

        // Measured as the engine measures it, so what the UI lays out (and its tests check) is what is drawn.
        var size = world.Ui.TextPixelSize(text);
        var spacing = TextMeasure.Spacing(size);
        var font = Raylib.GetFontDefault();
        var bytes = _texts.Get(text.Value);
        // Pinned so the garbage collector cannot move the array while native code reads it; the
        // cache's trailing zero byte tells raylib where the text ends.
        fixed (byte* p = bytes)
        {
            var measured = TextMeasure.Measure(text.Value, size);
            var origin = UiGeometry.TextOrigin(UiGeometry.ToWindow(rect, screenHeight), measured, text.Alignment);
            Raylib.DrawTextEx(font, (sbyte*)p, origin, size, spacing, Palette.ToRaylib(text.Color, alpha));
        }
    }

    private static void Scissor(Rectangle r)
    {
        // Rounds outwards so partly covered edge pixels stay visible. The size is taken from the
        // rounded left and top: x 10.4 with width 5.2 becomes 10 to 16, a width of 6.
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }
}
