/*
 * Pins the size of measured text and the place where a label's letters are drawn. The first test
 * calls the measure directly with known sizes; the others lay out one label in a 258 by 60 box at
 * (100, 200) and ask the UI system for its text rectangle. The last one ties the two together, as
 * the drawn width must equal the measure at the size in use.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

public sealed class TextMeasureTests
{
    /// <summary>Sizes the window library's own measure gives for its built-in font.</summary>
    [Theory]
    [InlineData("DISMOUNT", 30f, 162f, 30f)]
    [InlineData("A", 10f, 6f, 10f)]
    [InlineData("Hello\nWorld!!", 20f, 64f, 42f)]
    [InlineData("Not enough coin, partner!", 37.33f, 489.023f, 37.33f)]
    [InlineData("", 40f, 0f, 0f)]
    public void A_text_measures_as_the_window_draws_it(string text, float size, float width, float height)
    {
        // An empty text measures zero in height as well as in width, whatever its font size.
        var measured = TextMeasure.Measure(text, size);

        Assert.Equal(width, measured.X, 0.01f);
        Assert.Equal(height, measured.Y, 0.01f);
    }

    /// <summary>
    /// DISMOUNT is 162 wide at size 30, which leaves 96 of the 258 free: none of it goes before the
    /// letters on the left, 48 in the centre, 96 on the right.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 100f)]
    [InlineData(TextAlign.Center, 148f)]
    [InlineData(TextAlign.Right, 196f)]
    public void A_label_s_letters_sit_in_its_box_by_its_alignment_and_may_reach_past_it(TextAlign align, float x)
    {
        Text? label = null;
        var ui = UiFixture.Create(c =>
        {
            var obj = c.CreateChild("Label");
            obj.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new(100, 200), SizeDelta = new(258, 60) });
            label = obj.Add(new Text { Value = "DISMOUNT", FontSize = 30f, Alignment = align });
        });

        var rect = ui.Ui.TextRect(label!);

        // The 30 high line is centred in the 60 high box: 200 + 15 = 215.
        Assert.Equal(new Rect(x, 215f, 162f, 30f), rect);
        label!.Value = "DISMOUNT DISMOUNT";
        // No frame is stepped after the text changes, so the rectangle must come from the label's
        // present value.
        Assert.True(ui.Ui.TextRect(label).Width > 258f);
    }

    /// <summary>A label that shrinks to fit keeps its size while its letters fit its box and is drawn exactly as
    /// wide as the box once they would not, still placed by its alignment; one that does not shrink runs past.</summary>
    [Theory]
    [InlineData("DISMOUNT", true, TextAlign.Right, 30f, 196f)]
    [InlineData("DISMOUNT DISMOUNT", true, TextAlign.Right, 30f * 258f / 339f, 100f)]
    [InlineData("DISMOUNT DISMOUNT", true, TextAlign.Left, 30f * 258f / 339f, 100f)]
    [InlineData("DISMOUNT DISMOUNT", false, TextAlign.Right, 30f, 358f - 339f)]
    public void A_label_that_shrinks_to_fit_is_drawn_no_wider_than_its_box(string value, bool shrink, TextAlign align, float size, float x)
    {
        Text? label = null;
        var ui = UiFixture.Create(c =>
        {
            var obj = c.CreateChild("Label");
            obj.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new(100, 200), SizeDelta = new(258, 60) });
            label = obj.Add(new Text { Value = value, FontSize = 30f, Alignment = align, ShrinkToFit = shrink });
        });

        var rect = ui.Ui.TextRect(label!);

        // At size 30 the longer text is 339 wide, so fitting it into 258 takes 30 * 258 / 339,
        // about 22.83. Unshrunk and right-aligned, it starts at 358 - 339 = 19, left of the box.
        Assert.Equal(size, ui.Ui.TextPixelSize(label!), 0.01f);
        Assert.Equal(x, rect.X, 0.01f);
        Assert.Equal(TextMeasure.Measure(value, size).X, rect.Width, 0.01f);
    }
}
