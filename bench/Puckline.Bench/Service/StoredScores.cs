using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Puckline.Bench.Service;

/// <summary>Reads what the service left in its database, after it has stopped.</summary>
internal static class StoredScores
{
    /// <summary>A connection to the database the service was given as <c>--Database</c>.</summary>
    public static DbConnection Open(string database)
    {
        DbConnection connection = database.Contains("Host=", StringComparison.Ordinal)
            ? new NpgsqlConnection(database + ";Pooling=false")
            : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Each player's stored best score on each level.</summary>
    public static IReadOnlyDictionary<(string FbId, int Level), long> Read(string database)
    {
        using var connection = Open(database);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT fb_id, level, score FROM scores";
        var scores = new Dictionary<(string, int), long>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            scores[(reader.GetString(0), reader.GetInt32(1))] = Convert.ToInt64(reader.GetValue(2), System.Globalization.CultureInfo.InvariantCulture);
        }

        return scores;
    }

    /// <summary>What SQLite's own check says of the file: "ok" when every page and index is sound.</summary>
    public static string IntegrityCheck(string databasePath)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        var findings = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            findings.Add(reader.GetString(0));
        }

        return string.Join("; ", findings);
    }
}
