using Puckline.Runtime;
using Puckline.Runtime.Net;
using Puckline.Game.Online;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Game.Tests.Match;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// A server that takes the connection and never answers: every exchange with it fails once its
/// time-out (here one second) has passed, and each screen shows what it shows for a service it
/// cannot reach, so nothing waits on it for ever. A few frames suffice, each waiting at most
/// ten seconds for the network.
/// </summary>
public sealed class SilentServerTests : IAsyncLifetime
{
    private static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(1);

    private BadReplyServer server = null!;

    public Task InitializeAsync()
    {
        server = new BadReplyServer(new BadReply("silent", (_, stop) => Task.Delay(Timeout.Infinite, stop)));
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    private EngineSettings Online => new() { Settings = ServiceAddresses.At(server.BaseUrl), Reachability = NetworkReachability.Online };

    [Fact]
    public void The_score_posts_overlay_comes_down_when_the_time_out_passes_and_the_log_says_why()
    {
        var match = new MatchSceneFixture(Online) { Rounds = 1, NumberOfPucks = 2 }.Start();
        match.Engine.Http.Timeout = TimeOut;
        match.Host.Preferences.SetInt("isLoggedIn", 1);

        match.PlayRound(MatchSceneFixture.EmptySpot, MatchSceneFixture.EmptySpot);
        Assert.Equal("show Posting Score...", match.LoadingTitles[^1]);

        Assert.True(match.Host.RunUntilWithNetwork(() => match.LoadingTitles.Count == 3, maxFrames: 5), "the overlay stayed up");
        Assert.Equal("hide (none)", match.LoadingTitles[^1]);
        Assert.EndsWith("\nERROR:: no reply within 1 s", match.Log.Lines.Single(l => l.StartsWith("URL :: ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void The_leaderboard_says_the_service_could_not_be_reached()
    {
        var menus = new MenuHost(options: Online);
        menus.Engine.Http.Timeout = TimeOut;
        menus.Open(LeaderBoardScene.Name);

        var loading = menus.Single<FetchLeaderBoard>().loadingText!;
        Assert.True(menus.Host.RunUntilWithNetwork(() => loading.Text == FetchLeaderBoard.UnreachableText, maxFrames: 5), $"the board shows '{loading.Text}'");
        Assert.True(loading.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_friends_list_says_the_service_could_not_be_reached()
    {
        var menus = new MenuHost(options: Online);
        menus.Engine.Http.Timeout = TimeOut;
        menus.Host.Preferences.SetInt("isLoggedIn", 1);
        menus.Host.Preferences.SetString("fbUserId", "1");
        menus.Open(PlayScene.Name);

        var label = menus.Single<FriendsScoreLoader>().loadingLbl!;
        Assert.True(menus.Host.RunUntilWithNetwork(() => label.Text == FriendsScoreLoader.UnreachableText, maxFrames: 5), $"the list shows '{label.Text}'");
        Assert.True(label.GameObject.ActiveSelf);
    }
}
