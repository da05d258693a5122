/*
 * Checks how UiDrawList records draw commands: the clip attached to them and which ones it drops.
 * Clips form a stack, where PushClip narrows the current area and PopClip restores the previous
 * one, and a command carries the clip in force when it was added.
 */
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Runtime.Tests.UI.Drawing;

public sealed class UiDrawListTests
{
    [Fact]
    public void Nested_clips_reach_the_renderer_intersected_and_end_with_their_pop()
    {
        var list = new UiDrawList();

        list.PushClip(new Rect(0, 0, 100, 100));
        list.PushClip(new Rect(50, 50, 100, 100));
        list.AddRectangle(new Rect(60, 60, 10, 10), Color.Red);
        list.PopClip();
        list.AddText(new Rect(10, 10, 50, 20), "Round 1", 20, Color.White, TextAnchor.MiddleLeft);
        list.PopClip();
        list.AddRectangle(new Rect(0, 0, 5, 5), Color.Blue);

        // The areas 0 to 100 and 50 to 150 overlap from 50 to 100, hence a clip 50 wide and high;
        // after the last pop there is none.
        Assert.Collection(
            list.Commands,
            c => Assert.Equal(new Rect(50, 50, 50, 50), c.Clip),
            c => Assert.Equal(new Rect(0, 0, 100, 100), c.Clip),
            c => Assert.Null(c.Clip));
    }

    [Fact]
    public void What_lies_wholly_outside_the_clip_or_has_no_size_is_left_out()
    {
        var list = new UiDrawList();

        list.PushClip(new Rect(0, 0, 100, 100));
        list.AddRectangle(new Rect(200, 0, 10, 10), Color.Red);
        list.AddRectangle(new Rect(10, 10, 0, 10), Color.Red);
        list.AddText(new Rect(0, 300, 100, 20), "below", 20, Color.White, TextAnchor.MiddleCenter);
        // A text rectangle without size serves as an anchor point, so it stays where a filled
        // rectangle of zero width is dropped.
        list.AddText(new Rect(50, 50, 0, 0), "centred on a point", 20, Color.White, TextAnchor.MiddleCenter);

        var only = Assert.Single(list.Commands);
        Assert.Equal("centred on a point", only.Text);
    }
}
