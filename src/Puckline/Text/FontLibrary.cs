using Raylib_cs;

namespace Puckline.Text;

/// <summary>
/// The game's typeface (DejaVu Sans, built into the program) rasterised at each pixel size that
/// is drawn, so text is always drawn one texel to one pixel and stays crisp. Sizes are made on
/// first use; a size covers Western European text and the symbols the screens use.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const int SmallestSize = 6;
    private const int LargestSize = 256;

    /// <summary>Printable ASCII and Latin-1, dashes, the minus sign, quotes, ellipsis, bullets, arrows, stars and marks.</summary>
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2212, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2605, 0x2606, 0x2713, 0x2717, 0x25B6, 0x25C0, 0x00D7, 0x266A,
    ];

    /// <summary>Whether every character of the text has a glyph in the sizes made (others draw as '?').</summary>
    public static bool Covers(string text) => text.EnumerateRunes().All(rune => Array.IndexOf(Codepoints, rune.Value) >= 0);

    /// <summary>The typeface's file, read once; a window reads it on a worker thread while it opens (see <see cref="ReadTypefaceAhead"/>).</summary>
    private static readonly Lazy<byte[]> Typeface = new(() => EmbeddedAssets.ReadBytes("Fonts/DejaVuSans.ttf"));

    private readonly Dictionary<int, Font> fonts = [];

    /// <summary>Reads the typeface's file now, on whichever thread calls this, so the first frame's text need not wait for it.</summary>
    public static void ReadTypefaceAhead() => _ = Typeface.Value;

    /// <summary>The font for text of <paramref name="fontSize"/> pixels, and the whole-pixel size it was made at.</summary>
    public (Font Font, int Size) Get(float fontSize)
    {
        var size = Math.Clamp((int)MathF.Round(fontSize), SmallestSize, LargestSize);
        if (!fonts.TryGetValue(size, out var font))
        {
            font = Raylib.LoadFontFromMemory(".ttf", Typeface.Value, size, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[size] = font;
        }

        return (font, size);
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        fonts.Clear();
    }
}
