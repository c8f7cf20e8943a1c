using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Checks, once the window is open, that the engine's text measure (which lays out and places every label) agrees
/// with the font the window draws: a different font would draw letters past where the layout expects them.
/// </summary>
public static class FontCheck
{
    /// <summary>The characters that differ, empty when the two agree; logs one error line when they do not.</summary>
    public static unsafe string Verify(Log log)
    {
        var font = Raylib.GetFontDefault();
        var differing = new System.Text.StringBuilder();
        Span<byte> letter = stackalloc byte[2];
        for (var c = ' '; c <= '~'; c++)
        {
            letter[0] = (byte)c;
            letter[1] = 0;
            fixed (byte* p = letter)
            {
                var drawn = Raylib.MeasureTextEx(font, (sbyte*)p, TextMeasure.BaseSize, TextMeasure.Spacing(TextMeasure.BaseSize));
                var measured = TextMeasure.Measure([c], TextMeasure.BaseSize);
                if (MathF.Abs(drawn.X - measured.X) > 0.01f || MathF.Abs(drawn.Y - measured.Y) > 0.01f)
                {
                    differing.Append(c);
                }
            }
        }

        if (differing.Length > 0)
        {
            log.Error($"The window's font differs from the UI's text measure in \"{differing}\": some labels may not fit where they are laid out");
        }

        return differing.ToString();
    }
}
