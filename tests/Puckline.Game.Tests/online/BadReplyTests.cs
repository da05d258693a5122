using Puckline.Game.Online;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// Every online screen against every bad reply of <see cref="BadReply"/>, served from 127.0.0.1:
/// the game keeps stepping frames, logs no failure of its own, reads and keeps no more than the
/// reply limit, and shows what it shows for a failed reply.
/// </summary>
public sealed class BadReplyTests
{
    /// <summary>Frames stepped against the slow reply: ten game seconds, a third of its delay.</summary>
    private const int SlowFrames = 600;

    private readonly HeadlessHost host = new();

    private IReadOnlyList<string> Failures => ((MemoryLog)host.Log).Errors;

    [Theory]
    [MemberData(nameof(BadReply.Ending), MemberType = typeof(BadReply))]
    public async Task The_picture_cache_tries_four_times_then_calls_back_with_no_texture(string reply)
    {
        var bad = BadReply.All[reply];
        await using var server = new BadReplyServer(bad);
        var calls = new List<Texture?>();

        StartPicture(server.BaseUrl + "/1/picture", calls);

        Assert.True(host.RunUntilWithNetwork(() => calls.Count > 0), "the picture never called back");
        Assert.Equal([null], calls);
        if (bad.ClientResends)
        {
            Assert.True(server.Requests > 4 && server.Requests % 4 == 0, $"{server.Requests} requests are not four tries resent alike");
        }
        else
        {
            Assert.Equal(4, server.Requests);
        }

        AssertReadNoMoreThanTheLimit(server);
        Assert.Empty(Failures);
    }

    [Fact]
    public async Task The_picture_cache_waits_through_a_slow_reply_while_frames_go_on()
    {
        await using var server = new BadReplyServer(BadReply.Slow);
        var calls = new List<Texture?>();

        StartPicture(server.BaseUrl + "/1/picture", calls);
        host.RunFrames(SlowFrames);

        Assert.Equal(SlowFrames, host.FramesRun);
        Assert.Empty(calls);
        Assert.Equal(1, host.Engine.Http.InFlight);
        Assert.Empty(Failures);
    }

    /// <summary>
    /// The game refuses a reply past <see cref="HttpFacility.DefaultMaxReplyBytes"/>: the server may
    /// have pushed a few socket buffers more into the connection, but never the whole endless body.
    /// </summary>
    private static void AssertReadNoMoreThanTheLimit(BadReplyServer server)
    {
        const long SocketSlack = 8L * 1024 * 1024;
        Assert.True(
            server.BytesSent <= server.Requests * (HttpFacility.DefaultMaxReplyBytes + SocketSlack),
            $"the game took {server.BytesSent} bytes over {server.Requests} requests");
    }

    private void StartPicture(string url, List<Texture?> calls)
    {
        var cache = WebTextureCache.InstantiateGlobal(host.Engine, "WebTextureCache");
        host.Engine.CreateObject("Caller").AddComponent<RoutineHost>().StartRoutine(cache.GetTexture(url, calls.Add));
    }
}
