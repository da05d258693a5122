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

    /// <summary>The player's stored score on the level, or null when they have none there.</summary>
    Task<int?> ScoreAsync(string fbId, int level);

    /// <summary>Marks the player's score on the level verified if it is still <paramref name="score"/>; false when it is not.</summary>
    Task<bool> MarkVerifiedAsync(string fbId, int level, int score);

    /// <summary>Takes a match record for a replay, once: false when a record with this hash was taken before.</summary>
    Task<bool> ClaimRecordAsync(string hash);

    Task RecordVerificationAsync(VerificationEntry entry);

    /// <summary>The player's uploaded records and their verdicts, oldest first.</summary>
    Task<IReadOnlyList<VerificationEntry>> VerificationsAsync(string fbId);
}
