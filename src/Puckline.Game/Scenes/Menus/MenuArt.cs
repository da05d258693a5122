using System.Numerics;
using Puckline.Game.Content;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The menu screens' own pictures, painted in code once per run and shared by every screen that
/// shows them: the backdrop, the lock on a locked level, the logo, the level card's map and the
/// table swatches.
/// </summary>
internal static class MenuArt
{
    private static readonly Lazy<Texture> BackdropPicture = new(PaintBackdrop);
    private static readonly Lazy<Texture> LockPicture = new(PaintLock);
    private static readonly Lazy<Texture> LogoPicture = new(PaintLogo);
    private static readonly Lazy<Texture> MapPicture = new(PaintMap);
    private static readonly Lazy<Texture>[] TableSwatches = [.. Enumerable.Range(0, TableLooks.Count).Select(look => new Lazy<Texture>(() => TableLooks.Create(look, size: 128).Texture))];

    private static readonly Color[] ZoneColors =
    [
        Color.FromBytes(120, 200, 140), Color.FromBytes(120, 170, 225), Color.FromBytes(240, 160, 90), Color.FromBytes(235, 205, 90), Color.FromBytes(225, 110, 110),
    ];

    /// <summary>A deep blue screen with the table's scoring stripes fading up it, darker at the edges.</summary>
    public static Texture Backdrop => BackdropPicture.Value;

    /// <summary>A padlock for a locked level's button.</summary>
    public static Texture Lock => LockPicture.Value;

    /// <summary>The game's emblem, 256×128: a puck gliding up the scoring stripes.</summary>
    public static Texture Logo => LogoPicture.Value;

    /// <summary>The coast level seen from above: sea, sand and the table on the shore.</summary>
    public static Texture Map => MapPicture.Value;

    /// <summary>A small tile of table look <paramref name="look"/>.</summary>
    public static Texture TableSwatch(int look) => TableSwatches[look].Value;

