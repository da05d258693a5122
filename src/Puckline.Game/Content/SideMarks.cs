using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// A side's emblem shape on its own, without the puck top's disc, in the side's colour for marks
/// on the dark panels and edged in near-black: a small mark of something the side did, such as a
/// shot on a replay's timeline, told apart by its shape where it is too small for its pattern.
/// </summary>
internal static class SideMarks
{
    public const int Size = 64;

    private static readonly Color Edge = Color.FromBytes(12, 14, 20);

    public static Texture ForPlayer(int player, SidePalette palette)
    {
        var look = palette.Side(player);
        var canvas = new PixelCanvas(Size, Size, Color.Clear);
        var edge = Size * 0.06f;
        canvas.FillPolygon(Shape(look.Emblem, (Size / 2f) - 1f), Edge);
        canvas.FillPolygon(Shape(look.Emblem, (Size / 2f) - 1f - edge), look.Text);
        return canvas.ToTexture($"side-mark-{player}-{palette.Number}");
    }

    /// <summary>The shape about the middle, reaching <paramref name="reach"/> from it; a square as heavy to the eye as the stars.</summary>
    private static Vector2[] Shape(EmblemShape shape, float reach)
    {
        var center = new Vector2(Size / 2f);
        return shape switch
        {
            EmblemShape.Star => PuckTops.Star(center, reach, reach * 0.45f, 5),
            EmblemShape.FourPointStar => PuckTops.Star(center, reach, reach * 0.45f, 4),
            _ => PuckTops.Square(center, reach * 0.72f),
        };
    }
}
