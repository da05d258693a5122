using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>The round emblems on top of the two sides' pucks, painted by the side's look: its field, with stripes or not, a ring and its shape.</summary>
internal static class PuckTops
{
    public const int Size = 256;

    /// <summary>The classic palette's side colours, where something is always drawn in them (the window's icon, the menu's art).</summary>
    public static Color Player1Color => SidePalette.Classic.Player1.Colour;

    public static Color Player2Color => SidePalette.Classic.Player2.Colour;

    /// <summary>The classic palette's emblem of the side.</summary>
    public static Texture ForPlayer(int player) => ForPlayer(player, SidePalette.Classic);

    public static Texture ForPlayer(int player, SidePalette palette)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(player, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(player, 2);
        var look = palette.Side(player);
        var side = look.Colour;

        // Clear outside the disc, so the emblem is round wherever it is shown.
        var canvas = new PixelCanvas(Size, Size, Color.Clear);
        var c = new Vector2(Size / 2f);
        canvas.FillCircle(c.X, c.Y, (Size / 2f) - 1f, side);
        for (var ring = 0; ring < 24; ring++)
        {
            // A soft dome of light toward the middle.
            var t = ring / 24f;
            canvas.FillCircle(c.X, c.Y, ((Size / 2f) - 1f) * (1f - t), Color.Lerp(side, Color.White, 0.012f * ring) with { A = 0.5f });
        }

        if (look.Stripes is { } stripes)
        {
            Stripes(canvas, c, Size * 0.35f, stripes);
        }

        canvas.StrokeCircle(c.X, c.Y, Size * 0.45f, Size * 0.045f, look.RingColour);
        canvas.StrokeCircle(c.X, c.Y, Size * 0.37f, Size * 0.012f, look.RingColour with { A = 0.7f });
        var mark = look.EmblemColour;
        var emblem = Shape(look.Emblem, c);
        if (look.Stripes is not null)
        {
            // A rim of the field keeps the shape clear of the stripes behind it.
            canvas.FillPolygon(Shape(look.Emblem, c, Size * 0.05f), side);
        }

        canvas.FillPolygon(Array.ConvertAll(emblem, p => p + new Vector2(3f, 4f)), Color.FromBytes(0, 0, 0, 70));
        canvas.FillPolygon(emblem, mark);
        return canvas.ToTexture($"puck-top-{player}-{palette.Number}");
    }

    /// <summary>A star with its first point up, alternating outer and inner corners.</summary>
    internal static Vector2[] Star(Vector2 center, float outer, float inner, int points)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = (-MathF.PI / 2f) + (MathF.PI * i / points);
            var reach = i % 2 == 0 ? outer : inner;
            corners[i] = center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach);
        }

        return corners;
    }

    /// <summary>The emblem's outline about the centre, grown outwards by <paramref name="rim"/> pixels.</summary>
    private static Vector2[] Shape(EmblemShape shape, Vector2 center, float rim = 0f) => shape switch
    {
        EmblemShape.Star => Star(center, (Size * 0.3f) + (rim * 1.6f), (Size * 0.13f) + rim, 5),
        EmblemShape.FourPointStar => Star(center, (Size * 0.3f) + (rim * 1.6f), (Size * 0.16f) + rim, 4),
        _ => Square(center, (Size * 0.16f) + rim),
    };

    internal static Vector2[] Square(Vector2 center, float half) =>
        [center + new Vector2(-half, -half), center + new Vector2(half, -half), center + new Vector2(half, half), center + new Vector2(-half, half)];

    /// <summary>Diagonal stripes across a disc, each kept inside it.</summary>
    private static void Stripes(PixelCanvas canvas, Vector2 center, float radius, Color color)
    {
        const float Width = Size * 0.03f;
        const float Spacing = Size * 0.11f;
        var across = Vector2.Normalize(new Vector2(1f, 1f));
        var along = new Vector2(across.Y, -across.X);
        var inside = radius - (Width / 2f);
        for (var d = -inside + (Spacing / 2f); d < inside; d += Spacing)
        {
            var half = MathF.Sqrt((inside * inside) - (d * d));
            var middle = center + (across * d);
            canvas.StrokeSegment(middle - (along * half), middle + (along * half), Width, color);
        }
    }
}
