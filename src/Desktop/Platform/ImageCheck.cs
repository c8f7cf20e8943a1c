using Raylib_cs;

namespace Frontier.Desktop.Platform;

/// <summary>
/// CI's check that a screenshot holds a picture: the file loads, has a size, and shows more than a handful of
/// colours (a frame that failed to draw is one flat colour).
/// </summary>
public static class ImageCheck
{
    public const int MinimumColours = 16;

    /// <summary>Prints one line about the image; 0 when it looks like a drawn frame, 1 when not.</summary>
    public static unsafe int Run(string path, TextWriter output)
    {
        if (!File.Exists(path))
        {
            output.WriteLine($"image check: {path} is missing");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0)
        {
            output.WriteLine($"image check: {path} is not an image that can be read");
            Raylib.UnloadImage(image);
            return 1;
        }

        var colours = Raylib.LoadImageColors(image);
        var count = CountDistinct(new ReadOnlySpan<uint>(colours, image.Width * image.Height), MinimumColours * 16);
        Raylib.UnloadImageColors(colours);
        var ok = count >= MinimumColours;
        output.WriteLine($"image check: {path} is {image.Width}x{image.Height} with {(count >= MinimumColours * 16 ? "at least " : "")}{count} colours: {(ok ? "ok" : "blank")}");
        Raylib.UnloadImage(image);
        return ok ? 0 : 1;
    }

    /// <summary>How many different pixel values there are, counting no further than <paramref name="cap"/>.</summary>
    public static int CountDistinct(ReadOnlySpan<uint> pixels, int cap)
    {
        var seen = new HashSet<uint>();
        foreach (var p in pixels)
        {
            if (seen.Add(p) && seen.Count >= cap)
            {
                break;
            }
        }

        return seen.Count;
    }
}
