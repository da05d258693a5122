/*
 * Reads painted zone textures pixel by pixel to check that values can be read from them. The first
 * test paints one zone on a known area and probes fixed pixels, and the second compares tints. The
 * last takes the shipped levels, converts each pixel back to world coordinates, and measures how
 * tall the white writing is inside a zone. Textures are read as four bytes per pixel with alpha
 * last, and row 0 lies at the area's largest z.
 */
using Puckline.Game.Content;

namespace Puckline.Game.Tests.Content;

public sealed class ZoneMarkingsTests
{
    /// <summary>
    /// 20 by 20 units, painted as 160 by 160 pixels, so one unit is 8 pixels.
    /// </summary>
    private static readonly ScoringZone Area = new(0, -10, 10, 0, 20);

    [Fact]
    public void A_zone_is_tinted_and_its_number_painted_in_white_at_its_middle_while_the_rest_stays_clear()
    {
        // The zone fills the far half, z 10 to 20, which is rows 0 to 79 of the texture.
        var texture = ZoneMarkings.Paint([new ScoringZone(20, -10, 10, 10, 20)], Area);

        Assert.Equal((160, 160), (texture.Width, texture.Height));
        // Row 20 is about z 17.4, inside the zone and far to the left of the number. Row 120 is
        // about z 4.9, outside it.
        var top = Alpha(texture, 5, 20);
        var bottom = Alpha(texture, 80, 120);
        Assert.InRange(top, 60, 120);
        Assert.Equal(0, bottom);
        // Row 40 runs through the zone's middle, at about z 15.
        var whiteInNumber = Enumerable.Range(30, 100).Count(x => IsWhite(texture, x, 40));
        Assert.True(whiteInNumber > 10, "the number's strokes cross the middle of the zone");
    }

    /// <summary>
    /// Each value is compared with the tint of 10, except 10 itself, which is compared with 20.
    /// </summary>
    [Theory]
    [InlineData(-10)]
    [InlineData(10)]
    [InlineData(100)]
    public void Values_are_told_apart_by_their_tint(int value) =>
        Assert.NotEqual(ZoneMarkings.TintOf(value), ZoneMarkings.TintOf(value == 10 ? 20 : 10));

    public static TheoryData<int> Levels => [.. Enumerable.Range(0, Game.Content.Levels.LevelCatalogue.Count)];

    /// <summary>
    /// On every level each zone's value is written within the part of the zone that is its own
    /// (less the smaller zones laid over it), at least 3 world units tall, so no value is told by
    /// its tint alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_zone_of_every_level_has_its_value_written_in_it_large_enough_to_read(int level)
    {
        var layout = Game.Content.Levels.LevelCatalogue.Get(level);
        var area = layout.Bounds;
        var texture = GameAssets.MarkingsOf(level);
        var zones = layout.ScoringZones;
        foreach (var zone in zones)
        {
            // Smaller zones that overlap this one, whose own numbers must not be counted as its
            // writing. Zones of equal size do not exclude each other.
            var over = zones.Where(z => z != zone && Size(z) < Size(zone) && Overlaps(z, zone)).ToList();
            // These start inverted, so a zone without a white pixel yields a hugely negative
            // height and fails. Here top collects the smallest z and bottom the largest.
            var (top, bottom) = (float.MaxValue, float.MinValue);
            for (var y = 0; y < texture.Height; y++)
            {
                for (var x = 0; x < texture.Width; x++)
                {
                    // The half pixel takes the pixel's centre. Rows count down from ZMax, so y is
                    // subtracted.
                    var (wx, wz) = (area.XMin + ((x + 0.5f) / ZoneMarkings.PixelsPerUnit), area.ZMax - ((y + 0.5f) / ZoneMarkings.PixelsPerUnit));
                    // The margin shrinks this zone by half a unit and grows the smaller ones by as
                    // much, which keeps the outlines of both out of the measurement.
                    if (Within(zone, wx, wz, 0.5f) && !over.Exists(z => Within(z, wx, wz, -0.5f)) && IsWhite(texture, x, y))
                    {
                        (top, bottom) = (MathF.Min(top, wz), MathF.Max(bottom, wz));
                    }
                }
            }

            Assert.True(bottom - top >= 3f, $"level {level}: the value {zone.Value} at x {zone.XMin}..{zone.XMax}, z {zone.ZMin}..{zone.ZMax} is written {MathF.Max(0, bottom - top):F1} units tall");
        }
    }

    private static float Size(ScoringZone zone) => (zone.XMax - zone.XMin) * (zone.ZMax - zone.ZMin);

    private static bool Overlaps(ScoringZone a, ScoringZone b) => a.XMin < b.XMax && b.XMin < a.XMax && a.ZMin < b.ZMax && b.ZMin < a.ZMax;

    /// <summary>Inside the zone, kept <paramref name="margin"/> units off its edges (outside them when negative), clear of its outline.</summary>
    private static bool Within(ScoringZone zone, float x, float z, float margin) =>
        x > zone.XMin + margin && x < zone.XMax - margin && z > zone.ZMin + margin && z < zone.ZMax - margin;

    /// <summary>
    /// Alpha is the fourth byte: pixel (5, 20) at width 160 is at (20 * 160 + 5) * 4 + 3 = 12823.
    /// </summary>
    private static int Alpha(Runtime.Rendering.Texture texture, int x, int y) => texture.Pixels[(((y * texture.Width) + x) * 4) + 3];

    /// <summary>
    /// Nearly white and nearly opaque counts, so softened stroke edges drop out while the strokes'
    /// cores remain.
    /// </summary>
    private static bool IsWhite(Runtime.Rendering.Texture texture, int x, int y)
    {
        var i = ((y * texture.Width) + x) * 4;
        return texture.Pixels[i] > 230 && texture.Pixels[i + 1] > 230 && texture.Pixels[i + 2] > 230 && texture.Pixels[i + 3] > 200;
    }
}
