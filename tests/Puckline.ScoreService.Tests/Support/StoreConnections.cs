/*
 * Opens a direct connection to a test database of either kind and runs plain SQL on it, without
 * going through the service; the caller owns the connection and must dispose it.
 */
using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests.Support;

/// <summary>Direct connections to a test's database, for setting up what an older service left there and checking what this one wrote.</summary>
internal static class StoreConnections
{
    public static async Task<DbConnection> OpenAsync(TestDatabase database)
    {
        // Pooling is off for both providers so that disposing really closes the connection. A
        // pooled one would stay open and could get in the way of removing the database.
        DbConnection connection = database.Kind == StoreKind.Sqlite
            ? new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database.Setting, Pooling = false }.ToString())
            : new NpgsqlConnection(database.Setting + ";Pooling=false");
        await connection.OpenAsync();
        return connection;
    }

    public static async Task ExecuteAsync(DbConnection connection, string sql)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The conversion accepts whichever integer type the provider returns. A query without rows
    /// gives 0, while a database NULL throws.
    /// </summary>
    public static async Task<long> ScalarAsync(DbConnection connection, string sql)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(await command.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
    }
}
