using Puckline.Runtime.Rendering;
using Puckline.Runtime.Routines;

namespace Puckline.Runtime.Net;

/// <summary>
/// One HTTP request and, once <see cref="IsDone"/>, its reply. A routine waits for it by yielding
/// it. The transfer runs off the main loop, but the result appears all at once at the start of a
/// frame, so game code never sees an exchange change under it during a frame.
/// </summary>
public sealed class HttpExchange : IAwaitable
{
    private HttpReply? reply;
    private string? text;

    internal HttpExchange(string method, string url)
    {
        Method = method;
        Url = url;
    }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    public string Url { get; }

    /// <summary>True from the frame in which the reply (or the failure) was handed over.</summary>
    public bool IsDone => reply is not null;

    /// <summary>The HTTP status code; 0 while waiting or when no reply came.</summary>
    public int StatusCode => reply?.StatusCode ?? 0;

    /// <summary>The reply body; empty while waiting, on a transport failure and when it was refused as too large.</summary>
    public byte[] Bytes => reply?.Bytes ?? [];

    /// <summary>The body as text, in the charset the reply named (UTF-8 when it named none).</summary>
    public string Text => reply is null ? "" : text ??= reply.TextEncoding.GetString(reply.Bytes);

    /// <summary>The decoded picture of a picture request that succeeded; null otherwise.</summary>
    public Texture? Texture => reply?.Texture;

    /// <summary>Why the exchange failed (transport, HTTP status, size, picture format); empty when it succeeded or is still waiting.</summary>
    public string Error => reply?.Error ?? "";

    public bool Succeeded => reply is { Error.Length: 0 };

    /// <summary>How long the server asked to be left before the request is made again (its Retry-After, as a delay or a date), or null when it did not say.</summary>
    public TimeSpan? RetryAfter => reply?.RetryAfter;

    internal void Complete(HttpReply result) => reply = result;
}
