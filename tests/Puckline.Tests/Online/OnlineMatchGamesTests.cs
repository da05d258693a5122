using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Puckline.Game.Online;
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

    [Fact]
    public async Task Two_games_play_a_match_from_an_invitation_to_its_result_the_service_and_the_match_played_on_one_machine_agreeing()
    {
        await using var service = await RunningScoreService.StartAsync();
        using var ann = await OnlineGame.SignedInAsync(service, "Ann", AnnsBot);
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
        output.WriteLine($"{local.ResultLine}; {latency}");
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
