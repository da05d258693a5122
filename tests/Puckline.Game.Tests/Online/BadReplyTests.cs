/*
 * Points the leaderboard, the friends list and the picture cache at a local server that gives one
 * chosen bad reply. Replies that end are run until the expected label or callback appears; the
 * slow one is stepped for a fixed number of frames, to show that the game is still waiting. The
 * screen tests step the host inside their MenuHost, while the picture tests use the host field and
 * a small coroutine caller.
 */
using Puckline.Game.Online;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Rendering;
using Puckline.Testing;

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

    /// <summary>
    /// Used by the picture tests only; a screen test builds its own MenuHost and checks that one's
    /// log.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The cast relies on a host made without options logging to a MemoryLog.
    /// </summary>
    private IReadOnlyList<string> Failures => ((MemoryLog)host.Log).Errors;

    [Theory]
    [MemberData(nameof(BadReply.Ending), MemberType = typeof(BadReply))]
    public async Task The_leaderboard_says_why_it_has_no_table_and_Back_still_leaves_it(string reply)
    {
        // The theory passes only the name, which keeps the case readable in a test report; the
        // reply itself is looked up here.
        var bad = BadReply.All[reply];
        await using var server = new BadReplyServer(bad);
        var menus = MenuHost.Online(ServiceAddresses.At(server.BaseUrl));
        menus.Open(LeaderBoardScene.Name);

        var loading = menus.Single<FetchLeaderBoard>().loadingText!;
        // The body decides, not the status: "http 500" brings an HTML body and so shows the
        // unreadable text, while "http 503 without a body" shows the unreachable one.
        var shown = bad.BodySeen ? FetchLeaderBoard.UnreadableText : FetchLeaderBoard.UnreachableText;
        Assert.True(menus.Host.RunUntilWithNetwork(() => loading.Text == shown), $"the board shows '{loading.Text}'");
        // One more frame, so that a table or an error that follows the label change would still be
        // caught below.
        menus.Host.RunFrame();

        Assert.True(loading.GameObject.ActiveSelf);
        Assert.DoesNotContain("NAME", menus.Texts);
        Assert.Empty(menus.Log.Errors);
        AssertReadNoMoreThanTheLimit(server);
        menus.Click(menus.GuiButton("Back"));
        Assert.True(menus.ReachScene(MenuScene.Name));
    }

    [Theory]
    [MemberData(nameof(BadReply.Ending), MemberType = typeof(BadReply))]
    public async Task The_friends_list_adds_no_rows_and_its_label_says_what_came(string reply)
    {
        var bad = BadReply.All[reply];
        await using var server = new BadReplyServer(bad);
        var menus = MenuHost.Online(ServiceAddresses.At(server.BaseUrl));
        // Has to come before the scene opens, so that the friends list finds a signed-in player
        // when it starts.
        SignedIn(menus);
        menus.Open(PlayScene.Name);

        var loader = menus.Single<FriendsScoreLoader>();
        var label = loader.loadingLbl!;
        // Unlike the leaderboard, the list also looks at the status when no body came. "truncated
        // body" leaves status 0 and shows the unreachable text; "oversized, declared" leaves 200
        // and "http 503 without a body" 503, and both show that there are no scores.
        var shown = bad.BodySeen ? FriendsScoreLoader.ErrorText : bad.StatusSeen == 0 ? FriendsScoreLoader.UnreachableText : FriendsScoreLoader.NoScoresText;
        Assert.True(menus.Host.RunUntilWithNetwork(() => label.Text == shown), $"the list shows '{label.Text}'");
        menus.Host.RunFrames(3);

        Assert.True(label.GameObject.ActiveSelf);
        Assert.Empty(loader.listGridRoot!.Transform.Children);
        Assert.Empty(menus.Log.Errors);
        AssertReadNoMoreThanTheLimit(server);
    }

    [Fact]
    public async Task The_leaderboard_and_the_friends_list_keep_waiting_through_a_slow_reply_while_frames_go_on()
    {
        await using var server = new BadReplyServer(BadReply.Slow);
        var menus = MenuHost.Online(ServiceAddresses.At(server.BaseUrl));
        SignedIn(menus);

        menus.Open(LeaderBoardScene.Name);
        var board = menus.Single<FetchLeaderBoard>();
        // Taken from the screen before the frames run, so the test holds whatever the waiting text
        // says.
        var waiting = board.loadingText!.Text;
        menus.Host.RunFrames(SlowFrames);
        Assert.False(board.isResponseParsed);
        Assert.Equal(waiting, board.loadingText.Text);
        Assert.True(board.loadingText.GameObject.ActiveSelf);

        // The leaderboard's request is still unanswered at this point, so leaving a screen in the
        // middle of a reply is covered too.
        menus.Open(PlayScene.Name);
        var loader = menus.Single<FriendsScoreLoader>();
        menus.Host.RunFrames(SlowFrames);
        Assert.Equal(FriendsScoreLoader.LoadingText, loader.loadingLbl!.Text);
        Assert.Empty(loader.listGridRoot!.Transform.Children);
        Assert.Empty(menus.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(BadReply.Ending), MemberType = typeof(BadReply))]
    public async Task The_picture_cache_tries_four_times_then_calls_back_with_no_texture(string reply)
    {
        var bad = BadReply.All[reply];
        await using var server = new BadReplyServer(bad);
        var calls = new List<Texture?>();

        StartPicture(server.BaseUrl + "/1/picture", calls);

        Assert.True(host.RunUntilWithNetwork(() => calls.Count > 0), "the picture never called back");
        // Exactly one call with null: the failed tries before the last must not call back.
        Assert.Equal([null], calls);
        if (bad.ClientResends)
        {
            // The HTTP client repeats each try by itself, so the server sees a multiple of the
            // game's four: three requests per try would make 12. A remainder would mean that the
            // tries were not resent alike.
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

        // The frame count shows that waiting never held up the loop, and the one request in flight
        // shows that the first try is still open, neither given up nor repeated.
        Assert.Equal(SlowFrames, host.FramesRun);
        Assert.Empty(calls);
        Assert.Equal(1, host.Engine.Http.InFlight);
        Assert.Empty(Failures);
    }

    /// <summary>
    /// The game refuses a reply past <see cref="HttpFacility.DefaultMaxReplyBytes"/>: the server may
    /// have pushed into the connection what the kernel holds of it unread (the server's send buffer
    /// and the game's receive buffer at their largest, and the chunk being written), but never the
    /// whole endless body.
    /// </summary>
    private static void AssertReadNoMoreThanTheLimit(BadReplyServer server)
    {
        // The buffer sizes are read from /proc, so the tests that call this need Linux.
        var socketSlack = LargestBuffer("tcp_wmem") + LargestBuffer("tcp_rmem") + BadReply.StreamChunkBytes;
        // The allowance grows with the requests, because each try may read up to the limit anew:
        // four picture tries may take four times the limit and slack.
        Assert.True(
            server.BytesSent <= server.Requests * (HttpFacility.DefaultMaxReplyBytes + socketSlack),
            $"the game took {server.BytesSent} bytes over {server.Requests} requests");
    }

    /// <summary>The largest size the kernel lets a TCP buffer grow to (the last of the three figures in its setting).</summary>
    private static long LargestBuffer(string setting) =>
        long.Parse(File.ReadAllText($"/proc/sys/net/ipv4/{setting}").Split((char[])['\t', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries)[2], System.Globalization.CultureInfo.InvariantCulture);

    private static void SignedIn(MenuHost menus)
    {
        menus.Host.Preferences.SetInt("isLoggedIn", 1);
        menus.Host.Preferences.SetString("fbName", "Ann");
        menus.Host.Preferences.SetString("fbUserId", "1");
    }

    private void StartPicture(string url, List<Texture?> calls)
    {
        // GetTexture returns a routine that does nothing until a component runs it, hence the
        // extra object. Each callback adds its texture, or null, to the list, so the list also
        // counts the calls.
        var cache = WebTextureCache.InstantiateGlobal(host.Engine, "WebTextureCache");
        host.Engine.CreateObject("Caller").AddComponent<RoutineHost>().StartRoutine(cache.GetTexture(url, calls.Add));
    }
}
