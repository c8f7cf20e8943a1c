using Frontier.TestKit;
using Microsoft.Data.Sqlite;

namespace Frontier.Engine.Tests.Store;

/// <summary>A data folder of its own for each test, and the ways a player's folder goes wrong.</summary>
public sealed class StoreFixture : IDisposable
{
    /// <summary>The folder exists, open to every user, so the store's files are the ordinary user's own.</summary>
    public StoreFixture()
    {
        Dir = Path.Combine(Path.GetTempPath(), "frontier-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        SetMode(Dir, (UnixFileMode)0b111_111_111);
    }

    public string Dir { get; }

    public string File => Path.Combine(Dir, Engine.Store.FileName);

    public Log Log { get; } = new();

    public void Dispose()
    {
        if (Directory.Exists(Dir))
        {
            SetMode(Dir, (UnixFileMode)0b111_111_111);
            Directory.Delete(Dir, recursive: true);
        }
        else if (System.IO.File.Exists(Dir))
        {
            System.IO.File.Delete(Dir);
        }
    }

    /// <summary>Progress as an earlier run left it: 700 coins and level 2, the file closed.</summary>
    public void WriteProgress(int currency = 700)
    {
        Unprivileged.Run(() =>
        {
            using var store = Engine.Store.Open(Dir, new Log());
            store.SetInt("currency", currency);
            store.SetInt("Level", 2);
        });

        // The lock file is the running game's; none runs now.
        System.IO.File.Delete(Path.Combine(Dir, Engine.Store.LockFileName));
    }

    /// <summary>What the file holds now, read by a store of its own.</summary>
    public int StoredCurrency()
    {
        return Unprivileged.Run(() =>
        {
            using var store = Engine.Store.Open(Dir, new Log());
            return store.GetInt("currency");
        });
    }

    /// <summary>Another program holds the file locked against every reader and writer until disposed.</summary>
    public SqliteConnection LockExclusively() => Hold("PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE kv SET value = value WHERE key = 'currency'");

    /// <summary>Another program is writing: readers go on, writers wait, until disposed.</summary>
    public SqliteConnection LockForWriting() => Hold("BEGIN IMMEDIATE; UPDATE kv SET value = value WHERE key = 'currency'");

    /// <summary>Damages one page in the middle of the file, past its header, as a bad disk sector would.</summary>
    public void DamageAPage()
    {
        WriteProgress();
        using (var connection = new SqliteConnection($"Data Source={File};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 200) "
                + "INSERT INTO kv(key, value) SELECT 'product_' || i, printf('%.100c', 'p') FROM n";
            command.ExecuteNonQuery();
        }

        var bytes = System.IO.File.ReadAllBytes(File);
        for (var i = 4096 + 8; i < 4096 + 2048; i++)
        {
            bytes[i] = 0xA5;
        }

        System.IO.File.WriteAllBytes(File, bytes);
    }

    public static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
        {
            System.IO.File.SetUnixFileMode(path, mode);
        }
    }

    /// <summary>Opens the store as the player would: as an ordinary user, not as root.</summary>
    public Engine.Store Open(Action<SqliteConnection>? onConnect = null) =>
        Unprivileged.Run(() => Engine.Store.Open(Dir, Log, onConnect));

    private SqliteConnection Hold(string sql)
    {
        var connection = new SqliteConnection($"Data Source={File};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        return connection;
    }
}
