using System.Security.Cryptography;
using System.Text;
using Puckline.Game.Replays;

namespace Puckline.ScoreService.Verification;

/// <summary>
/// What makes two records one match, whatever their packing and whoever they name: the content
/// key hashes the decoded header (without the signed-in player's id and name) and the frames
/// written again by the codec, so the same match packed at another quality, or its header
/// rewritten for another player, has the same key; the fingerprint hashes what the replay came
/// to (seed, set-up, each round's points and where the pucks came to rest), so a match played
/// out the same from frames changed where they change nothing is the same match too.
/// </summary>
internal static class RecordIdentity
{
    public static string ContentKey(MatchRecord record) => Convert.ToHexStringLower(SHA256.HashData(record.ContentBytes()));

    public static string Fingerprint(MatchRecord record, ReplayOutcome outcome)
    {
        var setup = record.Header.Setup;
        var text = $"{record.Header.Seed}|{setup.Level}|{setup.GameType}|{setup.TableType}|{outcome.RoundPoints}|{outcome.RestingHash}";
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
    }
}
