/*
 * Checks the event stream client against a loopback server that sends fixed bytes. Network work
 * goes on in the background, but a stream's state and events change only when the host runs a
 * frame, so the tests alternate between waiting for the network and running frames until the
 * stream has ended. Events are then taken from its queue and compared along with the reason for
 * the end.
 */
using System.Text;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Net;
using Puckline.Testing.Net;

namespace Puckline.Runtime.Tests.Net;

/// <summary>
/// A server's event stream read off the main loop: its events show only when a frame hands them
/// over, in their order, with the credential sent; a stream that ends, or is not one, says why.
/// </summary>
public sealed class EventStreamTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost host = new();

    [Fact]
    public async Task Events_show_only_as_a_frame_hands_them_over_in_their_order_and_the_end_says_why()
    {
        // Three blocks make two events: the line starting with a colon is a comment and yields
        // none, and the two data lines of the last block are joined by a newline.
        var body = "event: hello\ndata: {\"matches\":[]}\n\n: keep-alive\n\nevent: turn\ndata: {\"turn\":\ndata: 7}\n\n";
        await using var server = new LoopbackHttpServer(_ => [.. Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/event-stream\r\nConnection: close\r\n\r\n"), .. Encoding.UTF8.GetBytes(body)]);
        var stream = host.Engine.Http.OpenEventStream(server.BaseUrl + "/online/events?fbId=ann", "ann-key");

        // News has arrived, but no frame has run yet, so the stream must still look closed and
        // empty.
        Assert.True(WaitUntil(() => stream.HasNews));
        Assert.False(stream.Take(out _));
        Assert.False(stream.IsOpen);
        while (!stream.IsEnded)
        {
            host.Engine.Http.WaitForNetwork(Patience);
            host.RunFrame();
        }

        var taken = new List<ServerEvent>();
        // Events handed over before the end can still be taken after it.
        while (stream.Take(out var next))
        {
            taken.Add(next);
        }

        Assert.Equal([new ServerEvent("hello", "{\"matches\":[]}"), new ServerEvent("turn", "{\"turn\":\n7}")], taken);
        // An orderly end by the server also fills Error, so a set Error does not imply a failed
        // status.
        Assert.Equal((200, "the server ended the stream"), (stream.StatusCode, stream.Error));
        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/online/events?fbId=ann", "Bearer ann-key", "text/event-stream"), (request.Method, request.Target, request.Headers["authorization"], request.Headers["accept"]));
    }

    [Theory]
    [InlineData("HTTP/1.1 403 Forbidden\r\nContent-Type: application/json\r\nContent-Length: 2\r\n\r\n{}", "HTTP 403 Forbidden")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 2\r\n\r\n{}", "the reply is application/json, not an event stream")]
    [InlineData("HTTP/1.1 302 Found\r\nLocation: http://127.0.0.1:1/elsewhere\r\nContent-Length: 0\r\n\r\n", "HTTP 302 Found")]
    public async Task A_reply_that_is_not_an_event_stream_ends_it_with_the_reason(string reply, string error)
    {
        await using var server = new LoopbackHttpServer(_ => Encoding.ASCII.GetBytes(reply));
        var stream = host.Engine.Http.OpenEventStream(server.BaseUrl + "/online/events", null);

        // Stops at the end of the stream or when waiting gives up, so a stream that never ends
        // fails the assertions below instead of hanging the test. The 302 case expects the
        // redirect to be reported, not followed.
        while (!stream.IsEnded && WaitUntil(() => stream.HasNews))
        {
            host.RunFrame();
        }

        Assert.Equal((true, false, error), (stream.IsEnded, stream.IsOpen, stream.Error));
        Assert.False(stream.Take(out _));
    }

    [Fact]
    public async Task An_event_larger_than_the_limit_ends_the_stream_before_it_fills_the_memory()
    {
        var head = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/event-stream\r\nConnection: close\r\n\r\ndata: ");
        // The data has no line break, so the event never completes; the limit has to act on what
        // has been buffered so far.
        await using var server = new LoopbackHttpServer(_ => [.. head, .. Enumerable.Repeat((byte)'x', EventStream.MostEventBytes + 1024)]);
        var stream = host.Engine.Http.OpenEventStream(server.BaseUrl + "/online/events", null);

        while (!stream.IsEnded && WaitUntil(() => stream.HasNews))
        {
            host.RunFrame();
        }

        Assert.Contains("an event of more than 4 MiB", stream.Error, StringComparison.Ordinal);
        Assert.False(stream.Take(out _));
    }

    private bool WaitUntil(Func<bool> condition)
    {
        // At most 100 waits of 100 ms, about 10 s in all, and less if the network wakes it early.
        // No frame runs here, so the condition must be one that background work can make true.
        for (var i = 0; i < 100 && !condition(); i++)
        {
            host.Engine.Http.WaitForNetwork(TimeSpan.FromMilliseconds(100));
        }

        // Asked once more because the last wait may have brought the news.
        return condition();
    }
}
