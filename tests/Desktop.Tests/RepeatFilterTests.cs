/*
 * Checks that a log line repeated in quick succession is written a few times, then held back and
 * counted. The table test drives RepeatFilter directly: each line goes to Pass with its time, and
 * Flush at the end writes the counts still owed. The last test runs the same rule through Log and
 * LogFile with a made-up clock, so an hour of frames needs no waiting.
 */
using Frontier.Desktop.Platform;
using Frontier.Engine;
using Xunit;

namespace Frontier.Desktop.Tests;

public class RepeatFilterTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Lines at times (seconds): the same text <paramref name="count"/> times, <paramref name="every"/> apart.</summary>
    private static IEnumerable<(double At, string Text)> Copies(string text, int count, double every, double from = 0) =>
        Enumerable.Range(0, count).Select(i => (from + (i * every), text));

    /// <summary>
    /// Three copies of a text pass and the rest are counted, so 600 copies leave 597 to report.
    /// Each text has its own count: "a" and "b" taking turns are each held back after three. Copies
    /// 2 seconds apart are not held back, and a pause of about 5 seconds starts the count afresh. A
    /// line that never stops is reported after every ReportEvery held copies, and the one copy left
    /// over is told by Flush.
    /// </summary>
    public static TheoryData<string, (double At, string Text)[], string[]> Sequences => new()
    {
        {
            "an error every frame for ten seconds, then another line",
            [.. Copies("no camera", 600, Frame), (11, "next")],
            ["no camera", "no camera", "no camera", "(the line \"no camera\" came 597 more times; those copies are held back)", "next"]
        },
        {
            "a line now and then, however often",
            [.. Copies("Loading Ad: Android_Rewarded", 5, 2)],
            [.. Enumerable.Repeat("Loading Ad: Android_Rewarded", 5)]
        },
        {
            "two errors taking turns every frame, until the end of the run",
            [.. Copies("a", 100, 2 * Frame).Concat(Copies("b", 100, 2 * Frame, Frame)).OrderBy(l => l.At)],
            ["a", "b", "a", "b", "a", "b",
             "(the line \"a\" came 97 more times; those copies are held back)", "(the line \"b\" came 97 more times; those copies are held back)"]
        },
        {
            "a burst, a pause, the same burst again",
            [.. Copies("x", 10, Frame), .. Copies("x", 10, Frame, 5)],
            ["x", "x", "x", "(the line \"x\" came 7 more times; those copies are held back)", "x", "x", "x", "(the line \"x\" came 7 more times; those copies are held back)"]
        },
        {
            "a line that never stops is told of now and then",
            [.. Copies("stuck", RepeatFilter.Allowed + RepeatFilter.ReportEvery + 1, Frame)],
            ["stuck", "stuck", "stuck", $"(the line \"stuck\" came {RepeatFilter.ReportEvery} more times and still comes; those copies are held back)",
             "(the line \"stuck\" came 1 more time; those copies are held back)"]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_line_that_keeps_coming_is_held_back_after_a_few_copies_and_counted(string name, (double At, string Text)[] lines, string[] written)
    {
        var filter = new RepeatFilter();
        var output = new List<string>();
        var start = new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        foreach (var (at, text) in lines)
        {
            filter.Pass(new LogLine(LogLevel.Error, text), start.AddSeconds(at), l => output.Add(l.Text));
        }

        // Without this, counts still open when the lines end would be missing from the output.
        filter.Flush(l => output.Add(l.Text));
        Assert.True(written.SequenceEqual(output), $"{name}: wrote {string.Join(" | ", output)}");
    }

    [Fact]
    public void An_error_every_frame_for_an_hour_leaves_a_few_lines_in_the_log_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frontier-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            var now = new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Local);
            var log = new Log();
            // The lambda reads the variable now at each call, so moving it on in the loop moves
            // the log's clock.
            using (LogFile.Attach(log, folder, TextWriter.Null, clock: () => now))
            {
                for (var frame = 0; frame < 60 * 3600; frame++)
                {
                    now = now.AddSeconds(Frame);
                    log.Error("Renderer: no main camera");
                }
            }

            var lines = File.ReadAllLines(Path.Combine(folder, LogFile.FileName));
            // At most the first 3 copies, one report for every ReportEvery of the 216000 frames,
            // and a closing count.
            Assert.InRange(lines.Length, 3, 3 + (60 * 3600 / RepeatFilter.ReportEvery) + 1);
            // No file was moved aside, so the lines counted above are the whole log.
            Assert.False(File.Exists(Path.Combine(folder, LogFile.FileName + ".1")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
