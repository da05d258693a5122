/*
 * Takes a posted turn from form fields to an answer. PostAsync runs the checks from cheap to
 * costly; a turn already stored is answered from the store, and only the next turn due goes on to
 * QueueAsync. That adds a job and its note in one transaction, waits a limited time for the
 * verdict, and then reads the job's state, which alone decides the answer. The wait registered
 * with TurnVerdicts must be taken out before the job is added and forgotten before answering.
 * AcceptedAsync builds the reply for every turn that counts as played.
 */
using System.Text.Json;
using Microsoft.Extensions.Options;
using Puckline.Game.Replays;
using Puckline.ScoreService.Board;
using Puckline.ScoreService.Jobs;

namespace Puckline.ScoreService.Online;

/// <summary>
/// A turn's post: everything that can be told without replaying it is checked here (the player,
/// their key, their match, the turn's number and side, its frames readable and of frames a host
/// feeds, the game version); then it becomes a turn job, left for the instance that keeps the
/// match's engine, and the post waits for its verdict. A turn is known by its match, its number and
/// its frames' hash: sent again it is the same job, waited for or answered again as it was, so a
/// game that lost its reply sends again and nothing is played twice.
/// </summary>
internal sealed class TurnPost(
    OnlineGate gate,
    MatchStore matches,
    JobTable jobs,
    MatchBus bus,
    TurnVerdicts verdicts,
    TurnSignal signal,
    IOptions<ScoreServiceOptions> options,
    TimeProvider clock)
{
    /// <summary>
    /// What the keys of all jobs for one turn begin with; the frames' hash follows. The closing
    /// slash keeps turn 1 ("m/1/") from also matching turn 12 ("m/12/").
    /// </summary>
    public static string KeyPrefix(string match, int turn) => $"{match}/{turn}/";

    public static Task<IResult> HandleAsync(string id, HttpContext context, TurnPost post) => post.PostAsync(id, context);

    private async Task<IResult> PostAsync(string id, HttpContext context)
    {
        var form = context.Request.Form;
        var player = form["fbId"].ToString();
        if (await gate.RefusalAsync(context, player) is { } refused)
        {
            return refused;
        }

        var match = id.Length <= BoardFields.MaxTextLength ? await matches.FindAsync(id) : null;
        if (match is null)
        {
            return Refusal.Answer(context, StatusCodes.Status404NotFound, "no such match");
        }

        var side = match.SideOf(player);
        if (side == 0)
        {
            return Refusal.Answer(context, StatusCodes.Status403Forbidden, "this is not your match");
        }

        if (!BoardFields.TryReadCount(form["turn"], out var turn) || turn < 1)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, "turn must be a whole number from 1");
        }

        // Four base64 characters carry three bytes, and the extra 3 covers a remainder lost in the
        // division: 8 characters get 9 bytes of room for at most 6. Too small a buffer would be
        // reported as a failure just like bad text. An empty field decodes successfully to length
        // 0, hence the second test.
        var bytes = new byte[(form["frames"].ToString().Length / 4 * 3) + 3];
        if (!Convert.TryFromBase64String(form["frames"].ToString(), bytes, out var length) || length == 0)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, "frames must be a turn's frames in base64");
        }

        var packed = bytes[..length];
        TurnInput played;
        try
        {
            played = TurnFrames.Read(packed);
        }
        catch (MatchRecordException e)
        {
            return Refusal.Answer(context, e.TooLarge ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest, e.Message);
        }

        var version = form["gameVersion"].ToString();
        // The version is compared before the state, so a game on another version hears about that
        // first, whatever the match has come to.
        var why = version != match.GameVersion ? (StatusCodes.Status422UnprocessableEntity, $"the match is played on game version {match.GameVersion}, not {version}")
            : match.State == MatchRow.Invited ? (StatusCodes.Status409Conflict, "the match waits for its invitation to be taken up")
            : match.State == MatchRow.Over ? (StatusCodes.Status409Conflict, "the match is over")
            : ((int, string)?)null;
        if (why is { } early)
        {
            return Refusal.Answer(context, early.Item1, early.Item2);
        }

        // Taken from the frames as read, not from the bytes sent, and compared with the stored
        // FrameHash to tell a repeat from a different turn.
        var hash = TurnFrames.Hash(played);
        // With 4 turns stored, turn 4 is compared with what was kept, turn 5 goes on to be queued,
        // and turn 6 is refused below as too early.
        if (turn <= match.Turns)
        {
            var stored = await matches.TurnsAsync(id, turn, 1);
            return stored is [{ } same] && same.FrameHash == hash
                ? await AcceptedAsync(id, turn, player)
                : Refusal.Answer(context, StatusCodes.Status409Conflict, $"turn {turn} was already played");
        }

        // The frames are examined last, only once the turn is known to be due and to belong to the
        // caller's side.
        var refusal = turn > match.Turns + 1 ? (StatusCodes.Status409Conflict, $"the match waits for turn {match.Turns + 1}, not turn {turn}")
            : match.NextSide != side ? (StatusCodes.Status409Conflict, $"turn {turn} is {match.NameOf(match.NextSide)}'s to play")
            : TurnFrames.Problem(played.Frames) is { } problem ? (StatusCodes.Status422UnprocessableEntity, "the turn cannot have been played: " + problem)
            : ((int, string)?)null;
        if (refusal is { } late)
        {
            return Refusal.Answer(context, late.Item1, late.Item2);
        }

        return await QueueAsync(context, match, player, side, turn, hash, packed);
    }

    private async Task<IResult> QueueAsync(HttpContext context, MatchRow match, string player, int side, int turn, string hash, byte[] packed)
    {
        var key = KeyPrefix(match.Id, turn) + hash[..16];
        // Names the instance that holds the match's engine and the moment until which it is
        // preferred: now plus TurnAffinity. Without a known instance there is no preference.
        var preferred = match.EngineAt is { } at ? (at, clock.GetUtcNow() + options.Value.TurnAffinity) : ((string, DateTimeOffset)?)null;
        var values = JsonSerializer.Serialize(new PostedTurn(match.Id, turn, side, hash));
        // Asked for before the job exists, so a verdict that arrives right after the insert is not
        // missed.
        var decided = verdicts.Decided(match.Id, turn);
        var notes = new Notes(bus);
        var waiting = await jobs.AddAsync(
            TurnWorkers.Kind, key, player, match.Id, values, packed, mostWaitingPerAddress: 1,
            async (connection, transaction) =>
            {
                notes.Begin();
                // Sent in the transaction that adds the job, so that no instance is told of a job
                // that was rolled back.
                await notes.SendAsync(connection, transaction, new MatchNote(MatchNoteKind.TurnWaiting, match.Id, turn, Instance: preferred?.Item1));
            },
            preferred);
        notes.Committed();
        switch (waiting)
        {
            case JobWaiting.AlreadyDone:
                verdicts.Forget(match.Id, turn);
                return await AcceptedAsync(match.Id, turn, player);
            case JobWaiting.TooMany or JobWaiting.HeldByAnother:
                verdicts.Forget(match.Id, turn);
                return Refusal.Answer(context, StatusCodes.Status409Conflict, $"turn {turn} is being replayed already");
        }

        signal.Pulse();
        // Ends at the verdict, at the time limit or when the game hangs up, whichever is first.
        // WhenAny does not throw for a cancelled delay, so the lines below run in all three cases.
        await Task.WhenAny(decided, Task.Delay(options.Value.TurnWait, clock, context.RequestAborted));
        verdicts.Forget(match.Id, turn);
        var verdict = await jobs.StateAsync(TurnWorkers.Kind, key);
        // The arms depend on their order: the second takes any finished job that did not succeed.
        // A job still undecided gives 202, and the game can post the same turn again to ask once
        // more.
        return verdict switch
        {
            { State: JobTable.Done, Verdict: JobTable.Succeeded } => await AcceptedAsync(match.Id, turn, player),
            { State: JobTable.Done } done => Refusal.Answer(context, done.Verdict == TurnWorkers.Conflict ? StatusCodes.Status409Conflict : StatusCodes.Status422UnprocessableEntity, done.Reason ?? "the turn was refused"),
            _ => TypedResults.Json(new TurnAnswer("pending", turn, null, null), statusCode: StatusCodes.Status202Accepted),
        };
    }

    /// <summary>
    /// The state after comes from the stored turn, while the match is read as it stands now, so for
    /// an older turn the match may be further on. Single throws unless exactly one turn is stored
    /// under that number, so call this only for accepted turns.
    /// </summary>
    private async Task<IResult> AcceptedAsync(string id, int turn, string player)
    {
        var match = await matches.FindAsync(id);
        var stored = await matches.TurnsAsync(id, turn, 1);
        return TypedResults.Json(new TurnAnswer("accepted", turn, TurnView.Of(stored.Single()).After, MatchView.Of(match!, player, options.Value.TurnTime)));
    }
}
