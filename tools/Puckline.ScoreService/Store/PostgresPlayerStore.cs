using Npgsql;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The shared store: PostgreSQL through Npgsql's pooled data source. Any number of service
/// instances may use one database; each score post is a single round trip whose upserts keep the
/// maximum, so concurrent posts from several instances cannot undo one another.
/// </summary>
public sealed class PostgresPlayerStore : IPlayerStore, IDisposable
{
    private readonly NpgsqlDataSource source;

    /// <exception cref="ScoreServiceSetupException">The server cannot be reached or refuses the connection.</exception>
    public PostgresPlayerStore(string connectionString)
    {
        source = NpgsqlDataSource.Create(connectionString);
        try
        {
            using var connection = source.OpenConnection();
            SchemaMigrations.Run(connection, SqlDialect.Postgres);
        }
        catch (NpgsqlException e)
        {
            source.Dispose();
            throw new ScoreServiceSetupException($"cannot use {DatabaseSetting.Describe(connectionString)}: {e.Message}");
        }
    }

    public Task InsertScoreAsync(string fbId, string name, int level, int score) => WriteAsync(StatementWrite.InsertScore(fbId, name, level, score));

    public Task RegisterPlayerAsync(string fbId, string name) => WriteAsync(StatementWrite.RegisterPlayer(fbId, name));

    public async Task<IReadOnlyList<PlayerRecord>> LevelRanksAsync(int level, string fbId)
    {
        await using var connection = await source.OpenConnectionAsync();
        return await BoardSql.ReadLevelRanksAsync(connection, level, fbId);
    }

    public async Task<IReadOnlyList<PlayerRecord>> BestPlayersAsync()
    {
        await using var connection = await source.OpenConnectionAsync();
        return await BoardSql.ReadBestPlayersAsync(connection);
    }

    public async Task<int?> ScoreAsync(string fbId, int level)
    {
        await using var connection = await source.OpenConnectionAsync();
        return await BoardSql.ReadScoreAsync(connection, fbId, level);
    }

    public async Task<bool> MarkVerifiedAsync(string fbId, int level, int score) => await WriteAsync(StatementWrite.MarkVerified(fbId, level, score)) > 0;

    public async Task<bool> ClaimRecordAsync(string hash) => await WriteAsync(StatementWrite.ClaimRecord(hash)) > 0;

    public Task RecordVerificationAsync(VerificationEntry entry) => WriteAsync(StatementWrite.Record(entry));

    public async Task<IReadOnlyList<VerificationEntry>> VerificationsAsync(string fbId)
    {
        await using var connection = await source.OpenConnectionAsync();
        return await BoardSql.ReadVerificationsAsync(connection, fbId);
    }

    public void Dispose() => source.Dispose();

    // The command's statements run in one implicit transaction: both upserts or neither.
    private async Task<int> WriteAsync(StatementWrite write)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var command = write.Command(connection);
        return await command.ExecuteNonQueryAsync();
    }
}
