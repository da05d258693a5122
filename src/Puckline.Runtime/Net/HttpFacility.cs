using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using Puckline.Runtime.Platform;

namespace Puckline.Runtime.Net;

/// <summary>
/// The runtime's HTTP client: GET requests and form posts with text or picture replies. Start
/// exchanges from the main loop; each transfer runs on the thread pool, and the engine hands the
/// finished ones over at the start of the next frame (see <see cref="HttpExchange"/>). An exchange
/// that has no whole reply within <see cref="Timeout"/> fails as if no server had answered;
/// redirects are followed only within the address's own scheme, host and port, and never for a
/// form post (see <see cref="HttpTransfer"/>). When the run ends the host finishes what is still
/// in flight (<see cref="ExchangeDrain"/>) before shutting the engine down, which cancels the rest.
/// </summary>
public sealed class HttpFacility
{
    /// <summary>Replies larger than this (10 MiB) are refused, so a hostile server cannot fill the memory.</summary>
    public const long DefaultMaxReplyBytes = 10L * 1024 * 1024;

    /// <summary>How long an exchange waits for its whole reply unless <see cref="Timeout"/> says otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    /// <summary>The setting that sets <see cref="Timeout"/> in whole or decimal seconds, e.g. "30"; a value that is not a positive number is passed over.</summary>
    public const string TimeoutSetting = "PUCKLINE_HTTP_TIMEOUT";

    private const string FormContentType = "application/x-www-form-urlencoded";

    // One client for the process: it pools connections and is safe to share between engines.
    private static readonly HttpClient SharedClient = CreateClient();

    private readonly ConcurrentQueue<(HttpExchange Exchange, HttpReply Reply)> finished = new();
    private readonly SemaphoreSlim finishedSignal = new(0);
    private readonly List<HttpExchange> unfinished = [];
    private readonly List<EventStream> streams = [];
    private CancellationTokenSource stopping = new();

    /// <summary>The largest reply body accepted, in bytes; applies to exchanges started after it is set.</summary>
    public long MaxReplyBytes { get; set; } = DefaultMaxReplyBytes;

    /// <summary>How long, in wall time, an exchange may take from its start to its last byte; applies to exchanges started after it is set.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>The time-out the run's settings give, or <see cref="DefaultTimeout"/>.</summary>
    public static TimeSpan TimeoutFrom(SettingsSource settings) =>
        double.TryParse(settings.Get(TimeoutSetting), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && seconds <= TimeSpan.MaxValue.TotalSeconds
            ? TimeSpan.FromSeconds(seconds)
            : DefaultTimeout;

    /// <summary>Exchanges started and not handed over yet.</summary>
    public int InFlight => unfinished.Count;

    /// <summary>The exchanges started and not handed over yet, oldest first.</summary>
    public IReadOnlyList<HttpExchange> Unfinished => unfinished;

    public HttpExchange Get(string url) => Start(url, HttpMethod.Get, body: null, wantsPicture: false);

    /// <summary>A GET that carries a credential as <c>Authorization: Bearer …</c>; it follows redirects only within the address's own scheme, host and port.</summary>
    public HttpExchange Get(string url, string? bearerToken) => Start(url, HttpMethod.Get, body: null, wantsPicture: false, bearerToken);

    /// <summary>
    /// Opens a server's event stream with a GET (see <see cref="EventStream"/>), with a credential
    /// when one is given; the server must answer within <see cref="Timeout"/>, and from then on the
    /// stream stays open until it ends, fails, is closed, or the engine shuts down.
    /// </summary>
    public EventStream OpenEventStream(string url, string? bearerToken)
    {
        var stream = new EventStream(url, stopping.Token);
        streams.Add(stream);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            stream.Close();
            return stream;
        }

        var timeout = Timeout;
        _ = Task.Run(() => stream.ReadAsync(SharedClient, () =>
        {
            var message = Request(HttpMethod.Get, uri, null, bearerToken);
            message.Headers.Accept.ParseAdd("text/event-stream");
            return message;
        }, timeout, () => finishedSignal.Release()));
        return stream;
    }

