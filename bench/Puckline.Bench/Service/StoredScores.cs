using Microsoft.Data.Sqlite;

namespace Puckline.Bench.Service;

/// <summary>Reads a SQLite score database the way the service left it, after the service has stopped.</summary>
internal static class StoredScores
{
    /// <summary>Each player's stored best score on each level.</summary>
    public static IReadOnlyDictionary<(string FbId, int Level), long> Read(string databasePath)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT fb_id, level, score FROM scores";
        var scores = new Dictionary<(string, int), long>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            scores[(reader.GetString(0), reader.GetInt32(1))] = reader.GetInt64(2);
        }

        return scores;
    }

    /// <summary>What SQLite's own check says of the file: "ok" when every page and index is sound.</summary>
    public static string IntegrityCheck(string databasePath)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return string.Join("; ", ReadAll(command));
    }

    private static IEnumerable<string> ReadAll(SqliteCommand command)
    {
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            yield return reader.GetString(0);
        }
    }

    private static SqliteConnection Open(string databasePath)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
