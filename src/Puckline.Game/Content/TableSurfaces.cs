/*
 * Computes each finish's colour as a function of tile position (u, v). A painter first builds its
 * noise fields, then hands Shade a function that blends them between a few fixed colours; Terrazzo
 * alone goes on to draw polygons over that ground. Opposite edges meet because the noise has whole
 * cell counts and the stripe, seam and weave formulas repeat over whole steps of u and v, so a
 * fractional count or multiplier would show a line. The class holds no state, and the private
 * helpers at the end shape the ramps, seams and rivets.
 */
using System.Numerics;
using Puckline.Runtime;

namespace Puckline.Game.Content;

/// <summary>
/// Paints the seamless tiles of the table finishes. Each painter fills a square canvas whose
/// top edge lies toward the far end of the table (v runs along the table, u across it).
/// </summary>
internal static class TableSurfaces
{
    public static void Wood(PixelCanvas canvas, TileableNoise noise, Color light, Color dark, int planks)
    {
        // Far more cells across than along stretch the noise into streaks that run lengthwise down
        // the planks.
        var wobbles = noise.Fractal(planks * 3, 2, 4);
        var fibres = noise.Fractal(planks * 40, 3, 2);
        var figures = noise.Fractal(planks, 2, 3);
        canvas.Shade((u, v) =>
        {
            var plank = (int)(u * planks);
            var across = (u * planks) - plank;
            // The plank number and a fixed second argument (7, 3 or 11) give each plank its own
            // steady tint, ring shift and joint position. The tint stays within 0.08 either way.
            var tint = (noise.Hash(plank, 7) - 0.5f) * 0.16f;
            var wobble = wobbles.At(u, v);
            // Seven rings cross a plank, bent by the wobble. With across 0.5, wobble 0.5 and hash
            // 0.2 the sum is 3.5 + 1.1 + 2 = 6.6, so the point lies 0.6 of the way through a ring.
            var rings = Frac((across * 7f) + (wobble * 2.2f) + (noise.Hash(plank, 3) * 10f));
            // Grain is 0 at both ends of a ring, which hides the jump where Frac falls from 1 back
            // to 0.
            var grain = SmoothStep(0.0f, 0.2f, rings) * (1f - SmoothStep(0.55f, 1f, rings));
            var fibre = fibres.At(u, v);
            var figure = figures.At(u, v);
            var shade = Math.Clamp(0.3f + (0.35f * grain) + (0.3f * (fibre - 0.5f)) + (0.3f * (figure - 0.5f)) + tint, 0f, 1f);
            var color = Color.Lerp(dark, light, shade);
            var joint = Frac(v + noise.Hash(plank, 11));
            // Doubling joint puts two end joints on each plank per tile, staggered from plank to
            // plank by the hash. Min keeps whichever seam is darker.
            var seam = MathF.Min(Seam(across, 0.012f), Seam(joint * 2f, 0.01f));
            return Darken(color, 1f - (0.55f * (1f - seam)));
        });
    }

    public static void Marble(PixelCanvas canvas, TileableNoise noise)
    {
        var baseColor = Color.FromBytes(238, 236, 231);
        var cloud = Color.FromBytes(214, 212, 210);
        var vein = Color.FromBytes(132, 134, 144);
        var core = Color.FromBytes(84, 86, 98);
        var gold = Color.FromBytes(196, 160, 98);
        var turbulences = noise.Fractal(3, 3, 6);
        var clouds = noise.Fractal(4, 4, 5);
        var presences = noise.Fractal(2, 2, 3);
        var fines = noise.Fractal(5, 5, 5);
        canvas.Shade((u, v) =>
        {
            var turbulence = turbulences.At(u, v);
            var color = Color.Lerp(baseColor, cloud, SmoothStep(0.35f, 0.8f, clouds.At(u + 0.5f, v)));

            // Veins come and go along their length, soft at the edges with a darker thread inside.
            var presence = SmoothStep(0.4f, 0.65f, presences.At(u, v + 0.3f));
            // Distance is 0 along a vein's middle, where the sum is a whole number. A step of 1 in
            // u or v adds a whole number, which at most flips the sine's sign, and Abs removes
            // that.
            var distance = MathF.Abs(MathF.Sin(MathF.PI * ((1f * u) + (2f * v) + (4f * turbulence))));
            color = Color.Lerp(color, vein, 0.55f * presence * (1f - SmoothStep(0.0f, 0.22f, distance)));
            color = Color.Lerp(color, core, 0.6f * presence * (1f - SmoothStep(0.0f, 0.035f, distance)));
            var fine = MathF.Abs(MathF.Sin(MathF.PI * ((3f * u) - (1f * v) + (7f * fines.At(u, v)))));
            // Gold threads take the inverse of presence, so they show where the grey veins fade
            // out.
            return Color.Lerp(color, gold, 0.35f * (1f - presence) * (1f - SmoothStep(0.0f, 0.03f, fine)));
        });
    }

