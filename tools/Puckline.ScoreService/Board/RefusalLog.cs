namespace Puckline.ScoreService.Board;

/// <summary>
/// Writes one line for each request answered with a 4xx: what was asked, by which address, the
/// status and why. A client's mistake is not a fault of the service, so it carries no stack
/// trace, and a flood of them stays a flood of short lines.
/// </summary>
internal static partial class RefusalLog
{
    private const int MaxShown = 100;

    public static async Task LogAsync(HttpContext context, RequestDelegate next, ILogger logger)
    {
        await next(context);
        var status = context.Response.StatusCode;
        if (status is >= 400 and < 500)
        {
            var request = context.Request;
            Refused(logger, OneLine(request.Method), OneLine(request.Path), OneLine(request.Query["rquest"].ToString()), context.Connection.RemoteIpAddress?.ToString() ?? "?", status, OneLine(Refusal.Reason(context) ?? ""));
        }
    }

    /// <summary>What the client sent, kept to one short line: control characters (a line break among them) become '?'.</summary>
    private static string OneLine(string text)
    {
        var shown = text.Length > MaxShown ? text[..MaxShown] + "…" : text;
        return string.Create(shown.Length, shown, (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
            }
        });
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "refused {Method} {Path} {Request} from {Address}: {Status} {Reason}")]
    private static partial void Refused(ILogger logger, string method, string path, string request, string address, int status, string reason);
}
