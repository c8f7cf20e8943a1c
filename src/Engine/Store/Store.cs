using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Frontier.Engine;

/// <summary>How a store keeps what is set in it.</summary>
public enum StoreMode
{
    /// <summary>Nothing behind it: an in-memory store, or a file that could not be opened. Changes last for the run.</summary>
    Memory,

    /// <summary>Read from its file; every change is written to it at once.</summary>
    File,

    /// <summary>Read from its file, which cannot be written: changes last for the run.</summary>
    ReadOnly,

    /// <summary>Another running game has the folder: nothing is read or written, and the game should not play on it.</summary>
    InUse,
}

/// <summary>
/// The persistent key-value store of whole numbers and texts, one SQLite file. Every set is written at once, in
/// one transaction that is on disk when the call returns; there is no save step. A missing key reads 0 or empty text.
/// <para>
/// Opening never throws and says what went wrong in one line. Only a file that is not a database or fails its
/// integrity check is moved aside (never deleted); a locked, full or read-only file is left as it is, what it holds
/// is loaded when it can be read, and play goes on. A change that cannot be written is kept and written with the
/// next one that can. One game at a time: a second store opened on the same folder (another running game) is
/// <see cref="StoreMode.InUse"/> and reads nothing, so neither game writes over the other's progress.
/// </para>
/// </summary>
public sealed class Store : IDisposable
{
    public const string FileName = "progress.db";

    /// <summary>Held locked by the game that has the folder, for as long as it runs.</summary>
    public const string LockFileName = "progress.lock";

    /// <summary>How long one statement waits on a file that another program holds locked. Only the first change
    /// that meets the lock waits: while changes wait for the file, later ones first ask, without waiting, whether
    /// it is still held, so a lock held for long stalls the game once, not for a second at every change (a purchase
    /// makes several).</summary>
    private const int BusyWaitSeconds = 1;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>Changes not yet in the file: the value, or null for a deleted key.</summary>
    private readonly Dictionary<string, object?> _unsaved = new(StringComparer.Ordinal);

    private readonly Log _log;
    private readonly Action<SqliteConnection>? _onConnect;
    private SqliteConnection? _connection;
    private FileStream? _folderLock;
    private bool _hasTable;
    private bool _writeFailing;

    private Store(Log log, string? folder, Action<SqliteConnection>? onConnect)
    {
        _log = log;
        Folder = folder;
        _onConnect = onConnect;
    }

    /// <summary>The data folder the store was opened in; null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>The file the progress was read from; null when nothing was read.</summary>
    public string? Path { get; private set; }

    public StoreMode Mode { get; private set; }

    /// <summary>Where a damaged file was moved, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Whether changes are written to the file (some may wait for the file to take them).</summary>
    public bool Saves => Mode == StoreMode.File;

    /// <summary>Whether changes wait for a file that cannot take them now.</summary>
    public bool HasUnsavedChanges => _unsaved.Count > 0;

    /// <summary>How many times changes were put to the file, each a write that may wait on a lock.</summary>
    internal int WriteAttempts { get; private set; }

    public static Store InMemory(Log log) => new(log, null, null);

    /// <summary>Opens (or creates) the store file in <paramref name="directory"/>.</summary>
    public static Store Open(string directory, Log log) => Open(directory, log, null);

