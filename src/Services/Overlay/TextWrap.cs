namespace Frontier.Services;

/// <summary>Breaks a text into lines that fit a width, at spaces. Used when a text or the window changes, not per frame.</summary>
public static class TextWrap
{
    /// <summary>Fills <paramref name="lines"/> (emptied first) with the lines of <paramref name="text"/>, each no wider than
    /// <paramref name="maxWidth"/> by <paramref name="measure"/>; a single word wider than that stands alone on its line.
    /// Line breaks in the text are kept.</summary>
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }
    }
}
