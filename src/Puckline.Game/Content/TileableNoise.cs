namespace Puckline.Game.Content;

/// <summary>
/// Smooth seeded value noise that repeats every whole number of lattice cells in both directions,
/// so textures painted with it tile without seams. The same seed always gives the same values.
/// </summary>
internal sealed class TileableNoise(int seed)
{
    /// <summary>
    /// Several octaves of noise over the tile: the first octave has <paramref name="cellsX"/> ×
    /// <paramref name="cellsY"/> cells, each next one twice as many each way at half the weight.
    /// Unequal cell counts stretch the pattern (wood grain).
    /// </summary>
    public FractalNoise Fractal(int cellsX, int cellsY, int octaves) => new(this, cellsX, cellsY, octaves);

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
}
