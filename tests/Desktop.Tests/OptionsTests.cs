/*
 * Checks how command-line arguments become either launch options or an exit code. Each test hands
 * Options.Parse an argument array and two writers, one for normal output and one for errors, so
 * nothing touches the real console. A null Launch means the game must not start, and ExitCode then
 * tells a refusal (2) from a request that was served (0). The later tests go on from a parsed
 * Launch to the scene it starts and the level options that scene leaves unused.
 */
using System.Globalization;
using Frontier.Game.Scenes.Levels;
using Xunit;

namespace Frontier.Desktop.Tests;

public class OptionsTests
{
    /// <summary>
    /// Besides bad values, the cases cover a missing value, an unknown option, a stray word, an
    /// option given twice, and both level options without a scene. The last is refused because each
    /// level option alone picks its own scene; with --scene the pair is accepted.
    /// </summary>
    [Theory]
    [InlineData("--scene", "x")]
    [InlineData("--scene", "-1")]
    [InlineData("--scene")]
    [InlineData("--level", "5")]
    [InlineData("--level", "-1")]
    [InlineData("--sniper-level", "10")]
    [InlineData("--sniper-level", "2.5")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--warm-up", "-1")]
    [InlineData("--screenshot", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--bogus")]
    [InlineData("extra")]
    [InlineData("--scene", "1", "--scene", "2")]
    [InlineData("--level", "1", "--sniper-level", "2")]
    public void A_bad_option_prints_the_problem_and_usage_and_exits_2(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var parsed = Options.Parse(args, output, error);

        Assert.Null(parsed.Launch);
        Assert.Equal(2, parsed.ExitCode);
        Assert.Contains("Usage:", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("--sniper-level", error.ToString(), StringComparison.Ordinal);
        // Standard output stays empty on a refusal, so a script reading it never takes the problem
        // text for a result.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        var parsed = Options.Parse(
            ["--scene", "2", "--level", "4", "--sniper-level", "9", "--data-dir", "/tmp/x", "--frames", "300", "--screenshot", "s.png", "--dev", "--uncapped", "--warm-up", "480"],
            TextWriter.Null,
            TextWriter.Null);

        Assert.Equal(0, parsed.ExitCode);
        // Two separate instances are equal here only by value, so an option that is dropped or
        // lands in the wrong property fails the test.
        Assert.Equal(
            new LaunchOptions { Scene = 2, Level = 4, SniperLevel = 9, DataDir = "/tmp/x", Frames = 300, Screenshot = "s.png", Development = true, Uncapped = true, WarmUpFrames = 480 },
            parsed.Launch);
    }

    /// <summary>
    /// Levels count from 0, so a table of 5 takes 0 to 4 and refuses 5. Each size is tried at its
    /// last level and one past it, and the sizes are passed in, which shows the limit is not fixed
    /// in the parser.
    /// </summary>
    [Theory]
    [InlineData(5, 10, "--level", 4, true)]
    [InlineData(5, 10, "--level", 5, false)]
    [InlineData(6, 10, "--level", 5, true)]
    [InlineData(6, 10, "--level", 6, false)]
    [InlineData(5, 10, "--sniper-level", 9, true)]
    [InlineData(5, 10, "--sniper-level", 10, false)]
    [InlineData(5, 11, "--sniper-level", 10, true)]
    [InlineData(5, 11, "--sniper-level", 11, false)]
    public void A_level_option_takes_every_level_of_its_table_and_no_more(int gunriderLevels, int sniperLevels, string option, int level, bool accepted)
    {
        var error = new StringWriter();

        var parsed = Options.Parse([option, level.ToString(CultureInfo.InvariantCulture)], TextWriter.Null, error, gunriderLevels, sniperLevels);

        Assert.Equal(accepted ? 0 : 2, parsed.ExitCode);
        Assert.Equal(accepted, parsed.Launch is not null);
        var last = option == "--level" ? gunriderLevels - 1 : sniperLevels - 1;
        // The message must name the last valid level, such as "from 0 to 4," for a table of 5. The
        // comma ends the number, so "from 0 to 1," would not match a message about 10.
        Assert.Equal(!accepted, error.ToString().Contains($"from 0 to {last},", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_options_follow_the_games_level_tables()
    {
        string Arg(int n) => n.ToString(CultureInfo.InvariantCulture);

        // With no sizes passed, Parse takes its limits from the game's own tables. The expected
        // values come from Count, so this test holds when levels are added.
        Assert.Equal(GunriderLevels.Count - 1, Options.Parse(["--level", Arg(GunriderLevels.Count - 1)], TextWriter.Null, TextWriter.Null).Launch?.Level);
        Assert.Equal(2, Options.Parse(["--level", Arg(GunriderLevels.Count)], TextWriter.Null, TextWriter.Null).ExitCode);
        Assert.Equal(SniperLevels.Count - 1, Options.Parse(["--sniper-level", Arg(SniperLevels.Count - 1)], TextWriter.Null, TextWriter.Null).Launch?.SniperLevel);
        Assert.Equal(2, Options.Parse(["--sniper-level", Arg(SniperLevels.Count)], TextWriter.Null, TextWriter.Null).ExitCode);
    }

    [Fact]
    public void No_options_start_normally_with_nothing_set()
    {
        var parsed = Options.Parse([], TextWriter.Null, TextWriter.Null);

        Assert.Equal(new LaunchOptions(), parsed.Launch);
    }

    [Fact]
    public void Help_prints_usage_to_standard_output_and_exits_0()
    {
        var output = new StringWriter();

        var parsed = Options.Parse(["--help"], output, TextWriter.Null);

        Assert.Null(parsed.Launch);
        Assert.Equal(0, parsed.ExitCode);
        Assert.Contains("--frames", output.ToString(), StringComparison.Ordinal);
        // The image check is accepted as an option but is left out of the printed usage.
        Assert.DoesNotContain("--check-image", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_image_check_is_a_mode_of_its_own()
    {
        var parsed = Options.Parse(["--check-image", "shot.png"], TextWriter.Null, TextWriter.Null);

        // Launch is null here too, so a caller has to look at CheckImagePath before it takes a
        // null Launch as a reason to exit.
        Assert.Null(parsed.Launch);
        Assert.Equal("shot.png", parsed.CheckImagePath);
    }

    /// <summary>
    /// An explicit --scene wins. Without one, --level opens scene 2, --sniper-level opens scene 3,
    /// and no option at all leaves scene 0.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "--level", "3" }, 2)]
    [InlineData(new[] { "--sniper-level", "7" }, 3)]
    [InlineData(new[] { "--scene", "1", "--level", "3" }, 1)]
    [InlineData(new[] { "--scene", "3", "--level", "1", "--sniper-level", "2" }, 3)]
    public void A_level_alone_opens_its_gameplay_scene(string[] args, int scene)
    {
        Assert.Equal(scene, Options.Parse(args, TextWriter.Null, TextWriter.Null).Launch!.StartScene);
    }

    /// <summary>
    /// Scene 2 plays --level and scene 3 plays --sniper-level; scenes 0 and 1 play neither. So
    /// scene 2 with both options names only --sniper-level, and scene 1 with both names the two,
    /// written here with a bar between them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "3" }, "")]
    [InlineData(new[] { "--scene", "2", "--level", "3" }, "")]
    [InlineData(new[] { "--sniper-level", "7" }, "")]
    [InlineData(new[] { "--scene", "1", "--level", "3" }, "--level 3")]
    [InlineData(new[] { "--scene", "0", "--sniper-level", "4" }, "--sniper-level 4")]
    [InlineData(new[] { "--scene", "3", "--level", "1", "--sniper-level", "2" }, "--level 1")]
    [InlineData(new[] { "--scene", "2", "--level", "1", "--sniper-level", "2" }, "--sniper-level 2")]
    [InlineData(new[] { "--scene", "1", "--level", "0", "--sniper-level", "0" }, "--level 0|--sniper-level 0")]
    public void A_level_option_the_started_scene_does_not_play_is_named_as_ignored(string[] args, string ignored)
    {
        var lines = Options.Parse(args, TextWriter.Null, TextWriter.Null).Launch!.UnusedLevelOptions().ToList();

        var expected = ignored.Length == 0 ? [] : ignored.Split('|');
        // The counts are compared first because Zip stops at the shorter list and would hide a
        // missing or extra line.
        Assert.Equal(expected.Length, lines.Count);
        Assert.All(expected.Zip(lines), p => Assert.StartsWith(p.First + " is ignored", p.Second, StringComparison.Ordinal));
    }
}
