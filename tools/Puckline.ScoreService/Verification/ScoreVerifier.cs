using System.Globalization;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http.Features;
using Puckline.Game.Replays;
using Puckline.ScoreService.Board;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Verification;

/// <summary>
/// The upload that follows a score post, "verifyScore": the post's name, fbId, score and level,
/// the device token, and the match's record (base64). The record is read, checked against the
/// post (its level, its signed-in player's id and name), taken once, and replayed on the
/// <see cref="ReplayQueue"/>; the player's score on the level is marked verified only when the
/// replay's player 1 total is the posted score and the score is still the stored one. Every
/// refusal is answered with its reason, logged, and stored with it beside the verified uploads.
/// </summary>
public sealed partial class ScoreVerifier(IPlayerStore store, ReplayQueue replays, ScoreServiceOptions options, TimeProvider time, ILogger<ScoreVerifier> logger)
{
    /// <summary>An upload's body: a record of at most <see cref="MatchRecord.MostBytes"/> in base64, and the post's few fields.</summary>
    public const long MaxUploadBytes = (MatchRecord.MostBytes / 3 * 4) + (16 * 1024);

    /// <summary>
    /// A record of more frames (20 minutes at 60 a second, four times a slow match of five rounds)
    /// is refused as oversized: a queued record holds its frames, and the queue's memory stays bounded.
    /// </summary>
    public const int MostFrames = 60 * 60 * 20;

    /// <summary>An over-large upload up to this size is read through before it is refused.</summary>
    private const long MostDrainedBytes = 32L * 1024 * 1024;

    public async Task<IResult> HandleAsync(HttpContext context)
    {
        var post = new Post(string.Empty, string.Empty, 0, 0);
        var tooLarge = context.Request.ContentLength > MaxUploadBytes;
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            size.MaxRequestBodySize = tooLarge && context.Request.ContentLength <= MostDrainedBytes ? MostDrainedBytes : MaxUploadBytes;
        }

        if (tooLarge)
        {
            await DrainAsync(context);
            return await RefuseAsync(context, post, string.Empty, StatusCodes.Status413PayloadTooLarge, $"the record is larger than {MatchRecord.MostBytes / 1024} KiB");
        }

        var (form, refused) = await PostedForm.ReadAsync(context);
        if (form is null)
        {
            var status = refused is IStatusCodeHttpResult { StatusCode: { } code } ? code : StatusCodes.Status400BadRequest;
            return await RefuseAsync(context, post, string.Empty, status, Refusal.Reason(context) ?? "unreadable upload");
        }

        if (!options.IsDeviceToken(form["deviceId"].ToString()))
        {
            return Refusal.Answer(context, StatusCodes.Status403Forbidden, "unknown device");
        }

        var scoreRead = BoardApi.TryReadCount(form["score"], out var score);
        var levelRead = BoardApi.TryReadLevel(form["level"], out var level);
        post = new Post(form["fbId"].ToString(), form["name"].ToString(), scoreRead ? score : 0, levelRead ? level : 0);
        if (!scoreRead || !levelRead || post.FbId.Length is 0 or > BoardApi.MaxTextLength || post.Name.Length is 0 or > BoardApi.MaxTextLength)
        {
            return await RefuseAsync(context, post, string.Empty, StatusCodes.Status400BadRequest, "the upload names no post (name, fbId, score and level)");
        }

        var bytes = new byte[(form["record"].ToString().Length / 4 * 3) + 3];
        if (!Convert.TryFromBase64String(form["record"].ToString(), bytes, out var length))
        {
            return await RefuseAsync(context, post, string.Empty, StatusCodes.Status400BadRequest, "the record is not base64");
        }

        var record = bytes.AsSpan(0, length);
        var hash = Convert.ToHexStringLower(SHA256.HashData(record));
        if (length > MatchRecord.MostBytes)
        {
            return await RefuseAsync(context, post, hash, StatusCodes.Status413PayloadTooLarge, $"the record is larger than {MatchRecord.MostBytes / 1024} KiB");
        }

        MatchRecord match;
        try
        {
            match = MatchRecord.Read(record);
        }
        catch (MatchRecordException e)
        {
            return await RefuseAsync(context, post, hash, StatusCodes.Status400BadRequest, "malformed record: " + e.Message);
        }

