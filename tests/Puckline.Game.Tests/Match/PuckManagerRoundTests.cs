/*
 * Follows a match from one round to the next and to its result: the score board, the sliding round
 * label, the pause between rounds, a restart and the result popup. The constructor lays out two
 * scoring zones before a test calls Start, and the tests steer the scores by choosing where the
 * pucks stop. Player 1 throws first and the sides alternate, so of the six spots given to
 * PlayRound the first, third and fifth are player 1's. Timed steps run in game seconds, measured
 * from the last puck's stop.
 */
using System.Numerics;
using Puckline.Game.MatchView;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Match;

public sealed class PuckManagerRoundTests : IDisposable
{
    /// <summary>
    /// Ten and Twenty share their x and z with the centres of the zones laid out in the
    /// constructor; move a zone and its spot has to move with it.
    /// </summary>
    private static readonly Vector3 Ten = new(-20, 0.5f, 10);
    private static readonly Vector3 Twenty = new(0, 0.5f, 10);
    private static readonly Vector3 Empty = MatchSceneFixture.EmptySpot;

    private readonly MatchSceneFixture match = new();

    public PuckManagerRoundTests()
    {
        // A zone's name is what it pays: a puck that stops in "10" adds 10 points.
        match.WithZone("10", new Vector3(-20, 0, 10), new Vector3(10, 2, 10))
            .WithZone("20", new Vector3(0, 0, 10), new Vector3(10, 2, 10));
    }

    private PuckManager Manager => match.Manager;

    private GameObject RoundLabel => Manager.roundLabel;

    [Fact]
    public void A_finished_round_fills_the_board_shows_the_captions_and_announces_the_next_round()
    {
        match.Start();
        Assert.False(Manager.winTxt.GameObject.ActiveSelf);

        match.PlayRound(Ten, Twenty, Empty, Empty, Empty, Empty);

        Assert.True(Manager.player1ScoreTxt.GameObject.ActiveSelf && Manager.player2ScoreTxt.GameObject.ActiveSelf && Manager.winTxt.GameObject.ActiveSelf);
        // The row has five round cells and then the total. Player 1's spots are Ten, Empty, Empty,
        // which gives 10 in round 1 and 10 in all; rounds not yet played stay as dashes.
        Assert.Equal(["10", "---", "---", "---", "---", "10"], match.ScoreRow(Manager.player1ScoreLbls));
        Assert.Equal(["20", "---", "---", "---", "---", "20"], match.ScoreRow(Manager.player2ScoreLbls));
        Assert.Equal(2, Manager.roundCount);
        Assert.True(RoundLabel.ActiveSelf);
        Assert.Equal("Round 2", RoundLabel.GetComponent<Label>()!.Text);
        // The count has moved on to 2, but this caption keeps the finished round until the next
        // one really starts.
        Assert.Equal("Round # 1", Manager.roundTxt.Text);
    }

    [Fact]
    public void The_round_label_slides_in_from_the_left_rests_then_slides_out_and_the_next_round_starts_3_s_after_the_last_stop()
    {
        match.Start();
        var firstRound = match.Created.ToList();
        match.PlayEmptyRound();
        var stoppedAt = match.Host.GameSeconds;
        // The label begins left of its resting place at x = 0; the last argument compares to three
        // decimals.
        Assert.Equal(-3f, RoundLabel.Transform.Position.X, 3);

        match.Host.RunSeconds(0.5);
        Assert.Equal(Vector3.Zero, RoundLabel.Transform.Position);
        // Brings the time to 2.4 s after the stop with the label still at rest, which leaves about
        // 0.6 s for the slide out.
        match.Host.RunSeconds(1.9);
        Assert.Equal(Vector3.Zero, RoundLabel.Transform.Position);

        Assert.True(match.RunUntilNextRound(1.0));
        // The pause is 3 s, and the narrow range allows for time moving on in whole frames.
        Assert.InRange(match.Host.GameSeconds - stoppedAt, 2.98, 3.03);
        Assert.False(RoundLabel.ActiveSelf);
        Assert.Equal(Vector3.Zero, RoundLabel.Transform.Position);
        Assert.Equal("Round # 2", Manager.roundTxt.Text);
        Assert.Contains("NEXT ROUND", match.Log.Lines);

        match.Host.RunFrame();
        Assert.All(firstRound, puck => Assert.True(puck.IsDestroyed));
        var opener = Assert.Single(Manager.pucksOfPlayer1);
        Assert.Empty(Manager.pucksOfPlayer2);
        Assert.Same(match.Created[^1], opener);
        Assert.Equal(1, Manager.puckCount);
        Assert.True(Manager.isPuckAvailable);
        Assert.False(Manager.isGameOverCalled);
    }

