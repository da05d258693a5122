using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The embedded database: one SQLite file in WAL mode, so reads never wait for the writer. Writes
/// go through the one <see cref="SqliteWriter"/>; reads take pooled connections, at most
/// <see cref="MaxReaders"/> at once. Synchronous mode is FULL: the log is synced at every
/// commit, so an acknowledged post survives a power cut as well as a killed process, and the
/// writer's batches keep that to one sync for many posts.
/// </summary>
internal sealed class SqliteDatabase(string path, DatabaseOutage outage) : ScoreDatabase(outage)
{
    /// <summary>Each reader holds three descriptors (the file, its log, its shared memory); beyond the cores more only queue for them.</summary>
    public static readonly int MaxReaders = Math.Max(4, Environment.ProcessorCount * 2);

    // Another process on the same file (a backup, a second service by mistake) makes SQLite wait, not fail.
    private const string ConnectionSetup = "PRAGMA busy_timeout = 5000; PRAGMA synchronous = FULL;";

    private readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        ForeignKeys = true,
        Pooling = true,
    }.ToString();

    private readonly SemaphoreSlim readers = new(MaxReaders);
    private SqliteWriter? writer;

    public override SqlDialect Dialect => SqlDialect.Sqlite;

    public override string Description => $"SQLite file {path}";

    public override void Prepare()
    {
        if (SqlitePath.Problem(path) is { } problem)
        {
            throw new ScoreServiceSetupException(problem);
        }

        var made = SqlitePath.MissingFolders(path);
        var existed = Companions().Where(File.Exists).ToList();
        SqliteConnection? writing = null;
        try
        {
            made.ForEach(folder => Directory.CreateDirectory(folder));
            writing = Open();
            using (var wal = writing.CreateCommand())
            {
                wal.CommandText = "PRAGMA journal_mode = WAL;";
                wal.ExecuteNonQuery();
            }

            SchemaMigrations.Run(writing, SqlDialect.Sqlite);
            writer = new SqliteWriter(writing);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            writing?.Dispose();
            SqliteConnection.ClearAllPools();
            LeaveNothingBehind(existed, made);
            throw new ScoreServiceSetupException($"cannot use {Description}: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    public override void Dispose()
    {
        writer?.Dispose();
        readers.Dispose();
    }

    protected override async Task<T> ReadCoreAsync<T>(Func<DbConnection, Task<T>> read)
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

    protected override Task<T> TransactCoreAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) =>
        (writer ?? throw new InvalidOperationException("the database was not prepared")).RunAsync(work);

    /// <summary>A start that failed takes away the files and folders it made: the file, its logs, the folders above them.</summary>
    private void LeaveNothingBehind(List<string> existed, List<string> made)
    {
        foreach (var file in Companions().Except(existed).Where(File.Exists))
        {
            File.Delete(file);
        }

        foreach (var folder in Enumerable.Reverse(made).Where(f => Directory.Exists(f) && !Directory.EnumerateFileSystemEntries(f).Any()))
        {
            Directory.Delete(folder);
        }
    }

    /// <summary>The file and the logs SQLite keeps beside it.</summary>
    private IEnumerable<string> Companions() => new[] { "", "-wal", "-shm", "-journal" }.Select(suffix => path + suffix);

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
