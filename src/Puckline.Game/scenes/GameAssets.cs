using Puckline.Game.Content;
using Puckline.Game.Content.Levels;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes;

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

    private static readonly Lazy<Texture>[] PuckTopsBySide = [new(() => PuckTops.ForPlayer(1)), new(() => PuckTops.ForPlayer(2))];

    private static readonly Lazy<SoundEffects> Sounds = new(() => new SoundEffects());

    private static readonly Lazy<Texture> Gauge = new(MatchPictures.PowerGauge);

    private static readonly Lazy<Texture> Rock = new(MatchPictures.Rock);

    private static readonly Lazy<Texture> StickRing = new(MatchPictures.StickRing);

    public static TableLook Look(int look) => Looks[look].Value;

    /// <summary>
    /// Every table look's texture, by look number, for the table selection to choose from. Each is
    /// painted when first read: a match shows one look, and painting all eight took most of the
    /// match scene's first load.
    /// </summary>
    public static IReadOnlyList<Texture> LookTextures() => new LazyList<Texture>([.. Looks.Select(look => new Lazy<Texture>(() => look.Value.Texture))]);

    public static Texture MarkingsOf(int level) => Markings[level].Value;

    public static Texture PuckTop(int player) => PuckTopsBySide[player - 1].Value;

    public static SoundEffects SoundEffects => Sounds.Value;

    public static Texture PowerGauge => Gauge.Value;

    public static Texture RockSurface => Rock.Value;

    public static Texture StickButtonRing => StickRing.Value;

    private static Texture PaintMarkings(LevelLayout level) => ZoneMarkings.Paint(level.ScoringZones, level.Bounds);
}
