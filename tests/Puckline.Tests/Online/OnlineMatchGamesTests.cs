using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using Puckline.Game.Online;
using Puckline.Game.Replays;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.Online;
using Puckline.Testing.Scores;
using Xunit.Abstractions;

namespace Puckline.Tests.Online;

/// <summary>
/// Two players' games play online matches through a real score service, each game's own match
/// engine fed exactly the turns' frames: its own pucks played live by its bot, the friend's
/// replayed from the turns the service pushes. The games, the service and the same match played
/// on one machine agree on every turn and on the result.
/// </summary>
public sealed class OnlineMatchGamesTests(ITestOutputHelper output)
{
    private const int AnnsBot = 1;
    private const int BosBot = 2;

    /// <param name="turnWait">The service's wait for a turn's verdict before it answers "pending", in ms; at 0 every turn is answered so, and its verdict comes on the push channel.</param>
    [Theory]
    [InlineData(null)]
    [InlineData("0")]
    public async Task Two_games_play_a_match_from_an_invitation_to_its_result_the_service_and_the_match_played_on_one_machine_agreeing(string? turnWait)
    {
        await using var service = await RunningScoreService.StartAsync(turnWait is null ? [] : ["--TurnWaitMilliseconds", turnWait]);
        var shared = new SharedTexts();
        using var ann = await OnlineGame.SignedInAsync(service, "Ann", AnnsBot, shared);
        using var bo = await OnlineGame.SignedInAsync(service, "Bo", BosBot);
        OnlineGame[] games = [ann, bo];

        // Ann invites from the online screen, on level 3; Bo joins with the code, typed in small letters.
        ann.Open(MainMenuScene.Name).Step(MainMenuScene.OnlineButton, OnlineScene.Name);
        ann.Menus.Click("BtnOnlineLevel3");
        ann.Step("BtnInvite", OnlineMatchScene.Name);
        Assert.True(OnlineGame.RunUntil(() => ann.Play?.Phase == OnlinePhase.Invited, [ann]), ann.Play?.Problem);
        var code = ann.Play!.Match!.Code;
        Assert.Matches("^[ABCDEFGHJKMNPQRSTUVWXYZ23456789]{6}$", code);
        ann.Menus.Frame();
        Assert.Contains($"Invitation {code} · Level 3 · waiting for a friend", ann.Texts);
        ann.Menus.Click("BtnInviteFriends");
        Assert.Contains(code, Assert.Single(shared.Bodies), StringComparison.Ordinal);

        bo.Open(OnlineScene.Name);
        bo.Menus.Click(bo.Engine.Find("InpCode")!.GetComponent<TextInput>()!);
        bo.Menus.Type(code.ToLowerInvariant());
        bo.Step("BtnJoin", OnlineMatchScene.Name);

        var latency = new PushLatency(ann, bo);
        Assert.True(OnlineGame.RunUntil(() => games.All(g => g.Play?.Phase is OnlinePhase.Over or OnlinePhase.Failed), games, latency.Look), $"Ann: {ann.Play?.Status} {ann.Play?.Problem}; Bo: {bo.Play?.Status} {bo.Play?.Problem}");

        Assert.All(games, game => Assert.Equal((OnlinePhase.Over, string.Empty), (game.Play!.Phase, game.Play.Problem)));
        var match = ann.Play!.Match!;
        var local = LocalOnlineMatch.Play(match.Header, AnnsBot, BosBot);
        Assert.All(games, game => Assert.Equal(local.Outcome, game.Play!.Outcome));
        Assert.All(games, game => Assert.Equal(local.Final, game.Play!.State));
        Assert.Equal(30, ann.Play.TurnsPlayed);

        var stored = await StoredMatchAsync(service, ann, match.Id);
        Assert.Equal(("over", 30, local.Outcome.Player1Total, local.Outcome.Player2Total, local.Final.RoundPoints), (stored.GetProperty("state").GetString(), stored.GetProperty("turns").GetInt32(), stored.GetProperty("player1Total").GetInt32(), stored.GetProperty("player2Total").GetInt32(), stored.GetProperty("roundPoints").GetString()));
        Assert.Equal(("played", local.Outcome.Winner), (stored.GetProperty("result").GetProperty("how").GetString(), stored.GetProperty("result").GetProperty("text").GetString()));
        output.WriteLine($"{local.ResultLine}; {latency}" + (turnWait is null ? string.Empty : $"; turns answered pending: {ann.Log.Lines.Concat(bo.Log.Lines).Count(l => l.Contains("): 202", StringComparison.Ordinal))}"));
    }

    /// <summary>
    /// The service is frozen while Ann's turn is on its way and killed, and Ann's game is stopped
    /// before an answer came; the service comes back on its file. Ann's game, started again,
    /// offers the match on its main menu as her turn, replays the match from its turns, plays the
    /// turn she had played from what it kept and sends it again; the match goes on to its end with
    /// that turn played once, and both games agree with the service.
    /// </summary>
    [Fact]
    public async Task A_turn_whose_answer_never_came_is_sent_again_by_the_game_started_again_and_played_once()
    {
        using var database = TestDatabase.Sqlite();
        var port = FreePort();
        var url = $"http://127.0.0.1:{port}";
        var service = ServiceProcess.Start(ServiceProcess.Built, database.Setting, url: url);
        try
        {
            await service.ListeningAsync();
            using var http = new HttpClient();
            var annPlayer = await OnlinePlayer.SignInAsync(http, url, RunningScoreService.Token, "Ann");
            var boPlayer = await OnlinePlayer.SignInAsync(http, url, RunningScoreService.Token, "Bo");
            var settings = GameSettings(url);

            // On the board, so on Ann's list of players to play.
            using var score = new HttpRequestMessage(HttpMethod.Post, url + "/AppAPI/PucklineBoard/api.php?rquest=insertScore")
            {
                Content = RunningScoreService.Form(("id", "28"), ("name", "Bo"), ("fbId", boPlayer.Id), ("score", "120"), ("level", "0"), ("deviceId", RunningScoreService.Token)),
            };
            score.Headers.Authorization = new("Bearer", boPlayer.Key);
            (await http.SendAsync(score)).EnsureSuccessStatusCode();
            var annPreferences = OnlineGame.SignedIn(annPlayer.Id, "Ann", annPlayer.Key);
            var ann = new OnlineGame(settings, annPreferences, AnnsBot);
            using var bo = new OnlineGame(settings, OnlineGame.SignedIn(boPlayer.Id, "Bo", boPlayer.Key), BosBot);

            // Ann starts the match against Bo from her online screen, Bo from the list of players.
            ann.Open(OnlineScene.Name);
            Assert.True(OnlineGame.RunUntil(() => ann.Engine.Find("BtnFriend0") is not null, [ann]));
            ann.Menus.Click("BtnFriend0");
            ann.Step("BtnPlayFriend", OnlineMatchScene.Name);
            Assert.True(OnlineGame.RunUntil(() => ann.Play?.Match is { IsPlaying: true }, [ann]), ann.Play?.Problem);
            var matchId = ann.Play!.Match!.Id;
            OnlineMatchScene.HandOver(bo.Engine, new OnlineMatchRequest { MatchId = matchId });
            bo.Open(OnlineMatchScene.Name);

            Assert.True(OnlineGame.RunUntil(() => ann.Play.TurnsPlayed == 4 && ann.Play.Phase == OnlinePhase.YourTurn, [ann, bo]), ann.Play.Problem);
            await service.FreezeAsync();
            Assert.True(OnlineGame.RunUntil(() => ann.Play.Phase == OnlinePhase.Sending, [ann]));
            var kept = annPreferences.GetString("online.turn." + matchId);
            Assert.StartsWith("5:", kept, StringComparison.Ordinal);
            ann.Dispose();
            service.Kill();
            service.Dispose();
            service = ServiceProcess.Start(ServiceProcess.Built, database.Setting, url: url);
            await service.ListeningAsync();

            using var annAgain = new OnlineGame(settings, annPreferences, AnnsBot + 10);
            annAgain.Open(MainMenuScene.Name);
            Assert.True(OnlineGame.RunUntil(() => annAgain.Engine.Find(MainMenuScene.YourTurnButton) is not null, [annAgain]));
            annAgain.Menus.Frame();
            Assert.Contains("Your turn against Bo · Level 1 · round 1", annAgain.Texts);
            annAgain.Step(MainMenuScene.YourTurnButton, OnlineMatchScene.Name);
            OnlineGame[] games = [annAgain, bo];
            Assert.True(OnlineGame.RunUntil(() => games.All(g => g.Play?.Phase is OnlinePhase.Over or OnlinePhase.Failed), games), $"Ann: {annAgain.Play?.Status} {annAgain.Play?.Problem}; Bo: {bo.Play?.Status} {bo.Play?.Problem}");

            Assert.All(games, game => Assert.Equal((OnlinePhase.Over, string.Empty), (game.Play!.Phase, game.Play.Problem)));
            Assert.Equal(annAgain.Play!.State, bo.Play!.State);
            Assert.Contains(annAgain.Log.Lines, line => line.Contains("turn 5 was played before and not yet taken; it is sent again", StringComparison.Ordinal));
            var turns = (await annPlayer.TurnsAsync(matchId)).Json.GetProperty("turns").EnumerateArray().ToList();
            Assert.Equal(Enumerable.Range(1, 30), turns.Select(t => t.GetProperty("turn").GetInt32()));
            Assert.Equal(kept[2..], turns[4].GetProperty("frames").GetString());
            var stored = (await annPlayer.MatchAsync(matchId)).Match;
            Assert.Equal((annAgain.Play.Outcome!.Player1Total, annAgain.Play.Outcome.Player2Total), (stored.GetProperty("player1Total").GetInt32(), stored.GetProperty("player2Total").GetInt32()));
            Assert.Equal(string.Empty, annPreferences.GetString("online.turn." + matchId));
        }
        finally
        {
            service.Dispose();
        }
    }

    /// <summary>
    /// Ann plays on two machines at once, both at her turn. The first to send it is taken; the
    /// other's turn is refused with the service's reason, which its game shows, and that game
    /// takes the match as the service has it, the first machine's turn in it, and waits for Bo.
    /// </summary>
    [Fact]
    public async Task A_turn_the_service_refuses_is_shown_with_its_reason_and_the_game_takes_the_match_as_the_service_has_it()
    {
        await using var service = await RunningScoreService.StartAsync();
        var (annId, annKey) = await service.SignInPlayerAsync("Ann");
        var (boId, boKey) = await service.SignInPlayerAsync("Bo");
        var made = await new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, annId, annKey, "Ann").MakeMatchAsync(new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, boId, boKey, "Bo"), level: 4);
        using var desk = new OnlineGame(service.Settings, OnlineGame.SignedIn(annId, "Ann", annKey), AnnsBot);
        using var laptop = new OnlineGame(service.Settings, OnlineGame.SignedIn(annId, "Ann", annKey), AnnsBot + 1);
        foreach (var ann in new[] { desk, laptop })
        {
            ann.Open(OnlineScene.Name);
            Assert.True(OnlineGame.RunUntil(() => ann.Engine.Find("BtnMatch0") is not null, [ann]));
            ann.Step("BtnMatch0", OnlineMatchScene.Name);
            Assert.True(OnlineGame.RunUntil(() => ann.Play?.Phase == OnlinePhase.YourTurn, [ann]), ann.Play?.Problem);
        }

        Assert.True(OnlineGame.RunUntil(() => desk.Play!.TurnsPlayed == 1, [desk]));
        Assert.True(OnlineGame.RunUntil(() => laptop.Play!.Problem.Length > 0 && laptop.Play.Phase == OnlinePhase.FriendsTurn, [laptop]));

        Assert.Equal("The score service refused your turn: turn 1 was already played", laptop.Play!.Problem);
        laptop.Menus.Frame();
        Assert.Contains(laptop.Play.Problem, laptop.Texts);
        Assert.Equal((1, desk.Play!.State), (laptop.Play.TurnsPlayed, laptop.Play.State));
        Assert.Equal(1, (await new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, annId, annKey, "Ann").MatchAsync(made.MatchId)).Match.GetProperty("turns").GetInt32());
    }

    /// <summary>
    /// Ann opened her match's pause menu during her turn and clicked "Resign", then played on (her
    /// game asked her, and she kept playing). Bo's game plays that click back with her turn, while
    /// he watches it or as his game catches up on the match, and asks Bo nothing: he plays his turn.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_click_on_resign_in_the_friends_turn_asks_nothing_of_the_game_that_plays_it_back(bool boWatches)
    {
        await using var service = await RunningScoreService.StartAsync();
        var (annId, annKey) = await service.SignInPlayerAsync("Ann");
        using var bo = await OnlineGame.SignedInAsync(service, "Bo", BosBot);
        var ann = new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, annId, annKey, "Ann");
        var made = await ann.MakeMatchAsync(new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, bo.PlayerId, bo.Preferences.GetString("playerKey"), "Bo"), level: 1);
        var turn = KeyedTurn.PlayFirst(OnlineMatch.Read(made.Match.GetRawText())!.Header, textSize: 100, "BtnMenu", "BtnResign");

        OnlineMatchScene.HandOver(bo.Engine, new OnlineMatchRequest { MatchId = made.MatchId });
        if (boWatches)
        {
            bo.Open(OnlineMatchScene.Name);
            Assert.True(OnlineGame.RunUntil(() => bo.Play?.Phase == OnlinePhase.FriendsTurn, [bo]), bo.Play?.Problem);
        }

        Assert.Equal(HttpStatusCode.OK, (await ann.PlayTurnAsync(made.MatchId, 1, TurnFrames.Pack(turn.Turn))).Status);
        if (!boWatches)
        {
            bo.Open(OnlineMatchScene.Name);
        }

        Assert.True(OnlineGame.RunUntil(() => bo.Play is { } play && (play.TurnsPlayed == 2 || play.ConfirmingResign || play.Phase == OnlinePhase.Failed), [bo]), $"{bo.Play?.Phase} {bo.Play?.Status}");
        Assert.False(bo.Play!.ConfirmingResign, "Bo was asked whether to resign");
        Assert.Equal((2, OnlineMatchScene.Name, string.Empty, true), (bo.Play.TurnsPlayed, bo.Scene, bo.Play.Problem, bo.Play.Match!.IsPlaying));
    }

    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>A game's settings pointing at a service there, with the tests' device token.</summary>
    private static Runtime.Platform.SettingsSource GameSettings(string url) => Runtime.Platform.SettingsSource.Of(
        ("PUCKLINE_SCORE_SERVICE_BASE_URL", url),
        ("PUCKLINE_GAME_SITE_BASE_URL", url),
        ("PUCKLINE_SOCIAL_GRAPH_BASE_URL", url),
        ("PUCKLINE_DEVICE_TOKEN", RunningScoreService.Token));

    /// <summary>
    /// Once a match is over, either player asks for a rematch from the match's result popup and both
    /// games open the same new match, on the same level and table with the sides swapped: Bo opens
    /// it. While Bo is at his first puck, Ann resigns from her strip, after saying she means it;
    /// both games show the match over as the service words it, Bo the winner.
    /// </summary>
    [Fact]
    public async Task A_rematch_swaps_the_sides_and_a_player_who_resigns_loses_it_in_both_games()
    {
        await using var service = await RunningScoreService.StartAsync();
        using var ann = await OnlineGame.SignedInAsync(service, "Ann", AnnsBot);
        using var bo = await OnlineGame.SignedInAsync(service, "Bo", BosBot);
        var made = await new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, ann.PlayerId, ann.Preferences.GetString("playerKey"), "Ann")
            .MakeMatchAsync(new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, bo.PlayerId, bo.Preferences.GetString("playerKey"), "Bo"), level: 5, table: 3);
        OnlineGame[] games = [ann, bo];
        foreach (var game in games)
        {
            game.RunsOnOnceOver = true;
            OnlineMatchScene.HandOver(game.Engine, new OnlineMatchRequest { MatchId = made.MatchId });
            game.Open(OnlineMatchScene.Name);
        }

        Assert.True(OnlineGame.RunUntil(() => games.All(g => g.Play?.Phase == OnlinePhase.Over), games));
        var first = ann.Play!.Match!;
        // Played out, the match's own result popup offers the rematch.
        foreach (var game in games)
        {
            Assert.True(OnlineGame.RunUntil(() => game.Play!.MatchHost!.Engine.Find("ResultPopup") is { ActiveSelf: true } popup && popup.Transform.LocalScale.X > 0.99f, games));
            game.ClickInMatch("BtnRematch");
        }

        Assert.True(OnlineGame.RunUntil(() => games.All(g => g.Play?.Match is { IsPlaying: true } m && m.Id != first.Id), games));
        var rematch = ann.Play!.Match!;
        Assert.Equal(rematch.Id, bo.Play!.Match!.Id);
        Assert.Equal((first.Id, "Bo", "Ann", 5, 3), (rematch.RematchOf, rematch.Player1.Name, rematch.Player2!.Name, rematch.Level, rematch.Table));
        Assert.True(OnlineGame.RunUntil(() => ann.Play.Phase == OnlinePhase.FriendsTurn && bo.Play.Phase == OnlinePhase.YourTurn, games));

        ann.Menus.Frame();
        ann.Menus.Click("BtnResign");
        ann.Menus.Frame();
        Assert.Contains("Resign the match?", ann.Texts);
        ann.Menus.Click("BtnConfirmResign");
        Assert.True(OnlineGame.RunUntil(() => games.All(g => g.Play?.Phase == OnlinePhase.Over), games));

        Assert.All(games, game => Assert.Equal(("resigned", 1, "Bo Wins", string.Empty), (game.Play!.Match!.Result!.How, game.Play.Match.Result.Winner, game.Play.Match.Result.Text, game.Play.Problem)));
        bo.Menus.Frame();
        Assert.Contains("Bo Wins · Level 6 · Ann resigned", bo.Play.Match!.Line);
        Assert.Contains("Bo Wins", bo.Texts);
    }

    /// <summary>What the game handed to the share service.</summary>
    private sealed class SharedTexts : Runtime.Net.IShareService
    {
        public List<string> Bodies { get; } = [];

        public bool ShareText(string subject, string body)
        {
            Bodies.Add(body);
            return true;
        }
    }

    /// <summary>The match as the service keeps it, asked as Ann's game asks.</summary>
    private static async Task<JsonElement> StoredMatchAsync(RunningScoreService service, OnlineGame game, string matchId)
    {
        var player = new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, game.PlayerId, game.Preferences.GetString("playerKey"), "");
        return (await player.MatchAsync(matchId)).Match;
    }

    /// <summary>
    /// How long after the game that played a turn took it in as accepted the other game held it
    /// from the push channel, as the games are stepped (so a step of either is in it): 0 when the
    /// push came before the answer did.
    /// </summary>
    private sealed class PushLatency(OnlineGame first, OnlineGame second)
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly Dictionary<(OnlineGame, int), double> accepted = [];
        private readonly Dictionary<int, (OnlineGame Sender, double At)> pushed = [];

        public void Look()
        {
            foreach (var (game, other) in new[] { (first, second), (second, first) })
            {
                if (game.Play is not { Match: { } match } play || other.Play?.Match is null)
                {
                    continue;
                }

                accepted.TryAdd((game, play.TurnsPlayed), clock.Elapsed.TotalMilliseconds);
                for (var turn = 1; turn <= 30; turn++)
                {
                    if (!pushed.ContainsKey(turn) && other.Matches.PushedTurn(match.Id, turn) is { } came && came.Side == match.You)
                    {
                        pushed[turn] = (game, clock.Elapsed.TotalMilliseconds);
                    }
                }
            }
        }

        public override string ToString()
        {
            var delays = pushed
                .Where(p => accepted.ContainsKey((p.Value.Sender, p.Key)))
                .Select(p => Math.Max(0, p.Value.At - accepted[(p.Value.Sender, p.Key)]))
                .Order()
                .ToList();
            return delays.Count == 0
                ? "no turn came by push"
                : string.Create(CultureInfo.InvariantCulture, $"{delays.Count} turns by push, held by the other game {delays[delays.Count / 2]:0} ms after the sender took in their acceptance at the median, {delays[^1]:0} ms at most");
        }
    }
}
