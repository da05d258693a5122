/*
 * Lets the bot play through MainSceneHost and compares the match's own bookkeeping with an
 * independent count. Scores are worked out from the pucks' positions with PointsAt, one pair per
 * round as the hub's GameOver event fires, and then held against the labels, the totals and the
 * winner. The other tests check that a seed fixes the whole run and that a two-player game leaves
 * the computer idle.
 */
using System.Globalization;
using Puckline.Game.Content.Levels;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Simulation;

namespace Puckline.Game.Tests.Scenes;

public sealed class MatchEndToEndTests
{
    /// <summary>Five rounds of pucks flown, stopped and paused between, with room to spare.</summary>
    private const double MatchSeconds = 400;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 4)]
    public void A_whole_match_with_the_bot_fills_the_score_board_with_what_the_resting_pucks_score(int level, int seed)
    {
        var zones = LevelCatalogue.Get(level).ScoringZones;
        var match = new MainSceneHost(level, seed: seed);
        var expected = new List<(int Player1, int Player2)>();
        // GameOver is raised at the end of each round. The pucks must be scored inside the
        // handler, because the manager's lists hold the current round's pucks and the next round
        // replaces them.
        match.Hub.GameOver += () => expected.Add((Score(match.Manager.pucksOfPlayer1), Score(match.Manager.pucksOfPlayer2)));

        match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, MatchSeconds, "the result popup");

        var manager = match.Manager;
        Assert.Equal(MainScene.Rounds, expected.Count);
        // The last label of a row holds the total, so it is left out here and checked on its own
        // below.
        Assert.Equal(expected.Select(r => Text(r.Player1)), manager.player1ScoreLbls[..^1].Select(l => l.Text));
        Assert.Equal(expected.Select(r => Text(r.Player2)), manager.player2ScoreLbls[..^1].Select(l => l.Text));
        var (total1, total2) = (expected.Sum(r => r.Player1), expected.Sum(r => r.Player2));
        Assert.Equal((Text(total1), Text(total2)), (manager.player1ScoreLbls[^1].Text, manager.player2ScoreLbls[^1].Text));
        Assert.Equal((total1, total2), (manager.player1Score, manager.player2Score));
        Assert.True(expected.Any(r => r.Player1 != 0), "the bot never scored, so the board proves little");
        var winner = total1 == total2 ? "Match Draw" : total1 > total2 ? "Player Wins" : "Computer Wins";
        Assert.Equal(winner, MatchOutcome.Read(match.Engine)!.Winner);
        Assert.Equal(MainScene.Rounds * MainScene.PucksPerRound / 2, match.Bot.ShotsFired);
        Assert.Empty(match.Log.Errors);

        // The scoring sphere's radius is half the puck's scale in X.
        int Score(IEnumerable<Runtime.GameObject> pucks) => pucks.Sum(p => MainSceneHost.PointsAt(p.Transform.Position, p.Transform.LocalScale.X / 2f, zones, LevelBodies.ZoneHeight));
    }

    [Fact]
    public void The_same_seed_plays_the_same_match_twice()
    {
        // ToArray plays both matches to the end here, one after the other and each in its own
        // host; without it, every later use of the sequence would play them again.
        var runs = Enumerable.Range(0, 2).Select(_ =>
        {
            var match = new MainSceneHost(level: 5, seed: 11);
            match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, MatchSeconds, "the result popup");
            return (Outcome: MatchOutcome.Read(match.Engine), Frames: match.Host.FramesRun, Pucks: match.Pucks.Select(p => p.Transform.Position).ToArray());
        }).ToArray();

        Assert.Equal(runs[0].Outcome, runs[1].Outcome);
        Assert.Equal(runs[0].Frames, runs[1].Frames);
        Assert.Equal(runs[0].Pucks, runs[1].Pucks);
    }

    [Fact]
    public void In_a_two_player_game_the_bot_flicks_both_sides_pucks_and_the_computer_none()
    {
        var match = new MainSceneHost(gameType: 2);
        var roundsOver = 0;
        match.Hub.GameOver += () => roundsOver++;

        match.RunUntil(() => roundsOver == 1, 120, "the end of round 1");

        // The bot fires both sides' shots in this mode, so the count is the full round and not
        // half of it.
        Assert.Equal(MainScene.PucksPerRound, match.Bot.ShotsFired);
        // The second player's pucks carry the computer's controller in this mode too, so the check
        // is that it launched nothing.
        Assert.All(match.Manager.pucksOfPlayer2, p => Assert.False(p.GetComponent<ComputerPuckController>()!.isPuckLaunched));
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
