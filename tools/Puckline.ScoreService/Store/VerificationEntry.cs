namespace Puckline.ScoreService.Store;

/// <summary>
/// One uploaded match record and what became of it: when it came, the post it was sent for,
/// the record's content key (empty when it could not be read), and the verdict, "verified" or
/// "refused", with the reason for a refusal. A record waiting for its replay is a job, not yet an entry.
/// </summary>
internal sealed record VerificationEntry(string ReceivedAt, string PlayerId, int Level, int Score, string RecordHash, string Verdict, string Reason)
{
    public const string Verified = "verified";

    public const string Refused = "refused";
}
