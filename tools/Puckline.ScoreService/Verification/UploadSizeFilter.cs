using Puckline.Game.Replays;
using Puckline.ScoreService.Limits;

namespace Puckline.ScoreService.Verification;

/// <summary>
/// An upload's body may be as large as a record in base64 and the post's few fields; a larger
/// one is refused (413) before anything of it is kept (see <see cref="BodyLimit"/>).
/// </summary>
internal sealed class UploadSizeFilter(RecordUpload uploads) : IEndpointFilter
{
    /// <summary>An upload's body: a record of at most <see cref="MatchRecord.MostBytes"/> in base64, and the post's few fields.</summary>
    public const long MaxUploadBytes = (MatchRecord.MostBytes / 3 * 4) + (16 * 1024);

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        return await BodyLimit.TooLargeAsync(http, MaxUploadBytes)
            ? await uploads.RefuseAsync(http, RecordPost.None, string.Empty, StatusCodes.Status413PayloadTooLarge, $"the record is larger than {MatchRecord.MostBytes / 1024} KiB")
            : await next(context);
    }
}
