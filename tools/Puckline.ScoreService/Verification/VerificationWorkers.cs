using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Options;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.ScoreService.Jobs;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Verification;

/// <summary>
/// Replays stored records on <c>--VerifyWorkers</c> workers of this instance, each claiming the
/// next job from the durable table (any instance's), replaying it on a thread of its own within
/// its time budget, and writing its verdict: the player's score on the level is marked verified
/// only when the replay's player 1 total is the posted score, the score is still the stored one,
/// and the match (by its fingerprint) was not used for a verified score before. A worker never
/// lets an exception out: a record that breaks its replay is refused with the reason. Every
/// replay runs in an engine of its own; the game keeps no state between engines, so replays side
/// by side, or after many others, come out as in a fresh process.
/// </summary>
internal sealed partial class VerificationWorkers(
    JobTable jobs, ScoreDatabase database, ParseGate parsing, WorkSignal signal, ServiceInstance instance, IOptions<ScoreServiceOptions> options, TimeProvider clock, ILogger<VerificationWorkers> logger) : BackgroundService
{
    /// <summary>How often an idle worker looks for jobs other instances stored or leases that ran out.</summary>
    private static readonly TimeSpan LookAgain = TimeSpan.FromMilliseconds(500);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (database.Dialect == SqlDialect.Sqlite)
        {
            // A SQLite file has one service: what it had claimed when it last stopped is claimed by no one now.
            await JobLoop.Quietly(jobs.ReleaseAllClaimsAsync, 0);
        }

        await Task.WhenAll(Enumerable.Range(1, options.Value.VerifyWorkers).Select(i => Task.Run(() => WorkAsync(string.Create(CultureInfo.InvariantCulture, $"{instance.Name}/{i}"), stoppingToken), CancellationToken.None)));
    }

    private Task WorkAsync(string worker, CancellationToken stopping) => JobLoop.RunAsync(
        () => jobs.ClaimAsync(RecordUpload.Kind, worker, options.Value.VerifyLease, options.Value.VerifyAddressBudget),
        job => VerifyAsync(job, worker, stopping),
        idle => signal.WaitAsync(LookAgain, idle),
        // Not the record's fault (its faults are verdicts): the worker says so on one line and goes on.
        e => Faulted(logger, e.GetType().Name, e.Message.ReplaceLineEndings(" ")),
        stopping);

    private async Task<bool> VerifyAsync(Job job, string worker, CancellationToken stopping)
    {
        var settings = options.Value;
        var post = JsonSerializer.Deserialize<RecordPost>(job.Values) ?? RecordPost.None;
        var started = clock.GetTimestamp();
        string? refused = null;
        ReplayRun? run = null;
        MatchRecord? record = null;
        if (job.Attempts > settings.VerifyAttempts)
        {
            refused = $"the replay was begun {settings.VerifyAttempts} times and never ended";
        }
        else
        {
            try
            {
                record = await parsing.ReadAsync(job.Payload);
                run = await Task.Factory.StartNew(() => Replay(record, settings.VerifyBudget, stopping), stopping, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                // The service stops: the job's claim runs out and another worker takes it.
                return false;
            }
            catch (Exception e)
            {
                refused = "the replay failed: " + e.Message.ReplaceLineEndings(" ");
            }
        }

        if (stopping.IsCancellationRequested && refused is null)
        {
            return false;
        }

        var outcome = run?.Outcome;
        refused ??= outcome!.Stopped ? $"the replay took longer than its budget of {settings.VerifyBudget.TotalSeconds:0.#} s"
            : outcome.Outcome is not { } result ? "the replay ended without a result"
            : result.Player1Total != post.Score ? $"the replay gives player 1 {result.Player1Total}, the post {post.Score}"
            : null;
        var verdict = VerificationEntry.Refused;
        var finished = await jobs.FinishAsync(job, worker, clock.GetElapsedTime(started), async (connection, transaction) =>
        {
            var why = refused ?? await UseAsync(connection, transaction, job, post, RecordIdentity.Fingerprint(record!, outcome!));
            verdict = why is null ? VerificationEntry.Verified : VerificationEntry.Refused;
            if (why is not null)
            {
                await Execute(connection, transaction, new StatementWrite(BoardSql.ClearPending, ("@fbId", post.PlayerId), ("@level", post.Level), ("@score", post.Score)));
            }

            await Execute(connection, transaction, StatementWrite.Record(new VerificationEntry(PlayerStore.Stamp(clock.GetUtcNow()), post.PlayerId, post.Level, post.Score, job.Key, verdict, why ?? "")));
            return (verdict, why ?? "");
        });
        if (finished)
        {
            Judged(logger, post.PlayerId, post.Score, post.Level, verdict, run?.Took.TotalMilliseconds ?? 0, run?.Outcome.FramesPlayed ?? 0, job.Attempts);
        }

        return finished;
    }

    /// <summary>Marks the score verified and the match used; why not, when the score changed or the match was used before.</summary>
    private static async Task<string?> UseAsync(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, Job job, RecordPost post, string fingerprint)
    {
        if (await Execute(connection, transaction, new StatementWrite(BoardSql.UseMatch, ("@fingerprint", fingerprint), ("@job", job.Id))) == 0)
        {
            return "the match was already used for a verified score";
        }

        return await Execute(connection, transaction, new StatementWrite(BoardSql.MarkVerified, ("@fbId", post.PlayerId), ("@level", post.Level), ("@score", post.Score))) == 0
            ? "the player's score on the level changed during the replay"
            : null;
    }

    private static async Task<int> Execute(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, StatementWrite write)
    {
        await using var command = write.Command(connection, transaction);
        return await command.ExecuteNonQueryAsync();
    }

    private ReplayRun Replay(MatchRecord record, TimeSpan budget, CancellationToken stopping)
    {
        var started = clock.GetTimestamp();
        var outcome = MatchReplay.Play(record, stop: () => stopping.IsCancellationRequested || clock.GetElapsedTime(started) > budget);
        stopping.ThrowIfCancellationRequested();
        return new ReplayRun(outcome, clock.GetElapsedTime(started));
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "a verification worker failed ({Kind}: {Message}); it goes on")]
    private static partial void Faulted(ILogger logger, string kind, string message);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Verdict} {PlayerId}'s {Score} on level {Level}: replayed {Frames} frames in {Milliseconds:F0} ms (claim {Attempts})")]
    private static partial void Judged(ILogger logger, string playerId, int score, int level, string verdict, double milliseconds, int frames, int attempts);
}
