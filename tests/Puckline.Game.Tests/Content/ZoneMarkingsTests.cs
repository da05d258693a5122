/*
 * Paints one scoring zone into an area and samples single pixels for tint, clear space and white
 * number strokes, then compares the tints of different values.
 */
using Puckline.Game.Content;

namespace Puckline.Game.Tests.Content;

public sealed class ZoneMarkingsTests
{
    private static readonly ScoringZone Area = new(0, -10, 10, 0, 20);

    [Fact]
    public void A_zone_is_tinted_and_its_number_painted_in_white_at_its_middle_while_the_rest_stays_clear()
    {
        var texture = ZoneMarkings.Paint([new ScoringZone(20, -10, 10, 10, 20)], Area);

        // Twenty units a side become 160 pixels, 8 to the unit. The zone fills the half from 10 to
        // 20, painted in rows 0 to 79, so row 20 is tinted, row 120 is clear and row 40 is the
        // zone's middle.
        Assert.Equal((160, 160), (texture.Width, texture.Height));
        var top = Alpha(texture, 5, 20);
        var bottom = Alpha(texture, 80, 120);
        Assert.InRange(top, 60, 120);
        Assert.Equal(0, bottom);
        var whiteInNumber = Enumerable.Range(30, 100).Count(x => IsWhite(texture, x, 40));
        Assert.True(whiteInNumber > 10, "the number's strokes cross the middle of the zone");
    }

    /// <summary>
    /// The value 10 is compared with 20, since comparing it with itself could never show a
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(-10)]
    [InlineData(10)]
    [InlineData(100)]
    public void Values_are_told_apart_by_their_tint(int value) =>
        Assert.NotEqual(ZoneMarkings.TintOf(value), ZoneMarkings.TintOf(value == 10 ? 20 : 10));

    private static int Alpha(Runtime.Rendering.Texture texture, int x, int y) => texture.Pixels[(((y * texture.Width) + x) * 4) + 3];

    private static bool IsWhite(Runtime.Rendering.Texture texture, int x, int y)
    {
        var i = ((y * texture.Width) + x) * 4;
        return texture.Pixels[i] > 230 && texture.Pixels[i + 1] > 230 && texture.Pixels[i + 2] > 230 && texture.Pixels[i + 3] > 200;
    }
}
