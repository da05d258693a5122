using System.Text.Json;
using Puckline.Game.Replays;

namespace Puckline.Game.Online;

/// <summary>
/// A score the outbox keeps until the score service has it, and its match's record until the
/// service has taken that too: one outbox entry, as JSON. The player's key and the device token
/// are not in it: they are taken from the preferences and the run's settings when it is sent.
/// </summary>
/// <param name="MatchId">The match's id, made when it ended: the service stores a post of it once, however often it comes.</param>
/// <param name="Level">The level's index, as the service numbers levels.</param>
/// <param name="Posted">The service stored the score; only the record is left to send.</param>
/// <param name="RecordSent">The record went out at least once, so the service may have it already.</param>
/// <param name="Record">The match's record as the game packs it; null until it is finished, or when the match left none.</param>
internal sealed record WaitingScore(string MatchId, string Name, string FbId, int Score, int Level, bool Posted = false, bool RecordSent = false, byte[]? Record = null)
{
    /// <summary>Match ids are 1 to 64 letters, digits and '-': they name the entry's file and go to the service as they are.</summary>
    public const int MostIdChars = 64;

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, WaitingScoreJson.Default.WaitingScore);

    /// <summary>The entry in <paramref name="bytes"/>, or null when they are not one this game wrote.</summary>
    public static WaitingScore? Read(byte[] bytes)
    {
        try
        {
            var score = JsonSerializer.Deserialize(bytes, WaitingScoreJson.Default.WaitingScore);
            return score is { MatchId.Length: > 0 and <= MostIdChars, Name: not null, FbId: not null, Level: >= 0 and < Common.UtilsFB.NUM_OF_LEVELS }
                && score.Record is not { Length: > MatchRecord.MostBytes } ? score : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The entry as it is kept in memory: everything but the record, which stays on disk.</summary>
    public WaitingScore WithoutRecord() => this with { Record = null };

    /// <summary>How the log names it: the score, and the level as players number them.</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"a score of {Score} on Level {Level + 1}");
}
