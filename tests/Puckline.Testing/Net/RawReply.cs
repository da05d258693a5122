using System.Globalization;
using System.Text;

namespace Puckline.Testing.Net;

/// <summary>Reply bytes for <see cref="LoopbackHttpServer"/>, written to the socket exactly as given.</summary>
public static class RawReply
{
    public static byte[] With(int status, string reason, string contentType, byte[] body) =>
        [.. Head(status, reason, $"Content-Type: {contentType}\r\nContent-Length: {body.Length.ToString(CultureInfo.InvariantCulture)}\r\n"), .. body];

    public static byte[] Text(string text, string contentType = "text/plain; charset=utf-8") => With(200, "OK", contentType, Encoding.UTF8.GetBytes(text));

    /// <summary>A body with no length, ended by closing the connection, so only counting the bytes can stop it.</summary>
    public static byte[] Unsized(byte[] body) => [.. Head(200, "OK", "Content-Type: application/octet-stream\r\n"), .. body];

    private static byte[] Head(int status, string reason, string headers) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status.ToString(CultureInfo.InvariantCulture)} {reason}\r\n{headers}Connection: close\r\n\r\n");
}
