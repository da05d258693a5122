namespace Puckline.ScoreService.Store;

/// <summary>
/// One uploaded match record and what became of it: when it came, the post it was sent for,
/// the record's hash (empty when it could not be read), and the verdict, "verified" or
/// "refused", with the reason for a refusal.
/// </summary>
public sealed record VerificationEntry(string ReceivedAt, string FbId, int Level, int Score, string RecordHash, string Verdict, string Reason)
{
    public const string Verified = "verified";

    public const string Refused = "refused";
}
