using System.Data.Common;

namespace Puckline.ScoreService.Store;

/// <summary>A change to the board made by one of <see cref="BoardSql"/>'s statements with its values.</summary>
public sealed record StatementWrite(string Sql, params (string Name, object Value)[] Values) : IBoardWrite
{
    public DbCommand Command(DbConnection connection) => BoardSql.Command(connection, Sql, Values);

    public static StatementWrite MarkVerified(string fbId, int level, int score) =>
        new(BoardSql.MarkVerified, ("@fbId", fbId), ("@level", level), ("@score", score));

    public static StatementWrite ClaimRecord(string hash) => new(BoardSql.ClaimRecord, ("@hash", hash));

    public static StatementWrite Record(VerificationEntry entry) => new(
        BoardSql.RecordVerification,
        ("@receivedAt", entry.ReceivedAt),
        ("@fbId", entry.FbId),
        ("@level", entry.Level),
        ("@score", entry.Score),
        ("@hash", entry.RecordHash),
        ("@verdict", entry.Verdict),
        ("@reason", entry.Reason));
}
