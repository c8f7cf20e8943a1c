using System.Globalization;
using Frontier.Engine;

namespace Frontier.Desktop.Platform;

/// <summary>
/// Holds back a log line that keeps coming. Once the same text has come <see cref="Allowed"/> times, each within
/// <see cref="Gap"/> of the one before, later copies are counted instead of written. When it stops coming for a gap
/// (told at the next line, or at the end), one line says how many were held back; a line that never stops says so
/// every <see cref="ReportEvery"/> copies. Lines that come now and then, however often in a run, all pass.
/// </summary>
public sealed class RepeatFilter
{
    public const int Allowed = 3;
    public const int ReportEvery = 3600;
    public static readonly TimeSpan Gap = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, Run> _runs = new(StringComparer.Ordinal);
    private readonly List<string> _ended = [];

    /// <summary>Writes <paramref name="line"/> through <paramref name="write"/> unless it is a held-back copy.</summary>
    public void Pass(LogLine line, DateTime now, Action<LogLine> write)
    {
        EndRuns(now, write);
        if (_runs.TryGetValue(line.Text, out var run))
        {
            run.Last = now;
            if (++run.Count > Allowed)
            {
                if (++run.Held >= ReportEvery)
                {
                    write(Summary(line, run.Held, stillComing: true));
                    run.Held = 0;
                }

                return;
            }
        }
        else
        {
            _runs[line.Text] = new Run(line) { Last = now, Count = 1 };
        }

        write(line);
    }

    /// <summary>Tells what is still held back (at the end of the run).</summary>
    public void Flush(Action<LogLine> write) => EndRuns(DateTime.MaxValue, write);

    private void EndRuns(DateTime now, Action<LogLine> write)
    {
        foreach (var (text, run) in _runs)
        {
            if (now - run.Last > Gap)
            {
                _ended.Add(text);
                if (run.Held > 0)
                {
                    write(Summary(run.Line, run.Held, stillComing: false));
                }
            }
        }

        foreach (var text in _ended)
        {
            _runs.Remove(text);
        }

        _ended.Clear();
    }

    private static LogLine Summary(LogLine line, int held, bool stillComing) => new(line.Level, string.Create(
        CultureInfo.InvariantCulture,
        $"(the line \"{line.Text}\" came {held} more {(held == 1 ? "time" : "times")}{(stillComing ? " and still comes" : "")}; those copies are held back)"));

    private sealed class Run(LogLine line)
    {
        public LogLine Line { get; } = line;

        public DateTime Last { get; set; }

        public int Count { get; set; }

        public int Held { get; set; }
    }
}
