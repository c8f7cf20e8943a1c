using Microsoft.Data.Sqlite;
using Xunit;

namespace Frontier.Engine.Tests.Store;

/// <summary>
/// The ways a player's data folder goes wrong, each opened as the game opens it and played on with one change.
/// None may throw or cost progress: only a damaged file is moved aside, and each says so in one line.
/// </summary>
public sealed class StoreOpeningTests : IDisposable
{
    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>What the folder is like, what the game finds there, and what the file holds once the trouble is over.</summary>
    public sealed record Case(string Name, Func<StoreFixture, IDisposable?> Arrange, StoreMode Mode, int Loaded, bool MovedAside, int FileHoldsAfter, Action<SqliteConnection>? OnConnect = null)
    {
        public override string ToString() => Name;
    }

    private static readonly UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private static readonly UnixFileMode ReadOnlyFolder = ReadOnlyFile | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    public static TheoryData<Case> Cases =>
    [
        new Case("healthy", f => { f.WriteProgress(); return null; }, StoreMode.File, 700, false, 900),
        new Case("not a database", f =>
        {
            TestKit.Unprivileged.Run(() => File.WriteAllText(f.File, "this is not a database, just some bytes that used to be progress"));
            return null;
        }, StoreMode.File, 0, true, 900),
        new Case("a damaged page", f => { f.DamageAPage(); return null; }, StoreMode.File, 0, true, 900),
        new Case("locked by another program", f =>
        {
            f.WriteProgress();
            return f.LockExclusively();
        }, StoreMode.Memory, 0, false, 700),
        new Case("read-only file", f =>
        {
            f.WriteProgress();
            StoreFixture.SetMode(f.File, ReadOnlyFile);
            return null;
        }, StoreMode.ReadOnly, 700, false, 700),
        new Case("unwritable folder", f =>
        {
            f.WriteProgress();
            StoreFixture.SetMode(f.Dir, ReadOnlyFolder);
            return null;
        }, StoreMode.ReadOnly, 700, false, 700),
        new Case("unwritable folder, first start", f =>
        {
            StoreFixture.SetMode(f.Dir, ReadOnlyFolder);
            return null;
        }, StoreMode.Memory, 0, false, 0),
        new Case("full disk, first start", f => null, StoreMode.File, 0, false, 0, c => Execute(c, "PRAGMA max_page_count = 1")),
        new Case("a folder in its place", f =>
        {
            Directory.CreateDirectory(f.File);
            return null;
        }, StoreMode.Memory, 0, false, 0),
        new Case("a file in the data folder's place", f =>
        {
            Directory.Delete(f.Dir);
            File.WriteAllText(f.Dir, "not a folder");
            return null;
        }, StoreMode.Memory, 0, false, 0),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_store_opens_without_a_fault_keeps_a_file_that_is_not_damaged_and_says_what_is_wrong_in_one_line(Case c)
    {
        var trouble = c.Arrange(_f);
        Engine.Store store;
        using (trouble)
        {
            store = _f.Open(c.OnConnect);
            var loaded = store.GetInt("currency");
            store.SetInt("currency", 900);
            Assert.Equal(900, store.GetInt("currency"));
            store.Dispose();

            Assert.Equal((c.Mode, c.Loaded), (store.Mode, loaded));
            Assert.Equal(c.MovedAside, store.MovedAsidePath is not null);
            Assert.Equal(c.MovedAside, Directory.Exists(_f.Dir) && Directory.GetFiles(_f.Dir, "*.damaged-*").Length > 0);
            Assert.Equal(c.Name == "healthy" ? 0 : 1, _f.Log.Errors.Count());
        }

        // The trouble over, what the file holds: nothing of an earlier run lost, and what was played saved
        // wherever the file could take it.
        if (Directory.Exists(_f.Dir))
        {
            StoreFixture.SetMode(_f.Dir, (UnixFileMode)0b111_111_111);
        }

        if (c.Name == "a folder in its place" || c.Name == "a file in the data folder's place")
        {
            Assert.True(c.Name == "a folder in its place" ? Directory.Exists(_f.File) : File.Exists(_f.Dir));
            return;
        }

        Assert.Equal(c.FileHoldsAfter, _f.StoredCurrency());
    }

    public static TheoryData<string> WriteTroubles => ["locked for writing", "full disk, first start"];

    [Theory]
    [MemberData(nameof(WriteTroubles))]
    public void Changes_the_file_cannot_take_wait_and_are_written_with_the_first_one_it_takes(string trouble)
    {
        SqliteConnection? holder = null;
        SqliteConnection? capped = null;
        var expectedLevel = 0;
        if (trouble == "locked for writing")
        {
            _f.WriteProgress();
            holder = _f.LockForWriting();
            expectedLevel = 2;
        }

        void Cap(SqliteConnection c)
        {
            capped = c;
            Execute(c, "PRAGMA max_page_count = 1");
        }

        var store = _f.Open(trouble == "full disk, first start" ? Cap : null);
        Assert.Equal(expectedLevel, store.GetInt("Level"));

        store.SetInt("currency", 900);
        store.SetInt("currency", 1100);
        store.SetString("player_marshal", "unlock");
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(_f.Log.Errors);

        // The other program lets go; the disk has room again.
        holder?.Dispose();
        if (capped is not null)
        {
            Execute(capped, "PRAGMA max_page_count = 1000000");
        }

        store.SetInt("Level", 3);
        Assert.False(store.HasUnsavedChanges);
        Assert.Single(_f.Log.Errors);
        Assert.Contains(_f.Log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("written again", StringComparison.Ordinal));
        store.Dispose();

        using var reread = Engine.Store.Open(_f.Dir, new Log());
        Assert.Equal((1100, "unlock", 3), (reread.GetInt("currency"), reread.GetString("player_marshal"), reread.GetInt("Level")));
    }

    /// <summary>A lock held for long stalls the game once: the change that meets it is put to the file and waits
    /// on the lock, the ones after it are kept without a try while the lock is still held, and the first change
    /// once it is let go writes them all.</summary>
    [Fact]
    public void Only_the_first_change_that_meets_a_lock_waits_on_it()
    {
        _f.WriteProgress();
        var store = _f.Open();
        var holder = _f.LockForWriting();
        var attempts = new List<int>();
        void Change(Action set)
        {
            set();
            attempts.Add(store.WriteAttempts);
        }

        Change(() => store.SetInt("currency", 900));
        Change(() => store.SetString("player_marshal", "unlock"));
        Change(() => store.SetInt("currency", 400));
        Assert.True(store.HasUnsavedChanges);
        holder.Dispose();
        Change(() => store.SetInt("Level", 3));

        Assert.Equal([1, 1, 1, 2], attempts);
        Assert.False(store.HasUnsavedChanges);
        Assert.Single(_f.Log.Errors);
        store.Dispose();
        using var reread = Engine.Store.Open(_f.Dir, new Log());
        Assert.Equal((400, "unlock", 3), (reread.GetInt("currency"), reread.GetString("player_marshal"), reread.GetInt("Level")));
    }

    internal static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
