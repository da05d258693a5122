using System.Numerics;
using Puckline.Runtime;

namespace Puckline.Game.Content;

/// <summary>
/// Digits and the minus sign drawn as round-ended strokes, for numbers painted into textures
/// (zone values on the table). Glyphs are designed in a box 0.6 wide and 1 high, y down.
/// </summary>
internal static class StrokeFont
{
    private const float GlyphWidth = 0.6f;
    private const float Advance = 0.78f;

    private static readonly Dictionary<char, Vector2[][]> Glyphs = new()
    {
        ['0'] = [Arc(0.3f, 0.5f, 0.27f, 0.47f, 0, 360)],
        ['1'] = [[new(0.1f, 0.2f), new(0.34f, 0.03f), new(0.34f, 0.97f)], [new(0.1f, 0.97f), new(0.56f, 0.97f)]],
        ['2'] = [[.. Arc(0.3f, 0.28f, 0.26f, 0.25f, 190, 385), new(0.04f, 0.97f), new(0.58f, 0.97f)]],
        ['3'] = [Arc(0.3f, 0.26f, 0.24f, 0.23f, 200, 450), Arc(0.3f, 0.71f, 0.27f, 0.26f, 270, 520)],
        ['4'] = [[new(0.44f, 0.97f), new(0.44f, 0.03f), new(0.02f, 0.68f), new(0.6f, 0.68f)]],
        ['5'] = [[new(0.54f, 0.03f), new(0.12f, 0.03f), new(0.08f, 0.46f), .. Arc(0.3f, 0.67f, 0.27f, 0.3f, 225, 520)]],
        ['6'] = [[new(0.46f, 0.03f), new(0.07f, 0.6f)], Arc(0.3f, 0.68f, 0.25f, 0.29f, 0, 360)],
        ['7'] = [[new(0.02f, 0.03f), new(0.58f, 0.03f), new(0.2f, 0.97f)]],
        ['8'] = [Arc(0.3f, 0.26f, 0.22f, 0.23f, 0, 360), Arc(0.3f, 0.72f, 0.27f, 0.25f, 0, 360)],
        ['9'] = [Arc(0.3f, 0.32f, 0.25f, 0.29f, 0, 360), [new(0.55f, 0.4f), new(0.16f, 0.97f)]],
        ['-'] = [[new(0.08f, 0.55f), new(0.52f, 0.55f)]],
    };

    /// <summary>The width of a text whose glyphs are <paramref name="glyphWidth"/> pixels wide, from the first glyph's left to the last one's right.</summary>
    public static float Measure(string text, float glyphWidth) =>
        text.Length == 0 ? 0f : ((Advance * (text.Length - 1)) + GlyphWidth) * glyphWidth / GlyphWidth;

    /// <summary>
    /// Paints the text centred on a point, each glyph <paramref name="size"/> pixels wide and high
    /// (a tall size suits numbers seen lying flat, far away); characters other than digits and
    /// '-' leave a gap.
    /// </summary>
    public static void Draw(PixelCanvas canvas, string text, Vector2 center, Vector2 size, float strokeWidth, Color color)
    {
        var scale = new Vector2(size.X / GlyphWidth, size.Y);
        var left = center.X - (Measure(text, size.X) * 0.5f);
        var top = center.Y - (size.Y * 0.5f);
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var strokes))
            {
                continue;
            }

            var origin = new Vector2(left + (i * Advance * scale.X), top);
            foreach (var stroke in strokes)
            {
                canvas.StrokePolyline(Array.ConvertAll(stroke, p => origin + (p * scale)), strokeWidth, color);
            }
        }
    }

    /// <summary>Points along an ellipse from one angle to another in degrees (0 = right, 90 = down).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees)
    {
        var steps = Math.Max(4, (int)(MathF.Abs(toDegrees - fromDegrees) / 10f));
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = (fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180f;
            points[i] = new Vector2(cx + (rx * MathF.Cos(angle)), cy + (ry * MathF.Sin(angle)));
        }

        return points;
    }
}
