using Puckline.Game.Content.Levels;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Content;

/// <summary>
/// The pictures and sounds that the match and the other scenes share, painted and synthesised in
/// code the first time a scene needs them and kept for the rest of the run: a restart, the next
/// level or a return to the menu paints nothing again. There is a fixed number of them, so the
/// run's memory does not grow however many matches it plays. Nothing here is changed once made.
/// </summary>
internal static class GameAssets
{
    private static readonly Lazy<TableLook>[] Looks =
        [.. Enumerable.Range(0, TableLooks.Count).Select(look => new Lazy<TableLook>(() => TableLooks.Create(look)))];

    private static readonly Lazy<Texture>[] Markings =
        [.. Enumerable.Range(0, LevelCatalogue.Count).Select(level => new Lazy<Texture>(() => PaintMarkings(LevelCatalogue.Get(level))))];

    /// <summary>By palette number, then side.</summary>
    private static readonly Lazy<Texture>[][] PuckTopsBySide = BySide(PuckTops.ForPlayer);

    private static readonly Lazy<Texture>[][] SideMarksBySide = BySide(SideMarks.ForPlayer);

    private static readonly Lazy<SoundEffects> Sounds = new(() => new SoundEffects());

    private static readonly Lazy<Texture> Gauge = new(() => MatchPictures.PowerGauge());

    private static readonly Lazy<Texture> Rock = new(MatchPictures.Rock);

    private static readonly Lazy<Texture> StickRing = new(MatchPictures.StickRing);

    /// <summary>
    /// Starts making, on worker threads, what a scene about to be built shows of a match on
    /// <paramref name="level"/>: its table look, markings and boulders' stone, the puck emblems
    /// and the sounds, so they are made while the scene's objects are. Each is made once, by
    /// whichever thread asks first; a scene that reads one before it is done waits for it.
    /// </summary>
    public static void PaintAhead(int level, SidePalette palette)
    {
        Ahead(() => PuckTop(1, palette));
        Ahead(() => PuckTop(2, palette));
        Ahead(() => SoundEffects);
        Ahead(() =>
        {
            var layout = LevelCatalogue.Get(level);
            Ahead(() => Look(layout.Look).Texture);
            Ahead(() => layout.Props.Any(prop => prop.Kind == LevelPropKind.Rock) ? RockSurface : null);
            return MarkingsOf(level);
        });
    }

    public static TableLook Look(int look) => Looks[look].Value;

    /// <summary>
    /// Every table look's texture, by look number, for the table selection to choose from. Each is
    /// painted when first read: a match shows one look, and painting all eight took most of the
    /// match scene's first load.
    /// </summary>
    public static IReadOnlyList<Texture> LookTextures() => new LazyList<Texture>([.. Looks.Select(look => new Lazy<Texture>(() => look.Value.Texture))]);

    public static Texture MarkingsOf(int level) => Markings[level].Value;

    /// <summary>The side's emblem in the classic palette.</summary>
    public static Texture PuckTop(int player) => PuckTop(player, SidePalette.Classic);

    public static Texture PuckTop(int player, SidePalette palette) => PuckTopsBySide[palette.Number][player - 1].Value;

    /// <summary>The side's emblem shape alone, for small marks on dark panels.</summary>
    public static Texture SideMark(int player, SidePalette palette) => SideMarksBySide[palette.Number][player - 1].Value;

    public static SoundEffects SoundEffects => Sounds.Value;

    public static Texture PowerGauge => Gauge.Value;

    public static Texture RockSurface => Rock.Value;

    public static Texture StickButtonRing => StickRing.Value;

    /// <summary>Makes something on a worker thread. A failure is kept by its <see cref="Lazy{T}"/> and thrown again to the scene that reads it, where the scene's build reports it.</summary>
    private static void Ahead(Func<object?> make) => ThreadPool.UnsafeQueueUserWorkItem(
        _ =>
        {
            try
            {
                make();
            }
            catch (Exception)
            {
                // Thrown again where the scene reads it.
            }
        },
        null);

    /// <summary>A picture of each side in each palette, by palette number, then side, each painted when first read.</summary>
    private static Lazy<Texture>[][] BySide(Func<int, SidePalette, Texture> paint) =>
        [.. new[] { SidePalette.Classic, SidePalette.ColourSafe }.Select(palette => new[] { new Lazy<Texture>(() => paint(1, palette)), new Lazy<Texture>(() => paint(2, palette)) })];

    private static Texture PaintMarkings(LevelLayout level) => ZoneMarkings.Paint(level.ScoringZones, level.Bounds);
}
