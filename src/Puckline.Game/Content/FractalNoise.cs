namespace Puckline.Game.Content;

/// <summary>
/// Several octaves of a <see cref="TileableNoise"/> at fixed cell counts, for painting a whole
/// texture: the lattice values of every octave are hashed once up front, so a sample costs four
/// look-ups per octave instead of four hashes.
/// </summary>
internal sealed class FractalNoise
{
    private readonly Octave[] octaves;

    internal FractalNoise(TileableNoise noise, int cellsX, int cellsY, int octaveCount)
    {
        octaves = new Octave[octaveCount];
        for (var octave = 0; octave < octaveCount; octave++)
        {
            var lattice = new float[cellsX * cellsY];
            for (var y = 0; y < cellsY; y++)
            {
                for (var x = 0; x < cellsX; x++)
                {
                    lattice[(y * cellsX) + x] = noise.Hash(x, y);
                }
            }

            octaves[octave] = new Octave(cellsX, cellsY, lattice);
            cellsX *= 2;
            cellsY *= 2;
        }
    }

    /// <summary>Noise in [0, 1] at a point given in [0, 1) across the tile (any other point repeats it): each octave at half the weight of the one before.</summary>
    public float At(float u, float v)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        foreach (var octave in octaves)
        {
            sum += octave.Sample(u * octave.CellsX, v * octave.CellsY) * weight;
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>The lattice index within one period; most points already lie in the first, which spares the divisions.</summary>
    private static int Wrap(int value, int period) => (uint)value < (uint)period ? value : ((value % period) + period) % period;

    /// <summary>The wrapped index after <paramref name="wrapped"/>.</summary>
    private static int Next(int wrapped, int period) => wrapped + 1 == period ? 0 : wrapped + 1;

    /// <summary>One octave: its cell counts and its lattice values, row by row.</summary>
    private readonly record struct Octave(int CellsX, int CellsY, float[] Lattice)
    {
        /// <summary>Smooth noise at a point measured in cells, repeating every <see cref="CellsX"/> cells across and <see cref="CellsY"/> down.</summary>
        public float Sample(float x, float y)
        {
            var x0 = (int)MathF.Floor(x);
            var y0 = (int)MathF.Floor(y);
            var fx = Fade(x - x0);
            var fy = Fade(y - y0);
            var left = Wrap(x0, CellsX);
            var right = Next(left, CellsX);
            var row = Wrap(y0, CellsY);
            var upper = row * CellsX;
            var lower = Next(row, CellsY) * CellsX;
            var top = Lerp(Lattice[upper + left], Lattice[upper + right], fx);
            var bottom = Lerp(Lattice[lower + left], Lattice[lower + right], fx);
            return Lerp(top, bottom, fy);
        }
    }
}
