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
/// Nothing written here reaches the player. A line is one line: control characters in its text (a newline, a
/// terminal's escape codes, from a settings file say) are written as escapes, so no text can forge a line or
/// drive the terminal that shows the log.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = [];
    private readonly List<Action<LogLine>> _sinks = [];
    private readonly object _gate = new();

    /// <summary>How many lines are kept in memory; older ones are dropped so a long run stays small.</summary>
    public int Capacity { get; set; } = 10_000;

    public void Info(string text) => Write(new LogLine(LogLevel.Info, Escape(text)));

    public void Error(string text) => Write(new LogLine(LogLevel.Error, Escape(text)));

    /// <summary>The text with each control character written as an escape (\n, \r, \t, else \u followed by
    /// four hexadecimal digits); a backslash stays as it is.</summary>
    public static string Escape(string? text)
    {
        text ??= "";
        var first = 0;
        while (first < text.Length && !char.IsControl(text[first]))
        {
            first++;
        }

        if (first == text.Length)
        {
            return text;
        }

        var escaped = new System.Text.StringBuilder(text.Length + 16).Append(text, 0, first);
        foreach (var c in text.AsSpan(first))
        {
            _ = c switch
            {
                '\n' => escaped.Append("\\n"),
                '\r' => escaped.Append("\\r"),
                '\t' => escaped.Append("\\t"),
                _ when char.IsControl(c) => escaped.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)),
                _ => escaped.Append(c),
            };
        }

        return escaped.ToString();
    }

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