    private static Texture PaintBackdrop()
    {
        const int W = 320;
        const int H = 180;
        var canvas = new PixelCanvas(W, H, Color.Black);
        var top = Color.FromBytes(16, 24, 44);
        var bottom = Color.FromBytes(28, 58, 86);
        for (var y = 0; y < H; y++)
        {
            var row = Color.Lerp(top, bottom, y / (float)(H - 1));
            canvas.FillRect(0, y, W, y + 1, row);
        }

        // The scoring stripes run away up the middle in perspective, faint.
        PaintStripes(canvas, centreX: 160, nearY: 150, rowStep: 22, depth: 18, halfWidth: 70, narrowing: 7, farLag: 0.8f, alpha: 0.07f);

        var centre = new Vector2(W / 2f, H / 2f);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / centre.Length();
                canvas.Blend(x, y, Color.Black, Math.Clamp((d - 0.45f) * 0.9f, 0f, 0.5f));
            }
        }

        return canvas.ToTexture("menu-backdrop");
    }

    /// <summary>
    /// The scoring stripes, one per zone colour, running away up the picture in perspective from
    /// the nearest at <paramref name="nearY"/>: each <paramref name="depth"/> high and
    /// <paramref name="rowStep"/> above the last, and narrower by <paramref name="narrowing"/> on
    /// each side at every row (by <paramref name="farLag"/> of that already at its own far edge).
    /// </summary>
    private static void PaintStripes(PixelCanvas canvas, float centreX, float nearY, float rowStep, float depth, float halfWidth, float narrowing, float farLag, float alpha)
    {
        for (var i = 0; i < ZoneColors.Length; i++)
        {
            var near = nearY - (i * rowStep);
            var far = near - depth;
            var halfNear = halfWidth - (i * narrowing);
            var halfFar = halfWidth - ((i + farLag) * narrowing);
            canvas.FillPolygon(
                [new(centreX - halfNear, near), new(centreX + halfNear, near), new(centreX + halfFar, far), new(centreX - halfFar, far)],
                ZoneColors[i] with { A = alpha });
        }
    }

    private static Texture PaintLock()
    {
        var canvas = new PixelCanvas(64, 64, Color.Clear);
        var metal = Color.FromBytes(236, 238, 244);
        canvas.StrokePolyline([new(21, 31), new(21, 22), .. Arc(32, 22, 11, 180, 360), new(43, 22), new(43, 31)], 6, metal);
        canvas.FillPolygon([new(13, 29), new(51, 29), new(51, 56), new(13, 56)], metal);
        canvas.FillCircle(32, 40, 4.5f, Color.FromBytes(40, 46, 60));
        canvas.FillRect(30, 40, 34, 49, Color.FromBytes(40, 46, 60));
        return canvas.ToTexture("menu-lock");
    }

    private static Texture PaintLogo()
    {
        const int W = 256;
        const int H = 128;
        var canvas = new PixelCanvas(W, H, Color.Clear);
        PaintStripes(canvas, centreX: 128, nearY: 118, rowStep: 20, depth: 17, halfWidth: 120, narrowing: 16, farLag: 0.85f, alpha: 0.9f);

        // Speed lines behind the puck, then the puck itself with a player 1 top.
        var white = Color.FromBytes(250, 248, 242);
        canvas.StrokeSegment(new(64, 104), new(98, 82), 4, white with { A = 0.7f });
        canvas.StrokeSegment(new(80, 112), new(108, 92), 3, white with { A = 0.5f });
        canvas.FillCircle(132, 72, 27, Color.FromBytes(120, 20, 30));
        canvas.FillCircle(132, 68, 26, PuckTops.Player1Color);
        canvas.StrokeCircle(132, 68, 19, 3, white);
        canvas.FillPolygon(Star(new Vector2(132, 68), 12, 5), white);
        return canvas.ToTexture("menu-logo");
    }

    private static Texture PaintMap()
    {
        const int S = 198;
        var canvas = new PixelCanvas(S, S, Color.FromBytes(34, 112, 170));
        for (var wave = 0; wave < 9; wave++)
        {
            var y = 14f + (wave * 12f);
            canvas.StrokePolyline([new(0, y), new(40, y - 4), new(80, y + 2), new(120, y - 3), new(160, y + 3), new(198, y)], 2, Color.FromBytes(120, 190, 230, 110));
        }

        canvas.FillPolygon([new(0, 120), new(60, 108), new(130, 118), new(198, 104), new(198, 198), new(0, 198)], Color.FromBytes(232, 208, 150));
        canvas.FillPolygon([new(0, 160), new(90, 150), new(198, 158), new(198, 198), new(0, 198)], Color.FromBytes(96, 150, 80));

        // The table on the shore, its stripes toward the sea.
        canvas.FillPolygon([new(74, 182), new(124, 182), new(120, 86), new(78, 86)], Color.FromBytes(92, 52, 30));
        canvas.FillPolygon([new(78, 178), new(120, 178), new(117, 90), new(81, 90)], Color.FromBytes(236, 230, 214));
        for (var i = 0; i < ZoneColors.Length; i++)
        {
            var top = 92f + (i * 9f);
            canvas.FillRect(82 + (i * 0.3f), top, 116 - (i * 0.3f), top + 7, ZoneColors[ZoneColors.Length - 1 - i]);
        }

        canvas.FillCircle(99, 160, 5, PuckTops.Player1Color);
        canvas.FillCircle(106, 120, 5, PuckTops.Player2Color);
        return canvas.ToTexture("menu-map");
    }

    private static Vector2[] Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees)
    {
        var points = new Vector2[17];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = (fromDegrees + ((toDegrees - fromDegrees) * i / (points.Length - 1))) * MathF.PI / 180f;
            points[i] = new Vector2(cx + (radius * MathF.Cos(angle)), cy + (radius * MathF.Sin(angle)));
        }

        return points;
    }

    private static Vector2[] Star(Vector2 centre, float radius, int tips)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.42f;
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / tips);
            points[i] = centre + new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }

        return points;
    }
}
