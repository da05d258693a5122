using System.Data.Common;
using Npgsql;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The shared database: PostgreSQL through Npgsql's pooled data source. Any number of service
/// instances may use one database; each score post is a single round trip whose upserts keep the
/// maximum, so concurrent posts from several instances cannot undo one another, and jobs are
/// claimed with <c>FOR UPDATE SKIP LOCKED</c>, so two instances never claim the same one.
/// </summary>
internal sealed class PostgresDatabase(string connectionString, DatabaseOutage outage) : ScoreDatabase(outage)
{
    private readonly NpgsqlDataSource source = NpgsqlDataSource.Create(connectionString);

    public override SqlDialect Dialect => SqlDialect.Postgres;

    /// <summary>Where the push channel's listener takes the connection it holds.</summary>
    public NpgsqlDataSource Source => source;

    public override string Description => DatabaseSetting.Describe(connectionString);

    public override void Prepare()
    {
        try
        {
            using var connection = source.OpenConnection();
            SchemaMigrations.Run(connection, SqlDialect.Postgres);
        }
        catch (NpgsqlException e)
        {
            throw new ScoreServiceSetupException($"cannot use {Description}: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    public override void Dispose() => source.Dispose();

    protected override async Task<T> ReadCoreAsync<T>(Func<DbConnection, Task<T>> read)
    {
        await using var connection = await source.OpenConnectionAsync();
        return await read(connection);
    }

    protected override async Task<T> TransactCoreAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        var result = await work(connection, transaction);
        await transaction.CommitAsync();
        return result;
    }
}
