using System.Text.Json;
using Microsoft.Extensions.Options;
using Puckline.Game.Replays;
using Puckline.ScoreService.Board;
using Puckline.ScoreService.Jobs;
using Puckline.ScoreService.Players;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Verification;

/// <summary>
/// The upload that follows a score post, "verifyScore": the post's name, fbId, score and level,
/// the device token, the player's key (<c>Authorization: Bearer</c>) and the match's record
/// (base64). The record is read within the reader's limits, checked against the post (its level,
/// its player, who must be the player whose key came with it) and against what a match of its
/// result takes (<see cref="RecordPrecheck"/>), then stored as a job for any instance's worker
/// and answered 202, pending. A record already verified, whatever its packing or the player its
/// header names, is refused. Every refusal is answered with its reason, logged, and stored with
/// it beside the verdicts.
/// </summary>
internal sealed class RecordUpload(PlayerStore store, JobTable jobs, ParseGate parsing, WorkSignal signal, IOptions<ScoreServiceOptions> options, TimeProvider clock)
{
    /// <summary>The job kind of a record to verify.</summary>
    public const string Kind = "verify";

    /// <summary>What an address with too many records waiting is told to wait.</summary>
    private const int BusyRetrySeconds = 30;

    public static Task<IResult> HandleAsync(HttpContext context, RecordUpload uploads) => uploads.UploadAsync(context);

    public async Task<IResult> RefuseAsync(HttpContext context, RecordPost post, string key, int status, string why)
    {
        await store.RecordVerificationAsync(new VerificationEntry(PlayerStore.Stamp(clock.GetUtcNow()), post.PlayerId, post.Level, post.Score, key, VerificationEntry.Refused, why));
        return Refusal.Answer(context, status, why);
    }

    private async Task<IResult> UploadAsync(HttpContext context)
    {
        var form = context.Request.Form;
        var scoreRead = BoardFields.TryReadCount(form["score"], out var score);
        var levelRead = BoardFields.TryReadLevel(form["level"], out var level);
        var post = new RecordPost(form["fbId"].ToString(), form["name"].ToString(), scoreRead ? score : 0, levelRead ? level : 0);
        if (!scoreRead || !levelRead || post.PlayerId.Length is 0 or > BoardFields.MaxTextLength || post.Name.Length is 0 or > BoardFields.MaxTextLength)
        {
            return await RefuseAsync(context, post, string.Empty, StatusCodes.Status400BadRequest, "the upload names no post (name, fbId, score and level)");
        }

        if (await PlayerKeyCheck.ProblemAsync(store, context.Request, post.PlayerId, requireKey: true) is { } unkeyed)
        {
            return await RefuseAsync(context, post, string.Empty, StatusCodes.Status403Forbidden, unkeyed);
        }

        MatchRecord? record;
        byte[]? packed;
        try
        {
            (record, packed) = await parsing.ReadBase64Async(form["record"].ToString());
        }
        catch (MatchRecordException e)
        {
            return await RefuseAsync(context, post, string.Empty, e.TooLarge ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest, "malformed record: " + e.Message);
        }

        if (record is null || packed is null)
        {
            return await RefuseAsync(context, post, string.Empty, StatusCodes.Status400BadRequest, "the record is not base64");
        }

        var key = RecordIdentity.ContentKey(record);
        var setup = record.Header.Setup;
        var why = setup.Level != post.Level ? $"the record is of level {setup.Level}, the post of level {post.Level}"
            : setup.PlayerId != post.PlayerId ? "the record is of another player's match"
            : setup.PlayerName != post.Name ? "the record's player has another name than the post's"
            : RecordPrecheck.Problem(record) is { } idle ? "the record cannot be a played match: " + idle
            : await store.ScoreAsync(post.PlayerId, post.Level) != post.Score ? "the player has no such score on the level"
            : null;
        if (why is not null)
        {
            return await RefuseAsync(context, post, key, StatusCodes.Status422UnprocessableEntity, why);
        }

        var address = context.Connection.RemoteIpAddress?.ToString() ?? "";
        var waiting = await jobs.AddAsync(Kind, key, post.PlayerId, address, JsonSerializer.Serialize(post), packed, options.Value.VerifyQueue, (connection, transaction) =>
            new StatementWrite(BoardSql.MarkPending, ("@fbId", post.PlayerId), ("@level", post.Level), ("@score", post.Score)).Command(connection, transaction).ExecuteNonQueryAsync());
        switch (waiting)
        {
            case JobWaiting.Stored or JobWaiting.AlreadyWaiting:
                signal.Pulse();
                return TypedResults.Json(new StoredReply("pending"), statusCode: StatusCodes.Status202Accepted);
            case JobWaiting.AlreadyDone:
                return await RefuseAsync(context, post, key, StatusCodes.Status409Conflict, "the record was already used");
            case JobWaiting.HeldByAnother:
                return await RefuseAsync(context, post, key, StatusCodes.Status409Conflict, "the record is being verified for another player");
            default:
                context.Response.Headers.RetryAfter = BusyRetrySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return await RefuseAsync(context, post, key, StatusCodes.Status429TooManyRequests, $"this address has {options.Value.VerifyQueue} records waiting for a replay already");
        }
    }
}
