namespace Puckline.Game.Replays;

/// <summary>
/// A match record that cannot be replayed: not a record, another format or game version,
/// damaged, holding a value out of its range, or too large (<see cref="TooLarge"/>). The message
/// says which, for the player. It is the one exception reading a record throws.
/// </summary>
public sealed class MatchRecordException(string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The record is refused for its size: its bytes, what they unpack to, or its frames.</summary>
    public bool TooLarge { get; init; }

    /// <summary>The record is whole, and of another format or game version than this game's.</summary>
    public bool OtherVersion { get; init; }
}
