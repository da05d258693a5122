/*
 * Serves raw HTTP over a loopback socket. The constructor starts an accept loop, which gives each
 * connection its own task: read one request, record it, ask the respond delegate for the reply
 * bytes, write them and close. The recorded requests are shared between those tasks and the test,
 * so they are touched only under a lock on the list. One cancellation source ends the waits for
 * connections, reads, replies and writes. Disposal cancels it first, then waits for the accept
 * loop, which itself waits for the connections it started.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Puckline.Runtime.Tests.Net;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 and a free port, for tests that must see the raw request
/// or shape the reply byte for byte. One request per connection; it stops accepting after
/// <c>maxConnections</c> and when disposed.
/// </summary>
internal sealed class LoopbackHttpServer : IAsyncDisposable
{
    /// <summary>
    /// The limit is tested before a chunk is added, so the buffer can pass it by up to one
    /// 4096-byte read before the next read is refused.
    /// </summary>
    private const int MaxHeadBytes = 64 * 1024;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<RawRequest, Task<byte[]>> respond;
    private readonly CancellationTokenSource stopping = new();
    private readonly List<RawRequest> requests = [];
    private readonly Task accepting;

    public LoopbackHttpServer(Func<RawRequest, Task<byte[]>> respond, int maxConnections = 16)
    {
        this.respond = respond;
        listener.Start();
        // The listener must be started first: that binds the free port, which BaseUrl reads back,
        // and accepting needs a started listener.
        accepting = AcceptAsync(maxConnections);
    }

    public LoopbackHttpServer(Func<RawRequest, byte[]> respond, int maxConnections = 16)
        : this(request => Task.FromResult(respond(request)), maxConnections)
    {
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);

    public IReadOnlyList<RawRequest> Requests
    {
        get
        {
            lock (requests)
            {
                // Hands out a copy, so a test can walk the list while other connections still add
                // to it.
                return [.. requests];
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        listener.Stop();
        // Ends only when the connection tasks have ended too, so the token source is disposed
        // after its last user. An exception from the respond delegate that ServeAsync does not
        // catch surfaces here.
        await accepting;
        stopping.Dispose();
    }

    private async Task AcceptAsync(int maxConnections)
    {
        var serving = new List<Task>();
        try
        {
            for (var i = 0; i < maxConnections; i++)
            {
                var client = await listener.AcceptTcpClientAsync(stopping.Token);
                // Not awaited here, so a connection whose reply is held back does not keep the
                // next one waiting.
                serving.Add(ServeAsync(client));
            }
        }
        catch (Exception) when (stopping.IsCancellationRequested)
        {
            // Disposed while waiting for the next connection.
        }

        await Task.WhenAll(serving);
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                // Recorded before the reply is asked for, so a test sees the request even when its
                // reply never comes.
                lock (requests)
                {
                    requests.Add(request);
                }

                // WaitAsync gives up on a delegate that never completes once the server is
                // disposed; otherwise disposal would hang on it.
                var reply = await respond(request).WaitAsync(stopping.Token);
                await stream.WriteAsync(reply, stopping.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The client went away or the test is over.
            }
        }
    }

    private async Task<RawRequest> ReadRequestAsync(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[4096];
        int headEnd;
        // Searches all the bytes so far after each read, since the blank line can be split between
        // two reads.
        while ((headEnd = IndexOfBlankLine(received)) < 0)
        {
            var read = await stream.ReadAsync(buffer, stopping.Token);
            if (read == 0 || received.Count > MaxHeadBytes)
            {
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
            // Names are lower-cased for lookup, and a repeated header keeps its last value.
            headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }

        var length = headers.TryGetValue("content-length", out var declared) ? int.Parse(declared, CultureInfo.InvariantCulture) : 0;
        // The read that completed the head may already hold body bytes. For "GET / HTTP/1.1",
        // "Host: a" and a blank line, headEnd is 23 and the body starts at 27, after the four
        // line-end bytes.
        var body = new List<byte>(received.Skip(headEnd + 4));
        // Without a content-length the loop is skipped. A client that closes early yields a short
        // body, not an error.
        while (body.Count < length)
        {
            var read = await stream.ReadAsync(buffer, stopping.Token);
            if (read == 0)
            {
                break;
            }

            body.AddRange(buffer.AsSpan(0, read));
        }

        return new RawRequest(requestLine[0], requestLine[1], headers, [.. body]);
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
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
