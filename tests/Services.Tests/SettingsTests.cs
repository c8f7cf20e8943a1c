/*
 * Checks how ServicesSettings is loaded, validated and written as JSON. Most tests write a file
 * into a temporary directory, load it with a fresh Log, and compare both the settings and the
 * number of error lines. A file that cannot be used as a whole gives the defaults, while single
 * bad values are replaced one by one; in either case the log gets one error line.
 */
using Frontier.Engine;
using Xunit;

namespace Frontier.Services.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own directory, which
    /// Dispose deletes with its contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("frontier-services-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf() => Path.Combine(_dir, ServicesSettings.FileName);

    /// <summary>
    /// Compares some values with a new ServicesSettings and others with fixed constants, so a
    /// change to those defaults shows up here too.
    /// </summary>
    private static void AssertDefaults(ServicesSettings s)
    {
        var d = new ServicesSettings();
        Assert.Equal(d.RemoteConfig.Values, s.RemoteConfig.Values);
        Assert.Equal(d.AdNetwork.LatencyFrames, s.AdNetwork.LatencyFrames);
        Assert.Equal(LoadOutcome.Fill, s.AdNetwork.Interstitial.Load);
        Assert.Equal(ConsentStatus.Required, s.Consent.Status);
        Assert.Equal(DeveloperSettings.DefaultTestDeviceId, s.Developer.TestDeviceId);
        Assert.Equal(DebugGeography.Eea, s.Developer.DebugGeography);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_written_out_and_no_error()
    {
        var log = new Log();
        var s = ServicesSettings.Load(PathOf(), log);
        AssertDefaults(s);
        Assert.Empty(log.Errors);
        Assert.True(File.Exists(PathOf()));
        // The second load reads the file that the first one wrote, so the written defaults must
        // themselves load without an error.
        AssertDefaults(ServicesSettings.Load(PathOf(), log));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The cases are no text, JSON cut short, valid JSON that is not an object, a word where a
    /// number or a boolean belongs, and an unknown enum name. A single wrong type rejects the whole
    /// file, unlike a value that has the right type but is out of range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"remoteConfig\": ")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"adNetwork\": { \"latencyFrames\": \"soon\" } }")]
    [InlineData("{ \"remoteConfig\": { \"values\": { \"first_ads_on\": \"yes\" } } }")]
    [InlineData("{ \"consent\": { \"status\": \"Maybe\" } }")]
    public void A_damaged_file_gives_the_defaults_and_one_error_line(string text)
    {
        File.WriteAllText(PathOf(), text);
        var log = new Log();
        var s = ServicesSettings.Load(PathOf(), log);
        AssertDefaults(s);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_file_sets_what_it_names_and_leaves_the_rest_at_the_defaults()
    {
        // The text also holds a comment, a trailing comma and enum names in differing case
        // ("noFill", "NotEea"), all of which the reader must accept.
        File.WriteAllText(PathOf(), """
            {
              // switches as a remote dashboard would serve them
              "remoteConfig": { "values": { "first_ads_on": true, "analytics_on": false }, "fetchFails": true },
              "adNetwork": { "interstitial": { "load": "noFill" }, "rewarded": { "showError": "busy", "paid": { "currencyCode": "EUR", "value": 1234567890123 } } },
              "consent": { "status": "notRequired" },
              "developer": { "debugGeography": "NotEea" },
            }
            """);
        var log = new Log();
        var s = ServicesSettings.Load(PathOf(), log);
        Assert.Empty(log.Errors);
        Assert.Equal(new Dictionary<string, bool> { ["first_ads_on"] = true, ["analytics_on"] = false }, s.RemoteConfig.Values);
        Assert.True(s.RemoteConfig.FetchFails);
        Assert.Equal(LoadOutcome.NoFill, s.AdNetwork.Interstitial.Load);
        Assert.Equal("busy", s.AdNetwork.Rewarded.ShowError);
        // The amount is too large for an int, so it must be read as a long.
        Assert.Equal(1234567890123L, s.AdNetwork.Rewarded.Paid!.Value);
        Assert.Equal(LoadOutcome.Fill, s.AdNetwork.Banner.Load);
        Assert.Equal(ConsentStatus.NotRequired, s.Consent.Status);
        Assert.Equal(DebugGeography.NotEea, s.Developer.DebugGeography);
        Assert.Equal(DeveloperSettings.DefaultTestDeviceId, s.Developer.TestDeviceId);
    }

    /// <summary>
    /// Each bad value is replaced alone: latencyFrames 0 becomes 1, rewardSeconds -2 becomes 5, a
    /// null banner becomes an object, and the lower-case device id gives way to the default. The
    /// valid first_ads_on beside them is kept, and the problems share one error line.
    /// </summary>
    [Fact]
    public void Bad_values_take_their_defaults_with_one_error_line_naming_them()
    {
        File.WriteAllText(PathOf(), """
            { "adNetwork": { "latencyFrames": 0, "rewardSeconds": -2, "banner": null },
              "developer": { "testDeviceId": "5fcb2c7ad44902070f44c372369c8d03" },
              "remoteConfig": { "values": { "first_ads_on": false } } }
            """);
        var log = new Log();
        var s = ServicesSettings.Load(PathOf(), log);
        Assert.Equal(1, s.AdNetwork.LatencyFrames);
        Assert.Equal(5f, s.AdNetwork.RewardSeconds);
        Assert.NotNull(s.AdNetwork.Banner);
        Assert.Equal(DeveloperSettings.DefaultTestDeviceId, s.Developer.TestDeviceId);
        Assert.False(s.RemoteConfig.Values["first_ads_on"]);
        var error = Assert.Single(log.Errors);
        Assert.Contains("latencyFrames", error, StringComparison.Ordinal);
        Assert.Contains("testDeviceId", error, StringComparison.Ordinal);
        Assert.Contains("banner", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_beside_a_store_on_disk_is_read_and_a_store_in_memory_reads_no_file()
    {
        File.WriteAllText(PathOf(), """{ "consent": { "status": "obtained" } }""");
        var log = new Log();
        // Disposed at the end of the test method, before Dispose deletes the directory the store
        // was opened on.
        using var store = Store.Open(_dir, log);
        Assert.Equal(ConsentStatus.Obtained, ServicesSettings.LoadBeside(store, log).Consent.Status);

        var quiet = new Log();
        AssertDefaults(ServicesSettings.LoadBeside(Store.InMemory(quiet), quiet));
        // Not even an informational line may be logged when there is no directory to look in.
        Assert.Empty(quiet.Lines);
    }

    /// <summary>
    /// The limit is inclusive: a file of exactly MaxFileBytes is read, and one byte more is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(ServicesSettings.MaxFileBytes, false)]
    [InlineData(ServicesSettings.MaxFileBytes + 1, true)]
    [InlineData(64 * ServicesSettings.MaxFileBytes, true)]
    public void A_file_far_larger_than_any_settings_file_is_not_read_and_gives_the_defaults_with_one_line(int size, bool refused)
    {
        // Good settings padded with blanks to the size: only the size can be wrong with it.
        var settings = """{ "consent": { "status": "obtained" } }""";
        using (var file = File.Create(PathOf()))
        {
            file.Write(System.Text.Encoding.UTF8.GetBytes(settings));
            var blanks = new byte[64 * 1024];
            Array.Fill(blanks, (byte)' ');
            // Writes blanks in blocks of 64 KB, the last one cut to what is left. The settings
            // text is ASCII, so its Length equals its byte count and the file ends at exactly the
            // wanted size.
            for (var left = size - settings.Length; left > 0; left -= blanks.Length)
            {
                file.Write(blanks, 0, Math.Min(left, blanks.Length));
            }
        }

        var log = new Log();
        var s = ServicesSettings.Load(PathOf(), log);
        Assert.Equal(refused ? ConsentStatus.Required : ConsentStatus.Obtained, s.Consent.Status);
        Assert.Equal(refused ? 1 : 0, log.Errors.Count());
        // The size is unchanged, so a refused file stays on disk and is not overwritten with the
        // defaults, as happens when the file is missing.
        Assert.Equal(size, new FileInfo(PathOf()).Length);
    }

    [Fact]
    public void Text_from_the_file_reaches_the_log_as_one_line_with_its_control_characters_escaped()
    {
        // In this raw string the escapes reach the file as typed, and the JSON reader turns them
        // into a real line break and escape character. The id is invalid, so it is quoted in the
        // error, where both must appear escaped again.
        File.WriteAllText(PathOf(), """{ "developer": { "testDeviceId": "abc\nerror: forged line\u001b[2J" } }""");
        var log = new Log();
        ServicesSettings.Load(PathOf(), log);
        var error = Assert.Single(log.Errors);
        Assert.DoesNotContain(error, char.IsControl);
        Assert.Contains("abc\\nerror: forged line\\u001b[2J", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes the round trip in memory through ToJson and Parse; a null problem means that nothing
    /// had to be replaced.
    /// </summary>
    [Fact]
    public void The_defaults_written_out_read_back_without_a_problem()
    {
        var text = new ServicesSettings().ToJson();
        AssertDefaults(ServicesSettings.Parse(text, out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// After the valid id come 31 digits, 33 digits, lower case, a letter beyond F, and null, which
    /// must give false rather than throw.
    /// </summary>
    [Theory]
    [InlineData("5F3A9C2E7B1D4086A2C8E4F1B7D3069A", true)]
    [InlineData("5F3A9C2E7B1D4086A2C8E4F1B7D3069", false)]
    [InlineData("5F3A9C2E7B1D4086A2C8E4F1B7D3069AA", false)]
    [InlineData("5fcb2c7ad44902070f44c372369c8d03", false)]
    [InlineData("5F3A9C2E7B1D4086A2C8E4F1B7D3069G", false)]
    [InlineData(null, false)]
    public void A_test_device_id_is_32_upper_case_hexadecimal_digits(string? id, bool valid) =>
        Assert.Equal(valid, DeveloperSettings.IsTestDeviceId(id));
}
