using System.Text;
using Puckline.Runtime.Rendering;

namespace Puckline.Runtime.Net;

/// <summary>What a finished transfer brought back, built on a pool thread and handed to the main loop whole.</summary>
internal sealed record HttpReply(int StatusCode, byte[] Bytes, Encoding TextEncoding, Texture? Texture, string Error)
{
    public static HttpReply Failed(int statusCode, string error) => new(statusCode, [], Encoding.UTF8, null, error);
}
