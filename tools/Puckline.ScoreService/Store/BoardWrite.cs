using System.Data.Common;

namespace Puckline.ScoreService.Store;

/// <summary>One change to the board: a player's latest name, with a score on a level when it is a score post.</summary>
public sealed record BoardWrite(string FbId, string Name, int? Level = null, int? Score = null) : IBoardWrite
{
    /// <summary>The statement that makes this change, its values as parameters.</summary>
    public DbCommand Command(DbConnection connection) => Score is { } score && Level is { } level
        ? BoardSql.Command(connection, BoardSql.InsertScore, ("@fbId", FbId), ("@name", Name), ("@level", level), ("@score", score))
        : BoardSql.Command(connection, BoardSql.RegisterPlayer, ("@fbId", FbId), ("@name", Name));
}
