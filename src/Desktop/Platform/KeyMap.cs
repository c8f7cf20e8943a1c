/*
 * Translates between engine keys and window-library keys, in both directions, from one table built
 * when the class is first used. ToRaylib indexes the table by engine key, which lets the input
 * feeder poll held keys; FromRaylib looks up its inverse, for keys taken from the press queue.
 */
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Platform;

/// <summary>The window's keyboard keys for each engine key.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] Table = Build();
    /// <summary>
    /// Must stay below Table, since static initialisers run in textual order. ToDictionary throws
    /// on a duplicate, so two engine keys may not share a window key, nor may two be left unmapped
    /// (both would be Null).
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> Reverse = Enumerable.Range(1, (int)Key.Count - 1).ToDictionary(i => Table[i], i => (Key)i);

    public static KeyboardKey ToRaylib(Key key) => key is > Key.None and < Key.Count ? Table[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key of a window key, or <see cref="Key.None"/> for one the game does not use.</summary>
    public static Key FromRaylib(KeyboardKey key) => Reverse.GetValueOrDefault(key, Key.None);

    private static KeyboardKey[] Build()
    {
        var table = new KeyboardKey[(int)Key.Count];
        // The offset carries over only while both enums list the letters consecutively: Key.C is 2
        // past Key.A, so it gets KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++)
        {
            table[(int)k] = KeyboardKey.A + (k - Key.A);
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            table[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            table[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        }

        // These have no common order in the two enums to count along, so a new engine key of this
        // kind needs its own line here.
        table[(int)Key.Space] = KeyboardKey.Space;
        table[(int)Key.Enter] = KeyboardKey.Enter;
        table[(int)Key.Escape] = KeyboardKey.Escape;
        table[(int)Key.Tab] = KeyboardKey.Tab;
        table[(int)Key.Backspace] = KeyboardKey.Backspace;
        table[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        table[(int)Key.RightShift] = KeyboardKey.RightShift;
        table[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        table[(int)Key.RightControl] = KeyboardKey.RightControl;
        table[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        table[(int)Key.Up] = KeyboardKey.Up;
        table[(int)Key.Down] = KeyboardKey.Down;
        table[(int)Key.Left] = KeyboardKey.Left;
        table[(int)Key.Right] = KeyboardKey.Right;
        return table;
    }
}
