/*
 * Checks that ButtonAnimate swings a button's scale between its normal size and a target for as
 * long as the button exists.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Frontend;

public sealed class ButtonAnimateTests
{
    [Fact]
    public void The_pulse_goes_back_and_forth_without_end_and_stops_with_its_element()
    {
        SceneObject? button = null;
        var host = TestWorld.WithScene(s =>
        {
            button = s.Create("Button");
            button.Add(new RectTransform());
            button.Add(new ButtonAnimate { scale = new(1.2f, 0.9f), duration = 0.5f, animEase = Ease.Linear });
        });
        var pulseEnd = new Vector3(1.2f, 0.9f, 0f);

        host.Step();
        // A run of 0.5 s is 30 frames, and linear easing puts the middle at frame 15: halfway from
        // 1 to 1.2 is 1.1, from 1 to 0.9 is 0.95. Even runs end at the target, odd ones back at
        // one.
        for (var run = 0; run < 10; run++)
        {
            host.Step(15);
            var middle = button!.Transform.LocalScale;
            Assert.Equal(1.1f, middle.X, 3);
            Assert.Equal(0.95f, middle.Y, 3);
            host.Step(15);
            Assert.Equal(run % 2 == 0 ? pulseEnd : Vector3.One, button.Transform.LocalScale);
        }

        Assert.Equal(1, host.World.Tweens.ActiveCount);
        host.World.Destroy(button!);
        host.Step(2);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }
}
