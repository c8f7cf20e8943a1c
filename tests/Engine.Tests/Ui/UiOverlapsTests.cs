/*
 * Runs the overlap finder on small screens and compares the problems it names with the ones
 * expected. Most cases are rows of a table, made of a name, a build action and one phrase per
 * expected problem, and a single theory plays them. RoundButton and Caption supply the pieces, and
 * a separate test covers the finder's optional marked elements and areas.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

/// <summary>The overlap finder that the game's layout tests use, on small screens of known faults.</summary>
public sealed class UiOverlapsTests
{
    private static SceneObject RoundButton(SceneObject parent, string name, Vector2 centre, float size, string label, float fontSize)
    {
        var obj = UiFixture.Element(parent, name, centre, new Vector2(size, size), ImageShape.Circle);
        obj.Add(new Button());
        var text = obj.CreateChild("Label");
        // The label is stretched over the whole button, so its box is the button's box: DISMOUNT
        // at size 30 is 162 wide and does not fit a button of 150.
        text.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        text.Add(new Text { Value = label, FontSize = fontSize });
        return obj;
    }

    /// <summary>
    /// An empty list means the screen must pass. Circles count as circles: at (200, 200) and (290,
    /// 290) with size 100 the boxes share a 10 by 10 corner, but the centres are about 127 apart
    /// and the radii add up to 100. Under the backdrop two buttons do cross, yet nothing is
    /// expected, because the full-screen element added last covers them. The button at y 700
    /// reaches 750 on a screen 720 high.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, string[]> Screens => new()
    {
        { "two buttons apart, each label inside", static c => { RoundButton(c, "Jump", new(200, 200), 130, "JUMP", 24); RoundButton(c, "Aim", new(400, 200), 130, "AIM", 24); }, [] },
        { "two round buttons that touch", static c => { RoundButton(c, "Jump", new(200, 200), 130, "JUMP", 24); RoundButton(c, "Aim", new(300, 200), 130, "AIM", 24); }, ["overlaps"] },
        { "round buttons whose boxes meet but not their circles", static c => { RoundButton(c, "Jump", new(200, 200), 100, "J", 24); RoundButton(c, "Aim", new(290, 290), 100, "A", 24); }, [] },
        { "a label wider than its circle", static c => RoundButton(c, "Dismount", new(300, 300), 150, "DISMOUNT", 30), ["does not fit"] },
        { "a caption under its button", static c => { RoundButton(c, "Mode", new(300, 300), 150, "GO", 30); Caption(c, new(300, 200), "Ride the range"); }, [] },
        { "a caption over another button", static c => { RoundButton(c, "Mode", new(300, 300), 150, "GO", 30); Caption(c, new(300, 320), "Ride the range"); }, ["overlaps", "overlaps"] },
        { "buttons under a panel's backdrop", static c => { RoundButton(c, "Jump", new(200, 200), 130, "JUMP", 24); RoundButton(c, "Aim", new(250, 200), 130, "AIM", 24); UiFixture.Element(c, "Backdrop", new(640, 360), new(1280, 720)); }, [] },
        { "a button half off the screen", static c => RoundButton(c, "Pause", new(640, 700), 100, "II", 24), ["off the screen"] },
        { "a key hint at the font's own size", static c => RoundButton(c, "Pause", new(300, 300), 100, "Esc", 10), [] },
        { "a key hint smaller than that", static c => RoundButton(c, "Pause", new(300, 300), 100, "Esc", 9), ["too small to read"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Overlaps_texts_that_do_not_fit_and_items_off_screen_are_named(string name, Action<SceneObject> build, string[] expected)
    {
        var ui = UiFixture.Create(build);

        var problems = UiOverlaps.Problems(ui.World);

        // The phrases are matched in order, each within its problem's text. The lengths are
        // compared first because Zip stops at the shorter list and would hide a missing or extra
        // problem.
        Assert.True(expected.Length == problems.Count && expected.Zip(problems).All(p => p.Second.Contains(p.First, StringComparison.Ordinal)),
            $"{name}: expected [{string.Join(", ", expected)}], found [{string.Join(" | ", problems)}]");
    }

    [Fact]
    public void A_marked_element_and_an_area_take_part_like_controls()
    {
        SceneObject? hint = null;
        var ui = UiFixture.Create(c =>
        {
            RoundButton(c, "Jump", new(200, 200), 130, "JUMP", 24);
            hint = UiFixture.Element(c, "Hint", new(260, 260), new(150, 150), ImageShape.Ring);
            // Ring and button do cross, with centres about 85 apart and radii of 75 and 65, but an
            // image that takes no pointer is left out unless it is marked.
            hint.GetComponent<Image>()!.RaycastTarget = false;
        });

        Assert.Empty(UiOverlaps.Problems(ui.World));
        Assert.All(UiOverlaps.Problems(ui.World, marked: [hint!]), p => Assert.Contains("Canvas/Hint", p, StringComparison.Ordinal));
        // The area's corner at (160, 160) is about 57 from the button's centre, inside its radius
        // of 65, so exactly one problem is due.
        Assert.Single(UiOverlaps.Problems(ui.World, areas: [("Minimap", new Rect(140, 140, 20, 20))]));
    }

    private static void Caption(SceneObject parent, Vector2 centre, string value)
    {
        var obj = parent.CreateChild("Caption");
        // The box is 600 wide, far more than the caption's letters need, so the caption cases turn
        // on where the text lies and not on whether it fits.
        obj.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = centre, SizeDelta = new(600, 40) });
        obj.Add(new Text { Value = value, FontSize = 30 });
    }
}
