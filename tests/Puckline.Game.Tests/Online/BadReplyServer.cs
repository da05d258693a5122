using System.Net;
using System.Net.Sockets;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// A bare server on 127.0.0.1 and a free port that answers every request with the same
/// <see cref="BadReply"/>, written byte for byte. It serves at most <c>maxConnections</c>
/// connections and stops by itself when disposed, releasing any reply it holds.
/// </summary>
internal sealed class BadReplyServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly BadReply reply;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task accepting;
    private int requests;
    private long bytesSent;

    public BadReplyServer(BadReply reply, int maxConnections = 64)
    {
        this.reply = reply;
        listener.Start();
        accepting = AcceptAsync(maxConnections);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>Requests whose head arrived.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Reply bytes the client took before the reply ended or the client hung up.</summary>
    public long BytesSent => Interlocked.Read(ref bytesSent);

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        listener.Stop();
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
                serving.Add(ServeAsync(await listener.AcceptTcpClientAsync(stopping.Token)));
            }
        }
        catch (Exception e) when (stopping.IsCancellationRequested && e is OperationCanceledException or InvalidOperationException or SocketException)
        {
            // Disposed while waiting for the next connection, or just before asking for it (the
            // listener then says it is not listening).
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
                await SkipRequestHeadAsync(stream);
                Interlocked.Increment(ref requests);
                await reply.Write(
                    async bytes =>
                    {
                        await stream.WriteAsync(bytes, stopping.Token);
                        Interlocked.Add(ref bytesSent, bytes.Length);
                    },
                    stopping.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The client hung up (as it should on a reply it refuses) or the test is over.
            }
        }
    }

    /// <summary>Reads up to the blank line that ends a request's head; the game's GET requests have no body.</summary>
    private async Task SkipRequestHeadAsync(NetworkStream stream)
    {
        var tail = 0u;
        var one = new byte[1];
        while (tail != 0x0D0A0D0A)
        {
            if (await stream.ReadAsync(one, stopping.Token) == 0)
            {
                throw new IOException("the request ended before its head did");
            }

            tail = (tail << 8) | one[0];
        }
    }
}
