using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Menu;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Hub;

/// <summary>
/// A key hint is read as a word of its own: on every shown control, in the menu and in levels, at four window
/// sizes, a hint written beside its control's label keeps at least a word's space from it, and one written under
/// the label does not reach into its line (the overlap check lets a control's own texts touch, which ran "Select"
/// into "Enter" and "Back" into "Esc").
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class KeyHintSpacingTests
{
    /// <summary>The gap a hint beside its label keeps from it, as a share of the hint's letter height: the width of
    /// a space and the letter spacing on both sides of it.</summary>
    private const float Gap = 0.5f;

    /// <summary>Pixels two lines may share and still count as one above the other.</summary>
    private const float Tolerance = 1f;

    [Theory]
    [MemberData(nameof(HudLayoutTests.MenuStates), MemberType = typeof(HudLayoutTests))]
    public void A_key_hint_in_the_menu_stands_apart_from_its_control_s_label(HudLayoutTests.MenuState state)
    {
        var menu = MenuFixture.Load();
        menu.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        state.Reach(menu);
        menu.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        AssertApart(menu.World);
    }

    [Theory]
    [MemberData(nameof(HudLayoutTests.LevelStates), MemberType = typeof(HudLayoutTests))]
    public void A_key_hint_in_a_level_stands_apart_from_its_control_s_label(HudLayoutTests.LevelState state)
    {
        var host = GameplaySceneTests.Open(state.Scene, state.Level);
        var hub = host.World.FindFirst<GameManager>()!;
        host.Step(40);
        state.Reach(host, hub);
        host.Step(2);
        AssertApart(host.World);
    }

    private static void AssertApart(World world)
    {
        var problems = new List<string>();
        foreach (var (width, height) in HudLayoutTests.Sizes)
        {
            world.Device.ScreenWidth = width;
            world.Device.ScreenHeight = height;
            world.Step(1f / 60f);
            foreach (var hint in ShownHints(world))
            {
                var control = hint.Object.Parent!;
                var letters = world.Ui.TextRect(hint);
                var gap = Gap * letters.Height;
                foreach (var label in control.GetComponentsInChildren<Text>())
                {
                    if (label == hint || !world.Ui.IsVisible(label.Object) || string.IsNullOrWhiteSpace(label.Value))
                    {
                        continue;
                    }

                    var other = world.Ui.TextRect(label);
                    var stacked = letters.Y >= other.YMax - Tolerance || other.Y >= letters.YMax - Tolerance;
                    var beside = letters.X >= other.XMax + gap || other.X >= letters.XMax + gap;
                    if (!stacked && !beside)
                    {
                        problems.Add($"{width}x{height}: {control.Parent?.Name}/{control.Name}: \"{hint.Value}\" at x {letters.X:0}-{letters.XMax:0}, y {letters.Y:0}-{letters.YMax:0} is within {gap:0.#} px of \"{label.Value}\" at x {other.X:0}-{other.XMax:0}, y {other.Y:0}-{other.YMax:0}");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>The key hints drawn now, of every canvas (the services' cards included).</summary>
    private static IEnumerable<Text> ShownHints(World world)
    {
        var drawn = new List<UiDrawItem>();
        world.Ui.CollectDrawables(drawn);
        return drawn.Select(d => d.Graphic).OfType<Text>().Where(t => t.Object.Name == KeyHint.ObjectName && t.Object.Parent is not null);
    }
}
