using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>The round emblems on top of the two sides' pucks: a star for player 1, a diamond for player 2.</summary>
internal static class PuckTops
{
    public const int Size = 256;

    public static readonly Color Player1Color = Color.FromBytes(206, 38, 52);

    public static readonly Color Player2Color = Color.FromBytes(30, 104, 214);

    public static Texture ForPlayer(int player)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(player, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(player, 2);
        var side = player == 1 ? Player1Color : Player2Color;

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

        var white = Color.FromBytes(250, 248, 242);
        canvas.StrokeCircle(c.X, c.Y, Size * 0.45f, Size * 0.045f, white);
        canvas.StrokeCircle(c.X, c.Y, Size * 0.37f, Size * 0.012f, white with { A = 0.7f });
        var emblem = player == 1 ? Star(c, Size * 0.3f, Size * 0.13f, 5) : Star(c, Size * 0.3f, Size * 0.16f, 4);
        canvas.FillPolygon(Array.ConvertAll(emblem, p => p + new Vector2(3f, 4f)), Color.FromBytes(0, 0, 0, 70));
        canvas.FillPolygon(emblem, white);
        return canvas.ToTexture($"puck-top-{player}");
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
}