    /// <summary>As <see cref="Open(string, Log)"/>; <paramref name="onConnect"/> sees each connection as it opens
    /// (tests limit its size there, as a full disk does).</summary>
    internal static Store Open(string directory, Log log, Action<SqliteConnection>? onConnect)
    {
        var store = new Store(log, directory, onConnect);
        store.OpenIn(directory);
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The whole number under <paramref name="key"/>; a stored number beyond the range reads as the
    /// nearest end of it.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is long n ? (int)Math.Clamp(n, int.MinValue, int.MaxValue) : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, (long)value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Change(key, null);
        }
    }

    public void Dispose()
    {
        // A change still waiting gets one last try.
        Save();
        CloseConnection();
        _folderLock?.Dispose();
        _folderLock = null;
    }

    private void Set(string key, object value)
    {
        _values[key] = value;
        Change(key, value);
    }

    private void Change(string key, object? value)
    {
        if (Mode != StoreMode.File)
        {
            return;
        }

        _unsaved[key] = value;
        Save();
    }

    // ---- opening ------------------------------------------------------------------------------------

    private void OpenIn(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"Progress cannot be kept in {directory} ({e.Message}); it is kept for this run only");
            return;
        }

        var file = System.IO.Path.Combine(directory, FileName);
        if (Directory.Exists(file))
        {
            _log.Error($"Progress cannot be kept: {file} is a folder, not a progress file; it is left as it is, and progress is kept for this run only");
            return;
        }

        switch (TakeFolder(directory, out var lockProblem))
        {
            case FolderClaim.HeldByAnotherGame:
                Mode = StoreMode.InUse;
                _log.Error($"Progress in {directory} is in use by another running game; close that game first, or give this one another data folder");
                return;
            case FolderClaim.Unwritable:
                LoadReadOnly(file, $"the folder cannot be written: {lockProblem}");
                return;
        }

        try
        {
            Connect(file, SqliteOpenMode.ReadWriteCreate);
            if (SQLitePCL.raw.sqlite3_db_readonly(_connection!.Handle, "main") == 1)
            {
                // SQLite quietly opens a file it may not write for reading only.
                CloseConnection();
                LoadReadOnly(file, "the file is read-only");
                return;
            }

            Read();
        }
        catch (Exception e) when (IsDamage(e))
        {
            CloseConnection();
            MoveAsideAndStartEmpty(file, e.Message);
            return;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM
                                         && System.IO.File.Exists(file))
        {
            CloseConnection();
            LoadReadOnly(file, e.Message);
            return;
        }
        catch (SqliteException e)
        {
            CloseConnection();
            _values.Clear();
            var what = e.SqliteErrorCode is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED ? "is locked by another program" : "cannot be read";
            _log.Error($"Progress file {file} {what} ({e.Message}); it is left as it is, and progress is kept for this run only");
            return;
        }

        Path = file;
        Mode = StoreMode.File;
        Prepare();
    }

    private enum FolderClaim
    {
        Taken,
        HeldByAnotherGame,
        Unwritable,
    }

    /// <summary>Locks the folder's lock file for this game (the lock ends with the process, however it ends).</summary>
    private FolderClaim TakeFolder(string directory, out string problem)
    {
        problem = "";
        try
        {
            _folderLock = new FileStream(System.IO.Path.Combine(directory, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return FolderClaim.Taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return FolderClaim.HeldByAnotherGame;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return FolderClaim.Unwritable;
        }
    }

    /// <summary>The lock is taken: EWOULDBLOCK from the lock call (11 on Linux, 35 on the BSDs), a sharing
    /// violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020);

    private void Connect(string file, SqliteOpenMode mode, bool immutable = false)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(file).AbsoluteUri + "?immutable=1" : file,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = BusyWaitSeconds,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        _onConnect?.Invoke(_connection);
    }

    /// <summary>Checks the file and reads every key. Throws what SQLite says, or <see cref="InvalidDataException"/>
    /// for a file that fails its integrity check.</summary>
    private void Read()
    {
        _values.Clear();
        var check = Scalar("PRAGMA integrity_check") as string;
        if (check != "ok")
        {
            // The check lists every fault it finds, one a line, under a heading; the first fault tells enough.
            var first = (check ?? "nothing").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .FirstOrDefault(l => !l.StartsWith("***", StringComparison.Ordinal)) ?? check;
            throw new InvalidDataException($"its integrity check finds: {first}");
        }

        _hasTable = Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'kv'") is long and > 0;
        if (!_hasTable)
        {
            return;
        }

        using var read = _connection!.CreateCommand();
        read.CommandText = "SELECT key, value FROM kv";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var value = reader.GetValue(1);
            if (value is long n && n is < int.MinValue or > int.MaxValue)
            {
                _log.Error($"Progress value {key} = {n} is out of range; it reads as {Math.Clamp(n, int.MinValue, int.MaxValue)}");
            }

            _values[key] = value switch
            {
                long whole => whole,
                string text => text,
                _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
            };
        }
    }

    /// <summary>The settings of a writable file. FULL: a change is in the file's log on disk when its transaction
    /// ends, so a power cut loses nothing that was set (NORMAL would keep only what the last checkpoint holds).</summary>
    private void Prepare()
    {
        try
        {
            Execute("PRAGMA synchronous = FULL");
            if (!(Scalar("PRAGMA journal_mode") is string journal && journal.Equals("wal", StringComparison.OrdinalIgnoreCase)))
            {
                Execute("PRAGMA journal_mode = WAL");
            }

            if (!_hasTable)
            {
                Execute(CreateTable);
                _hasTable = true;
            }
        }
        catch (SqliteException e)
        {
            CannotWrite(e);
        }
    }

    private const string CreateTable = "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT";

    /// <summary>A file that cannot be written: read what it holds without writing anything, not even SQLite's own
    /// side files, and keep changes for this run.</summary>
    private void LoadReadOnly(string file, string why)
    {
        if (!System.IO.File.Exists(file))
        {
            _log.Error($"Progress cannot be kept in {System.IO.Path.GetDirectoryName(file)} ({why}); it is kept for this run only");
            return;
        }

        try
        {
            // Without a write-ahead log beside it the file alone is the whole truth, and reading it as
            // unchanging needs no side file; with one, SQLite must read the log too.
            var hasLog = System.IO.File.Exists(file + "-wal");
            Connect(file, SqliteOpenMode.ReadOnly, immutable: !hasLog);
            Read();
            Path = file;
            Mode = StoreMode.ReadOnly;
            _log.Error($"Progress file {file} cannot be written ({why}); what it holds is loaded, and new progress is kept for this run only");
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            _values.Clear();
            _log.Error($"Progress file {file} cannot be written ({why}) nor read ({e.Message}); it is left as it is, and progress is kept for this run only");
        }
        finally
        {
            CloseConnection();
        }
    }

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT };

    private void MoveAsideAndStartEmpty(string file, string reason)
    {
        var stamp = 1;
        string target;
        do
        {
            target = $"{file}.damaged-{stamp++}";
        }
        while (System.IO.File.Exists(target));

        try
        {
            System.IO.File.Move(file, target);
            foreach (var side in new[] { "-wal", "-shm" })
            {
                if (System.IO.File.Exists(file + side))
                {
                    System.IO.File.Move(file + side, target + side);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Progress file {file} is damaged ({reason}) and cannot be moved aside ({e.Message}); it is left as it is, and progress is kept for this run only");
            return;
        }

        MovedAsidePath = target;
        try
        {
            Connect(file, SqliteOpenMode.ReadWriteCreate);
            Read();
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            CloseConnection();
            _values.Clear();
            _log.Error($"Progress file {file} was damaged ({reason}) and is moved to {target}, but a new one cannot be made ({e.Message}); progress is kept for this run only");
            return;
        }

        Path = file;
        Mode = StoreMode.File;
        _log.Error($"Progress file {file} is damaged ({reason}); it is moved to {target}, and play goes on from empty progress");
        Prepare();
    }

    // ---- writing ------------------------------------------------------------------------------------

    /// <summary>Writes every waiting change in one transaction; on failure they wait for the next try.</summary>
    private void Save()
    {
        if (_connection is null || _unsaved.Count == 0)
        {
            return;
        }

        if (_writeFailing && HeldElsewhere())
        {
            return;
        }

        WriteAttempts++;
        try
        {
            using var transaction = _connection.BeginTransaction();
            if (!_hasTable)
            {
                Execute(CreateTable, transaction);
            }

            foreach (var (key, value) in _unsaved)
            {
                using var command = _connection.CreateCommand();
                command.Transaction = transaction;
                command.CommandText = value is null
                    ? "DELETE FROM kv WHERE key = $key"
                    : "INSERT INTO kv(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
                command.Parameters.AddWithValue("$key", key);
                if (value is not null)
                {
                    command.Parameters.AddWithValue("$value", value);
                }

                command.ExecuteNonQuery();
            }

            transaction.Commit();
            _hasTable = true;
            _unsaved.Clear();
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"Progress file {Path} is written again; nothing set meanwhile was lost");
            }
        }
        catch (SqliteException e)
        {
            CannotWrite(e);
        }
    }

    /// <summary>Whether another program holds the file's write lock now, asked of SQLite directly, which answers at
    /// once (the client's own retries are what wait).</summary>
    private bool HeldElsewhere()
    {
        var handle = _connection!.Handle;
        var rc = SQLitePCL.raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
        if (rc == SQLitePCL.raw.SQLITE_OK)
        {
            SQLitePCL.raw.sqlite3_exec(handle, "ROLLBACK");
            return false;
        }

        return rc is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED;
    }

    /// <summary>One line when writing starts to fail, none for each further failure.</summary>
    private void CannotWrite(SqliteException e)
    {
        if (_writeFailing)
        {
            return;
        }

        _writeFailing = true;
        _log.Error($"Progress file {Path} cannot be written now ({e.Message}); changes are kept and written as soon as it takes them");
    }

    private object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void Execute(string sql, SqliteTransaction? transaction = null)
    {
        using var command = _connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        _connection?.Dispose();
        _connection = null;
    }
}
