using System.Net.Sockets;
using Puckline.Testing.Net;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// A bare server on 127.0.0.1 and a free port that answers every request with the same
/// <see cref="BadReply"/>, written byte for byte. It serves at most <c>maxConnections</c>
/// connections and stops by itself when disposed, releasing any reply it holds.
/// </summary>
internal sealed class BadReplyServer(BadReply reply, int maxConnections = 64) : LoopbackServer(maxConnections)
{
    private readonly BadReply reply = reply;
    private int requests;
    private long bytesSent;

    /// <summary>Requests whose head arrived.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Reply bytes the client took before the reply ended or the client hung up.</summary>
    public long BytesSent => Interlocked.Read(ref bytesSent);

    protected override async Task ServeAsync(NetworkStream stream, CancellationToken stopping)
    {
        await SkipRequestHeadAsync(stream, stopping);
        Interlocked.Increment(ref requests);
        await reply.Write(
            async bytes =>
            {
                await stream.WriteAsync(bytes, stopping);
                Interlocked.Add(ref bytesSent, bytes.Length);
            },
            stopping);
    }

    /// <summary>Reads up to the blank line that ends a request's head; the game's GET requests have no body.</summary>
    private static async Task SkipRequestHeadAsync(NetworkStream stream, CancellationToken stopping)
    {
        var tail = 0u;
        var one = new byte[1];
        while (tail != 0x0D0A0D0A)
        {
            if (await stream.ReadAsync(one, stopping) == 0)
            {
                throw new IOException("the request ended before its head did");
            }

            tail = (tail << 8) | one[0];
        }
    }
}
