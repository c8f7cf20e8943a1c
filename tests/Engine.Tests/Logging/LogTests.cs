/*
 * Checks that Log escapes control characters before a line is stored or handed to a sink, so one
 * message stays one line. Existing backslashes are left alone, so an escaped line can't be turned
 * back into its source text with certainty.
 */
using Xunit;

namespace Frontier.Engine.Tests.Logging;

public class LogTests
{
    [Theory]
    [InlineData("plain text, stays", "plain text, stays")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("carriage\r\nreturn", "carriage\\r\\nreturn")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001b[31mred\\u001b[0m")]
    [InlineData("bell\a and delete\u007f", "bell\\u0007 and delete\\u007f")]
    [InlineData("a back\\slash", "a back\\slash")]
    [InlineData("", "")]
    public void A_line_is_one_line_with_its_control_characters_escaped(string text, string logged)
    {
        var log = new Log();
        var sunk = new List<LogLine>();
        log.AddSink(sunk.Add);

        log.Info(text);
        log.Error(text);

        // Info and Error share the escaping, so both entries must match.
        Assert.Equal([logged, logged], log.Lines.Select(l => l.Text));
        Assert.Equal([logged, logged], sunk.Select(l => l.Text));
    }
}
