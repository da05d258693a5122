using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Puckline.ScoreService;

/// <summary>
/// The players and their best score on each level, in one SQLite file. Every statement takes its
/// values as parameters; nothing a client sends is ever part of the SQL text.
/// </summary>
public sealed class PlayerStore
{
    /// <summary>The full list shows at most this many players, best first.</summary>
    public const int PlayerListLimit = 100;

    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS players (
            fb_id TEXT PRIMARY KEY,
            name  TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS scores (
            fb_id TEXT NOT NULL REFERENCES players (fb_id),
            level INTEGER NOT NULL,
            score INTEGER NOT NULL,
            PRIMARY KEY (fb_id, level)
        );
        """;

    private const string UpsertPlayer = """
        INSERT INTO players (fb_id, name) VALUES ($fbId, $name)
        ON CONFLICT (fb_id) DO UPDATE SET name = excluded.name;
        """;

    private const string UpsertBestScore = """
        INSERT INTO scores (fb_id, level, score) VALUES ($fbId, $level, $score)
        ON CONFLICT (fb_id, level) DO UPDATE SET score = max(score, excluded.score);
        """;

    private const string LevelRanks = """
        SELECT p.name, s.score, s.level, RANK() OVER (ORDER BY s.score DESC) AS rank, p.fb_id
        FROM scores s JOIN players p ON p.fb_id = s.fb_id
        WHERE s.level = $level
        ORDER BY s.score DESC, p.name, p.fb_id;
        """;

    // Each player once, with the best score of any level (the higher level when two tie).
    private const string BestOfEachPlayer = """
        WITH best AS (
            SELECT fb_id, level, score,
                   ROW_NUMBER() OVER (PARTITION BY fb_id ORDER BY score DESC, level DESC) AS pick
            FROM scores)
        SELECT p.name, b.score, b.level, RANK() OVER (ORDER BY b.score DESC) AS rank, p.fb_id
        FROM best b JOIN players p ON p.fb_id = b.fb_id
        WHERE b.pick = 1
        ORDER BY b.score DESC, p.name, p.fb_id
        LIMIT $limit;
        """;

    private readonly string connectionString;

    public PlayerStore(string databasePath)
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
        }.ToString();
        using var connection = Open();
        using var create = connection.CreateCommand();
        create.CommandText = Schema;
        create.ExecuteNonQuery();
    }

    /// <summary>Records the player's latest name and keeps the better of the stored and the new score for the level.</summary>
    public void InsertScore(string fbId, string name, int level, int score)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, UpsertPlayer, ("$fbId", fbId), ("$name", name));
        Execute(connection, transaction, UpsertBestScore, ("$fbId", fbId), ("$level", level), ("$score", score));
        transaction.Commit();
    }

    /// <summary>Records a player's latest name, keeping their scores.</summary>
    public void RegisterPlayer(string fbId, string name)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, UpsertPlayer, ("$fbId", fbId), ("$name", name));
        transaction.Commit();
    }

    /// <summary>Everyone with a score on the level, best first; equal scores share a rank.</summary>
    public IReadOnlyList<PlayerRecord> RanksOnLevel(int level) => Query(LevelRanks, ("$level", level));

    /// <summary>Each player with their best score, best first, at most <see cref="PlayerListLimit"/>.</summary>
    public IReadOnlyList<PlayerRecord> BestPlayers() => Query(BestOfEachPlayer, ("$limit", PlayerListLimit));

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (parameterName, value) in parameters)
        {
            command.Parameters.AddWithValue(parameterName, value);
        }

        command.ExecuteNonQuery();
    }

    private IReadOnlyList<PlayerRecord> Query(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (parameterName, value) in parameters)
        {
            command.Parameters.AddWithValue(parameterName, value);
        }

        var records = new List<PlayerRecord>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            records.Add(new PlayerRecord(
                reader.GetString(0),
                reader.GetInt64(1).ToString(CultureInfo.InvariantCulture),
                reader.GetInt64(2).ToString(CultureInfo.InvariantCulture),
                reader.GetInt64(3).ToString(CultureInfo.InvariantCulture),
                reader.GetString(4)));
        }

        return records;
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }
}
