using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// Paints the see-through layer laid over the table's scoring area: each zone tinted by its
/// value, outlined, and labelled with its number, readable from behind the start line.
/// </summary>
internal static class ZoneMarkings
{
    /// <summary>Texture pixels per world unit.</summary>
    public const float PixelsPerUnit = 8f;

    /// <summary>The texture for zones lying within <paramref name="area"/> (world x and z), its top toward +z.</summary>
    public static Texture Paint(IReadOnlyList<ScoringZone> zones, ScoringZone area)
    {
        var width = (int)MathF.Ceiling((area.XMax - area.XMin) * PixelsPerUnit);
        var height = (int)MathF.Ceiling((area.ZMax - area.ZMin) * PixelsPerUnit);
        var canvas = new PixelCanvas(width, height, Color.Clear);
        var line = Color.FromBytes(255, 255, 255, 215);
        foreach (var zone in zones)
        {
            var left = (zone.XMin - area.XMin) * PixelsPerUnit;
            var right = (zone.XMax - area.XMin) * PixelsPerUnit;
            var top = (area.ZMax - zone.ZMax) * PixelsPerUnit;
            var bottom = (area.ZMax - zone.ZMin) * PixelsPerUnit;
            canvas.FillRect(left, top, right, bottom, TintOf(zone.Value));
            const float Border = 3f;
            canvas.FillRect(left, top, right, top + Border, line);
            canvas.FillRect(left, bottom - Border, right, bottom, line);
            canvas.FillRect(left, top, left + Border, bottom, line);
            canvas.FillRect(right - Border, top, right, bottom, line);
            var text = zone.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Seen lying flat from behind the start line, numbers look squat: paint them tall.
            var glyph = new Vector2(MathF.Min((right - left) / (text.Length + 1), 5f * PixelsPerUnit), (bottom - top) * 0.72f);
            var stroke = MathF.Min(glyph.X * 0.2f, 1.1f * PixelsPerUnit);
            var center = new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f);
            StrokeFont.Draw(canvas, text, center + new Vector2(2f, 4f), glyph, stroke * 1.1f, Color.FromBytes(0, 0, 0, 90));
            StrokeFont.Draw(canvas, text, center, glyph, stroke, Color.FromBytes(255, 255, 255, 235));
        }

        return canvas.ToTexture("zone-markings");
    }

    /// <summary>Warm tints for the big values, cool for the small, red for a penalty.</summary>
    public static Color TintOf(int value) => value switch
    {
        < 0 => Color.FromBytes(220, 40, 40, 110),
        >= 100 => Color.FromBytes(255, 196, 40, 120),
        >= 50 => Color.FromBytes(255, 120, 40, 100),
        >= 20 => Color.FromBytes(60, 170, 255, 90),
        _ => Color.FromBytes(80, 220, 170, 80),
    };
}
