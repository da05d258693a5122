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

    [Fact]
    public void Word_wrap_breaks_at_spaces_to_fit_the_width_and_keeps_a_long_word_whole()
    {
        label.WordWrap = true;
        label.Size = new System.Numerics.Vector2(15 * 10, 100);
        label.Text = "Name cannot be empty Supercalifragilistic";
        bed.Frame();

        Assert.Equal(["Name cannot be", "empty", "Supercalifragilistic"], bed.Texts.Select(c => c.Text));
    }
}
