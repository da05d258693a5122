using System.Text.Json;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;

namespace Puckline.Game.Online;

/// <summary>
/// What the score service's answer to a score post or a record upload means for the outbox: the
/// service has it (<see cref="AnswerKind.Taken"/>), it should go again later
/// (<see cref="AnswerKind.TryAgain"/>, after the service's Retry-After when it gave one), it waits
/// for the player's next sign-in (<see cref="AnswerKind.Held"/>: the key was not taken), or the
/// service turned it down for good (<see cref="AnswerKind.Refused"/>). Only an answer about the
/// score itself gives up on it: no answer, a server error, a busy service and an address that
/// leads elsewhere all try again, so no score is lost to a bad moment or a misconfigured proxy.
/// </summary>
internal readonly record struct ServiceAnswer(AnswerKind Kind, TimeSpan? After, string Why)
{
    /// <summary>The answer to a score post.</summary>
    public static ServiceAnswer ToPost(HttpExchange exchange) => exchange.StatusCode switch
    {
        >= 200 and <= 299 => new(AnswerKind.Taken, null, "stored"),
        401 or 403 => new(AnswerKind.Held, null, Reason(exchange)),
        400 or 409 or 413 or 422 => new(AnswerKind.Refused, null, Reason(exchange)),
        _ => new(AnswerKind.TryAgain, exchange.RetryAfter, Reason(exchange)),
    };

    /// <summary>
    /// The answer to a record upload. "Already used" (409) after the record went out before means
    /// the service had it from that time, whose answer never came back: it is taken.
    /// </summary>
    public static ServiceAnswer ToUpload(HttpExchange exchange, bool sentBefore) => exchange.StatusCode switch
    {
        409 when sentBefore => new(AnswerKind.Taken, null, "the service had it already (" + Reason(exchange) + ")"),
        >= 200 and <= 299 => new(AnswerKind.Taken, null, "taken"),
        _ => ToPost(exchange),
    };

    /// <summary>The service's own reason (its refusal's "error"), else the exchange's failure, fit for one log line.</summary>
    private static string Reason(HttpExchange exchange)
    {
        var why = exchange.Error.Length > 0 ? exchange.Error : "HTTP " + exchange.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            using var body = JsonDocument.Parse(exchange.Bytes);
            if (body.RootElement.ValueKind == JsonValueKind.Object && body.RootElement.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String)
            {
                why += ": " + error.GetString();
            }
        }
        catch (JsonException)
        {
            // No reason of the service's own: the status says it.
        }

        return LogText.Escape(why);
    }
}
