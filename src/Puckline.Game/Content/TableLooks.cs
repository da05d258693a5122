using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// The table finishes the levels are played on, painted in code. The same look number and seed
/// always paint the same picture; only the look whose texture is read is painted.
/// </summary>
internal static class TableLooks
{
    public const int TileSize = 512;

    /// <summary>The seed the game's own tables are painted with.</summary>
    public const int DefaultSeed = 1207;

    private static readonly (string Name, Vector2 Tiling, float Glossiness, Color Rail, Action<PixelCanvas, TileableNoise, int> Paint)[] Catalogue =
    [
        ("Maple", new(2f, 5f), 0.55f, Color.FromBytes(92, 52, 30),
            (c, n, _) => TableSurfaces.Wood(c, n, Color.FromBytes(232, 190, 132), Color.FromBytes(178, 122, 70), planks: 6)),
        ("Marble", new(1f, 2.5f), 0.8f, Color.FromBytes(52, 56, 66), (c, n, _) => TableSurfaces.Marble(c, n)),
        ("Felt", new(4f, 10f), 0.02f, Color.FromBytes(84, 46, 26), (c, n, _) => TableSurfaces.Felt(c, n)),
        ("Ice", new(1.5f, 4f), 0.95f, Color.FromBytes(60, 92, 128), (c, n, _) => TableSurfaces.Ice(c, n)),
        ("Brushed steel", new(2f, 5f), 0.75f, Color.FromBytes(40, 44, 52), (c, n, _) => TableSurfaces.BrushedSteel(c, n)),
        ("Slate", new(1.5f, 4f), 0.25f, Color.FromBytes(120, 84, 50), (c, n, _) => TableSurfaces.Slate(c, n)),
        ("Carbon fibre", new(4f, 10f), 0.85f, Color.FromBytes(170, 32, 36), (c, n, _) => TableSurfaces.CarbonFibre(c, n)),
        ("Terrazzo", new(2f, 5f), 0.5f, Color.FromBytes(58, 84, 80), (c, n, seed) => TableSurfaces.Terrazzo(c, n, seed)),
    ];

    public static int Count => Catalogue.Length;

    public static string NameOf(int look) => Catalogue[look].Name;

    /// <summary>Look number <paramref name="look"/> (0 to <see cref="Count"/> − 1), whose texture is a square tile of <paramref name="size"/> pixels painted when first read.</summary>
    public static TableLook Create(int look, int seed = DefaultSeed, int size = TileSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(look);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(look, Catalogue.Length);
        var (name, tiling, glossiness, rail, paint) = Catalogue[look];
        return new TableLook(name, () => Paint(name, paint, unchecked((seed * 7919) + (look * 104729)), size), tiling, glossiness, rail);
    }

    private static Texture Paint(string name, Action<PixelCanvas, TileableNoise, int> paint, int seed, int size)
    {
        var canvas = new PixelCanvas(size, size, Color.White);
        paint(canvas, new TileableNoise(seed), seed);
        return canvas.ToTexture($"table-{name.ToLowerInvariant().Replace(' ', '-')}");
    }
}
