using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Puckline.Runtime.Platform;
using Puckline.Testing.Net;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// A loopback server in front of the real score service, standing for the network and the
/// service's bad moments: it passes the game's requests on, or answers them as a failing or busy
/// service does, or passes one on and loses the answer. It counts what reached the service.
/// </summary>
internal sealed class ServiceGate : IAsyncDisposable
{
    private readonly RunningScoreService service;
    private readonly LoopbackHttpServer server;
    private readonly HttpClient client = new();
    private int posts;
    private int uploads;

    public ServiceGate(RunningScoreService service)
    {
        this.service = service;
        server = new LoopbackHttpServer(AnswerAsync, maxConnections: 1000);
    }

    /// <summary>What the gate does with the next requests of the kind; both pass on at first.</summary>
    public GateMode Posts { get; set; }

    public GateMode Uploads { get; set; }

    /// <summary>Score posts and record uploads that reached the service.</summary>
    public int PostsPassed => Volatile.Read(ref posts);

    public int UploadsPassed => Volatile.Read(ref uploads);

    /// <summary>Requests of every kind that came to the gate.</summary>
    public int Requests => server.Requests.Count;

    /// <summary>Run settings that send the game's requests here, with the service's device token.</summary>
    public SettingsSource Settings => SettingsSource.Of(
        ("PUCKLINE_SCORE_SERVICE_BASE_URL", server.BaseUrl),
        ("PUCKLINE_GAME_SITE_BASE_URL", server.BaseUrl),
        ("PUCKLINE_SOCIAL_GRAPH_BASE_URL", server.BaseUrl),
        ("PUCKLINE_DEVICE_TOKEN", RunningScoreService.Token));

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        client.Dispose();
    }

    private async Task<byte[]> AnswerAsync(RawRequest request)
    {
        var isPost = request.Target.Contains("rquest=insertScore", StringComparison.Ordinal);
        var isUpload = request.Target.Contains("rquest=verifyScore", StringComparison.Ordinal);
        var mode = isPost ? Posts : isUpload ? Uploads : GateMode.PassOn;
        switch (mode)
        {
            case GateMode.ServerError:
                return Reply(500, "Internal Server Error", "", "{\"error\":\"something broke\"}");
            case GateMode.Busy:
                return Reply(isUpload ? 429 : 503, "Busy", "Retry-After: 5\r\n", "{\"error\":\"busy\"}");
            case GateMode.HangUp:
                throw new IOException("the gate hangs up");
            case GateMode.Silent:
                await Task.Delay(Timeout.Infinite);
                throw new InvalidOperationException("unreachable");
        }

        using var forwarded = new HttpRequestMessage(new HttpMethod(request.Method), service.BaseUrl + request.Target) { Content = new ByteArrayContent(request.Body) };
        if (request.Headers.TryGetValue("content-type", out var type))
        {
            forwarded.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
        }

        if (request.Headers.TryGetValue("authorization", out var authorization))
        {
            forwarded.Headers.TryAddWithoutValidation("Authorization", authorization);
        }

        using var answer = await client.SendAsync(forwarded);
        var body = await answer.Content.ReadAsStringAsync();
        if (isPost)
        {
            Interlocked.Increment(ref posts);
        }
        else if (isUpload)
        {
            Interlocked.Increment(ref uploads);
        }

        if (mode == GateMode.PassOnAndLoseTheAnswer)
        {
            throw new IOException("the answer is lost on its way back");
        }

        return Reply((int)answer.StatusCode, answer.ReasonPhrase ?? "", "", body);
    }

    private static byte[] Reply(int status, string reason, string headers, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        return [.. Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 {status} {reason}\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\n{headers}Connection: close\r\n\r\n")), .. bytes];
    }
}
