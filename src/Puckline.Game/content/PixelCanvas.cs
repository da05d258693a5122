/*
 * Paints shapes into an array of colours and converts it to bytes at the end. Each shape method
 * works out a bounding box, lets ForEachPixel clip it to the picture and visit its pixels,
 * computes how much of each pixel the shape covers, and passes that to Blend. Circles and strokes
 * take coverage from the distance to an edge, rectangles from overlapping area, and polygons from
 * counted samples. Shapes mix with what is already stored, so the order of calls decides what lies
 * on top. ToTexture can be called at any point to capture the current state.
 */
using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// A picture being painted in code: straight-alpha colours per pixel, with anti-aliased shapes
/// blended over what is there, turned into a <see cref="Texture"/> when done. Coordinates are in
/// pixels from the top-left corner; pixel centres lie at half steps.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// Row by row from the top: pixel (x, y) is at y × Width + x.
    /// </summary>
    private readonly Color[] pixels;

    public PixelCanvas(int width, int height, Color background)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        Array.Fill(pixels, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Setting a pixel replaces its colour and alpha outright; Blend is the one that mixes. Both
    /// coordinates must lie inside the picture.
    /// </summary>
    public Color this[int x, int y]
    {
        get => pixels[(y * Width) + x];
        set => pixels[(y * Width) + x] = value;
    }

    /// <summary>Lays <paramref name="color"/> over a pixel, weighted by its alpha times <paramref name="coverage"/>.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        // Pixels outside the picture are ignored, so callers may pass shapes that run over the
        // edge.
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        var a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        ref var under = ref pixels[(y * Width) + x];
        // The new layer hides a share a of what is beneath. Half-transparent over half-transparent
        // gives 0.5 + 0.5 × 0.5 = 0.75, and an opaque pixel stays opaque.
        var outA = a + (under.A * (1f - a));
        if (outA <= 0f)
        {
            return;
        }

        // Each colour is weighted by its own alpha, then divided by the total to return to
        // straight alpha. Red 1 at alpha 0.5 over red 0 at alpha 0.5 gives 0.5 / 0.75, about 0.67.
        // The right side is computed in full before the pixel behind the reference is overwritten.
        under = new Color(
            ((color.R * a) + (under.R * under.A * (1f - a))) / outA,
            ((color.G * a) + (under.G * under.A * (1f - a))) / outA,
            ((color.B * a) + (under.B * under.A * (1f - a))) / outA,
            outA);
    }

    public void FillRect(float left, float top, float right, float bottom, Color color)
    {
        ForEachPixel(left, top, right, bottom, 1f, (x, y, px, py) =>
        {
            // The covered area of the unit square: with left = 2.25, pixel 2 spans 2 to 3 and gets
            // 0.75 across, multiplied by its share down.
            var coverage = Overlap(px - 0.5f, px + 0.5f, left, right) * Overlap(py - 0.5f, py + 0.5f, top, bottom);
            Blend(x, y, color, coverage);
        });
    }

    /// <summary>
    /// Coverage fades over one pixel across the rim: for radius 10, a centre at distance 9.5 gets
    /// 1, at 10 gets 0.5 and at 10.5 gets 0. The margin of 1 makes sure the outer half of that fade
    /// is visited.
    /// </summary>
    public void FillCircle(float centerX, float centerY, float radius, Color color) =>
        ForEachPixel(centerX - radius, centerY - radius, centerX + radius, centerY + radius, 1f, (x, y, px, py) =>
            Blend(x, y, color, EdgeCoverage(radius - Distance(px, py, centerX, centerY))));

    /// <summary>A ring whose middle line has the given radius.</summary>
    public void StrokeCircle(float centerX, float centerY, float radius, float width, Color color)
    {
        var outer = radius + (width * 0.5f);
        // Depth inside the ring is half the width less the distance from the middle line. With
        // radius 10 and width 2, a pixel at distance 10.75 is 0.25 inside and gets coverage 0.75.
        ForEachPixel(centerX - outer, centerY - outer, centerX + outer, centerY + outer, 1f, (x, y, px, py) =>
            Blend(x, y, color, EdgeCoverage((width * 0.5f) - MathF.Abs(Distance(px, py, centerX, centerY) - radius))));
    }

    /// <summary>A line with round ends.</summary>
    public void StrokeSegment(Vector2 from, Vector2 to, float width, Color color)
    {
        var half = width * 0.5f;
        var min = Vector2.Min(from, to) - new Vector2(half);
        var max = Vector2.Max(from, to) + new Vector2(half);
        var along = to - from;
        // The floor avoids dividing by zero when both ends coincide; t is then 0 and the stroke
        // becomes a round dot.
        var lengthSquared = MathF.Max(along.LengthSquared(), 1e-6f);
        ForEachPixel(min.X, min.Y, max.X, max.Y, 1f, (x, y, px, py) =>
        {
            var point = new Vector2(px, py);
            // Clamping picks the nearest point on the segment itself, which is what rounds the
            // ends: past an end, distance is measured from that end point.
            var t = Math.Clamp(Vector2.Dot(point - from, along) / lengthSquared, 0f, 1f);
            Blend(x, y, color, EdgeCoverage(half - Vector2.Distance(point, from + (along * t))));
        });
    }

    /// <summary>
    /// Joins neighbouring points without closing the path; fewer than two points paint nothing.
    /// Segments are blended one by one, so a translucent colour builds up where they meet: alpha
    /// 0.5 laid twice gives 0.75.
    /// </summary>
    public void StrokePolyline(IReadOnlyList<Vector2> points, float width, Color color)
    {
        for (var i = 1; i < points.Count; i++)
        {
            StrokeSegment(points[i - 1], points[i], width, color);
        }
    }

    /// <summary>A closed polygon (any winding, self-crossings filled by the even-odd rule), smoothed by 4×4 samples per pixel.</summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Color color)
    {
        // Starting from the infinities lets the first point set both bounds.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        ForEachPixel(min.X, min.Y, max.X, max.Y, 0f, (x, y, px, py) =>
        {
            var inside = 0;
            for (var sy = 0; sy < 4; sy++)
            {
                for (var sx = 0; sx < 4; sx++)
                {
                    // Samples sit at the centres of a 4×4 grid, at offsets −0.375, −0.125, 0.125
                    // and 0.375 from the pixel's centre. None leaves its pixel, so the visit needs
                    // no margin.
                    if (Contains(points, new Vector2(px - 0.375f + (sx * 0.25f), py - 0.375f + (sy * 0.25f))))
                    {
                        inside++;
                    }
                }
            }

            Blend(x, y, color, inside / 16f);
        });
    }

    /// <summary>
    /// Writes four bytes per pixel in the order R, G, B, A, rows from the top. The array is new on
    /// each call, so later painting does not touch a texture already made.
    /// </summary>
    public Texture ToTexture(string name)
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[(4 * i) + 0] = ToByte(c.R);
            bytes[(4 * i) + 1] = ToByte(c.G);
            bytes[(4 * i) + 2] = ToByte(c.B);
            bytes[(4 * i) + 3] = ToByte(c.A);
        }

        return new Texture(name, Width, Height, bytes);
    }

    /// <summary>
    /// Clamps before the cast so that out-of-range values stop at 0 or 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static float Distance(float ax, float ay, float bx, float by) => MathF.Sqrt(((ax - bx) * (ax - bx)) + ((ay - by) * (ay - by)));

    /// <summary>Coverage of a pixel whose centre lies this far inside an edge (negative: outside).</summary>
    private static float EdgeCoverage(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);

    /// <summary>
    /// Length shared by two intervals; disjoint ones give a negative difference, clamped to 0.
    /// </summary>
    private static float Overlap(float a0, float a1, float b0, float b1) => Math.Clamp(MathF.Min(a1, b1) - MathF.Max(a0, b0), 0f, 1f);

    private static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        var inside = false;
        // j trails i by one and starts at the last point, so the closing edge is included.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Counts edges crossed by a ray towards +x; an odd count means inside. In a square
            // from 0 to 4, the point (2, 1) crosses only the edge at x = 4, while (−1, 1) crosses
            // two and is outside. The first test also rules out horizontal edges, so the division
            // never meets b.Y = a.Y.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + ((b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>Visits the pixels touched by a box grown by <paramref name="margin"/>, with their centres.</summary>
    private void ForEachPixel(float left, float top, float right, float bottom, float margin, Action<int, int, float, float> visit)
    {
        // The bounds are inclusive and clipped to the picture; a box wholly outside leaves a start
        // beyond its end, and nothing is visited.
        var x0 = Math.Max(0, (int)MathF.Floor(left - margin));
        var y0 = Math.Max(0, (int)MathF.Floor(top - margin));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right + margin));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom + margin));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                visit(x, y, x + 0.5f, y + 0.5f);
            }
        }
    }
}
