namespace Puckline.Game.Scenes.Replays;

/// <summary>A round of a replayed match: its number and the frame it began in (a rematch in the record begins at round 1 again).</summary>
public sealed record ReplayRound(int Number, int Frame);
