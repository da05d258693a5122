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
