using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Puckline.Runtime.Net;

/// <summary>
/// Runs one exchange on a pool thread and always ends in an <see cref="HttpReply"/>, never an
/// exception. It gives up after its time-out as if no server had answered. A GET follows up to
/// <see cref="MaxRedirects"/> redirects that stay on its own scheme, host and port; a redirect
/// anywhere else, and any redirect of a form post (which would send the form again), ends the
/// exchange there, so a server can never send the game's requests, or the device token in a
/// post, to another address.
/// </summary>
internal static class HttpTransfer
{
    public const int MaxRedirects = 5;

    private const int ChunkBytes = 81920;

    public static async Task<HttpReply> RunAsync(HttpClient client, HttpTransferRequest request, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(request.Timeout);
        try
        {
            return await FollowAsync(client, request, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return HttpReply.Failed(0, "the request was cancelled");
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return HttpReply.Failed(0, string.Create(CultureInfo.InvariantCulture, $"no reply within {request.Timeout.TotalSeconds:0.###} s"));
        }
        catch (Exception e)
        {
            // Refused connections, resets, bad headers, broken TLS: each is a failed exchange for the game.
            return HttpReply.Failed(0, e.Message);
        }
    }

    private static async Task<HttpReply> FollowAsync(HttpClient client, HttpTransferRequest request, CancellationToken cancel)
    {
        var uri = request.Uri;
        for (var redirects = 0; ; redirects++)
        {
            using var message = request.Build(uri);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!IsRedirect(response.StatusCode))
            {
                return await ReadAsync(response, uri, request, cancel).ConfigureAwait(false);
            }

            var refusal = Refusal(message.Method, uri, response.Headers.Location, redirects, out var next);
            if (refusal is not null)
            {
                return HttpReply.Failed(status, $"HTTP {status} {response.ReasonPhrase}: {refusal}".Trim());
            }

            uri = next!;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => (int)status is >= 300 and <= 399 && status != HttpStatusCode.NotModified;

    /// <summary>Why the redirect is not followed, or null with the address to go on to.</summary>
    private static string? Refusal(HttpMethod method, Uri from, Uri? location, int redirectsSoFar, out Uri? next)
    {
        next = null;
        if (location is null)
        {
            return "a redirect without a Location; not followed";
        }

        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (method != HttpMethod.Get)
        {
            return "a redirect of a form post; the form is never sent on";
        }

        if (!SameOrigin(from, target))
        {
            return "a redirect to " + target.GetLeftPart(UriPartial.Authority) + ", another scheme, host or port; not followed";
        }

        if (redirectsSoFar == MaxRedirects)
        {
            return $"more than {MaxRedirects} redirects; not followed";
        }

        next = target;
        return null;
    }

    private static bool SameOrigin(Uri a, Uri b) =>
        a.Scheme == b.Scheme && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;

    private static async Task<HttpReply> ReadAsync(HttpResponseMessage response, Uri uri, HttpTransferRequest request, CancellationToken cancel)
    {
        var status = (int)response.StatusCode;
        if (response.Content.Headers.ContentLength > request.MaxReplyBytes)
        {
            return HttpReply.Failed(status, TooLarge(request.MaxReplyBytes));
        }

        var body = await ReadCappedAsync(response.Content, request.MaxReplyBytes, cancel).ConfigureAwait(false);
        if (body is null)
        {
            return HttpReply.Failed(status, TooLarge(request.MaxReplyBytes));
        }

        var encoding = TextEncodingOf(response.Content.Headers.ContentType);
        if (!response.IsSuccessStatusCode)
        {
            return new HttpReply(status, body, encoding, null, $"HTTP {status} {response.ReasonPhrase}".TrimEnd()) { RetryAfter = RetryAfterOf(response.Headers) };
        }

        if (!request.WantsPicture)
        {
            return new HttpReply(status, body, encoding, null, "");
        }

        var texture = PictureDecoder.Decode(uri.ToString(), body, out var pictureError);
        return new HttpReply(status, body, encoding, texture, pictureError);
    }

    /// <summary>A Retry-After as a delay, or as a date measured from the reply's own Date (the server's clock, not this machine's); never below zero.</summary>
    private static TimeSpan? RetryAfterOf(HttpResponseHeaders headers)
    {
        var delay = headers.RetryAfter switch
        {
            { Delta: { } delta } => delta,
            { Date: { } date } when headers.Date is { } sent => date - sent,
            _ => (TimeSpan?)null,
        };
        return delay < TimeSpan.Zero ? TimeSpan.Zero : delay;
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
