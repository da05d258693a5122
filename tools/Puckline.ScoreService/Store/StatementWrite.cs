using System.Data.Common;

namespace Puckline.ScoreService.Store;

/// <summary>One change to the board: one of <see cref="BoardSql"/>'s statements, its values as parameters.</summary>
public sealed record StatementWrite(string Sql, params (string Name, object Value)[] Values)
{
    public DbCommand Command(DbConnection connection) => BoardSql.Command(connection, Sql, Values);

    /// <summary>A score post: the player's latest name, and the score on the level.</summary>
    public static StatementWrite InsertScore(string fbId, string name, int level, int score) =>
        new(BoardSql.InsertScore, ("@fbId", fbId), ("@name", name), ("@level", level), ("@score", score));

    /// <summary>A player's latest name, their scores kept.</summary>
    public static StatementWrite RegisterPlayer(string fbId, string name) => new(BoardSql.RegisterPlayer, ("@fbId", fbId), ("@name", name));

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
