namespace Puckline.Game.Content.Levels;

/// <summary>A scoring zone of a level as its file gives it: its value and its extent across (x) and along (z) the table, in world units.</summary>
internal sealed record LevelZone(int Value, float[] X, float[] Z)
{
    public ScoringZone ToScoringZone() => new(Value, X[0], X[1], Z[0], Z[1]);
}