        if (match.Frames.Count > MostFrames)
        {
            return await RefuseAsync(context, post, hash, StatusCodes.Status413PayloadTooLarge, $"the record holds {match.Frames.Count} frames, more than {MostFrames}");
        }

        return await VerifyAsync(context, post, hash, match);
    }

    /// <summary>
    /// Reads an over-large upload through unkept, up to <see cref="MostDrainedBytes"/>, so the
    /// game, still sending, hears the refusal instead of a cut connection; a larger one is cut.
    /// </summary>
    private static async Task DrainAsync(HttpContext context)
    {
        if (context.Request.ContentLength > MostDrainedBytes)
        {
            return;
        }

        var buffer = new byte[64 * 1024];
        try
        {
            while (await context.Request.Body.ReadAsync(buffer, context.RequestAborted) > 0)
            {
            }
        }
        catch (Exception e) when (e is BadHttpRequestException or IOException or OperationCanceledException)
        {
            // The client went away or sent more than it said: the refusal stands.
        }
    }

    private async Task<IResult> VerifyAsync(HttpContext context, Post post, string hash, MatchRecord match)
    {
        var setup = match.Header.Setup;
        var why = setup.Level != post.Level ? $"the record is of level {setup.Level}, the post of level {post.Level}"
            : setup.PlayerId != post.FbId ? "the record is of another player's match"
            : setup.PlayerName != post.Name ? "the record's player has another name than the post's"
            : await store.ScoreAsync(post.FbId, post.Level) != post.Score ? "the player has no such score on the level"
            : null;
        if (why is not null)
        {
            return await RefuseAsync(context, post, hash, StatusCodes.Status422UnprocessableEntity, why);
        }

        if (!await store.ClaimRecordAsync(hash))
        {
            return await RefuseAsync(context, post, hash, StatusCodes.Status409Conflict, "the record was already used");
        }

        if (replays.TryReplay(match) is not { } replaying)
        {
            context.Response.Headers.RetryAfter = "5";
            return await RefuseAsync(context, post, hash, StatusCodes.Status503ServiceUnavailable, "too many records are waiting for a replay");
        }

        var run = await replaying;
        var outcome = run.Outcome;
        why = outcome.Stopped ? $"the replay took longer than its budget of {options.VerifyBudget.TotalSeconds:0.#} s"
            : outcome.Outcome is not { } result ? "the replay ended without a result"
            : result.Player1Total != post.Score ? $"the replay gives player 1 {result.Player1Total}, the post {post.Score}"
            : !await store.MarkVerifiedAsync(post.FbId, post.Level, post.Score) ? "the player's score on the level changed during the replay"
            : null;
        if (why is not null)
        {
            return await RefuseAsync(context, post, hash, StatusCodes.Status422UnprocessableEntity, why);
        }

        await store.RecordVerificationAsync(Entry(post, hash, VerificationEntry.Verified, string.Empty));
        Verified(logger, post.FbId, post.Level, post.Score, run.Took.TotalMilliseconds, outcome.FramesPlayed);
        return Results.Json(new { status = "verified" });
    }

    private async Task<IResult> RefuseAsync(HttpContext context, Post post, string hash, int status, string why)
    {
        await store.RecordVerificationAsync(Entry(post, hash, VerificationEntry.Refused, why));
        if (status >= 500)
        {
            // The refusal log takes the 4xx; a busy service says so here.
            Busy(logger, post.FbId, why);
        }

        return Refusal.Answer(context, status, why);
    }

    private VerificationEntry Entry(Post post, string hash, string verdict, string reason) =>
        new(time.GetUtcNow().ToString("O", CultureInfo.InvariantCulture), post.FbId, post.Level, post.Score, hash, verdict, reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "verified {FbId}'s {Score} on level {Level}: replayed {Frames} frames in {Milliseconds:F0} ms")]
    private static partial void Verified(ILogger logger, string fbId, int level, int score, double milliseconds, int frames);

    [LoggerMessage(Level = LogLevel.Warning, Message = "refused a record of {FbId}: {Reason}")]
    private static partial void Busy(ILogger logger, string fbId, string reason);

    private sealed record Post(string FbId, string Name, int Score, int Level);
}
