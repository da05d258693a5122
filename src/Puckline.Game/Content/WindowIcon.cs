using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// The program's icon, for the desktop's window list and title bar: player 1's red puck on the
/// scoring stripes of a table running away up a dark rounded tile.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    private static readonly Color[] Stripes = [Color.FromBytes(225, 110, 110), Color.FromBytes(240, 160, 90), Color.FromBytes(120, 200, 140)];

    public static Texture Paint()
    {
        var canvas = new PixelCanvas(Size, Size, Color.Clear);
        var tile = Color.FromBytes(18, 28, 52);
        const float Corner = 12f;
        canvas.FillRect(Corner, 0, Size - Corner, Size, tile);
        canvas.FillRect(0, Corner, Size, Size - Corner, tile);
        foreach (var (x, y) in new[] { (Corner, Corner), (Size - Corner, Corner), (Corner, Size - Corner), (Size - Corner, Size - Corner) })
        {
            canvas.FillCircle(x, y, Corner, tile);
        }

        // The table narrows toward the top; its stripes are bands across it.
        canvas.FillPolygon([new(14, 62), new(50, 62), new(40, 4), new(24, 4)], Color.FromBytes(214, 176, 120));
        for (var i = 0; i < Stripes.Length; i++)
        {
            var top = 8f + (i * 9f);
            var inset = 24f - (i * 2.2f);
            canvas.FillPolygon([new(inset - 1.4f, top + 7), new(Size - inset + 1.4f, top + 7), new(Size - inset, top), new(inset, top)], Stripes[i]);
        }

        var white = Color.FromBytes(250, 248, 242);
        canvas.FillCircle(32, 47, 14, Color.FromBytes(120, 20, 30));
        canvas.FillCircle(32, 45, 13.5f, PuckTops.Player1Color);
        canvas.StrokeCircle(32, 45, 10, 2, white);
        canvas.FillPolygon(PuckTops.Star(new Vector2(32, 45), 6.5f, 2.8f, 5), white);
        return canvas.ToTexture("window-icon");
    }
}
