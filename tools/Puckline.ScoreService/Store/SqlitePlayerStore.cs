using Microsoft.Data.Sqlite;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The embedded store: one SQLite file in WAL mode, so reads never wait for the writer. Writes
/// go through the one <see cref="SqliteWriter"/>; reads take pooled connections, at most
/// <see cref="MaxReaders"/> at once. Synchronous mode is FULL: the log is synced at every
/// commit, so an acknowledged post survives a power cut as well as a killed process, and the
/// writer's batches keep that to one sync for many posts.
/// </summary>
public sealed class SqlitePlayerStore : IPlayerStore, IDisposable
{
    /// <summary>Each reader holds three descriptors (the file, its log, its shared memory); beyond the cores more only queue for them.</summary>
    public static readonly int MaxReaders = Math.Max(4, Environment.ProcessorCount * 2);

    // Another process on the same file (a backup, a second service by mistake) makes SQLite wait, not fail.
    private const string ConnectionSetup = "PRAGMA busy_timeout = 5000; PRAGMA synchronous = FULL;";

    private readonly string connectionString;
    private readonly SqliteWriter writer;
    private readonly SemaphoreSlim readers = new(MaxReaders);

    public SqlitePlayerStore(string databasePath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
        }.ToString();
        var writing = Open();
        using (var wal = writing.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            wal.ExecuteNonQuery();
        }

        SchemaMigrations.Run(writing, SqlDialect.Sqlite);
        writer = new SqliteWriter(writing);
    }

    public Task InsertScoreAsync(string fbId, string name, int level, int score) => writer.WriteAsync(StatementWrite.InsertScore(fbId, name, level, score));

    public Task RegisterPlayerAsync(string fbId, string name) => writer.WriteAsync(StatementWrite.RegisterPlayer(fbId, name));

    public Task<IReadOnlyList<PlayerRecord>> LevelRanksAsync(int level, string fbId) => ReadAsync(connection => BoardSql.ReadLevelRanksAsync(connection, level, fbId));

    public Task<IReadOnlyList<PlayerRecord>> BestPlayersAsync() => ReadAsync(BoardSql.ReadBestPlayersAsync);

    public Task<int?> ScoreAsync(string fbId, int level) => ReadAsync(connection => BoardSql.ReadScoreAsync(connection, fbId, level));

    public async Task<bool> MarkVerifiedAsync(string fbId, int level, int score) => await writer.WriteAsync(StatementWrite.MarkVerified(fbId, level, score)) > 0;

    public async Task<bool> ClaimRecordAsync(string hash) => await writer.WriteAsync(StatementWrite.ClaimRecord(hash)) > 0;

    public Task RecordVerificationAsync(VerificationEntry entry) => writer.WriteAsync(StatementWrite.Record(entry));

    public Task<IReadOnlyList<VerificationEntry>> VerificationsAsync(string fbId) => ReadAsync(connection => BoardSql.ReadVerificationsAsync(connection, fbId));

    public void Dispose()
    {
        writer.Dispose();
        readers.Dispose();
    }

    private async Task<T> ReadAsync<T>(Func<SqliteConnection, Task<T>> read)
    {
        await readers.WaitAsync();
        try
        {
            using var connection = Open();
            return await read(connection);
        }
        finally
        {
            readers.Release();
        }
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var setup = connection.CreateCommand();
        setup.CommandText = ConnectionSetup;
        setup.ExecuteNonQuery();
        return connection;
    }
}
