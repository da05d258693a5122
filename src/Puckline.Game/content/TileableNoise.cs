namespace Puckline.Game.Content;

/// <summary>
/// Smooth seeded value noise that repeats every <c>period</c> lattice cells in both directions,
/// so textures painted with it tile without seams. The same seed always gives the same values.
/// </summary>
public sealed class TileableNoise(int seed)
{
    /// <summary>Noise in [0, 1] at a point measured in lattice cells, repeating every <paramref name="periodX"/> cells across and <paramref name="periodY"/> down.</summary>
    public float Sample(float x, float y, int periodX, int periodY)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        var top = Lerp(Lattice(x0, y0, periodX, periodY), Lattice(x0 + 1, y0, periodX, periodY), fx);
        var bottom = Lerp(Lattice(x0, y0 + 1, periodX, periodY), Lattice(x0 + 1, y0 + 1, periodX, periodY), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>
    /// Several octaves of noise in [0, 1] at a point given in [0, 1) across the tile: the first
    /// octave has <paramref name="cellsX"/> × <paramref name="cellsY"/> cells, each next one twice
    /// as many each way at half the weight. Unequal cell counts stretch the pattern (wood grain).
    /// </summary>
    public float Fractal(float u, float v, int cellsX, int cellsY, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += Sample(u * cellsX, v * cellsY, cellsX, cellsY) * weight;
            total += weight;
            weight *= 0.5f;
            cellsX *= 2;
            cellsY *= 2;
        }

        return sum / total;
    }

    /// <summary>A hashed value in [0, 1) for a whole-number point, independent of any period.</summary>
    public float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h >> 8) / 16777216f;
        }
    }

    private float Lattice(int x, int y, int periodX, int periodY) => Hash(Wrap(x, periodX), Wrap(y, periodY));

    private static int Wrap(int value, int period) => ((value % period) + period) % period;

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
