using Microsoft.AspNetCore.Http.Features;

namespace Puckline.ScoreService.Limits;

/// <summary>
/// A post whose body may be larger than the service's usual limit: up to its own limit it is read
/// as usual; a larger one is read through unkept up to <see cref="MostDrainedBytes"/> so that the
/// game, still sending, hears the refusal instead of a cut connection, and cut beyond that.
/// </summary>
internal static class BodyLimit
{
    private const long MostDrainedBytes = 32L * 1024 * 1024;

    /// <summary>Sets the request's limit to <paramref name="most"/> bytes; true (its body drained) when it says it is larger.</summary>
    public static async Task<bool> TooLargeAsync(HttpContext http, long most)
    {
        var tooLarge = http.Request.ContentLength > most;
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            size.MaxRequestBodySize = tooLarge && http.Request.ContentLength <= MostDrainedBytes ? MostDrainedBytes : most;
        }

        if (tooLarge)
        {
            await DrainAsync(http);
        }

        return tooLarge;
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
