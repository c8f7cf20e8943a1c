using Microsoft.Data.Sqlite;

namespace Frontier.Engine;

/// <summary>
/// The persistent key-value store of whole numbers and texts, one SQLite file. Every set is written at once;
/// there is no save step. A missing key reads 0 or empty text. A damaged file is moved aside (never deleted),
/// one error line is written, and play goes on from empty progress.
/// </summary>
public sealed class Store : IDisposable
{
    public const string FileName = "progress.db";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private SqliteConnection? _connection;

    private Store(Log log) => _log = log;

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? Path { get; private set; }

    /// <summary>Where a damaged file was moved, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    public static Store InMemory(Log log) => new(log);

    /// <summary>Opens (or creates) the store file in <paramref name="directory"/>.</summary>
    public static Store Open(string directory, Log log)
    {
        var store = new Store(log);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Store folder {directory} cannot be made ({e.Message}); progress is kept for this run only");
            return store;
        }

        store.Path = System.IO.Path.Combine(directory, FileName);
        if (!store.TryLoad())
        {
            store.MoveAside();
            if (!store.TryLoad())
            {
                log.Error($"Store {store.Path} cannot be opened; progress is kept for this run only");
                store.CloseConnection();
                store.Path = null;
            }
        }

        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is long n ? (int)n : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, (long)value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Execute("DELETE FROM kv WHERE key = $key", key, null);
        }
    }

    public void Dispose() => CloseConnection();

    private void Set(string key, object value)
    {
        _values[key] = value;
        Execute("INSERT INTO kv(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value", key, value);
    }

    private void Execute(string sql, string? key, object? value)
    {
        if (_connection is null)
        {
            return;
        }

        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = sql;
            if (key is not null)
            {
                command.Parameters.AddWithValue("$key", key);
            }

            if (value is not null)
            {
                command.Parameters.AddWithValue("$value", value);
            }

            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Error($"Store write failed ({e.Message}); the value is kept for this run");
        }
    }

    private bool TryLoad()
    {
        _values.Clear();
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
            _connection = new SqliteConnection(builder.ToString());
            _connection.Open();
            using (var check = _connection.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok")
                {
                    throw new InvalidDataException($"integrity check says {result}");
                }
            }

            using (var create = _connection.CreateCommand())
            {
                create.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT";
                create.ExecuteNonQuery();
            }

            using var read = _connection.CreateCommand();
            read.CommandText = "SELECT key, value FROM kv";
            using var reader = read.ExecuteReader();
            while (reader.Read())
            {
                var value = reader.GetValue(1);
                _values[reader.GetString(0)] = value switch
                {
                    long n => n,
                    string s => s,
                    _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty,
                };
            }

            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException)
        {
            _log.Error($"Store {Path} is damaged or unreadable ({e.Message}); it is moved aside and play goes on from empty progress");
            CloseConnection();
            _values.Clear();
            return false;
        }
    }

    private void MoveAside()
    {
        if (Path is null || !File.Exists(Path))
        {
            return;
        }

        var stamp = 1;
        string target;
        do
        {
            target = $"{Path}.damaged-{stamp++}";
        }
        while (File.Exists(target));

        try
        {
            File.Move(Path, target);
            foreach (var side in new[] { "-wal", "-shm" })
            {
                if (File.Exists(Path + side))
                {
                    File.Move(Path + side, target + side);
                }
            }

            MovedAsidePath = target;
        }
        catch (IOException e)
        {
            _log.Error($"Store {Path} could not be moved aside ({e.Message})");
        }
    }

    private void CloseConnection()
    {
        _connection?.Dispose();
        _connection = null;
    }
}
