using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Puckline.ScoreService.Store;

/// <summary>
/// Tells a database out of reach from a fault: a call that fails for want of the database (a
/// refused or dropped connection, a server shutting down, a file that cannot be read or
/// written) starts an outage, logged on one line; the requests it refuses are counted; the first
/// call that succeeds ends it, logged on one line with the count. During it each such failure is
/// a <see cref="DatabaseUnavailableException"/>, which the service answers with 503 and Retry-After.
/// </summary>
internal sealed partial class DatabaseOutage(TimeProvider clock, ILogger<DatabaseOutage> logger)
{
    /// <summary>What a refused request is told to wait before it tries again.</summary>
    public const int RetryAfterSeconds = 5;

    private readonly Lock guard = new();
    private DateTimeOffset? since;
    private long refused;

    /// <summary>Since when the database has been out of reach, or null while it answers.</summary>
    public DateTimeOffset? Since
    {
        get
        {
            lock (guard)
            {
                return since;
            }
        }
    }

    public async Task<T> WatchAsync<T>(Func<Task<T>> call)
    {
        T result;
        try
        {
            result = await call();
        }
        catch (Exception e) when (IsUnreachable(e))
        {
            Down(e);
            throw new DatabaseUnavailableException(e);
        }

        Up();
        return result;
    }

    /// <summary>Counts a request answered with 503 for the outage.</summary>
    public void Refused() => Interlocked.Increment(ref refused);

    /// <summary>Whether the exception says the database is out of reach, rather than that a statement is wrong.</summary>
    public static bool IsUnreachable(Exception e) => e switch
    {
        DatabaseUnavailableException => true,
        PostgresException postgres => postgres.SqlState.StartsWith("08", StringComparison.Ordinal) // connection
            || postgres.SqlState.StartsWith("53", StringComparison.Ordinal) // out of resources
            || postgres.SqlState.StartsWith("57P", StringComparison.Ordinal), // shutting down, cannot connect now
        NpgsqlException => true, // sockets, time-outs, an exhausted pool: no answer from the server
        SqliteException sqlite => sqlite.SqliteErrorCode is 5 or 6 or 8 or 10 or 13 or 14, // busy, locked, read-only, I/O, full, cannot open
        DbException { InnerException: { } inner } => IsUnreachable(inner),
        _ => false,
    };

    private void Down(Exception e)
    {
        lock (guard)
        {
            if (since is not null)
            {
                return;
            }

            since = clock.GetUtcNow();
            refused = 0;
        }

        OutageBegan(logger, OneLine(e.Message));
    }

    private void Up()
    {
        DateTimeOffset began;
        lock (guard)
        {
            if (since is not { } start)
            {
                return;
            }

            began = start;
            since = null;
        }

        OutageEnded(logger, (clock.GetUtcNow() - began).TotalSeconds, Interlocked.Exchange(ref refused, 0));
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    [LoggerMessage(Level = LogLevel.Error, Message = "the database is out of reach: {Reason}; requests get 503 until it answers")]
    private static partial void OutageBegan(ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "the database answers again after {Seconds:0.#} s; {Refused} requests were refused meanwhile")]
    private static partial void OutageEnded(ILogger logger, double seconds, long refused);
}
