namespace Puckline.Game.Content.Levels;

/// <summary>One level: its name, the table look it is played on (a <see cref="TableLooks"/> number), its scoring zones and its props.</summary>
internal sealed record LevelLayout(string Name, int Look, IReadOnlyList<LevelZone> Zones, IReadOnlyList<LevelProp> Props)
{
    public IReadOnlyList<ScoringZone> ScoringZones => [.. Zones.Select(z => z.ToScoringZone())];

    /// <summary>The rectangle just holding every zone, as the zone markings are painted for it.</summary>
    public ScoringZone Bounds => new(
        0,
        Zones.Min(z => z.X[0]),
        Zones.Max(z => z.X[1]),
        Zones.Min(z => z.Z[0]),
        Zones.Max(z => z.Z[1]));
}
