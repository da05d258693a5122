using System.Collections.Concurrent;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// The pictures "How to play" draws its rules on: the far end of a table from above, its zones
/// across it in their tints. Each is painted once a process, as the game's other textures are:
/// every match scene builds the pages, also in the engines that only replay a match.
/// </summary>
internal static class RulePictures
{
    /// <summary>Texture pixels per UI pixel of the picture as the page lays it out.</summary>
    private const int Detail = 2;

    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Painted = new();

    /// <summary>
    /// A table's far end <paramref name="width"/> × <paramref name="height"/> UI pixels large:
    /// wood inside its rail, and the zones of <paramref name="values"/>, far end first, in equal
    /// bands across it, each tinted by its value as the table's markings tint it, and outlined.
    /// </summary>
    public static Texture TableEnd(IReadOnlyList<int> values, int width, int height)
    {
        var name = $"rule-table-{string.Join('-', values)}-{width}x{height}";
        int[] kept = [.. values];
        return Painted.GetOrAdd(name, _ => new Lazy<Texture>(() => PaintTableEnd(kept, width, height))).Value;
    }

    private static Texture PaintTableEnd(IReadOnlyList<int> values, int width, int height)
    {
        var (w, h) = (width * Detail, height * Detail);
        var canvas = new PixelCanvas(w, h, Color.FromBytes(92, 52, 30));
        const float Rail = 8 * Detail;
        canvas.FillRect(Rail, Rail, w - Rail, h - Rail, Color.FromBytes(214, 170, 116));
        var band = (h - (2 * Rail)) / values.Count;
        var line = Color.FromBytes(255, 255, 255, 215);
        for (var i = 0; i < values.Count; i++)
        {
            var top = Rail + (i * band);
            canvas.FillRect(Rail, top, w - Rail, top + band, ZoneMarkings.TintOf(values[i]) with { A = 0.75f });
            canvas.FillRect(Rail, top, w - Rail, top + (1.5f * Detail), line);
            canvas.FillRect(Rail, top + band - (1.5f * Detail), w - Rail, top + band, line);
        }

        return canvas.ToTexture("rule-table-" + string.Join('-', values));
    }
}
