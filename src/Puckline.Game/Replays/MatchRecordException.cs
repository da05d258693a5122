namespace Puckline.Game.Replays;

/// <summary>A match record that cannot be replayed: not a record, another format or game version, damaged or too large. The message says which, for the player.</summary>
public sealed class MatchRecordException(string message, Exception? inner = null) : Exception(message, inner);
