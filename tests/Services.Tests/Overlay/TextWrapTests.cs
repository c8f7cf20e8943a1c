/*
 * Checks how TextWrap.Wrap breaks text into lines, with a measure of ten pixels a character: 100f
 * holds ten characters, and a word wider than the limit stays whole on its own line.
 */
using Xunit;

namespace Frontier.Services.Tests.Overlay;

public sealed class TextWrapTests
{
    /// <summary>Ten pixels a character.</summary>
    private static float Measure(string s) => s.Length * 10f;

    [Theory]
    [InlineData("the quick brown fox", 100f, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 1000f, new[] { "the quick brown fox" })]
    [InlineData("a extraordinarily long", 60f, new[] { "a", "extraordinarily", "long" })]
    [InlineData("one  two\nthree", 1000f, new[] { "one two", "three" })]
    [InlineData("", 100f, new string[0])]
    public void Lines_break_at_spaces_within_the_width(string text, float width, string[] expected)
    {
        // The leftover entry must be gone afterwards, even for empty text, so Wrap has to clear
        // the list it fills.
        var lines = new List<string> { "stale" };
        TextWrap.Wrap(text, width, Measure, lines);

        Assert.Equal(expected, lines);
    }
}
