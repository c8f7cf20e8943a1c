using System.Globalization;
using Frontier.Engine;

namespace Frontier.Desktop.Platform;

/// <summary>
/// The developer log's sinks: every line to standard error and to <c>frontier.log</c> beside the store. A log past
/// <see cref="MaxBytes"/> is moved to <c>frontier.log.1</c>, at start and whenever it passes the size while the game
/// runs, so the two files together never hold much more than twice that. A line that keeps coming (an error repeated
/// every frame) is held back after its first few copies and counted instead (<see cref="RepeatFilter"/>).
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "frontier.log";
    public const long MaxBytes = 1 << 20;

    private readonly object _gate = new();
    private readonly TextWriter _standardError;
    private readonly Func<DateTime> _clock;
    private readonly RepeatFilter _repeats = new();
    private StreamWriter? _writer;

    private LogFile(string? path, TextWriter standardError, Func<DateTime> clock)
    {
        Path = path;
        _standardError = standardError;
        _clock = clock;
    }

    /// <summary>The file written, or null when it could not be opened (the log then goes to standard error only).</summary>
    public string? Path { get; }

    /// <summary>Attaches both sinks to <paramref name="log"/> (standard error only when <paramref name="folder"/> is
    /// null); lines written before are written first. With
    /// <paramref name="reportFailure"/> false, a file that cannot be opened goes unsaid (the folder's trouble has been
    /// told already). <paramref name="clock"/> tells the time of each line (tests pass their own).</summary>
    public static LogFile Attach(Log log, string? folder, TextWriter standardError, bool reportFailure = true, Func<DateTime>? clock = null)
    {
        clock ??= () => DateTime.Now;
        var path = folder is null ? null : System.IO.Path.Combine(folder, FileName);
        StreamWriter? writer = null;
        string? failure = null;
        if (folder is not null && path is not null)
        {
            try
            {
                Directory.CreateDirectory(folder);
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxBytes)
                {
                    File.Move(path, path + ".1", overwrite: true);
                }

                writer = Open(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failure = $"Log file {path} cannot be written ({e.Message}); logging to standard error only";
            }
        }

        var file = new LogFile(writer is null ? null : path, standardError, clock) { _writer = writer };
        foreach (var earlier in log.Lines)
        {
            file.Write(earlier);
        }

        log.AddSink(file.Write);
        if (failure is not null && reportFailure)
        {
            log.Error(failure);
        }

        return file;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _repeats.Flush(WriteNow);
            Close();
        }
    }

    private static StreamWriter Open(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    private void Write(LogLine line)
    {
        lock (_gate)
        {
            _repeats.Pass(line, _clock(), WriteNow);
        }
    }

    private void WriteNow(LogLine line)
    {
        var text = line.ToString();
        _standardError.WriteLine(text);
        if (_writer is null)
        {
            return;
        }

        try
        {
            _writer.Write(_clock().ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
            _writer.WriteLine(text);
            if (_writer.BaseStream.CanSeek && _writer.BaseStream.Position > MaxBytes)
            {
                Close();
                File.Move(Path!, Path + ".1", overwrite: true);
                _writer = Open(Path!);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game; standard error still has the line.
            Close();
        }
    }

    /// <summary>Closes the file; what it still holds unwritten is dropped when the disk will not take it.</summary>
    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }

        _writer = null;
    }
}
