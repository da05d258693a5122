namespace Puckline.Game.Content;

/// <summary>A rectangle of the table top worth <paramref name="Value"/> points, in world x and z.</summary>
public sealed record ScoringZone(int Value, float XMin, float XMax, float ZMin, float ZMax);
