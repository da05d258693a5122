/*
 * Checks how a label breaks, places, shrinks and cuts its text. All tests share one 200×100 label
 * at font size 20, centred on the screen, so it covers (540, 310) to (740, 410). Each sets the
 * text and an option, steps a frame and reads the text commands, one per drawn line.
 */
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

public sealed class LabelTests
{
    private readonly UiTestBed bed = new();
    private readonly Label label;

    public LabelTests()
    {
        label = bed.Add<Label>("LblWinner", bed.Surface<Canvas>(), 0, 0, 200, 100);
        label.FontSize = 20;
    }

    /// <summary>
    /// Two lines of 20 make a block of 40. It starts at 310 for the top, at 360 - 20 = 340 for the
    /// middle and at 410 - 40 = 370 for the bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, new[] { 310f, 330f })]
    [InlineData(TextAnchor.MiddleCenter, new[] { 340f, 360f })]
    [InlineData(TextAnchor.LowerRight, new[] { 370f, 390f })]
    public void Line_breaks_stack_lines_placed_as_a_block_by_the_alignment(TextAnchor alignment, float[] tops)
    {
        label.Alignment = alignment;
        label.Text = "Ann\nWins";
        bed.Frame();

        Assert.Equal(tops.Zip(["Ann", "Wins"]), bed.Texts.Select(c => (c.Rect.Y, c.Text)));
        Assert.All(bed.Texts, c => Assert.Equal((540f, 200f, 20f, alignment), (c.Rect.X, c.Rect.Width, c.Rect.Height, c.Alignment)));
    }

    /// <summary>Headless text is half its size wide a character: 20 characters at 20 px are 200 px, the label's width.</summary>
    [Theory]
    [InlineData("Ann", 20f)]
    [InlineData("Maximiliane Oberhaus", 20f)]
    [InlineData("Maximiliane Oberhauser", 18f)]
    [InlineData("Maximiliane Oberhauser of Vienna, Austria", 10f)]
    public void A_shrinking_label_draws_a_line_too_long_for_it_smaller_down_to_half_its_size(string name, float fontSize)
    {
        label.ShrinkToFit = true;
        label.Text = name;
        bed.Frame();

        Assert.Equal(fontSize, bed.TextCommand(name).FontSize);
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces_to_fit_the_width_and_keeps_a_long_word_whole()
    {
        label.WordWrap = true;
        // Room for 15 characters of 10 pixels: "Name cannot be" has 14 and fits, and "empty" would
        // exceed the width. The last word has 20 and overflows on a line of its own.
        label.Size = new System.Numerics.Vector2(15 * 10, 100);
        label.Text = "Name cannot be empty Supercalifragilistic";
        bed.Frame();

        Assert.Equal(["Name cannot be", "empty", "Supercalifragilistic"], bed.Texts.Select(c => c.Text));
    }

    /// <summary>At font size 20 a character is 10 pixels wide, so 20 fit the 200-pixel label: a cut line keeps 19 and the "…".</summary>
    [Theory]
    [InlineData("Alexandrina Montgomery", true, "Alexandrina Montgom…")]
    [InlineData("Abcdefghijklmnopqr stuvw", true, "Abcdefghijklmnopqr…")]
    [InlineData("Twenty characters ok", true, "Twenty characters ok")]
    [InlineData("Alexandrina Montgomery", false, "Alexandrina Montgomery")]
    public void With_ellipsis_a_line_too_wide_for_the_label_is_cut_and_ends_in_an_ellipsis_and_one_that_fits_is_kept(string text, bool ellipsis, string shown)
    {
        label.Ellipsis = ellipsis;
        label.Text = text;
        bed.Frame();

        Assert.Equal(shown, Assert.Single(bed.Texts).Text);
    }
}
