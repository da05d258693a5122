using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Puckline.Testing.Net;

/// <summary>
/// A bare TCP server on 127.0.0.1 and a free port, for tests that shape what goes over the wire
/// byte for byte: it accepts up to <c>maxConnections</c> connections and hands each to
/// <see cref="ServeAsync"/>, and stops accepting, and cancels what it is still serving, when
/// disposed. It starts accepting in its constructor, so a derived server sets what it serves
/// with in field initialisers.
/// </summary>
public abstract class LoopbackServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task accepting;

    protected LoopbackServer(int maxConnections)
    {
        listener.Start();
        accepting = AcceptAsync(maxConnections);
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        listener.Stop();
        await accepting;
        stopping.Dispose();
    }

    /// <summary>Serves one connection; <paramref name="stopping"/> is cancelled when the server is disposed.</summary>
    protected abstract Task ServeAsync(NetworkStream stream, CancellationToken stopping);

    private async Task AcceptAsync(int maxConnections)
    {
        var serving = new List<Task>();
        try
        {
            for (var i = 0; i < maxConnections; i++)
            {
                serving.Add(ServeClientAsync(await listener.AcceptTcpClientAsync(stopping.Token)));
            }
        }
        catch (Exception) when (stopping.IsCancellationRequested)
        {
            // Disposed while waiting for the next connection, or just before asking for it (the
            // listener then says it is not listening).
        }

        await Task.WhenAll(serving);
    }

    private async Task ServeClientAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                await ServeAsync(client.GetStream(), stopping.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The client hung up (as it should on a reply it refuses) or the test is over.
            }
        }
    }
}
