/*
 * Checks how two sources of mouse button news become one button state a frame: the window
 * library's current state and a recorded list of changes. Each frame, the changes are passed to
 * Add in order and then Next is called once; it returns whether the button is down and sets
 * PressedAt. Next hands on at most one recorded change a call, so a quick tap is still seen as a
 * press and a later release.
 */
using System.Numerics;
using Frontier.Desktop.Platform;
using Xunit;

namespace Frontier.Desktop.Tests;

public sealed class PointerPressesTests
{
    /// <summary>
    /// Frames of input, one a string: the window library's button ("L" down, "." up), then the server's record of
    /// the frame's changes ("d" a press, "u" a release, in order), e.g. ".du" is a tap the library never saw.
    /// The expected string is the button the game gets in each frame ("1" down, "0" up).
    /// </summary>
    [Theory]
    [InlineData("a tap in one batch", ".du .", "10")]
    [InlineData("two taps in one batch", ".dudu . . .", "1010")]
    [InlineData("a press held over frames", ".d . . .u .", "11100")]
    [InlineData("the library too sees a slow click", "Ld L L .u", "1110")]
    [InlineData("the record speaks a frame before the library", ".d L L Lu .", "11100")]
    [InlineData("the record speaks a frame after the library", "L Ld L .u .", "11100")]
    [InlineData("before the record speaks, the library decides", "L L . . .", "11000")]
    [InlineData("an instant click before the record speaks is lost", ". . .", "000")]
    [InlineData("the record starts in the middle of a press", "L L .u .", "1100")]
    [InlineData("a repeated press or release is one change", ".dd . .uu .", "1100")]
    [InlineData("a held press that the library never sees is kept a while, then let go", ".d . . . . . . . .", "111111000")]
    [InlineData("a press the record never sees is taken from the library after a while", ".du L L L L L L L L", "100000011")]
    [InlineData("a release the record loses is taken from the library", "Ld L L . . . . . . . .", "11111111100")]
    public void Every_press_reaches_the_game_and_its_release_comes_in_a_later_frame(string name, string frames, string expected)
    {
        var presses = new PointerPresses();
        var got = "";
        // For ".dudu . . ." the first frame queues four changes and each Next takes one, giving 1,
        // 0, 1, 0. For ".d" with a library that stays up, the press lasts six frames before the
        // library is believed.
        foreach (var frame in frames.Split(' '))
        {
            // The first character is the library's button; the rest are the recorded changes.
            foreach (var change in frame[1..])
            {
                presses.Add(change == 'd', change == 'd' ? new Vector2(5, 6) : null);
            }

            got += presses.Next(libraryDown: frame[0] == 'L') ? "1" : "0";
        }

        Assert.True(expected == got, $"{name}: expected {expected}, got {got}");
    }

    [Fact]
    public void A_press_brings_the_place_it_was_made_for_its_own_frame_only()
    {
        var presses = new PointerPresses();
        presses.Add(true, new Vector2(100, 40));
        presses.Add(false);

        // The first call hands on the press with its place. The second hands on the release, and
        // the place is gone.
        presses.Next(libraryDown: false);
        Assert.Equal(new Vector2(100, 40), presses.PressedAt);
        presses.Next(libraryDown: false);
        Assert.Null(presses.PressedAt);
    }

    [Fact]
    public void Clearing_forgets_the_changes_not_handed_on_and_lets_go()
    {
        var presses = new PointerPresses();
        presses.Add(true);
        presses.Next(libraryDown: false);
        presses.Add(false);
        presses.Add(true);

        presses.Clear();

        // A fresh instance would answer true to a library button that is down. After Clear it must
        // not, or a button still held would count as a new press.
        Assert.False(presses.Next(libraryDown: true));
        presses.Add(true);
        Assert.True(presses.Next(libraryDown: false));
    }
}
