using System.Text;
using Puckline.Runtime.Rendering;

namespace Puckline.Runtime.Net;

/// <summary>What a finished transfer brought back, built on a pool thread and handed to the main loop whole.</summary>
internal sealed record HttpReply(int StatusCode, byte[] Bytes, Encoding TextEncoding, Texture? Texture, string Error)
{
    /// <summary>How long the server asked the client to wait before it tries again (its Retry-After), or null when it did not say.</summary>
    public TimeSpan? RetryAfter { get; init; }

    public static HttpReply Failed(int statusCode, string error) => new(statusCode, [], Encoding.UTF8, null, error);
}
