using Puckline.Game.Replays;
using Puckline.ScoreService.Board;
using Puckline.ScoreService.Limits;

namespace Puckline.ScoreService.Online;

/// <summary>A turn's post may be as large as a turn's frames in base64 and the post's few fields; a larger one is refused (413) before anything of it is kept.</summary>
internal sealed class TurnSizeFilter : IEndpointFilter
{
    public const long MaxTurnPostBytes = (TurnFrames.MostBytes / 3 * 4) + (16 * 1024);

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next) =>
        await BodyLimit.TooLargeAsync(context.HttpContext, MaxTurnPostBytes)
            ? Refusal.Answer(context.HttpContext, StatusCodes.Status413PayloadTooLarge, $"a turn is at most {TurnFrames.MostBytes / 1024} KiB")
            : await next(context);
}
