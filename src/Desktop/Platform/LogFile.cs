using System.Globalization;
using Frontier.Engine;

namespace Frontier.Desktop.Platform;

/// <summary>
/// The developer log's sinks: every line to standard error and to <c>frontier.log</c> beside the store.
/// A log past <see cref="MaxBytes"/> is moved to <c>frontier.log.1</c> at start, so it never grows without bound.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "frontier.log";
    public const long MaxBytes = 1 << 20;

    private readonly object _gate = new();
    private StreamWriter? _writer;

    private LogFile(string? path, StreamWriter? writer)
    {
        Path = path;
        _writer = writer;
    }

    /// <summary>The file written, or null when it could not be opened (the log then goes to standard error only).</summary>
    public string? Path { get; }

    /// <summary>Attaches both sinks to <paramref name="log"/>.</summary>
    public static LogFile Attach(Log log, string folder, TextWriter standardError)
    {
        log.AddSink(line => standardError.WriteLine(line.ToString()));
        var path = System.IO.Path.Combine(folder, FileName);
        LogFile file;
        try
        {
            Directory.CreateDirectory(folder);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new LogFile(path, new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            file = new LogFile(null, null);
            log.AddSink(file.Write);
            log.Error($"Log file {path} cannot be written ({e.Message}); logging to standard error only");
            return file;
        }

        log.AddSink(file.Write);
        return file;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void Write(LogLine line)
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }

            try
            {
                _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
                _writer.WriteLine(line.ToString());
            }
            catch (IOException)
            {
                // A full disk must not stop the game; standard error still has the line.
                _writer = null;
            }
        }
    }
}
