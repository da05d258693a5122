using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Puckline.Runtime.Net;

/// <summary>
/// The runtime's HTTP client: GET requests and form posts with text or picture replies. Start
/// exchanges from the main loop; each transfer runs on the thread pool, and the engine hands the
/// finished ones over at the start of the next frame (see <see cref="HttpExchange"/>). There is no
/// time-out: an exchange waits for its reply until the host shuts the engine down, which cancels
/// every one still in flight.
/// </summary>
public sealed class HttpFacility
{
    /// <summary>Replies larger than this (10 MiB) are refused, so a hostile server cannot fill the memory.</summary>
    public const long DefaultMaxReplyBytes = 10L * 1024 * 1024;

    private const string FormContentType = "application/x-www-form-urlencoded";

    // One client for the process: it pools connections and is safe to share between engines.
    private static readonly HttpClient SharedClient = CreateClient();

    private readonly ConcurrentQueue<(HttpExchange Exchange, HttpReply Reply)> finished = new();
    private readonly SemaphoreSlim finishedSignal = new(0);
    private CancellationTokenSource stopping = new();

    /// <summary>The largest reply body accepted, in bytes; applies to exchanges started after it is set.</summary>
    public long MaxReplyBytes { get; set; } = DefaultMaxReplyBytes;

    /// <summary>Exchanges started and not handed over yet.</summary>
    public int InFlight { get; private set; }

    public HttpExchange Get(string url) => Start(url, uri => new HttpRequestMessage(HttpMethod.Get, uri), wantsPicture: false);

    /// <summary>A GET whose reply is decoded (PNG or JPEG) into <see cref="HttpExchange.Texture"/>.</summary>
    public HttpExchange GetTexture(string url) => Start(url, uri => new HttpRequestMessage(HttpMethod.Get, uri), wantsPicture: true);

    /// <summary>A POST of the form's fields, in their order, as application/x-www-form-urlencoded UTF-8.</summary>
    public HttpExchange PostForm(string url, WebForm form)
    {
        var body = Encoding.ASCII.GetBytes(form.Encode());
        return Start(
            url,
            uri =>
            {
                var content = new ByteArrayContent(body);
                content.Headers.ContentType = new(FormContentType);
                return new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
            },
            wantsPicture: false);
    }

    /// <summary>
    /// Blocks until a finished transfer waits to be handed over, or the limit passes; true when one
    /// waits. For hosts that have nothing to do but wait for the network, such as tests.
    /// </summary>
    public bool WaitForTransfer(TimeSpan limit) => !finished.IsEmpty || (finishedSignal.Wait(limit) && !finished.IsEmpty);

    /// <summary>Cancels every transfer in flight; their exchanges complete as failures if frames still run.</summary>
    public void CancelAll()
    {
        stopping.Cancel();
        stopping = new CancellationTokenSource();
    }

    /// <summary>Completes the exchanges whose transfers have finished; the engine calls it at the start of each frame.</summary>
    internal void HandOver()
    {
        while (finished.TryDequeue(out var done))
        {
            done.Exchange.Complete(done.Reply);
            InFlight--;
        }
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.None,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Puckline/1.0");
        return client;
    }

    private HttpExchange Start(string url, Func<Uri, HttpRequestMessage> buildRequest, bool wantsPicture)
    {
        var exchange = new HttpExchange(url);
        InFlight++;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(exchange, HttpReply.Failed(0, "not an http or https address"));
            return exchange;
        }

        var request = buildRequest(uri);
        var limit = MaxReplyBytes;
        var cancel = stopping.Token;
        _ = Task.Run(async () => Finish(exchange, await HttpTransfer.RunAsync(SharedClient, request, wantsPicture, limit, cancel).ConfigureAwait(false)));
        return exchange;
    }

    private void Finish(HttpExchange exchange, HttpReply reply)
    {
        finished.Enqueue((exchange, reply));
        finishedSignal.Release();
    }
}
