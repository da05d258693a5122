using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests.Support;

/// <summary>
/// The databases of the store tests: SQLite files, and databases on one PostgreSQL server
/// started for the whole run (when the machine can start one) and stopped at its end.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    private readonly Lazy<PostgresCluster> cluster = new(() => PostgresCluster.Start(durable: false));

    internal TestDatabase NewDatabase(StoreKind kind) =>
        kind == StoreKind.Sqlite ? TestDatabase.Sqlite() : TestDatabase.Postgres(cluster.Value);

    public void Dispose()
    {
        if (cluster.IsValueCreated)
        {
            cluster.Value.Dispose();
        }
    }
}
