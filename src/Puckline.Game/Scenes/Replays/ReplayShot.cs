namespace Puckline.Game.Scenes.Replays;

/// <summary>
/// One shot of a replayed match: the round it belongs to, its number in the round (1 to 6),
/// the side that plays it (1 or 2), the frame whose end first shows its puck waiting on the
/// start line, and the frame it was launched in (null when the record ends before).
/// Frames count the record's frames played, from 1.
/// </summary>
public sealed record ReplayShot(int Round, int Number, int Side, int Frame, int? LaunchFrame);
