using System.Numerics;
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Platform;

/// <summary>
/// Fills the engine's input snapshot from the window before each frame: the mouse as one finger (y flipped to
/// the engine's bottom-left origin), every engine key, the wheel and the window size. When the window loses
/// focus everything is let go, so no key stays held while the player is elsewhere. Whether the window has focus or
/// is minimised goes to the device, where the ad network hears of it.
/// </summary>
public sealed class InputFeeder
{
    private static readonly Key[] Keys = BuildKeys();
    private bool _focused = true;

    public void Feed(World world)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var device = world.Device;
        device.ScreenWidth = width;
        device.ScreenHeight = height;
        var focused = Raylib.IsWindowFocused();
        device.HasFocus = focused;
        device.IsMinimized = Raylib.IsWindowMinimized();

        var input = world.Input;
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
        input.SetPointer(FlipY(mouse, height), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.Scroll = Raylib.GetMouseWheelMove();
        foreach (var key in Keys)
        {
            input.SetKey(key, Raylib.IsKeyDown(KeyMap.ToRaylib(key)));
        }
    }

    /// <summary>Lets go of every key and the pointer the game holds (focus lost).</summary>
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
