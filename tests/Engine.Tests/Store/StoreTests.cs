/*
 * Checks what the store promises once it is open: defaults for missing keys, values that outlive a
 * close, one game at a time per folder, and numbers held to the int range. Each test opens a store
 * on a folder of its own, sets or plants values, and often closes it and opens a second one to see
 * what reached the file. The first store has to be disposed before the next is opened, because a
 * folder still held gives a store in InUse mode rather than the saved values.
 */
using Xunit;

namespace Frontier.Engine.Tests.Store;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each a fresh folder. Nothing
    /// creates it here: tests that plant a file make it first, the others leave that to Open.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "frontier-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void Missing_keys_read_zero_and_empty_text()
    {
        using var store = Engine.Store.Open(_dir, new Log());
        Assert.Equal(0, store.GetInt("currency"));
        Assert.Equal("", store.GetString("product"));
        Assert.False(store.HasKey("Level"));
    }

    [Fact]
    public void Every_set_is_durable_without_a_save_step()
    {
        // The block closes the store before the second Open, so the values below can only have
        // come from the file. Level is set twice to show that the later value, 3, replaces the
        // earlier.
        using (var store = Engine.Store.Open(_dir, new Log()))
        {
            store.SetInt("currency", 400);
            store.SetString("skin1", "unlock");
            store.SetInt("Level", 2);
            store.SetInt("Level", 3);
        }

        using var reopened = Engine.Store.Open(_dir, new Log());
        Assert.Equal(400, reopened.GetInt("currency"));
        Assert.Equal("unlock", reopened.GetString("skin1"));
        Assert.Equal(3, reopened.GetInt("Level"));
    }

    [Fact]
    public void A_value_of_the_other_kind_reads_as_missing()
    {
        using var store = Engine.Store.Open(_dir, new Log());
        // One key holds one value of one kind: the text reads as 0 through GetInt, and the number
        // that then replaces it reads as empty text.
        store.SetString("currency", "lots");
        Assert.Equal(0, store.GetInt("currency"));
        store.SetInt("currency", 5);
        Assert.Equal("", store.GetString("currency"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_with_one_error_and_play_goes_on_empty()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, Engine.Store.FileName);
        File.WriteAllText(file, "this is not a database, just some bytes that used to be progress");
        var log = new Log();
        using var store = Engine.Store.Open(_dir, log);
        Assert.Single(log.Errors);
        Assert.Equal(0, store.GetInt("currency"));
        Assert.NotNull(store.MovedAsidePath);
        Assert.True(File.Exists(store.MovedAsidePath));
        store.SetInt("currency", 200);
        // Closed by hand so that the folder is free for the next Open; the using disposes it a
        // second time at the end of the test, which must do no harm.
        store.Dispose();
        using var again = Engine.Store.Open(_dir, new Log());
        Assert.Equal(200, again.GetInt("currency"));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_and_no_write_of_either_is_lost()
    {
        using (var before = Engine.Store.Open(_dir, new Log()))
        {
            before.SetInt("currency", 1000);
        }

        // Two games started on one folder, each earning on what it read at its start.
        var firstLog = new Log();
        var secondLog = new Log();
        var first = Engine.Store.Open(_dir, firstLog);
        var second = Engine.Store.Open(_dir, secondLog);
        var secondFound = second.GetInt("currency");
        first.SetInt("currency", first.GetInt("currency") + 200);
        second.SetInt("currency", second.GetInt("currency") + 500);
        // If the second game were let in, its 500 would have to be in the total as well. Refused,
        // it leaves 1000 + 200 + 200 = 1400.
        var secondWrote = second.Mode != StoreMode.InUse;
        second.Dispose();
        // The first game writes once more after the second has closed, so closing a refused store
        // must not disturb the one that holds the folder.
        first.SetInt("currency", first.GetInt("currency") + 200);
        first.Dispose();

        using var after = Engine.Store.Open(_dir, new Log());
        Assert.Equal(1000 + 200 + 200 + (secondWrote ? 500 : 0), after.GetInt("currency"));
        Assert.Equal(StoreMode.InUse, second.Mode);
        Assert.Equal(0, secondFound);
        Assert.Empty(firstLog.Errors);
        Assert.Contains("in use by another running game", Assert.Single(secondLog.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void The_folder_is_free_again_once_the_game_that_had_it_closes()
    {
        Engine.Store.Open(_dir, new Log()).Dispose();
        using var next = Engine.Store.Open(_dir, new Log());
        Assert.Equal(StoreMode.File, next.Mode);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 2147483647 fits and reads as itself with no error,
    /// while 2147483648, one more, reads as 2147483647 with one error.
    /// </summary>
    [Theory]
    [InlineData(5_000_000_000L, int.MaxValue)]
    [InlineData(-5_000_000_000L, int.MinValue)]
    [InlineData((long)int.MaxValue, int.MaxValue)]
    [InlineData(2_147_483_648L, int.MaxValue)]
    public void A_stored_number_beyond_the_range_reads_as_its_nearest_end_with_one_line(long stored, int reads)
    {
        Directory.CreateDirectory(_dir);
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_dir, Engine.Store.FileName)};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The row is planted through SQL because SetInt takes no value this large. Pooling is
            // off so that disposing the connection really closes the file before the store opens
            // it.
            command.CommandText = $"CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT; INSERT INTO kv VALUES('currency', {stored}), ('Level', 3)";
            command.ExecuteNonQuery();
        }

        var log = new Log();
        using var store = Engine.Store.Open(_dir, log);
        Assert.Equal(reads, store.GetInt("currency"));
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(stored is < int.MinValue or > int.MaxValue ? 1 : 0, log.Errors.Count());
    }
}
