using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// A picture being painted in code: straight-alpha colours per pixel, with anti-aliased shapes
/// blended over what is there, turned into a <see cref="Texture"/> when done. Coordinates are in
/// pixels from the top-left corner; pixel centres lie at half steps.
/// </summary>
internal sealed class PixelCanvas
{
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

    public Color this[int x, int y]
    {
        get => pixels[(y * Width) + x];
        set => pixels[(y * Width) + x] = value;
    }

    /// <summary>
    /// Sets every pixel to the colour <paramref name="shade"/> gives for its centre, in [0, 1)
    /// across and down. Rows are shaded on several threads at once, so <paramref name="shade"/>
    /// must depend on nothing but its arguments and what it only reads.
    /// </summary>
    public void Shade(Func<float, float, Color> shade) =>
        Parallel.For(0, Height, y =>
        {
            var row = pixels.AsSpan(y * Width, Width);
            var v = (y + 0.5f) / Height;
            for (var x = 0; x < row.Length; x++)
            {
                row[x] = shade((x + 0.5f) / Width, v);
            }
        });

    /// <summary>Lays <paramref name="color"/> over a pixel, weighted by its alpha times <paramref name="coverage"/>.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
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
        var outA = a + (under.A * (1f - a));
        if (outA <= 0f)
        {
            return;
        }

