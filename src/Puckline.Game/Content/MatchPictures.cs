using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>The match scene's own small pictures: the power gauge's colours, the stick button's ring and the boulders' stone.</summary>
internal static class MatchPictures
{
    /// <summary>
    /// The power gauge's colours, green when weak, through amber, to red when strong: upright
    /// (strong at the top) for the match's gauge, or across (strong at the right) for the gallery's.
    /// </summary>
    public static Texture PowerGauge(bool upright = true)
    {
        const int Length = 256;
        const int Thickness = 8;
        var canvas = upright ? new PixelCanvas(Thickness, Length, Color.Clear) : new PixelCanvas(Length, Thickness, Color.Clear);
        for (var along = 0; along < Length; along++)
        {
            var t = (along + 0.5f) / Length;
            var color = t < 0.5f
                ? Color.Lerp(Color.FromBytes(70, 200, 110), Color.FromBytes(250, 200, 60), t * 2f)
                : Color.Lerp(Color.FromBytes(250, 200, 60), Color.FromBytes(230, 60, 50), (t - 0.5f) * 2f);
            for (var across = 0; across < Thickness; across++)
            {
                if (upright)
                {
                    canvas[across, Length - 1 - along] = color;
                }
                else
                {
                    canvas[along, across] = color;
                }
            }
        }

        return canvas.ToTexture("power-gauge");
    }

    /// <summary>A bright ring with a soft glow, drawn around the stick button's caption.</summary>
    public static Texture StickRing()
    {
        const int Size = 128;
        var canvas = new PixelCanvas(Size, Size, Color.Clear);
        for (var i = 0; i < 10; i++)
        {
            canvas.StrokeCircle(Size / 2f, Size / 2f, (Size * 0.44f) - i, 2f, Color.FromBytes(255, 214, 90, (byte)(150 - (i * 14))));
        }

        canvas.StrokeCircle(Size / 2f, Size / 2f, Size * 0.45f, Size * 0.05f, Color.FromBytes(255, 240, 200));
        return canvas.ToTexture("stick-ring");
    }

    /// <summary>Grey-brown stone with darker veins and light flecks, tileable around a sphere.</summary>
    public static Texture Rock()
    {
        const int Size = 256;
        var noise = new TileableNoise(77);
        var canvas = new PixelCanvas(Size, Size, Color.White);
        var light = Color.FromBytes(150, 138, 122);
        var dark = Color.FromBytes(78, 70, 64);
        var mottle = noise.Fractal(4, 4, 5);
        var veins = noise.Fractal(6, 6, 3);
        canvas.Shade((u, v) =>
        {
            var shade = Color.Lerp(dark, light, mottle.At(u, v));
            var ridge = 1f - MathF.Abs((2f * veins.At(u + 0.31f, v)) - 1f);
            shade = Color.Lerp(shade, Color.FromBytes(44, 38, 34), 0.65f * SmoothStep(0.9f, 0.97f, ridge));
            var fleck = noise.Hash((int)(u * Size), (int)(v * Size)) > 0.985f ? 0.35f : 0f;
            return Color.Lerp(shade, Color.FromBytes(220, 214, 200), fleck);
        });

        return canvas.ToTexture("rock");
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
