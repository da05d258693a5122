/*
 * Checks how an image draws when only a fraction of it is filled. The constructor centres a 200×40
 * gauge, so its full rectangle is (540, 340, 200, 40); the tests change its fill, texture or
 * colour and mostly read back the draw command of the next frame.
 */
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

public sealed class ImageTests
{
    private readonly UiTestBed bed = new();
    private readonly Image gauge;

    public ImageTests()
    {
        var canvas = bed.Surface<Canvas>();
        gauge = bed.Add<Image>("powerScaleImage", canvas, 0, 0, 200, 40);
        // The pixel array needs width × height × 4 bytes, here 32.
        gauge.Texture = new Texture("gauge", 4, 2, new byte[4 * 2 * 4]);
    }

    /// <summary>
    /// Screen rectangle and source rectangle must be cut alike, or the picture would be squeezed.
    /// Right to left keeps the last 50 of 200 pixels, x = 540 + 150 = 690, and the source starts at
    /// 0.75; v runs downwards, so filling from the bottom also starts at 0.75.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, 540, 340, 50, 40, 0, 0, 0.25, 1)]
    [InlineData(FillDirection.RightToLeft, 690, 340, 50, 40, 0.75, 0, 0.25, 1)]
    [InlineData(FillDirection.BottomToTop, 540, 370, 200, 10, 0, 0.75, 1, 0.25)]
    [InlineData(FillDirection.TopToBottom, 540, 340, 200, 10, 0, 0, 1, 0.25)]
    public void A_quarter_filled_gauge_draws_the_quarter_of_its_picture_next_to_the_edge_it_fills_from(
        FillDirection direction, float x, float y, float width, float height, float u, float v, float uWidth, float vHeight)
    {
        gauge.FillDirection = direction;
        gauge.FillFraction = 0.25f;
        bed.Frame();

        var drawn = Assert.Single(bed.Commands);
        Assert.Equal(UiDrawCommandKind.Image, drawn.Kind);
        Assert.Same(gauge.Texture, drawn.Texture);
        Assert.Equal(new Rect(x, y, width, height), drawn.Rect);
        Assert.Equal(new Rect(u, v, uWidth, vHeight), drawn.Source);
    }

    /// <summary>
    /// NaN needs its own case, since Math.Clamp would hand it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_fraction_stays_between_empty_and_full(float set, float kept)
    {
        gauge.FillFraction = set;

        Assert.Equal(kept, gauge.FillFraction);
    }

    [Fact]
    public void An_image_without_a_texture_is_its_colour_and_an_empty_gauge_draws_nothing()
    {
        gauge.Texture = null;
        gauge.Color = Color.Red;
        gauge.FillFraction = 0.5f;
        bed.Frame();

        var drawn = Assert.Single(bed.Commands);
        // Half of 200 pixels is 100, kept at the left edge because no fill direction is set.
        Assert.Equal((UiDrawCommandKind.Rectangle, Color.Red, new Rect(540, 340, 100, 40)), (drawn.Kind, drawn.Color, drawn.Rect));

        gauge.FillFraction = 0;
        bed.Frame();
        Assert.Empty(bed.Commands);
    }

    [Fact]
    public void Sizing_to_the_texture_gives_the_widget_its_pixel_size()
    {
        gauge.SizeToTexture();

        Assert.Equal(new System.Numerics.Vector2(4, 2), gauge.Size);
    }
}