    /// <summary>A GET whose reply is decoded (PNG or JPEG) into <see cref="HttpExchange.Texture"/>.</summary>
    public HttpExchange GetTexture(string url) => Start(url, HttpMethod.Get, body: null, wantsPicture: true);

    /// <summary>A POST of the form's fields, in their order, as application/x-www-form-urlencoded UTF-8.</summary>
    public HttpExchange PostForm(string url, WebForm form) => Start(url, HttpMethod.Post, Encoding.ASCII.GetBytes(form.Encode()), wantsPicture: false, form.BearerToken);

    /// <summary>
    /// Blocks until a finished transfer waits to be handed over (or something came on an event
    /// stream), or the limit passes; true when an exchange's transfer waits. For hosts that have
    /// nothing to do but wait for the network, such as tests.
    /// </summary>
    public bool WaitForTransfer(TimeSpan limit) => WaitForTransfer(limit, CancellationToken.None);

    /// <summary>Like <see cref="WaitForTransfer(TimeSpan)"/>, giving up as well when <paramref name="cancel"/> is cancelled.</summary>
    public bool WaitForTransfer(TimeSpan limit, CancellationToken cancel)
    {
        if (!finished.IsEmpty)
        {
            return true;
        }

        try
        {
            return finishedSignal.Wait(limit, cancel) && !finished.IsEmpty;
        }
        catch (OperationCanceledException)
        {
            return !finished.IsEmpty;
        }
    }

    /// <summary>
    /// Blocks until something waits to be handed over, a finished exchange or news of an event
    /// stream, or the limit passes; true when something waits. For hosts with nothing to do but
    /// wait for the network, such as a game waiting for the other player's turn.
    /// </summary>
    public bool WaitForNetwork(TimeSpan limit)
    {
        if (!finished.IsEmpty || streams.Exists(static stream => stream.HasNews))
        {
            return true;
        }

        return finishedSignal.Wait(limit) && (!finished.IsEmpty || streams.Exists(static stream => stream.HasNews));
    }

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
            unfinished.Remove(done.Exchange);
        }

        foreach (var stream in streams)
        {
            stream.HandOver();
        }

        streams.RemoveAll(static stream => stream.IsEnded);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            // Redirects are the transfer's to judge: the handler would follow them to any host and send a form again.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
        };
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Puckline/1.0");
        return client;
    }

    /// <param name="body">A form's encoded fields, sent with every request of the exchange; null for a GET.</param>
    private HttpExchange Start(string url, HttpMethod method, byte[]? body, bool wantsPicture, string? bearer = null)
    {
        var exchange = new HttpExchange(method.Method, url);
        unfinished.Add(exchange);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(exchange, HttpReply.Failed(0, "not an http or https address"));
            return exchange;
        }

        var request = new HttpTransferRequest(uri, address => Request(method, address, body, bearer), wantsPicture, MaxReplyBytes, Timeout);
        var cancel = stopping.Token;
        _ = Task.Run(async () => Finish(exchange, await HttpTransfer.RunAsync(SharedClient, request, cancel).ConfigureAwait(false)));
        return exchange;
    }

    private static HttpRequestMessage Request(HttpMethod method, Uri uri, byte[]? body, string? bearer)
    {
        var message = new HttpRequestMessage(method, uri);
        if (bearer is not null)
        {
            message.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", bearer);
        }

        if (body is not null)
        {
            var content = new ByteArrayContent(body);
            content.Headers.ContentType = new(FormContentType);
            message.Content = content;
        }

        return message;
    }

    private void Finish(HttpExchange exchange, HttpReply reply)
    {
        finished.Enqueue((exchange, reply));
        finishedSignal.Release();
    }
}
