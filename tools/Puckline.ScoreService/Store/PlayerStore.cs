using System.Globalization;

namespace Puckline.ScoreService.Store;

/// <summary>
/// What the board keeps: the players (their latest name and their key's hash), their best score
/// on each level and whether it was verified, and the verdict on every uploaded record. SQLite
/// and PostgreSQL give the same answers to the same requests; every statement takes its values
/// as parameters.
/// </summary>
internal sealed class PlayerStore(ScoreDatabase database)
{
    /// <summary>Records the player's latest name and keeps the better of the stored and the new score for the level.</summary>
    public Task InsertScoreAsync(string playerId, string name, int level, int score) => database.WriteAsync(StatementWrite.InsertScore(playerId, name, level, score));

    /// <summary>
    /// A post of the game's match <paramref name="matchId"/>: stored as <see cref="InsertScoreAsync"/>
    /// stores one the first time it comes; a post of the same match by the same player that comes
    /// again changes nothing (not even the name), whatever the two instances or the order.
    /// </summary>
    public Task<MatchPost> InsertMatchScoreAsync(string playerId, string name, int level, int score, string matchId) =>
        database.InTransactionAsync(async (connection, transaction) =>
        {
            (string, object?)[] match = [("@fbId", playerId), ("@matchId", matchId), ("@level", level), ("@score", score)];
            await using (var note = BoardSql.Command(connection, transaction, BoardSql.NotePostedMatch, match))
            {
                if (await note.ExecuteNonQueryAsync() > 0)
                {
                    await using var insert = StatementWrite.InsertScore(playerId, name, level, score).Command(connection, transaction);
                    await insert.ExecuteNonQueryAsync();
                    return MatchPost.Stored;
                }
            }

            await using var posted = BoardSql.Command(connection, transaction, BoardSql.PostedMatch, ("@fbId", playerId), ("@matchId", matchId));
            await using var reader = await posted.ExecuteReaderAsync();
            var same = await reader.ReadAsync()
                && Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture) == level
                && Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture) == score;
            return same ? MatchPost.StoredBefore : MatchPost.OtherScore;
        });

    /// <summary>Records a player's latest name, and their key's hash when one is given, keeping their scores.</summary>
    public Task RegisterPlayerAsync(string playerId, string name, string? keyHash) =>
        database.WriteAsync(new StatementWrite(BoardSql.RegisterPlayer, ("@fbId", playerId), ("@name", name), ("@keyHash", keyHash)));

    /// <summary>Gives a player who has no key yet (or who is new) this one; false when the player has a key already.</summary>
    public async Task<bool> ClaimKeyAsync(string playerId, string name, string keyHash) =>
        await database.WriteAsync(new StatementWrite(BoardSql.ClaimKey, ("@fbId", playerId), ("@name", name), ("@keyHash", keyHash))) > 0;

    /// <summary>The hash of the player's key; null for a player who has none, or who is not known.</summary>
    public Task<string?> KeyHashAsync(string playerId) => database.ReadAsync(async connection =>
    {
        await using var command = BoardSql.Command(connection, null, BoardSql.PlayerKey, ("@fbId", playerId));
        return await command.ExecuteScalarAsync() as string;
    });

    /// <summary>
    /// The best <see cref="BoardSql.LevelRanksLimit"/> on the level, best first (equal scores share
    /// a rank), then the asking player's own row when it is not among them.
    /// </summary>
    public Task<IReadOnlyList<PlayerRecord>> LevelRanksAsync(int level, string playerId) => database.ReadAsync(connection => BoardSql.ReadLevelRanksAsync(connection, level, playerId));

    /// <summary>Each player with their best score, best first, at most <see cref="BoardSql.PlayerListLimit"/>.</summary>
    public Task<IReadOnlyList<PlayerRecord>> BestPlayersAsync() => database.ReadAsync(BoardSql.ReadBestPlayersAsync);

    /// <summary>The player's stored score on the level, or null when they have none there.</summary>
    public Task<int?> ScoreAsync(string playerId, int level) => database.ReadAsync(connection => BoardSql.ReadScoreAsync(connection, playerId, level));

    public Task RecordVerificationAsync(VerificationEntry entry) => database.WriteAsync(StatementWrite.Record(entry));

    /// <summary>The player's uploaded records and their verdicts, oldest first.</summary>
    public Task<IReadOnlyList<VerificationEntry>> VerificationsAsync(string playerId) => database.ReadAsync(connection => BoardSql.ReadVerificationsAsync(connection, playerId));

    /// <summary>The moment as the verifications table keeps it.</summary>
    public static string Stamp(DateTimeOffset at) => at.ToString("O", CultureInfo.InvariantCulture);
}
