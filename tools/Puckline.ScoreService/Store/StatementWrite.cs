using System.Data.Common;

namespace Puckline.ScoreService.Store;

/// <summary>One change to the board: one of <see cref="BoardSql"/>'s statements, its values as parameters.</summary>
internal sealed record StatementWrite(string Sql, params (string Name, object? Value)[] Values)
{
    public DbCommand Command(DbConnection connection, DbTransaction? transaction) => BoardSql.Command(connection, transaction, Sql, Values);

    /// <summary>A score post: the player's latest name, and the score on the level.</summary>
    public static StatementWrite InsertScore(string playerId, string name, int level, int score) =>
        new(BoardSql.InsertScore, ("@fbId", playerId), ("@name", name), ("@level", level), ("@score", score));

    public static StatementWrite Record(VerificationEntry entry) => new(
        BoardSql.RecordVerification,
        ("@receivedAt", entry.ReceivedAt),
        ("@fbId", entry.PlayerId),
        ("@level", entry.Level),
        ("@score", entry.Score),
        ("@hash", entry.RecordHash),
        ("@verdict", entry.Verdict),
        ("@reason", entry.Reason));
}