    public static void Felt(PixelCanvas canvas, TileableNoise noise)
    {
        var light = Color.FromBytes(34, 120, 74);
        var dark = Color.FromBytes(16, 78, 48);
        var patches = noise.Fractal(4, 4, 3);
        var fibres = noise.Fractal(128, 128, 2);
        canvas.Shade((u, v) =>
        {
            var patch = patches.At(u, v);
            var fibre = fibres.At(u, v);
            // Scaling by the canvas size makes hash cells one pixel wide, so this fuzz gets finer
            // as the canvas grows.
            var fuzz = noise.Hash((int)(u * canvas.Width), (int)(v * canvas.Height));
            return Color.Lerp(dark, light, Math.Clamp(0.5f + (0.9f * (patch - 0.5f)) + (0.8f * (fibre - 0.5f)) + (0.45f * (fuzz - 0.5f)), 0f, 1f));
        });
    }

    public static void Ice(PixelCanvas canvas, TileableNoise noise)
    {
        var deep = Color.FromBytes(150, 196, 222);
        var pale = Color.FromBytes(226, 242, 250);
        var crack = Color.FromBytes(255, 255, 255);
        var frosts = noise.Fractal(3, 3, 6);
        var ridges = noise.Fractal(5, 5, 5);
        var scratches = noise.Fractal(160, 6, 2);
        canvas.Shade((u, v) =>
        {
            var frost = frosts.At(u, v);
            var color = Color.Lerp(deep, pale, SmoothStep(0.25f, 0.8f, frost));
            // Ridge peaks at 1 where the noise crosses 0.5, which turns smooth noise into thin
            // lines. Noise of 0.48 gives 0.96, inside the crack ramp below; noise more than 0.035
            // away from 0.5 gives no crack.
            var ridge = 1f - MathF.Abs((2f * ridges.At(u + 0.37f, v)) - 1f);
            color = Color.Lerp(color, crack, 0.85f * SmoothStep(0.93f, 0.985f, ridge));
            var scratch = scratches.At(u, v);
            return Color.Lerp(color, pale, 0.25f * SmoothStep(0.6f, 0.8f, scratch));
        });
    }

    public static void BrushedSteel(PixelCanvas canvas, TileableNoise noise)
    {
        var light = Color.FromBytes(196, 200, 206);
        var dark = Color.FromBytes(128, 133, 142);
        var brushes = noise.Fractal(220, 3, 3);
        var sheens = noise.Fractal(2, 2, 3);
        canvas.Shade((u, v) =>
        {
            var brush = brushes.At(u, v);
            var sheen = sheens.At(u, v);
            var color = Color.Lerp(dark, light, Math.Clamp((0.55f * brush) + (0.45f * sheen), 0f, 1f));
            var seam = MathF.Min(Seam(u, 0.006f), Seam(v, 0.006f));
            color = Darken(color, 1f - (0.6f * (1f - seam)));
            // Swapping the arguments covers the rivets beside both pairs of tile edges.
            var rivet = MathF.Min(RivetDistance(u, v), RivetDistance(v, u));
            // A rivet replaces the plate colour, fading from light at its centre to dark at its
            // rim: at distance 0.006 it is halfway.
            return rivet < 0.012f ? Color.Lerp(light, dark, rivet / 0.012f) : color;
        });
    }

    public static void Slate(PixelCanvas canvas, TileableNoise noise)
    {
        var dark = Color.FromBytes(46, 52, 62);
        var light = Color.FromBytes(96, 104, 116);
        var strata = noise.Fractal(3, 8, 6);
        var grains = noise.Fractal(64, 64, 2);
        canvas.Shade((u, v) =>
        {
            var layers = strata.At(u, v);
            var grain = grains.At(u, v);
            // Layers below about 0.23 fall to full dark when the grain is neutral; a mid value of
            // 0.5 gives 0.35.
            var color = Color.Lerp(dark, light, Math.Clamp((layers * 1.3f) - 0.3f + (0.2f * (grain - 0.5f)), 0f, 1f));
            var speck = noise.Hash((int)(u * canvas.Width), (int)(v * canvas.Height));
            return speck > 0.996f ? Color.Lerp(color, Color.White, 0.35f) : color;
        });
    }

