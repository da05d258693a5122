using System.Data.Common;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The database behind the board, SQLite or PostgreSQL: reads on pooled connections, writes of
/// one statement, and units of work in one transaction. Opening it checks nothing; the start-up
/// step (<see cref="DatabaseStartup"/>) checks it can be used and brings its schema up to date.
/// Every call goes through the <see cref="DatabaseOutage"/>, so a database out of reach is
/// answered as an outage, never as a fault of the service.
/// </summary>
internal abstract class ScoreDatabase(DatabaseOutage outage) : IDisposable
{
    public abstract SqlDialect Dialect { get; }

    /// <summary>Where the data lives, fit for a log line (never a password).</summary>
    public abstract string Description { get; }

    /// <summary>Checks the database can be used and migrates its schema; run once, at start.</summary>
    /// <exception cref="ScoreServiceSetupException">It cannot be opened, is not a database, or is of a newer schema.</exception>
    public abstract void Prepare();

    public Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read) => outage.WatchAsync(() => ReadCoreAsync(read));

    /// <summary>Runs one statement; the rows it changed.</summary>
    public Task<int> WriteAsync(StatementWrite write) => InTransactionAsync(async (connection, transaction) =>
    {
        await using var command = write.Command(connection, transaction);
        return await command.ExecuteNonQueryAsync();
    });

    /// <summary>Runs <paramref name="work"/> in one transaction, committed when it returns; nothing of it stays when it throws.</summary>
    public Task<T> InTransactionAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) => outage.WatchAsync(() => TransactCoreAsync(work));

    public abstract void Dispose();

    protected abstract Task<T> ReadCoreAsync<T>(Func<DbConnection, Task<T>> read);

    protected abstract Task<T> TransactCoreAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work);
}
