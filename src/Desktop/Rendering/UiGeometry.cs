using System.Numerics;
using Frontier.Engine;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The arithmetic of UI drawing, apart from the drawing: the engine lays out from the bottom-left with y up,
/// the window draws from the top-left with y down.
/// </summary>
public static class UiGeometry
{
    /// <summary>A rectangle in the window's top-left space (x, y of its top-left corner, width, height).</summary>
    public static Raylib_cs.Rectangle ToWindow(Rect rect, float screenHeight) =>
        new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);

    /// <summary>The part of <paramref name="rect"/> a horizontal (from the left) or vertical (from the bottom) fill shows.</summary>
    public static Rect FillPart(Rect rect, FillMethod method, float amount)
    {
        amount = Mathx.Clamp01(amount);
        return method switch
        {
            FillMethod.Horizontal => rect with { Width = rect.Width * amount },
            FillMethod.Vertical => rect with { Height = rect.Height * amount },
            _ => rect,
        };
    }

    /// <summary>The sweep of a radial fill in the window's degrees: from twelve o'clock, clockwise.</summary>
    public static (float Start, float End) RadialSweep(float amount) => (-90f, -90f + (360f * Mathx.Clamp01(amount)));

    /// <summary>Where text of <paramref name="textSize"/> starts (top-left, window space) to sit in a rect by its alignment, centred vertically.</summary>
    public static Vector2 TextOrigin(Raylib_cs.Rectangle windowRect, Vector2 textSize, TextAlign align)
    {
        var x = align switch
        {
            TextAlign.Left => windowRect.X,
            TextAlign.Right => windowRect.X + windowRect.Width - textSize.X,
            _ => windowRect.X + ((windowRect.Width - textSize.X) * 0.5f),
        };
        var y = windowRect.Y + ((windowRect.Height - textSize.Y) * 0.5f);

        // Whole pixels keep the bitmap font crisp.
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }
}
