using System.Globalization;
using System.Net.Http.Headers;
using System.Text;

namespace Puckline.Runtime.Net;

/// <summary>Runs one request on a pool thread and always ends in an <see cref="HttpReply"/>, never an exception.</summary>
internal static class HttpTransfer
{
    private const int ChunkBytes = 81920;

    public static async Task<HttpReply> RunAsync(HttpClient client, HttpRequestMessage request, bool wantsPicture, long maxReplyBytes, CancellationToken cancel)
    {
        try
        {
            using (request)
            using (var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false))
            {
                var status = (int)response.StatusCode;
                if (response.Content.Headers.ContentLength > maxReplyBytes)
                {
                    return HttpReply.Failed(status, TooLarge(maxReplyBytes));
                }

                var body = await ReadCappedAsync(response.Content, maxReplyBytes, cancel).ConfigureAwait(false);
                if (body is null)
                {
                    return HttpReply.Failed(status, TooLarge(maxReplyBytes));
                }

                var encoding = TextEncodingOf(response.Content.Headers.ContentType);
                if (!response.IsSuccessStatusCode)
                {
                    return new HttpReply(status, body, encoding, null, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
                }

                if (!wantsPicture)
                {
                    return new HttpReply(status, body, encoding, null, "");
                }

                var texture = PictureDecoder.Decode(request.RequestUri!.ToString(), body, out var pictureError);
                return new HttpReply(status, body, encoding, texture, pictureError);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return HttpReply.Failed(0, "the request was cancelled");
        }
        catch (Exception e)
        {
            // Refused connections, resets, bad headers, broken TLS: each is a failed exchange for the game.
            return HttpReply.Failed(0, e.Message);
        }
    }

    private static string TooLarge(long maxReplyBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"the reply is larger than the limit of {maxReplyBytes} bytes");

    /// <summary>The whole body, or null as soon as it grows past the limit; a reply may lie about its length or send none.</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long maxReplyBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return body.ToArray();
            }

            if (body.Length + read > maxReplyBytes)
            {
                return null;
            }

            body.Write(chunk, 0, read);
        }
    }

    private static Encoding TextEncodingOf(MediaTypeHeaderValue? contentType)
    {
        var charset = contentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset))
        {
            return Encoding.UTF8;
        }

        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }
}
