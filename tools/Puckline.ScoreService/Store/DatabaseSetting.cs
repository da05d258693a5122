using Npgsql;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The <c>--Database</c> setting: a PostgreSQL connection string (key=value pairs, one of them
/// <c>Host</c>) or else the path of a SQLite file.
/// </summary>
public static class DatabaseSetting
{
    public static bool IsPostgres(string database)
    {
        var pairs = database.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return pairs.Length > 0
            && pairs.All(pair => pair.Contains('=', StringComparison.Ordinal))
            && pairs.Any(pair => pair.Split('=')[0].Trim().Equals("Host", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Where the data lives, fit for a log line: for PostgreSQL the host, port and database, never the password.</summary>
    public static string Describe(string database)
    {
        if (!IsPostgres(database))
        {
            return $"SQLite file {database}";
        }

        var settings = new NpgsqlConnectionStringBuilder(database);
        return $"PostgreSQL {settings.Host}:{settings.Port}/{settings.Database}";
    }

    public static IPlayerStore Open(string database) =>
        IsPostgres(database) ? new PostgresPlayerStore(database) : new SqlitePlayerStore(database);
}
