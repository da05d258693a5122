/*
 * Load walks the typeface file once and keeps two things from it: each mapped codepoint's advance
 * in font units, and the ascent-to-descent height. MeasureWidth works from those alone, scaling
 * advances to whole pixels and remembering each result. Widths and line heights both take their
 * size from SizeOf, so they agree on the same whole pixel size.
 */
using System.Buffers.Binary;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Testing.UI;

/// <summary>
/// Measures text as the window does, without a window: the game's typeface read from its file,
/// each glyph's advance at a whole pixel size rounded down as the window's font atlas keeps it
/// (the typeface scaled so that its ascent to descent is the size), so a layout checked headless
/// measures its text to the pixel as the window will draw it.
/// </summary>
public sealed class TypefaceMeasurer : ITextMeasurer
{
    private const int SmallestSize = 6;
    private const int LargestSize = 256;

    private readonly Dictionary<int, int> advanceByCodepoint;
    private readonly int height;
    /// <summary>
    /// Keyed by the rounded size, so 11.8 and 12.2 share the entry for 12. Game is one shared
    /// instance, so tests running in parallel may read and write here together.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int), float> measured = new();

    private TypefaceMeasurer(Dictionary<int, int> advanceByCodepoint, int height)
    {
        this.advanceByCodepoint = advanceByCodepoint;
        this.height = height;
    }

    /// <summary>The game's own typeface, DejaVu Sans, as the test projects carry it.</summary>
    public static TypefaceMeasurer Game { get; } = Load(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"));

    public static TypefaceMeasurer Load(string path)
    {
        var font = File.ReadAllBytes(path);
        var tables = Tables(font);
        var hhea = tables["hhea"];
        var ascent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
        // Signed, because descent lies below the baseline and is normally negative: 1900 and -500
        // make a height of 2400.
        var descent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        var hmtx = tables["hmtx"];
        var advances = new Dictionary<int, int>();
        foreach (var (codepoint, glyph) in Glyphs(font, tables["cmap"]))
        {
            // Each full record is 4 bytes, the advance first. Glyphs past the last full record
            // share its advance: with 3 records, glyph 10 reads record 2, at hmtx + 8.
            var entry = hmtx + (4 * Math.Min(glyph, metrics - 1));
            advances[codepoint] = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(entry));
        }

        return new TypefaceMeasurer(advances, ascent - descent);
    }

    public float MeasureWidth(string text, float fontSize)
    {
        var size = SizeOf(fontSize);
        if (measured.TryGetValue((text, size), out var width))
        {
            return width;
        }

        var scale = size / (float)height;
        var total = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            // A codepoint the map lacks is measured as '?', so the typeface must map that
            // character.
            var advance = advanceByCodepoint.TryGetValue(rune.Value, out var a) ? a : advanceByCodepoint['?'];
            // Rounded down per glyph, not on the sum: at height 2400 and size 12, an advance of
            // 1300 is 6.5 and counts 6, so two make 12, not 13.
            total += (int)(advance * scale);
        }

        measured[(text, size)] = total;
        return total;
    }

    public float LineHeight(float fontSize) => SizeOf(fontSize);

    /// <summary>
    /// MathF.Round takes halves to the even number, so 12.5 becomes 12 and 13.5 becomes 14; a size
    /// of 3 is raised to 6.
    /// </summary>
    private static int SizeOf(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), SmallestSize, LargestSize);

    private static Dictionary<string, int> Tables(byte[] font)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            // A 12-byte header comes before 16-byte records, each with its tag first and the
            // table's offset from the file's start at byte 8.
            var record = 12 + (16 * i);
            tables[System.Text.Encoding.ASCII.GetString(font, record, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }

        return tables;
    }

    /// <summary>The Unicode BMP map (platform 3, encoding 1, format 4): each codepoint with its glyph.</summary>
    private static IEnumerable<(int Codepoint, int Glyph)> Glyphs(byte[] font, int cmap)
    {
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record + 2));
            // This offset counts from the start of cmap, not of the file.
            var table = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            if (platform == 3 && encoding == 1 && BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table)) == 4)
            {
                return Format4(font, table);
            }
        }

        throw new InvalidDataException("The typeface has no Unicode map of format 4.");
    }

    private static List<(int, int)> Format4(byte[] font, int table)
    {
        ushort At(int offset) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset));
        // The file stores twice the segment count.
        var segments = At(table + 6) / 2;
        var ends = table + 14;
        // The extra 2 steps over a padding field between the two arrays.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        var glyphs = new List<(int, int)>();
        for (var s = 0; s < segments; s++)
        {
            var (start, end) = (At(starts + (2 * s)), At(ends + (2 * s)));
            var delta = (short)At(deltas + (2 * s));
            var rangeOffset = At(offsets + (2 * s));
            // c is a ushort, so in a segment ending at 0xFFFF it would wrap to 0 and loop forever
            // without the second condition.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // A nonzero range offset counts in bytes from its own place in the offsets array.
                // Otherwise delta applies directly: codepoint 65 with delta -29 is glyph 36.
                var glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : At(offsets + (2 * s) + rangeOffset + (2 * (c - start)));
                // Glyph 0 means missing, so it must not be shifted onto a real glyph.
                if (rangeOffset != 0 && glyph != 0)
                {
                    glyph = (glyph + delta) & 0xFFFF;
                }

                glyphs.Add((c, glyph));
            }
        }

        return glyphs;
    }
}
