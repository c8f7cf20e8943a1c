using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// The size of a text as the desktop draws it, in the window library's built-in pixel font: glyphs 10 units high
/// at their base size, scaled to the font size, one tenth of the size between letters and 2 pixels between lines.
/// The widths are that font's, so the UI can tell where a label's letters reach without a window.
/// </summary>
public static class TextMeasure
{
    public const float BaseSize = 10f;

    /// <summary>Pixels between lines, whatever the size.</summary>
    public const float LineGap = 2f;

    private const char First = ' ';

    // Widths of ' ' to '~' at the base size; other characters are drawn as '?'.
    private static ReadOnlySpan<byte> Widths =>
    [
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, 5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6,
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, 6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5,
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, 5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4,
    ];

    /// <summary>The space drawn between two letters at a font size.</summary>
    public static float Spacing(float size) => size / 10f;

    /// <summary>Width and height in pixels of <paramref name="text"/> at <paramref name="size"/> pixels: the widest
    /// line's letters plus the spacing after all but the last letter of the line with the most letters, and one
    /// size per line plus the gaps between them.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty)
        {
            return Vector2.Zero;
        }

        var widest = 0;
        var mostLetters = 0;
        var width = 0;
        var letters = 0;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                width = 0;
                letters = 0;
                continue;
            }

            width += Width(c);
            letters++;
            widest = Math.Max(widest, width);
            mostLetters = Math.Max(mostLetters, letters);
        }

        var scale = size / BaseSize;
        var x = (widest * scale) + (Math.Max(0, mostLetters - 1) * Spacing(size));
        var y = (lines * size) + ((lines - 1) * LineGap);
        return new Vector2(x, y);
    }

    private static int Width(char c)
    {
        var i = c - First;
        return i >= 0 && i < Widths.Length ? Widths[i] : Widths['?' - First];
    }
}
