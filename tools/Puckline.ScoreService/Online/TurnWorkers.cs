using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Options;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.ScoreService.Jobs;
using Puckline.ScoreService.Store;
using Puckline.ScoreService.Verification;

namespace Puckline.ScoreService.Online;

/// <summary>
/// Replays posted turns on <c>--TurnWorkers</c> workers of this instance, each claiming the next
/// turn job from the durable table (those left to this instance first, see
/// <see cref="KeptMatches"/>): the match so far, from its kept engine or replayed from its stored
/// turns, plus the turn, which is accepted only if it ends in its last frame. The verdict is
/// written in one transaction with the turn, the match's new position and the notes that push it;
/// a turn that settles the result also posts both players' totals to the board as verified.
/// A worker never lets an exception out: a turn that breaks its replay is refused with the reason.
/// </summary>
internal sealed partial class TurnWorkers(
    JobTable jobs,
    MatchStore matches,
    KeptMatches kept,
    MatchBus bus,
    TurnSignal signal,
    ServiceInstance instance,
    IOptions<ScoreServiceOptions> options,
    TimeProvider clock,
    ILogger<TurnWorkers> logger) : BackgroundService
{
    /// <summary>The job kind of a posted turn.</summary>
    public const string Kind = "turn";

    /// <summary>A turn refused because the match moved on or ended while it waited, not for its frames.</summary>
    public const string Conflict = "conflict";

    /// <summary>How often an idle worker looks for turns other instances let pass and leases that ran out.</summary>
    private static readonly TimeSpan LookAgain = TimeSpan.FromMilliseconds(250);

    private static readonly TimeSpan ReportEvery = TimeSpan.FromMinutes(1);

    private long accepted;
    private long refused;
    private long rebuilt;
    private long replayTicks;
    private long waitedMs;
    private long longestWaitMs;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        bus.Heard += note =>
        {
            if (note.Kind == MatchNoteKind.TurnWaiting && (note.Instance is null || note.Instance == instance.Name))
            {
                signal.Pulse();
            }
        };
        var workers = Enumerable.Range(1, options.Value.TurnWorkers)
            .Select(i => Task.Run(() => WorkAsync(string.Create(CultureInfo.InvariantCulture, $"{instance.Name}/turns/{i}"), stoppingToken), CancellationToken.None));
        await Task.WhenAll([.. workers, ReportAsync(stoppingToken)]);
    }

    private Task WorkAsync(string worker, CancellationToken stopping) => JobLoop.RunAsync(
        () => jobs.ClaimAsync(Kind, worker, options.Value.VerifyLease, options.Value.VerifyAddressBudget, instance.Name),
        job => ReplayAsync(job, worker, stopping),
        idle => signal.WaitAsync(LookAgain, idle),
        e => Faulted(logger, e.GetType().Name, e.Message.ReplaceLineEndings(" ")),
        stopping);

    private async Task<bool> ReplayAsync(Job job, string worker, CancellationToken stopping)
    {
        var started = clock.GetTimestamp();
        var waited = Math.Max(0, clock.GetUtcNow().ToUnixTimeMilliseconds() - job.CreatedAt);
        Interlocked.Add(ref waitedMs, waited);
        InterlockedMax(ref longestWaitMs, waited);
        var posted = JsonSerializer.Deserialize<PostedTurn>(job.Values)!;
        var match = await matches.FindAsync(posted.Match);
        TurnReplay? replay = null;
        AcceptedTurn? turn = null;
        string? conflict = null;
        string? problem = null;
        try
        {
            conflict = match is null ? "the match is gone"
                : job.Attempts > options.Value.VerifyAttempts ? $"the turn's replay was begun {options.Value.VerifyAttempts} times and never ended"
                : Moved(match, posted.Turn);
            if (conflict is null)
            {
                (replay, conflict) = await EngineAsync(match!, posted.Turn, stopping);
            }

            if (replay is not null)
            {
                var frames = TurnFrames.Read(job.Payload);
                var budget = options.Value.VerifyBudget;
                var replayStarted = clock.GetTimestamp();
                var play = replay.Play(frames, () => stopping.IsCancellationRequested || clock.GetElapsedTime(replayStarted) > budget);
                Interlocked.Add(ref replayTicks, clock.GetElapsedTime(replayStarted).Ticks);
                stopping.ThrowIfCancellationRequested();
                problem = play.Problem;
                if (problem is null)
                {
                    var state = replay.State;
                    turn = new AcceptedTurn(posted.Side, job.Payload, posted.Hash, state, JsonSerializer.Serialize(state, JsonSerializerOptions.Web));
                }
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            // The service stops: the claim runs out and another worker takes the turn.
            replay?.Dispose();
            return false;
        }
        catch (Exception e) when (e is MatchRecordException or InvalidOperationException)
        {
            problem = "the turn's replay failed: " + e.Message.ReplaceLineEndings(" ");
        }

        var notes = new Notes(bus);
        var keep = false;
        try
        {
            var finished = await jobs.FinishAsync(job, worker, clock.GetElapsedTime(started), async (connection, transaction) =>
            {
                notes.Begin();

                // Decided, the job keeps no frames: an accepted turn's are the match's, a refused one's are of no more use.
                await Execute(connection, transaction, new StatementWrite("UPDATE jobs SET payload = @none WHERE id = @id", ("@none", Array.Empty<byte>()), ("@id", job.Id)));
                var now = await matches.FindAsync(connection, transaction, posted.Match, lockRow: true);
                var why = conflict ?? (now is null ? "the match is gone" : Moved(now, posted.Turn));
                if (why is null && problem is null)
                {
                    await matches.AcceptAsync(connection, transaction, posted.Match, turn!, instance.Name);
                    if (turn!.State.Outcome is { } outcome)
                    {
                        await PostResultAsync(connection, transaction, now!, job, replay!, outcome);
                    }

                    await notes.SendAsync(connection, transaction, new MatchNote(MatchNoteKind.TurnAccepted, posted.Match, posted.Turn, now!.Players));
                    return (JobTable.Succeeded, "");
                }

                await notes.SendAsync(connection, transaction, new MatchNote(MatchNoteKind.TurnRefused, posted.Match, posted.Turn, [job.Owner]));
                return why is not null ? (Conflict, why) : (VerificationEntry.Refused, problem!);
            });
            notes.Committed();
            var stored = finished && notes.Sent.Any(static n => n.Kind == MatchNoteKind.TurnAccepted);
            if (stored)
            {
                Interlocked.Increment(ref accepted);
            }
            else
            {
                Interlocked.Increment(ref refused);
            }

            keep = stored && turn!.State.Outcome is null;
            if (keep)
            {
                kept.Keep(posted.Match, replay!);
            }

            return finished;
        }
        finally
        {
            if (!keep)
            {
                replay?.Dispose();
            }
        }
    }

    /// <summary>Why the match cannot take this turn now (it ended, or took another turn meanwhile), or null.</summary>
    private static string? Moved(MatchRow match, int turn) =>
        match.State == MatchRow.Over ? "the match is over"
        : match.Turns >= turn ? $"turn {turn} was already played"
        : match.Turns != turn - 1 ? $"the match waits for turn {match.Turns + 1}, not turn {turn}"
        : null;

    /// <summary>
    /// The engine of the match standing after the turn before this one: the kept one, or one that
    /// replays the stored turns (from the start, or on from where a kept engine stood when another
    /// instance took turns since); or why the match cannot be replayed.
    /// </summary>
    private async Task<(TurnReplay? Replay, string? Conflict)> EngineAsync(MatchRow match, int turn, CancellationToken stopping)
    {
        if (match.GameVersion != OnlineMatchStart.GameVersion)
        {
            return (null, $"the match was begun on game version {match.GameVersion}; this service replays version {OnlineMatchStart.GameVersion}");
        }

        var replay = kept.Take(match.Id);
        if (replay is null || replay.IsSpoiled || replay.Turns > turn - 1)
        {
            replay?.Dispose();
            replay = new TurnReplay(OnlineMatchStart.Header(match.Seed, match.Level, match.TableType, match.Name1, match.Name2 ?? ""));
        }

        if (replay.Turns < turn - 1)
        {
            Interlocked.Increment(ref rebuilt);
            var stored = await matches.TurnsAsync(match.Id, replay.Turns + 1, turn - 1 - replay.Turns);
            foreach (var earlier in stored)
            {
                stopping.ThrowIfCancellationRequested();
                if (earlier.Turn != replay.Turns + 1 || replay.Play(TurnFrames.Read(earlier.Frames)).Problem is { } broken)
                {
                    replay.Dispose();
                    return (null, $"the match's turn {earlier.Turn} no longer replays on this service");
                }
            }

            if (replay.Turns != turn - 1)
            {
                replay.Dispose();
                return (null, $"the match's turns before turn {turn} are not all stored");
            }
        }

        return (replay, null);
    }

    /// <summary>
    /// Each player's total goes to the board as their score on the level, verified (a better one
    /// of theirs stays), with a verdict naming the match; and the match counts as used, so that
    /// its record is not verified again for a score.
    /// </summary>
    private async Task PostResultAsync(DbConnection connection, DbTransaction transaction, MatchRow match, Job job, TurnReplay replay, Puckline.Game.Match.MatchOutcome outcome)
    {
        var record = replay.Record;
        var state = replay.State;
        var fingerprint = RecordIdentity.Fingerprint(record, new ReplayOutcome(outcome, state.RoundPoints, state.RestingHash, state.Frames, state.GameSeconds, false));
        await Execute(connection, transaction, new StatementWrite(BoardSql.UseMatch, ("@fingerprint", fingerprint), ("@job", job.Id)));
        foreach (var (player, total) in new[] { (match.Player1, outcome.Player1Total), (match.Player2!, outcome.Player2Total) })
        {
            if (total < 0)
            {
                continue;
            }

            await Execute(connection, transaction, new StatementWrite(BoardSql.InsertVerifiedScore, ("@fbId", player), ("@level", match.Level), ("@score", total)));
            await Execute(connection, transaction, StatementWrite.Record(new VerificationEntry(PlayerStore.Stamp(clock.GetUtcNow()), player, match.Level, total, "online match " + match.Id, VerificationEntry.Verified, "")));
        }
    }

    private static async Task Execute(DbConnection connection, DbTransaction transaction, StatementWrite write)
    {
        await using var command = write.Command(connection, transaction);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>A line a minute while turns come: how many were accepted and refused, how many matches were replayed from their stored turns, and the replay time a turn took.</summary>
    private async Task ReportAsync(CancellationToken stopping)
    {
        long seen = 0;
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(ReportEvery, clock, stopping);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            var (done, wrong, replayed, ticks) = (Interlocked.Exchange(ref accepted, 0), Interlocked.Exchange(ref refused, 0), Interlocked.Exchange(ref rebuilt, 0), Interlocked.Exchange(ref replayTicks, 0));
            var (waited, longest) = (Interlocked.Exchange(ref waitedMs, 0), Interlocked.Exchange(ref longestWaitMs, 0));
            seen += done + wrong;
            if (done + wrong > 0)
            {
                var turns = done + wrong;
                Reported(logger, done, wrong, replayed, kept.Count, TimeSpan.FromTicks(ticks).TotalMilliseconds / turns, waited / (double)turns, longest, seen);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "a turn worker failed ({Kind}: {Message}); it goes on")]
    private static partial void Faulted(ILogger logger, string kind, string message);

    private static void InterlockedMax(ref long most, long value)
    {
        var seen = Interlocked.Read(ref most);
        while (value > seen && Interlocked.CompareExchange(ref most, value, seen) != seen)
        {
            seen = Interlocked.Read(ref most);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "turns in the last minute: {Accepted} accepted, {Refused} refused, {Rebuilt} matches replayed from their stored turns, {Kept} engines kept, {Milliseconds:F1} ms of replay a turn, {Waited:F0} ms waiting for a worker on average and {Longest} ms at most ({Seen} since start)")]
    private static partial void Reported(ILogger logger, long accepted, long refused, long rebuilt, int kept, double milliseconds, double waited, long longest, long seen);
}
