/*
 * Checks polygon filling against a plain count made sample by sample. Each shape is filled in
 * white on a clear canvas, so a pixel's alpha holds its coverage, and Inside decides separately
 * which of its 16 samples the polygon contains.
 */
using System.Numerics;
using Puckline.Game.Content;
using Puckline.Runtime;

namespace Puckline.Game.Tests.Content;

public sealed class PixelCanvasTests
{
    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "a square hanging over the top-left corner", [new(-6.3f, -4.1f), new(9.7f, -4.1f), new(9.7f, 11.2f), new(-6.3f, 11.2f)] },
        { "a five-pointed star", Star(new Vector2(16f, 15f), 13.5f, 5.2f, 5) },
        { "a bow tie crossing itself", [new(3.2f, 4.4f), new(28.6f, 25.1f), new(28.6f, 4.4f), new(3.2f, 25.1f)] },
        { "a sliver thinner than a pixel", [new(2.1f, 10.05f), new(30.4f, 10.3f), new(30.4f, 10.5f)] },
    };

    /// <summary>Each pixel is covered by the share of its 4×4 samples that lie inside the polygon by the even-odd rule.</summary>
    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_filled_polygon_covers_each_pixel_by_its_samples_inside(string shape, Vector2[] corners)
    {
        var canvas = new PixelCanvas(32, 30, Color.Clear);
        canvas.FillPolygon(corners, Color.White);
        var pixels = canvas.ToTexture(shape).Pixels;

        for (var y = 0; y < 30; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var inside = 0;
                for (var s = 0; s < 16; s++)
                {
                    // The remainder picks the column and the quotient the row: sample 6 lies at
                    // (0.625, 0.375) within its pixel.
                    inside += Inside(corners, new Vector2(x + 0.125f + (s % 4 * 0.25f), y + 0.125f + (s / 4 * 0.25f))) ? 1 : 0;
                }

                // Alpha is the last of a pixel's four bytes. Four samples of 16 give 63.75, stored
                // as 64.
                Assert.True(MathF.Round(inside / 16f * 255f) == pixels[(((y * 32) + x) * 4) + 3], $"{shape}: pixel ({x}, {y}) has {inside} of 16 samples inside");
            }
        }
    }

    private static bool Inside(Vector2[] polygon, Vector2 point)
    {
        var crossings = 0;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            // Only edges with ends on either side of the point's row get as far as the division,
            // so a level edge cannot divide by zero.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + ((b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y)))
            {
                crossings++;
            }
        }

        return crossings % 2 == 1;
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, starting at +x: five points make ten
    /// corners, 36 degrees apart.
    /// </summary>
    private static Vector2[] Star(Vector2 centre, float outer, float inner, int points) =>
        [.. Enumerable.Range(0, points * 2).Select(i => centre + (new Vector2(MathF.Cos(MathF.PI * i / points), MathF.Sin(MathF.PI * i / points)) * (i % 2 == 0 ? outer : inner)))];
}
