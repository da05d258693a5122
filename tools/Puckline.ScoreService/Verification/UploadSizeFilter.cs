using Microsoft.AspNetCore.Http.Features;
using Puckline.Game.Replays;

namespace Puckline.ScoreService.Verification;

/// <summary>
/// An upload's body may be as large as a record in base64 and the post's few fields; a larger
/// one is refused (413) before anything of it is kept, read through unkept up to
/// <see cref="MostDrainedBytes"/> so the game, still sending, hears the refusal instead of a
/// cut connection, and cut beyond that.
/// </summary>
internal sealed class UploadSizeFilter(RecordUpload uploads) : IEndpointFilter
{
    /// <summary>An upload's body: a record of at most <see cref="MatchRecord.MostBytes"/> in base64, and the post's few fields.</summary>
    public const long MaxUploadBytes = (MatchRecord.MostBytes / 3 * 4) + (16 * 1024);

    private const long MostDrainedBytes = 32L * 1024 * 1024;

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var tooLarge = http.Request.ContentLength > MaxUploadBytes;
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            size.MaxRequestBodySize = tooLarge && http.Request.ContentLength <= MostDrainedBytes ? MostDrainedBytes : MaxUploadBytes;
        }

        if (!tooLarge)
        {
            return await next(context);
        }

        await DrainAsync(http);
        return await uploads.RefuseAsync(http, RecordPost.None, string.Empty, StatusCodes.Status413PayloadTooLarge, $"the record is larger than {MatchRecord.MostBytes / 1024} KiB");
    }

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
}
