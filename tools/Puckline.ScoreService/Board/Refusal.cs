using Microsoft.AspNetCore.Http.HttpResults;

namespace Puckline.ScoreService.Board;

/// <summary>A request the service turns down, with the reason the client is told and the log line carries.</summary>
internal static class Refusal
{
    private const string ReasonKey = "puckline.refusal";

    public static JsonHttpResult<RefusalBody> Answer(HttpContext context, int status, string why)
    {
        Note(context, why);
        return TypedResults.Json(new RefusalBody(why), statusCode: status);
    }

    /// <summary>Records why, for a refusal answered by something other than <see cref="Answer"/>.</summary>
    public static void Note(HttpContext context, string why) => context.Items[ReasonKey] = why;

    public static string? Reason(HttpContext context) => context.Items.TryGetValue(ReasonKey, out var why) ? why as string : null;
}
