/*
 * Checks when the final score is posted and what the overlay, the service and the log show of it.
 * OneRoundMatch starts a match of two pucks with one zone worth 10, so a single PlayRound with two
 * spots ends it and sets off the post if the player is online and signed in. The overlay titles
 * tell the stages apart: one from start-up, a second when the post begins, a third when the reply
 * is in. Replies arrive only while the host runs with the network, which is why the tests wait
 * with RunUntilWithNetwork.
 */
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Online;
using Puckline.Game.Tests.Online;
using Puckline.Runtime;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Match;

public sealed class PuckManagerScorePostTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before it runs the test method, so the tests
    /// can use it without a null check.
    /// </summary>
    private RunningScoreService service = null!;

    public async Task InitializeAsync() => service = await RunningScoreService.StartAsync();

    public async Task DisposeAsync() => await service.DisposeAsync();

    [Fact]
    public async Task A_signed_in_player_online_posts_the_final_total_behind_the_overlay_which_comes_down_when_the_reply_is_in()
    {
        var match = OneRoundMatch(NetworkReachability.Online);
        // The match is already running here, so the sign-in has to be read when the score is
        // posted and not at start-up.
        match.Host.Preferences.SetInt("isLoggedIn", 1);
        match.Host.Preferences.SetString("fbName", "Ann");
        match.Host.Preferences.SetString("fbUserId", "4711");

        match.PlayRound(new Vector3(0, 0.5f, -20), MatchSceneFixture.EmptySpot);

        Assert.Equal(["hide (none)", "show Posting Score..."], match.LoadingTitles);
        Assert.True(match.Host.RunUntilWithNetwork(() => match.LoadingTitles.Count == 3));
        Assert.Equal("hide (none)", match.LoadingTitles[^1]);
        var logLine = match.Log.Lines.Single(l => l.StartsWith("URL :: ", StringComparison.Ordinal));
        // The line break right after insertScore shows that the logged address ends with the
        // request name.
        Assert.Contains("rquest=insertScore\nRESPONSE :: ", logLine, StringComparison.Ordinal);
        Assert.EndsWith("\nERROR:: ", logLine, StringComparison.Ordinal);
        Assert.DoesNotContain(RunningScoreService.Token, logLine, StringComparison.Ordinal);

        string playersUrl;
        // The settings are read with the engine entered, and the block ends before the first await
        // below.
        using (match.Engine.Enter())
        {
            playersUrl = BoardRequests.PlayersUrl(WebServiceSettings.Current);
        }

        using var client = new HttpClient();
        var players = PlayerBean.ParsePlayersJSON(await client.GetStringAsync(playersUrl));
        var ann = Assert.Single(players, p => p.fbId == "4711");
        Assert.Equal("Ann", ann.name);
        Assert.Equal("10", ann.score);
    }

    [Fact]
    public async Task A_reply_with_line_breaks_terminal_escapes_and_a_nul_is_logged_escaped_and_cut_inside_the_posts_one_line()
    {
        const string forged = "stored\n2026-12-22 23:10:05.123 ERROR forged line\r\n\u001b[2J\u001b[31mred\u0000tail";
        // The padding makes the reply long enough for the log to cut it.
        var reply = forged + new string('x', 5000);
        await using var server = await ReplyServer.StartAsync(200, reply);
        var match = OneRoundMatch(NetworkReachability.Online, server.Settings);
        match.Host.Preferences.SetInt("isLoggedIn", 1);

        match.PlayRound(new Vector3(0, 0.5f, -20), MatchSceneFixture.EmptySpot);
        Assert.True(match.Host.RunUntilWithNetwork(() => match.LoadingTitles.Count == 3));

        var logLine = match.Log.Lines.Single(l => l.StartsWith("URL :: ", StringComparison.Ordinal));
        // The two line breaks are the entry's own, before RESPONSE and before ERROR; those in the
        // reply must have become visible escapes.
        Assert.Equal(2, logLine.Count(c => c == '\n'));
        Assert.DoesNotContain(logLine, c => char.IsControl(c) && c != '\n');
        // The verbatim string expects a backslash and a letter or digit in place of the control
        // characters, and the three x's are the start of the padding.
        Assert.Contains("\nRESPONSE :: " + @"stored\n2026-12-22 23:10:05.123 ERROR forged line\r\n\x1b[2J\x1b[31mred\0tailxxx", logLine, StringComparison.Ordinal);
        Assert.Contains($"… (cut; {reply.Length} characters in all)\nERROR:: ", logLine, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    [InlineData(true, null)]
    public void Offline_or_signed_out_the_result_shows_with_no_overlay_and_no_post(bool online, int? signedIn)
    {
        var match = OneRoundMatch(online ? NetworkReachability.Online : NetworkReachability.Offline);
        // Null leaves the key unset, which tries a player with no stored sign-in apart from one
        // whose flag is 0.
        if (signedIn is { } flag)
        {
            match.Host.Preferences.SetInt("isLoggedIn", flag);
        }

        match.PlayRound(new Vector3(0, 0.5f, -20), MatchSceneFixture.EmptySpot);
        // Gives a post that should not happen a few frames to begin before the requests in flight
        // are counted.
        match.Host.RunFrames(3);

        Assert.Equal(["hide (none)"], match.LoadingTitles);
        Assert.Equal(0, match.Engine.Http.InFlight);
        Assert.Equal("Your Score : 10", match.YourScore);
    }

    /// <summary>A one-round match whose score post goes to the running service, or to <paramref name="server"/> when given.</summary>
    private MatchSceneFixture OneRoundMatch(NetworkReachability reachability, SettingsSource? server = null) =>
        new MatchSceneFixture(new EngineSettings { Settings = server ?? service.Settings, Reachability = reachability }) { Rounds = 1, NumberOfPucks = 2 }
            .WithZone("10", new Vector3(0, 0.5f, -20), new Vector3(10, 2, 10))
            .Start();
}
