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
/// its budget of that thread's CPU time (the computer's planning done on the same thread), and
/// writing its verdict: the player's score on the level is marked verified
/// only when the replay's player 1 total is the posted score, the score is still the stored one,
/// and the match (by its fingerprint) was not used for a verified score before. A worker never
/// lets an exception out: a record that breaks its replay is refused with the reason. A replay
/// held up on the wall clock until its claim is about to run out (a stuck or starved worker, not
/// the record's fault) is stopped and left to be claimed again, as after a crash. Every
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
        var budget = settings.VerifyBudget;
        if (job.Attempts > settings.VerifyAttempts)
        {
            refused = $"the replay was begun {settings.VerifyAttempts} times and never ended";
        }
        else
        {
            try
            {
                record = await parsing.ReadAsync(job.Payload);

                // The computer's planning is replayed too: the record's strength says how long that may take.
                budget = settings.VerifyBudgetFor(record.Header.Setup.ComputerStrength);
                run = await Task.Factory.StartNew(() => Replay(record, budget, settings.VerifyCeiling, stopping), stopping, TaskCreationOptions.LongRunning, TaskScheduler.Default);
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

        if (run is { PastCeiling: true })
        {
            GivenBack(logger, post.PlayerId, post.Score, post.Level, settings.VerifyCeiling.TotalSeconds, run.Cpu.TotalMilliseconds, job.Attempts);
            return false;
        }

        var outcome = run?.Outcome;
        refused ??= outcome!.Stopped ? $"the replay took longer than its budget of {budget.TotalSeconds:0.#} s of CPU time"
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
            Judged(logger, post.PlayerId, post.Score, post.Level, verdict, run?.Cpu.TotalMilliseconds ?? 0, run?.Took.TotalMilliseconds ?? 0, run?.Outcome.FramesPlayed ?? 0, job.Attempts);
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

    /// <summary>
    /// Replays the record on this thread, the computer's planning too, stopped once the thread has
    /// spent <paramref name="budget"/> of CPU time on it (what the record costs, however loaded the
    /// machine), or once <paramref name="ceiling"/> has passed on the wall clock (the worker held up).
    /// </summary>
    private ReplayRun Replay(MatchRecord record, TimeSpan budget, TimeSpan ceiling, CancellationToken stopping)
    {
        var started = clock.GetTimestamp();
        var cpuStarted = ThreadCpuTime.Now();
        var pastCeiling = false;
        bool Stop()
        {
            pastCeiling = clock.GetElapsedTime(started) > ceiling;
            return stopping.IsCancellationRequested || pastCeiling || ThreadCpuTime.Now() - cpuStarted > budget;
        }

        var outcome = MatchReplay.Play(record, stop: Stop, onThisThread: true);
        stopping.ThrowIfCancellationRequested();
        return new ReplayRun(outcome, ThreadCpuTime.Now() - cpuStarted, clock.GetElapsedTime(started), pastCeiling && outcome.Stopped);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "a verification worker failed ({Kind}: {Message}); it goes on")]
    private static partial void Faulted(ILogger logger, string kind, string message);

    [LoggerMessage(Level = LogLevel.Warning, Message = "the replay of {PlayerId}'s {Score} on level {Level} ran past its wall-clock ceiling of {Seconds:0.#} s after {CpuMilliseconds:F0} ms of CPU (claim {Attempts}); it is left to be claimed again")]
    private static partial void GivenBack(ILogger logger, string playerId, int score, int level, double seconds, double cpuMilliseconds, int attempts);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Verdict} {PlayerId}'s {Score} on level {Level}: replayed {Frames} frames in {CpuMilliseconds:F0} ms of CPU, {Milliseconds:F0} ms on the wall clock (claim {Attempts})")]
    private static partial void Judged(ILogger logger, string playerId, int score, int level, string verdict, double cpuMilliseconds, double milliseconds, int frames, int attempts);
}