    [Fact]
    public void A_restart_during_the_pause_between_rounds_leaves_exactly_one_new_round_1()
    {
        using var current = match.Engine.Enter();
        match.Start();
        match.PlayRound(Ten, Twenty, Ten, Empty, Empty, Empty);
        // Halfway through the 3 s pause the next round is still pending. The 5 s run after the
        // restart goes well past its due time, so a round that had not been cancelled would raise
        // the start count by two.
        match.Host.RunSeconds(1.5);
        var startsBefore = match.GameStarts;

        Manager.RestartGame();
        match.Host.RunSeconds(5);

        Assert.Equal(startsBefore + 1, match.GameStarts);
        Assert.Equal(1, Manager.roundCount);
        Assert.Equal(1, Manager.puckCount);
        Assert.Single(Manager.pucksOfPlayer1);
        Assert.Empty(Manager.pucksOfPlayer2);
        // Both sides had 20 points before the restart, so the zeros prove a reset.
        Assert.Equal(0, Manager.player1Score);
        Assert.Equal(0, Manager.player2Score);
        Assert.False(RoundLabel.ActiveSelf);
        Assert.Equal(Vector3.Zero, RoundLabel.Transform.Position);
        Assert.DoesNotContain("NEXT ROUND", match.Log.Lines);
    }

    [Fact]
    public void A_restart_clears_the_board_to_dashes_resets_the_caption_and_puts_the_result_popup_away()
    {
        using var current = match.Engine.Enter();
        match.Rounds = 1;
        match.Start();
        match.PlayRound(Ten, Twenty, Empty, Empty, Empty, Empty);
        Assert.True(Manager.resultPopup.ActiveSelf);
        match.Host.RunFrame();

        Manager.RestartGame();
        match.Host.RunFrame();

        Assert.All(Manager.player1ScoreLbls.Concat(Manager.player2ScoreLbls), label => Assert.Equal("---", label.Text));
        Assert.Equal("Round # 1", Manager.roundTxt.Text);
        Assert.False(Manager.resultPopup.ActiveSelf);
        // Counts the pucks of both matches: those of the first must be destroyed, and only the new
        // opener remains.
        Assert.Single(match.Created, p => !p.IsDestroyed);
    }

    [Theory]
    [InlineData(new[] { 0, 0 }, "Match Draw", "Your Score : 0")]
    [InlineData(new[] { 2, 1 }, "Ann Wins", "Your Score : 20")]
    [InlineData(new[] { 0, 3 }, "Bob Wins", "Your Score : 0")]
    public void After_the_last_round_the_result_names_the_winner_and_player_1s_score(int[] tensPerSide, string winner, string yourScore)
    {
        match.Host.Preferences.SetInt("GameType", 2);
        match.Host.Preferences.SetString("twoPlayer1Name", "Ann");
        match.Host.Preferences.SetString("twoPlayer2Name", "Bob");
        match.Rounds = 2;
        match.Start();
        match.PlayEmptyRound();
        // Round 2 must be open before the spots are played; 4 s is enough to cover the 3 s pause.
        Assert.True(match.RunUntilNextRound(4));

        var spots = new Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2;
            // The first tensPerSide[side] pucks of a side score. For { 2, 1 } the spots are Ten,
            // Ten, Ten, Empty, Empty, Empty: player 1 gets 20, player 2 gets 10, and Ann wins.
            spots[i] = i / 2 < tensPerSide[side] ? Ten : Empty;
        }

        match.PlayRound(spots);

        Assert.Equal(winner, match.Winner);
        Assert.Equal(yourScore, match.YourScore);
        Assert.Equal(2, Manager.roundCount);
        // Round 1 was empty, so the cell of round 2 and the total must agree. A played round
        // without points shows "0", not dashes.
        Assert.Equal(Decimal(tensPerSide[0] * 10), Manager.player1ScoreLbls[1].Text);
        Assert.Equal(Decimal(tensPerSide[0] * 10), Manager.player1ScoreLbls[^1].Text);
    }

    [Fact]
    public void The_result_popup_grows_to_its_own_scale_and_no_further_round_starts()
    {
        match.Rounds = 1;
        match.Start();
        match.PlayEmptyRound();

        Assert.True(Manager.resultPopup.ActiveSelf);
        Assert.False(RoundLabel.ActiveSelf);
        match.Host.RunSeconds(0.6);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), Manager.resultPopup.Transform.LocalScale);

        // Waits twice as long as the usual pause, so a wrongly scheduled round would have started
        // by then.
        Assert.False(match.RunUntilNextRound(6));
        Assert.DoesNotContain(match.LoadingTitles, t => t.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rematch_during_the_result_popups_growth_shows_the_next_result_at_full_size()
    {
        using var current = match.Engine.Enter();
        match.Rounds = 1;
        match.Start();
        match.PlayEmptyRound();
        // Stops the growth part-way. If the popup took its scale at that moment as its full size,
        // the next result would come out too small.
        match.Host.RunSeconds(0.2);

        Manager.RestartGame();
        match.PlayEmptyRound();
        match.Host.RunSeconds(0.6);

        Assert.Equal(new Vector3(1.5f, 1.5f, 1), Manager.resultPopup.Transform.LocalScale);
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A handler that threw is only logged by the engine, so every test also checks the log.</summary>
    public void Dispose() => Assert.Empty(match.Log.Errors);
}
