namespace Frontier.Engine;

public enum LogLevel
{
    Info,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => (Level == LogLevel.Error ? "error: " : "info: ") + Text;
}

/// <summary>
/// The developer log. Lines go to every attached sink (standard error and a log file in the
/// desktop build) and are kept in memory so tests can read what a scene said.
/// Nothing written here reaches the player.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = [];
    private readonly List<Action<LogLine>> _sinks = [];
    private readonly object _gate = new();

    /// <summary>How many lines are kept in memory; older ones are dropped so a long run stays small.</summary>
    public int Capacity { get; set; } = 10_000;

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));

    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    public void AddSink(Action<LogLine> sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public bool Contains(string text) => Lines.Any(l => l.Text == text);

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }

    private void Write(LogLine line)
    {
        Action<LogLine>[] sinks;
        lock (_gate)
        {
            if (_lines.Count >= Capacity)
            {
                _lines.RemoveRange(0, _lines.Count / 2);
            }

            _lines.Add(line);
            sinks = _sinks.Count == 0 ? [] : _sinks.ToArray();
        }

        foreach (var sink in sinks)
        {
            sink(line);
        }
    }
}
