/*
 * Guards the per-frame input path against heap allocations, once idle and once with a joystick
 * held. Both tests call the UI system's input processing directly instead of stepping the host, so
 * the rest of a frame stays out of the count. Passes made before the measured block keep
 * first-time work out of it too.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

public sealed class UiAllocationTests
{
    [Fact]
    public void Input_processing_allocates_nothing_while_nothing_is_pressed()
    {
        var ui = UiFixture.Create(c =>
        {
            var stick = UiFixture.Element(c, "Stick", new Vector2(200, 200), new Vector2(200, 200), ImageShape.Circle);
            stick.Add(new Joystick());
            stick.Add(new JoystickKeys());
            var touch = UiFixture.Element(c, "Touch", new Vector2(900, 400), new Vector2(600, 400));
            touch.Add(new DragField());
            var fire = UiFixture.ButtonAt(c, "Fire", new Vector2(1100, 100));
            fire.Object.Add(new KeyShortcut { Key = Key.Space });
        });
        // This point lies inside the touch area (x 600..1200, y 200..600), so the idle case
        // includes a pointer hovering over a control.
        ui.Host.PointerMove(new Vector2(640, 360));
        ui.Ui.ProcessInput(ui.World.Input);

        Assert.Equal(0, Allocations.InQuietestRound(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                ui.Ui.ProcessInput(ui.World.Input);
            }
        }));
    }

    [Fact]
    public void Holding_the_stick_allocates_nothing_per_frame()
    {
        var ui = UiFixture.Create(c =>
        {
            var stick = UiFixture.Element(c, "Stick", new Vector2(200, 200), new Vector2(200, 200), ImageShape.Circle);
            stick.Add(new Joystick());
        });
        ui.Host.PointerDown(new Vector2(220, 200));
        ui.Ui.ProcessInput(ui.World.Input);
        // The press and a first drag are both processed before counting starts.
        ui.Host.PointerMove(new Vector2(230, 210));
        ui.Ui.ProcessInput(ui.World.Input);

        Assert.Equal(0, Allocations.InQuietestRound(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Moves between x 200 and 249, within the stick's radius of 100, so every pass has
                // new movement to handle. The move is counted too and must not allocate either.
                ui.Host.PointerMove(new Vector2(200 + (i % 50), 200));
                ui.Ui.ProcessInput(ui.World.Input);
            }
        }));
    }
}
