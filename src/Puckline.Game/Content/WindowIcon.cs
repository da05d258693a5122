using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// The program's icon, for the desktop's window list and title bar and, at the sizes a menu
/// shows, for the game's menu entry: player 1's red puck on the scoring stripes of a table
/// running away up a dark rounded tile.
/// </summary>
public static class WindowIcon
{
    /// <summary>The size the window is given, and the size the icon is drawn in: other sizes scale it.</summary>
    public const int Size = 64;

    private static readonly Color[] Stripes = [Color.FromBytes(225, 110, 110), Color.FromBytes(240, 160, 90), Color.FromBytes(120, 200, 140)];

    /// <summary>The icon <paramref name="size"/> pixels square; at <see cref="Size"/>, the window's.</summary>
    public static Texture Paint(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var canvas = new PixelCanvas(size, size, Color.Clear);
        var k = size / (float)Size;
        Vector2 At(float x, float y) => new(x * k, y * k);
        var tile = Color.FromBytes(18, 28, 52);
        const float Corner = 12f;
        canvas.FillRect(Corner * k, 0, size - (Corner * k), size, tile);
        canvas.FillRect(0, Corner * k, size, size - (Corner * k), tile);
        foreach (var (x, y) in new[] { (Corner, Corner), (Size - Corner, Corner), (Corner, Size - Corner), (Size - Corner, Size - Corner) })
        {
            canvas.FillCircle(x * k, y * k, Corner * k, tile);
        }

        // The table narrows toward the top; its stripes are bands across it.
        canvas.FillPolygon([At(14, 62), At(50, 62), At(40, 4), At(24, 4)], Color.FromBytes(214, 176, 120));
        for (var i = 0; i < Stripes.Length; i++)
        {
            var top = 8f + (i * 9f);
            var inset = 24f - (i * 2.2f);
            canvas.FillPolygon([At(inset - 1.4f, top + 7), At(Size - inset + 1.4f, top + 7), At(Size - inset, top), At(inset, top)], Stripes[i]);
        }

        var white = Color.FromBytes(250, 248, 242);
        canvas.FillCircle(32 * k, 47 * k, 14 * k, Color.FromBytes(120, 20, 30));
        canvas.FillCircle(32 * k, 45 * k, 13.5f * k, PuckTops.Player1Color);
        canvas.StrokeCircle(32 * k, 45 * k, 10 * k, 2 * k, white);
        canvas.FillPolygon(PuckTops.Star(At(32, 45), 6.5f * k, 2.8f * k, 5), white);
        return canvas.ToTexture("window-icon");
    }
}
