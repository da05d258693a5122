using Microsoft.Data.Sqlite;

namespace Puckline.Testing.Scores;

/// <summary>A fresh database for one test: a SQLite file in a new folder, or a new database on the run's PostgreSQL server.</summary>
public sealed class TestDatabase : IDisposable
{
    private static int count;
    private readonly Action remove;

    private TestDatabase(StoreKind kind, string setting, Action remove)
    {
        Kind = kind;
        Setting = setting;
        this.remove = remove;
    }

    public StoreKind Kind { get; }

    /// <summary>What the service is given as <c>--Database</c>: the file's path or the connection string.</summary>
    public string Setting { get; }

    public static TestDatabase Sqlite()
    {
        var folder = new TempFolder();
        return new TestDatabase(StoreKind.Sqlite, folder.File("scores.db"), () =>
        {
            SqliteConnection.ClearAllPools();
            folder.Dispose();
        });
    }

    public static TestDatabase Postgres(PostgresCluster cluster)
    {
        var name = $"scores_{Environment.ProcessId}_{Interlocked.Increment(ref count)}";
        cluster.CreateDatabase(name);
        return new TestDatabase(StoreKind.Postgres, cluster.ConnectionString(name), () => cluster.DropDatabase(name));
    }

    public void Dispose() => remove();
}
