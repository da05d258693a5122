namespace Puckline.ScoreService.Store;

/// <summary>
/// Where the players and their best score on each level are kept. SQLite and PostgreSQL give the
/// same answers to the same requests; every statement takes its values as parameters.
/// </summary>
public interface IPlayerStore
{
    /// <summary>Records the player's latest name and keeps the better of the stored and the new score for the level.</summary>
    Task InsertScoreAsync(string fbId, string name, int level, int score);

    /// <summary>Records a player's latest name, keeping their scores.</summary>
    Task RegisterPlayerAsync(string fbId, string name);

    /// <summary>
    /// The best <see cref="BoardSql.LevelRanksLimit"/> on the level, best first (equal scores share
    /// a rank), then the asking player's own row when it is not among them.
    /// </summary>
    Task<IReadOnlyList<PlayerRecord>> LevelRanksAsync(int level, string fbId);

    /// <summary>Each player with their best score, best first, at most <see cref="BoardSql.PlayerListLimit"/>.</summary>
    Task<IReadOnlyList<PlayerRecord>> BestPlayersAsync();
}
