using System.Text;
using Puckline.ScoreService;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// One way a server can answer badly, written raw onto the connection: <see cref="Write"/> gets a
/// function that sends bytes and the server's stop token, and returns when the reply is over.
/// </summary>
internal sealed record BadReply(string Name, Func<Func<ReadOnlyMemory<byte>, Task>, CancellationToken, Task> Write)
{
    /// <summary>
    /// True when the HTTP client itself sends the request again on a fresh connection (it does so
    /// when a connection closes before any byte of a reply), so the server sees every try of the
    /// game's several times.
    /// </summary>
    public bool ClientResends { get; init; }

    /// <summary>The HTTP status the game is left with: 0 when no status line could be read or the body broke off.</summary>
    public int StatusSeen { get; init; } = 200;

    /// <summary>True when a body reaches the game; false when none came or it was refused as too large.</summary>
    public bool BodySeen { get; init; } = true;

    /// <summary>How long a slow reply holds back; far longer than any test steps frames for.</summary>
    public static readonly TimeSpan SlowReplyDelay = TimeSpan.FromSeconds(30);

    /// <summary>The size of each chunk of the endless reply.</summary>
    public const int StreamChunkBytes = MiB;

    private const int MiB = 1024 * 1024;

    /// <summary>The bad replies every online screen is tried with, by name.</summary>
    public static readonly IReadOnlyDictionary<string, BadReply> All = new[]
    {
        Raw("malformed status line", "HTTP/1.1 OK-ish\r\nContent-Length: 2\r\n\r\n[]") with { StatusSeen = 0, BodySeen = false },
        Raw("not http at all", "\u0016\u0003\u0001 hello, this is no web server\r\n\r\n") with { StatusSeen = 0, BodySeen = false },
        Raw("truncated body", "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 5000\r\n\r\n[{\"name\":\"Ann\",\"sco") with { StatusSeen = 0, BodySeen = false },
        Complete("truncated json", 200, "application/json", "[{\"name\":\"Ann\",\"score\":\"12"),
        Complete("a picture cut short", 200, "image/png", AvatarPainter.Paint("cut", 60, 60)[..200]),
        Complete("not json", 200, "text/html", "<html><body><h1>Scores are resting</h1></body></html>"),
        Complete("json of another shape", 200, "application/json", "{\"error\":\"no such level\"}"),
        Complete("http 404", 404, "text/plain", "no such page") with { StatusSeen = 404 },
        Complete("http 500", 500, "text/html", "<html><body>Internal Server Error</body></html>") with { StatusSeen = 500 },
        Complete("http 503 without a body", 503, "text/plain", "") with { StatusSeen = 503, BodySeen = false },
        Declared("oversized, declared", 11L * MiB) with { BodySeen = false },
        new BadReply("oversized, streamed", (write, cancel) => StreamEndlessly(write, 512L * MiB)) { BodySeen = false },
        new BadReply("hung up without a word", (_, _) => Task.CompletedTask) { ClientResends = true, StatusSeen = 0, BodySeen = false },
        new BadReply("slow", async (write, cancel) =>
        {
            await Task.Delay(SlowReplyDelay, cancel);
            await write(Head(200, "application/json", 2).Concat("[]"u8.ToArray()).ToArray());
        }),
    }.ToDictionary(r => r.Name);

    public static BadReply Slow => All["slow"];

    /// <summary>The names of the replies that end (all but the slow one), for a theory's table.</summary>
    public static TheoryData<string> Ending => [.. All.Keys.Where(name => name != Slow.Name)];

    public override string ToString() => Name;

    private static BadReply Raw(string name, string bytes) =>
        new(name, (write, _) => write(Encoding.UTF8.GetBytes(bytes)));

    private static BadReply Complete(string name, int status, string contentType, string body) =>
        Complete(name, status, contentType, Encoding.UTF8.GetBytes(body));

    private static BadReply Complete(string name, int status, string contentType, byte[] body) =>
        new(name, (write, _) => write(Head(status, contentType, body.Length).Concat(body).ToArray()));

    /// <summary>A head that announces a body past the game's limit, followed by the start of one.</summary>
    private static BadReply Declared(string name, long length) =>
        new(name, async (write, _) =>
        {
            await write(Head(200, "application/json", length));
            await write(new byte[64 * 1024]);
        });

    /// <summary>A chunked body that goes on and on (up to <paramref name="limit"/> bytes, far past what socket buffers hold): only the reader can stop it.</summary>
    private static async Task StreamEndlessly(Func<ReadOnlyMemory<byte>, Task> write, long limit)
    {
        await write(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"));
        var chunk = Encoding.ASCII.GetBytes($"{StreamChunkBytes:X}\r\n").Concat(Enumerable.Repeat((byte)' ', StreamChunkBytes)).Concat("\r\n"u8.ToArray()).ToArray();
        for (long sent = 0; sent < limit; sent += StreamChunkBytes)
        {
            await write(chunk);
        }

        await write("0\r\n\r\n"u8.ToArray());
    }

    private static byte[] Head(int status, string contentType, long length) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Whatever\r\nContent-Type: {contentType}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");
}
