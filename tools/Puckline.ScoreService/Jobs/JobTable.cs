using System.Data.Common;
using System.Globalization;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Jobs;

/// <summary>
/// The durable jobs any instance's workers take: a job is stored first (pending), then claimed
/// by one worker for a lease (on PostgreSQL with <c>FOR UPDATE SKIP LOCKED</c>, so two instances
/// never claim the same one; on SQLite through its one writer), and done only when its verdict is
/// written. A claim whose lease runs out (its worker's instance was killed) is taken over by the
/// next worker that asks. Claims are shared fairly among client addresses: while one of an
/// address's jobs runs, its others wait, and an address that has used its replay time of the
/// last minute waits for the minute to pass, so one address cannot hold the workers.
/// </summary>
internal sealed class JobTable(ScoreDatabase database, TimeProvider clock)
{
    public const string Pending = "pending";
    public const string Running = "running";
    public const string Done = "done";

    /// <summary>A job's verdict when it succeeded; a job that did not may be handed in again.</summary>
    public const string Succeeded = "verified";

    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Stores a job unless the same one (by kind and key) is waiting, being done, or done with
    /// success; one that failed is stored again. <paramref name="alongside"/> runs in the same
    /// transaction when the job is stored. A job <paramref name="preferred"/> for an instance is
    /// claimed only by that instance's workers until the moment given, then by any.
    /// </summary>
    public Task<JobWaiting> AddAsync(string kind, string key, string owner, string address, string values, byte[] payload, int mostWaitingPerAddress, Func<DbConnection, DbTransaction, Task>? alongside = null, (string Instance, DateTimeOffset Until)? preferred = null) =>
        database.InTransactionAsync(async (connection, transaction) =>
        {
            long? existing = null;
            await using (var command = BoardSql.Command(connection, transaction, "SELECT id, owner, state, verdict FROM jobs WHERE kind = @kind AND job_key = @key", ("@kind", kind), ("@key", key)))
            await using (var reader = await command.ExecuteReaderAsync())
            {
                if (await reader.ReadAsync())
                {
                    var (id, heldBy, state, verdict) = (reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3));
                    if (state != Done)
                    {
                        return heldBy == owner ? JobWaiting.AlreadyWaiting : JobWaiting.HeldByAnother;
                    }

                    if (verdict == Succeeded)
                    {
                        return JobWaiting.AlreadyDone;
                    }

                    existing = id;
                }
            }

            await using (var count = BoardSql.Command(connection, transaction, "SELECT COUNT(*) FROM jobs WHERE address = @address AND state <> 'done'", ("@address", address)))
            {
                if (Convert.ToInt64(await count.ExecuteScalarAsync(), CultureInfo.InvariantCulture) >= mostWaitingPerAddress)
                {
                    return JobWaiting.TooMany;
                }
            }

            var now = Now();
            var sql = existing is null
                ? "INSERT INTO jobs (kind, job_key, owner, address, job_values, payload, state, created_at, prefer, prefer_until) VALUES (@kind, @key, @owner, @address, @values, @payload, 'pending', @now, @prefer, @preferUntil) ON CONFLICT (kind, job_key) DO NOTHING"
                : """
                  UPDATE jobs SET owner = @owner, address = @address, job_values = @values, payload = @payload, state = 'pending', attempts = 0,
                      claimed_by = NULL, lease_until = NULL, created_at = @now, finished_at = NULL, spent_ms = 0, verdict = NULL, reason = NULL,
                      prefer = @prefer, prefer_until = @preferUntil
                  WHERE kind = @kind AND job_key = @key AND state = 'done'
                  """;
            await using (var store = BoardSql.Command(
                connection, transaction, sql, ("@kind", kind), ("@key", key), ("@owner", owner), ("@address", address), ("@values", values), ("@payload", payload), ("@now", now),
                ("@prefer", preferred?.Instance), ("@preferUntil", preferred?.Until.ToUnixTimeMilliseconds())))
            {
                if (await store.ExecuteNonQueryAsync() == 0)
                {
                    // Another instance stored the same job a moment ago.
                    return JobWaiting.AlreadyWaiting;
                }
            }

            if (alongside is not null)
            {
                await alongside(connection, transaction);
            }

            return JobWaiting.Stored;
        });

    /// <summary>
    /// Claims the oldest job of the kind that may run now for <paramref name="worker"/> of
    /// <paramref name="instance"/>, for the lease; null when none may. A job preferred for
    /// another instance may not run here until its preference has passed, or that instance has
    /// not said it is there (<see cref="InstanceHeartbeat"/>) for <see cref="InstanceHeartbeat.Gone"/>.
    /// </summary>
    public Task<Job?> ClaimAsync(string kind, string worker, TimeSpan lease, TimeSpan addressBudget, string instance = "")
    {
        var now = Now();
        var sql = $"""
            UPDATE jobs SET state = 'running', claimed_by = @worker, lease_until = @leaseUntil, attempts = attempts + 1
            WHERE id = (
                SELECT j.id FROM jobs j
                WHERE j.kind = @kind AND j.state <> 'done' AND (j.state = 'pending' OR (j.state = 'running' AND j.lease_until < @now))
                  AND (j.prefer IS NULL OR j.prefer = @instance OR j.prefer_until < @now
                       OR NOT EXISTS (SELECT 1 FROM service_instances i WHERE i.name = j.prefer AND i.seen_at >= @aliveSince))
                  AND NOT EXISTS (SELECT 1 FROM jobs r WHERE r.address = j.address AND r.state = 'running' AND r.lease_until >= @now AND r.id <> j.id)
                  AND (SELECT COALESCE(SUM(d.spent_ms), 0) FROM jobs d WHERE d.address = j.address AND d.state = 'done' AND d.finished_at >= @minuteAgo) < @addressBudget
                ORDER BY j.id
                LIMIT 1
                {database.Dialect.ClaimLock})
            RETURNING id, kind, job_key, owner, address, job_values, payload, attempts, created_at
            """;
        return database.InTransactionAsync(async (connection, transaction) =>
        {
            await using var command = BoardSql.Command(
                connection, transaction, sql, ("@worker", worker), ("@leaseUntil", now + (long)lease.TotalMilliseconds), ("@kind", kind), ("@now", now),
                ("@minuteAgo", now - (long)Minute.TotalMilliseconds), ("@addressBudget", (long)addressBudget.TotalMilliseconds), ("@instance", instance),
                ("@aliveSince", now - (long)InstanceHeartbeat.Gone.TotalMilliseconds));
            await using var reader = await command.ExecuteReaderAsync();
            return await reader.ReadAsync()
                ? new Job(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetString(5), (byte[])reader.GetValue(6), reader.GetInt32(7), reader.GetInt64(8))
                : null;
        });
    }

    /// <summary>
    /// Writes the job's verdict, in one transaction with what <paramref name="decide"/> writes and
    /// decides (it may turn a success into a failure), if the worker still holds the claim; false
    /// when the lease ran out and another worker took the job over, which then decides it.
    /// </summary>
    public Task<bool> FinishAsync(Job job, string worker, TimeSpan spent, Func<DbConnection, DbTransaction, Task<(string Verdict, string Reason)>> decide) =>
        database.InTransactionAsync(async (connection, transaction) =>
        {
            await using (var held = BoardSql.Command(connection, transaction, $"SELECT 1 FROM jobs WHERE id = @id AND state = 'running' AND claimed_by = @worker AND attempts = @attempts{database.Dialect.RowLock}", ("@id", job.Id), ("@worker", worker), ("@attempts", job.Attempts)))
            {
                if (await held.ExecuteScalarAsync() is null)
                {
                    return false;
                }
            }

            var (verdict, reason) = await decide(connection, transaction);
            await using var finish = BoardSql.Command(
                connection, transaction,
                "UPDATE jobs SET state = 'done', verdict = @verdict, reason = @reason, finished_at = @now, spent_ms = spent_ms + @spent, claimed_by = NULL, lease_until = NULL WHERE id = @id",
                ("@verdict", verdict), ("@reason", reason), ("@now", Now()), ("@spent", (long)spent.TotalMilliseconds), ("@id", job.Id));
            await finish.ExecuteNonQueryAsync();
            return true;
        });

    /// <summary>Puts back the jobs claimed by a service that is no longer running: on SQLite, whose file has one service, every running job at start.</summary>
    public Task<int> ReleaseAllClaimsAsync() =>
        database.WriteAsync(new StatementWrite("UPDATE jobs SET state = 'pending', claimed_by = NULL, lease_until = NULL WHERE state = 'running'"));

    /// <summary>The state and verdict of the job of this kind and key, or null when there is none.</summary>
    public Task<(string State, string? Verdict, string? Reason, int Attempts)?> StateAsync(string kind, string key) => database.ReadAsync<(string, string?, string?, int)?>(async connection =>
    {
        await using var command = BoardSql.Command(connection, null, "SELECT state, verdict, reason, attempts FROM jobs WHERE kind = @kind AND job_key = @key", ("@kind", kind), ("@key", key));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? (reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2), reader.GetInt32(3)) : null;
    });

    /// <summary>The reason of the latest decided job of the kind, of the owner, whose key begins so; null when there is none.</summary>
    public Task<string?> LatestReasonAsync(string kind, string keyPrefix, string owner) => database.ReadAsync(async connection =>
    {
        await using var command = BoardSql.Command(
            connection, null, "SELECT reason FROM jobs WHERE kind = @kind AND job_key LIKE @prefix AND owner = @owner AND state = 'done' ORDER BY finished_at DESC, id DESC LIMIT 1",
            ("@kind", kind), ("@prefix", keyPrefix + "%"), ("@owner", owner));
        return await command.ExecuteScalarAsync() as string;
    });

    /// <summary>Jobs not decided yet: pending or running.</summary>
    public Task<long> UndecidedAsync() => database.ReadAsync(async connection =>
    {
        await using var command = BoardSql.Command(connection, null, "SELECT COUNT(*) FROM jobs WHERE state <> 'done'");
        return Convert.ToInt64(await command.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
    });

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
