using Puckline.Runtime.Replays;

namespace Puckline.Game.Replays;

/// <summary>
/// The readable part of a match record, kept as JSON before its frames: the record's format and
/// the game version it was played on, the run's seed, the match's set-up, where the engine stood
/// as the match scene was built, how many frames follow, and the result once the match ended.
/// </summary>
public sealed record MatchRecordHeader
{
    public int Format { get; init; } = MatchRecord.Format;

    public string GameVersion { get; init; } = Game.GameVersion.Current;

    public int Seed { get; init; }

    public RecordedSetup Setup { get; init; } = new();

    public PlaybackStart Start { get; init; } = new();

    public int FrameCount { get; init; }

    /// <summary>Null for a record of a match that had not ended when its run stopped.</summary>
    public MatchResult? Result { get; init; }
}