    public static void CarbonFibre(PixelCanvas canvas, TileableNoise noise)
    {
        // The weave repeats every four cells, so this must stay a multiple of 4 for the tile to
        // join.
        const int Cells = 24;
        var black = Color.FromBytes(18, 19, 22);
        var sheen = Color.FromBytes(78, 82, 92);
        var mottle = noise.Fractal(8, 8, 2);
        canvas.Shade((u, v) =>
        {
            var cx = (int)(u * Cells);
            var cy = (int)(v * Cells);
            var fx = (u * Cells) - cx;
            var fy = (v * Cells) - cy;
            // Blocks of two by two cells alternate like a chessboard: cx 3, cy 0 gives 1 + 0, odd,
            // so the tows there run along v.
            var alongU = ((cx / 2) + (cy / 2)) % 2 == 0;
            var across = alongU ? fy : fx;
            var tow = MathF.Sin(MathF.PI * Frac(across * 2f));
            var shade = (alongU ? 0.9f : 0.45f) * tow;
            var color = Color.Lerp(black, sheen, Math.Clamp(shade + (0.1f * (mottle.At(u, v) - 0.5f)), 0f, 1f));
            return Darken(color, 0.6f + (0.4f * SmoothStep(0f, 0.08f, MathF.Min(fx, fy))));
        });
    }

    public static void Terrazzo(PixelCanvas canvas, TileableNoise noise, int seed)
    {
        var cream = Color.FromBytes(232, 226, 212);
        var clouds = noise.Fractal(8, 8, 4);
        canvas.Shade((u, v) => Color.Lerp(cream, Color.FromBytes(214, 207, 192), clouds.At(u, v)));
        Color[] chips =
        [
            Color.FromBytes(190, 92, 62), Color.FromBytes(120, 124, 130), Color.FromBytes(64, 112, 96),
            Color.FromBytes(40, 40, 44), Color.FromBytes(226, 178, 96), Color.FromBytes(250, 250, 246),
        ];
        // All chips draw from this one sequence, so adding, removing or reordering a draw changes
        // every later chip.
        var random = new GameRandom(seed);
        var size = canvas.Width;
        for (var i = 0; i < 520; i++)
        {
            var center = new Vector2(random.Value * size, random.Value * size);
            // Cubing favours small chips: a draw of 0.5 adds only 1.375 to the 2.5 minimum. The
            // last factor keeps chips in proportion on canvases of other sizes.
            var radius = (2.5f + (MathF.Pow(random.Value, 3f) * 11f)) * size / TableLooks.TileSize;
            var color = chips[random.Range(0, chips.Length)];
            var corners = random.Range(4, 8);
            var turn = random.Value * MathF.Tau;
            var shape = new Vector2[corners];
            for (var k = 0; k < corners; k++)
            {
                var angle = turn + (MathF.Tau * k / corners);
                // Reach never exceeds radius, which lets the overlap test below use radius as the
                // chip's bound.
                var reach = radius * (0.6f + (0.4f * random.Value));
                shape[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            }

            // Chips near an edge are painted on the opposite edge too, so the tile stays seamless.
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    var offset = center + new Vector2(dx * size, dy * size);
                    // Skips copies wholly outside the canvas. With size 1024 and radius 8, a chip
                    // at x = 3 is also painted at 1027, while its copy at -1021 is dropped.
                    if (offset.X > -radius && offset.X < size + radius && offset.Y > -radius && offset.Y < size + radius)
                    {
                        // ConvertAll builds a new array, leaving shape centred on zero for the
                        // next copy.
                        canvas.FillPolygon(Array.ConvertAll(shape, p => p + offset), color);
                    }
                }
            }
        }
    }

    /// <summary>0 on a seam at every whole number of <paramref name="t"/>, rising to 1 over <paramref name="width"/>.</summary>
    private static float Seam(float t, float width)
    {
        var distance = MathF.Min(Frac(t), 1f - Frac(t));
        // The seam is fully 0 out to half the width: for width 0.012, up to 0.006 from the line,
        // reaching 1 at 0.012.
        return SmoothStep(width * 0.5f, width, distance);
    }

    /// <summary>Distance to the nearest rivet along a seam at a whole number of <paramref name="across"/>.</summary>
    private static float RivetDistance(float across, float along)
    {
        var du = MathF.Min(Frac(across), 1f - Frac(across)) - 0.025f;
        // Eight rivets fit each tile length, centred at 1/16, 3/16 and so on. This offset is in
        // eighths of a tile, so its square is divided by 64 below to match du.
        var dv = Frac(along * 8f) - 0.5f;
        return MathF.Sqrt((du * du) + (dv * dv / 64f));
    }

    private static Color Darken(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    /// <summary>
    /// Floor, unlike a cast to int, keeps the result from going negative: -0.25 gives 0.75.
    /// </summary>
    private static float Frac(float value) => value - MathF.Floor(value);

    /// <summary>
    /// Needs edge0 below edge1, since equal edges would divide by zero. The clamp holds the result
    /// at 0 or 1 outside them.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
