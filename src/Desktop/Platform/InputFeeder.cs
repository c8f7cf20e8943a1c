using System.Numerics;
using Frontier.Desktop.Services;
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Platform;

/// <summary>
/// Fills the engine's input snapshot from the window before each frame: the mouse as one finger (y flipped to
/// the engine's bottom-left origin), every engine key, the wheel and the window size. When the window loses
/// focus everything is let go, so no key stays held while the player is elsewhere. What the services' overlay
/// takes (an ad or the consent form above the game) is withheld from the game the same way.
/// </summary>
public sealed class InputFeeder
{
    private static readonly Key[] Keys = BuildKeys();
    private bool _focused = true;
    private bool _withheld;

    public void Feed(World world) => Feed(world, OverlayClaim.None);

    /// <param name="claim">What the overlay takes this frame. All: the game gets no input, and what it held is let
    /// go once, when the hold begins. Pointer: the game gets the keys, and the mouse as if its button were up.</param>
    public void Feed(World world, OverlayClaim claim)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        world.Device.ScreenWidth = width;
        world.Device.ScreenHeight = height;

        if (claim == OverlayClaim.All)
        {
            if (!_withheld)
            {
                ReleaseAll(world);
                _withheld = true;
            }

            return;
        }

        _withheld = false;
        var input = world.Input;
        var focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_focused)
            {
                ReleaseAll(world);
            }

            _focused = false;
            return;
        }

        _focused = true;
        var mouse = Raylib.GetMousePosition();
        var pointerFree = claim != OverlayClaim.Pointer;
        input.SetPointer(FlipY(mouse, height), pointerFree && Raylib.IsMouseButtonDown(MouseButton.Left));
        input.Scroll = pointerFree ? Raylib.GetMouseWheelMove() : 0f;
        foreach (var key in Keys)
        {
            input.SetKey(key, Raylib.IsKeyDown(KeyMap.ToRaylib(key)));
        }
    }

    /// <summary>Lets go of every key and the pointer the game holds (focus lost, or the overlay took the input).</summary>
    public void ReleaseAll(World world) => world.Input.ReleaseAll();

    /// <summary>The window counts y down from the top; the engine counts it up from the bottom.</summary>
    public static Vector2 FlipY(Vector2 windowPoint, float windowHeight) => new(windowPoint.X, windowHeight - windowPoint.Y);

    private static Key[] BuildKeys()
    {
        var keys = new Key[(int)Key.Count - 1];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = (Key)(i + 1);
        }

        return keys;
    }
}
