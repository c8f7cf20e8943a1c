using Xunit;

namespace Frontier.Engine.Tests.Store;

public sealed class StoreTests : IDisposable
{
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
        using var again = Engine.Store.Open(_dir, new Log());
        Assert.Equal(200, again.GetInt("currency"));
    }
}
