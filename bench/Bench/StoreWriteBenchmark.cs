using BenchmarkDotNet.Attributes;
using Frontier.Engine;
using Microsoft.Data.Sqlite;

namespace Frontier.Bench;

/// <summary>
/// What one change of stored progress costs on this machine's disk: the game's store (every change on disk when
/// it returns) beside the same write-ahead-log upsert made with SQLite's NORMAL setting, which leaves the last
/// changes to the next checkpoint and so can lose them to a power cut.
/// </summary>
public sealed class StoreWriteBenchmark : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "frontier-bench-" + Guid.NewGuid().ToString("N"));
    private Store _store = null!;
    private SqliteConnection _normal = null!;
    private SqliteCommand _upsert = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _store = Store.Open(Path.Combine(_dir, "game"), new Log());
        Directory.CreateDirectory(Path.Combine(_dir, "normal"));
        _normal = new SqliteConnection($"Data Source={Path.Combine(_dir, "normal", "progress.db")};Pooling=False");
        _normal.Open();
        using (var setup = _normal.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT";
            setup.ExecuteNonQuery();
        }

        _upsert = _normal.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv(key, value) VALUES('currency', $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        _upsert.Parameters.Add("$value", SqliteType.Integer);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _store?.Dispose();
        _upsert?.Dispose();
        _normal?.Dispose();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Benchmark(Baseline = true)]
    public void GameStoreChange() => _store.SetInt("currency", ++_value);

    [Benchmark]
    public void NormalSyncChange()
    {
        _upsert.Parameters[0].Value = ++_value;
        _upsert.ExecuteNonQuery();
    }
}
