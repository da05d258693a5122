using Puckline.ScoreService.Board;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService;

/// <summary>A request that finds the database out of reach is answered 503 with Retry-After, counted for the outage's closing log line, and logged no further.</summary>
internal static class OutageAnswer
{
    public static Func<HttpContext, RequestDelegate, Task> For(DatabaseOutage outage) => async (context, next) =>
    {
        try
        {
            await next(context);
        }
        catch (DatabaseUnavailableException) when (!context.Response.HasStarted)
        {
            outage.Refused();
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = DatabaseOutage.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await context.Response.WriteAsJsonAsync(new RefusalBody("the score database is out of reach; try again in a moment"));
        }
    };
}
