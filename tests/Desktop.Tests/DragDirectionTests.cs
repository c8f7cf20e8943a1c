using System.Numerics;
using Frontier.Desktop.Platform;
using Frontier.Engine;
using Frontier.Game;
using Frontier.Game.Horse;
using Frontier.Game.Scenes;
using Frontier.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Desktop.Tests;

/// <summary>
/// The mouse dragged in the window turns the camera the way the finger's drag does: the window's pixels (y down from
/// the top) go through the feeder's own conversion into the game, and moving the mouse up the window looks up
/// (lowers the pitch), down looks down, right turns right. On foot and in the saddle alike.
/// </summary>
public sealed class DragDirectionTests
{
    [Theory]
    // riding, where the mouse goes in the window (x, y from the top left), the way the view turns
    [InlineData(false, 0f, -200f, "up")]
    [InlineData(false, 0f, 200f, "down")]
    [InlineData(false, 300f, 0f, "right")]
    [InlineData(false, -300f, 0f, "left")]
    [InlineData(true, 0f, -200f, "up")]
    [InlineData(true, 0f, 200f, "down")]
    [InlineData(true, 300f, 0f, "right")]
    public void A_mouse_drag_in_the_window_turns_the_view_the_way_the_mouse_went(bool riding, float dx, float dy, string turn)
    {
        GameStatics.Reset();
        var host = TestWorld.Create();
        var world = host.World;
        world.Device.ScreenWidth = 1280f;
        world.Device.ScreenHeight = 720f;
        var consented = new ServicesSettings();
        consented.Consent.Status = ConsentStatus.Obtained;
        Frontier.Game.Services.ServicesSetup.EnsureExists(world, consented);
        GameSetup.Start(world, GameSetup.GunriderScene, level: 1);
        host.Step(30);
        if (riding)
        {
            world.FindFirst<HorseAI>()!.HorseMount();
            host.StepSeconds(HorseAI.MountTime + 0.5f);
        }

        var camera = world.Cameras.MainCamera!.Transform;
        var before = View(camera.Forward);

        // Pressed on the open middle of the window, below the cross-hair, and moved over a third of a second.
        var from = new Vector2(640f, 470f);
        host.PointerDown(InputFeeder.FlipY(from, 720f));
        host.Step();
        for (var i = 1; i <= 20; i++)
        {
            host.PointerMove(InputFeeder.FlipY(from + (new Vector2(dx, dy) * (i / 20f)), 720f));
            host.Step();
        }

        host.PointerUp();
        host.StepSeconds(1f);
        var after = View(camera.Forward);

        // Degrees the view turned: to the right, and up.
        var right = Mathx.DeltaAngle(before.Yaw, after.Yaw);
        var up = after.Up - before.Up;
        var (wantRight, wantUp) = turn switch
        {
            "up" => (0, 1),
            "down" => (0, -1),
            "right" => (1, 0),
            _ => (-1, 0),
        };
        Assert.True(wantRight == 0 ? MathF.Abs(right) < 0.5f : MathF.Sign(right) == wantRight && MathF.Abs(right) > 5f, $"the view turned {right:0.0}° right");
        Assert.True(wantUp == 0 ? MathF.Abs(up) < 0.5f : MathF.Sign(up) == wantUp && MathF.Abs(up) > 2f, $"the view turned {up:0.0}° up");
    }

    /// <summary>The compass heading of a view and how far above the horizon it looks, in degrees.</summary>
    private static (float Yaw, float Up) View(Vector3 forward) =>
        (MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg, MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Mathx.Rad2Deg);
}
