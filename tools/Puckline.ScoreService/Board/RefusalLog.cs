namespace Puckline.ScoreService.Board;

/// <summary>
/// Writes one line for each request answered with a 4xx: what was asked, by which address, the
/// status and why. A client's mistake is not a fault of the service, so it carries no stack
/// trace, and a flood of them stays a flood of short lines.
/// </summary>
public static partial class RefusalLog
{
    public static async Task LogAsync(HttpContext context, RequestDelegate next, ILogger logger)
    {
        await next(context);
        var status = context.Response.StatusCode;
        if (status is >= 400 and < 500)
        {
            Refused(logger, context.Request.Method, context.Request.Path, context.Request.Query["rquest"].ToString(), context.Connection.RemoteIpAddress?.ToString() ?? "?", status, Refusal.Reason(context) ?? "");
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "refused {Method} {Path} {Request} from {Address}: {Status} {Reason}")]
    private static partial void Refused(ILogger logger, string method, string path, string request, string address, int status, string reason);
}
