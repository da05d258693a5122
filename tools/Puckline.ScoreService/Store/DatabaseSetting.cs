using Npgsql;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The <c>--Database</c> setting: a PostgreSQL connection string (key=value pairs, one of them
/// <c>Host</c>) or else the path of a SQLite file.
/// </summary>
internal static class DatabaseSetting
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

    /// <summary>The database the setting names; nothing is opened until it is prepared.</summary>
    /// <exception cref="ScoreServiceSetupException">The connection string cannot be read.</exception>
    public static ScoreDatabase Open(string database, DatabaseOutage outage)
    {
        if (!IsPostgres(database))
        {
            return new SqliteDatabase(database, outage);
        }

        try
        {
            return new PostgresDatabase(database, outage);
        }
        catch (ArgumentException e)
        {
            throw new ScoreServiceSetupException($"the PostgreSQL connection string cannot be read: {e.Message}");
        }
    }
}