        under = new Color(
            ((color.R * a) + (under.R * under.A * (1f - a))) / outA,
            ((color.G * a) + (under.G * under.A * (1f - a))) / outA,
            ((color.B * a) + (under.B * under.A * (1f - a))) / outA,
            outA);
    }

    public void FillRect(float left, float top, float right, float bottom, Color color) =>
        Fill(left, top, right, bottom, 1f, new RectCoverage(left, top, right, bottom), color);

    public void FillCircle(float centerX, float centerY, float radius, Color color) =>
        Fill(centerX - radius, centerY - radius, centerX + radius, centerY + radius, 1f, new DiscCoverage(centerX, centerY, radius), color);

    /// <summary>A ring whose middle line has the given radius.</summary>
    public void StrokeCircle(float centerX, float centerY, float radius, float width, Color color)
    {
        var outer = radius + (width * 0.5f);
        Fill(centerX - outer, centerY - outer, centerX + outer, centerY + outer, 1f, new RingCoverage(centerX, centerY, radius, width * 0.5f), color);
    }

    /// <summary>A line with round ends.</summary>
    public void StrokeSegment(Vector2 from, Vector2 to, float width, Color color)
    {
        var half = width * 0.5f;
        var min = Vector2.Min(from, to) - new Vector2(half);
        var max = Vector2.Max(from, to) + new Vector2(half);
        Fill(min.X, min.Y, max.X, max.Y, 1f, new SegmentCoverage(from, to, half), color);
    }

    public void StrokePolyline(IReadOnlyList<Vector2> points, float width, Color color)
    {
        for (var i = 1; i < points.Count; i++)
        {
            StrokeSegment(points[i - 1], points[i], width, color);
        }
    }

    /// <summary>
    /// A closed polygon (any winding, self-crossings filled by the even-odd rule), smoothed by 4×4
    /// samples per pixel. Each row of samples is crossed with the edges once, so a sample costs a
    /// step along the row's sorted crossings rather than a test against every edge.
    /// </summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Color color)
    {
        var corners = points.ToArray();
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in corners)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        var (x0, y0, x1, y1) = PixelsTouched(min.X, min.Y, max.X, max.Y, 0f);
        if (x0 > x1)
        {
            return;
        }

        var inside = new int[x1 - x0 + 1];
        var crossings = new float[corners.Length];
        for (var y = y0; y <= y1; y++)
        {
            Array.Clear(inside);
            var py = y + 0.5f;
            for (var sy = 0; sy < 4; sy++)
            {
                var count = Crossings(corners, py - 0.375f + (sy * 0.25f), crossings);
                Array.Sort(crossings, 0, count);

                // A sample is inside when an odd number of crossings lie to its right.
                var passed = 0;
                for (var x = x0; x <= x1; x++)
                {
                    var px = x + 0.5f;
                    for (var sx = 0; sx < 4; sx++)
                    {
                        var sample = px - 0.375f + (sx * 0.25f);
                        while (passed < count && crossings[passed] <= sample)
                        {
                            passed++;
                        }

                        inside[x - x0] += (count - passed) & 1;
                    }
                }
            }

            for (var x = x0; x <= x1; x++)
            {
                Blend(x, y, color, inside[x - x0] / 16f);
            }
        }
    }

    public Texture ToTexture(string name)
    {
        // A pixel's four channels are clamped, scaled and rounded (half to even, as MathF.Round) together.
        var bytes = new byte[pixels.Length * 4];
        var channels = MemoryMarshal.Cast<Color, Vector128<float>>(pixels);
        var scale = Vector128.Create(255f);
        for (var i = 0; i < channels.Length; i++)
        {
            var levels = Vector128.ConvertToInt32(Vector128.Round(Vector128.Clamp(channels[i], Vector128<float>.Zero, Vector128<float>.One) * scale));
            bytes[(4 * i) + 0] = (byte)levels.GetElement(0);
            bytes[(4 * i) + 1] = (byte)levels.GetElement(1);
            bytes[(4 * i) + 2] = (byte)levels.GetElement(2);
            bytes[(4 * i) + 3] = (byte)levels.GetElement(3);
        }

        return new Texture(name, Width, Height, bytes);
    }

    private static float Distance(float ax, float ay, float bx, float by) => MathF.Sqrt(((ax - bx) * (ax - bx)) + ((ay - by) * (ay - by)));

    /// <summary>Coverage of a pixel whose centre lies this far inside an edge (negative: outside).</summary>
    private static float EdgeCoverage(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);

    private static float Overlap(float a0, float a1, float b0, float b1) => Math.Clamp(MathF.Min(a1, b1) - MathF.Max(a0, b0), 0f, 1f);

    /// <summary>Where the polygon's edges cross the horizontal line at <paramref name="y"/>, unsorted; returns how many.</summary>
    private static int Crossings(Vector2[] polygon, float y, float[] crossings)
    {
        var count = 0;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > y) != (b.Y > y))
            {
                crossings[count++] = a.X + ((b.X - a.X) * (y - a.Y) / (b.Y - a.Y));
            }
        }

        return count;
    }

    /// <summary>The first and last pixel columns and rows touched by a box grown by <paramref name="margin"/>, within the canvas.</summary>
    private (int X0, int Y0, int X1, int Y1) PixelsTouched(float left, float top, float right, float bottom, float margin) =>
        (Math.Max(0, (int)MathF.Floor(left - margin)),
         Math.Max(0, (int)MathF.Floor(top - margin)),
         Math.Min(Width - 1, (int)MathF.Ceiling(right + margin)),
         Math.Min(Height - 1, (int)MathF.Ceiling(bottom + margin)));

    /// <summary>Blends <paramref name="color"/> over the pixels touched by a box grown by <paramref name="margin"/>, each weighted by the shape's coverage at its centre.</summary>
    private void Fill<TShape>(float left, float top, float right, float bottom, float margin, TShape shape, Color color)
        where TShape : struct, ICoverage
    {
        var (x0, y0, x1, y1) = PixelsTouched(left, top, right, bottom, margin);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                Blend(x, y, color, shape.At(x + 0.5f, y + 0.5f));
            }
        }
    }

    /// <summary>How much of the pixel centred at a point a shape covers, 0 to 1. Shapes are structs, so each fill loop is compiled for its shape.</summary>
    private interface ICoverage
    {
        float At(float px, float py);
    }

    private readonly record struct RectCoverage(float Left, float Top, float Right, float Bottom) : ICoverage
    {
        public float At(float px, float py) => Overlap(px - 0.5f, px + 0.5f, Left, Right) * Overlap(py - 0.5f, py + 0.5f, Top, Bottom);
    }

    private readonly record struct DiscCoverage(float CenterX, float CenterY, float Radius) : ICoverage
    {
        public float At(float px, float py) => EdgeCoverage(Radius - Distance(px, py, CenterX, CenterY));
    }

    private readonly record struct RingCoverage(float CenterX, float CenterY, float Radius, float HalfWidth) : ICoverage
    {
        public float At(float px, float py) => EdgeCoverage(HalfWidth - MathF.Abs(Distance(px, py, CenterX, CenterY) - Radius));
    }

    private readonly struct SegmentCoverage(Vector2 from, Vector2 to, float halfWidth) : ICoverage
    {
        private readonly Vector2 along = to - from;
        private readonly float lengthSquared = MathF.Max((to - from).LengthSquared(), 1e-6f);

        public float At(float px, float py)
        {
            var point = new Vector2(px, py);
            var t = Math.Clamp(Vector2.Dot(point - from, along) / lengthSquared, 0f, 1f);
            return EdgeCoverage(halfWidth - Vector2.Distance(point, from + (along * t)));
        }
    }
}
