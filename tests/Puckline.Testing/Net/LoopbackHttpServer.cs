/*
 * Serves scripted HTTP replies to tests and keeps what clients sent. The base class accepts
 * connections and calls ServeAsync for each, so several may run at once and share the request list
 * under its lock. ServeAsync parses one request, records it, then writes the bytes the callback
 * returns unchanged. The base class closes the connection afterwards.
 */
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Puckline.Testing.Net;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 and a free port, for tests that must see the raw request
/// or shape the reply byte for byte. One request per connection; it stops accepting after
/// <c>maxConnections</c> and when disposed.
/// </summary>
public sealed class LoopbackHttpServer(Func<RawRequest, Task<byte[]>> respond, int maxConnections = 16) : LoopbackServer(maxConnections)
{
    private const int MaxHeadBytes = 64 * 1024;

    /// <summary>
    /// Field initialisers run before the base constructor, which already starts accepting, so both
    /// fields are set before a connection can be served.
    /// </summary>
    private readonly Func<RawRequest, Task<byte[]>> respond = respond;
    private readonly List<RawRequest> requests = [];

    public LoopbackHttpServer(Func<RawRequest, byte[]> respond, int maxConnections = 16)
        : this(request => Task.FromResult(respond(request)), maxConnections)
    {
    }

    public IReadOnlyList<RawRequest> Requests
    {
        get
        {
            lock (requests)
            {
                return [.. requests];
            }
        }
    }

    protected override async Task ServeAsync(NetworkStream stream, CancellationToken stopping)
    {
        var request = await ReadRequestAsync(stream, stopping);
        // Recorded before replying, so a test that has its reply also finds the request in
        // Requests.
        lock (requests)
        {
            requests.Add(request);
        }

        // Disposal ends this wait but does not cancel the callback itself.
        var reply = await respond(request).WaitAsync(stopping);
        await stream.WriteAsync(reply, stopping);
    }

    private static async Task<RawRequest> ReadRequestAsync(NetworkStream stream, CancellationToken stopping)
    {
        var received = new List<byte>();
        var buffer = new byte[4096];
        int headEnd;
        while ((headEnd = IndexOfBlankLine(received)) < 0)
        {
            var read = await stream.ReadAsync(buffer, stopping);
            if (read == 0 || received.Count > MaxHeadBytes)
            {
                // The base class swallows IOException, so the client sees a closed connection and
                // nothing is recorded.
                throw new IOException("the request ended before its headers did");
            }

            received.AddRange(buffer.AsSpan(0, read));
        }

        var headLines = Encoding.ASCII.GetString([.. received.Take(headEnd)]).Split("\r\n");
        var requestLine = headLines[0].Split(' ');
        var headers = new Dictionary<string, string>();
        foreach (var line in headLines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }

        var length = headers.TryGetValue("content-length", out var declared) ? int.Parse(declared, CultureInfo.InvariantCulture) : 0;
        // The first reads may already hold body bytes. For "GET / HTTP/1.1" and a blank line,
        // headEnd is 14 and the body starts at 18.
        var body = new List<byte>(received.Skip(headEnd + 4));
        while (body.Count < length)
        {
            var read = await stream.ReadAsync(buffer, stopping);
            if (read == 0)
            {
                // A client that closes early yields a short body, not an error.
                break;
            }

            body.AddRange(buffer.AsSpan(0, read));
        }

        return new RawRequest(requestLine[0], requestLine[1], headers, [.. body]);
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        // Rescanning from the start finds a terminator split across two reads.
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }
}
