/*
 * Checks the turns within a round: who throws, which puck counts as the last, who drives player
 * 2's pucks and how the two sides are named and coloured. A turn is a launch followed by a stop on
 * the hub; the stop either creates the next puck or ends the round. Play carries out one whole
 * turn, so the newest entry in Created is the puck now waiting, until the last has been played.
 * The number of pucks and the game type are set before Start.
 */
using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Puck;
using Puckline.Runtime;

namespace Puckline.Game.Tests.Match;

public sealed class PuckManagerTurnTests : IDisposable
{
    private readonly MatchSceneFixture match = new();

    private PuckManager Manager => match.Manager;

    [Fact]
    public void Start_up_opens_round_1_with_player_1s_puck_slides_the_hud_in_and_removes_the_loading_overlay()
    {
        match.Start();

        Assert.Equal("Round # 1", Manager.roundTxt.Text);
        Assert.Equal(1, Manager.roundCount);
        var first = Assert.Single(match.Created);
        Assert.Equal([first], Manager.pucksOfPlayer1);
        Assert.Equal(MatchSceneFixture.StartSpot, first.Transform.Position);
        Assert.False(first.IsTemplate);
        Assert.Equal(["hide (none)"], match.LoadingTitles);

        // The first check reads the world position just after start-up, the second the local
        // position once the slide is over, so the two numbers are not on one scale.
        Assert.Equal(1.5f, Manager.hud.Transform.Position.Y, 3);
        match.Host.RunSeconds(0.8);
        Assert.Equal(new Vector3(0, 300, 0), Manager.hud.Transform.LocalPosition);
    }

    /// <summary>
    /// Player 1 throws the odd-numbered pucks, so an odd count gives that side the last one too: 5
    /// pucks go 1, 2, 1, 2, 1.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 1, 2, 1, 2, 1, 2 })]
    [InlineData(5, new[] { 1, 2, 1, 2, 1 })]
    [InlineData(1, new[] { 1 })]
    public void Player_1_opens_the_sides_alternate_only_the_last_puck_is_marked_and_the_round_ends_after_its_stop(int numberOfPucks, int[] throwers)
    {
        match.NumberOfPucks = numberOfPucks;
        match.Start();
        var sides = new List<int>();
        for (var i = 0; i < numberOfPucks; i++)
        {
            // Must be read before Play, whose stop already creates the next puck.
            var puck = match.Created[^1];
            sides.Add(Manager.pucksOfPlayer1.Contains(puck) ? 1 : 2);
            Assert.Equal(0, match.GameOvers);
            match.Play(MatchSceneFixture.EmptySpot);
        }

        Assert.Equal(throwers, sides);
        Assert.Equal(numberOfPucks, match.Created.Count);
        Assert.Equal(1, match.GameOvers);
        Assert.True(Manager.isGameOverCalled);
        var marked = match.Created.Select(p => p.GetComponent<PuckController2>()!.isRoundsLastPuck).ToArray();
        // Builds the expected flags: for 5 pucks, four times false and then true.
        Assert.Equal([.. Enumerable.Range(1, numberOfPucks).Select(n => n == numberOfPucks)], marked);
    }

    [Fact]
    public void A_last_puck_of_player_2_is_marked_on_both_its_controllers()
    {
        match.Start();
        // Five turns of a six-puck round leave the sixth, player 2's, waiting, so the mark is
        // already there when the puck is created and not only when it stops.
        match.PlayRound([.. Enumerable.Repeat(MatchSceneFixture.EmptySpot, 5)]);
        var last = match.Created[^1];
        Assert.True(last.GetComponent<PuckController2>()!.isRoundsLastPuck);
        Assert.True(last.GetComponent<ComputerPuckController>()!.isRoundsLastPuck);
        Assert.DoesNotContain(Manager.pucksOfPlayer2.SkipLast(1), p => p.GetComponent<ComputerPuckController>()!.isRoundsLastPuck);
    }

    /// <summary>
    /// Type 1 switches the flick controller off and type 2 the computer's. Other values, such as 0
    /// and 5, switch off neither, so both stay on.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(0, true, true)]
    [InlineData(5, true, true)]
    public void Player_2s_pucks_are_driven_by_the_controller_of_the_game_type_and_player_1s_keep_their_template(int gameType, bool flickOn, bool computerOn)
    {
        match.Host.Preferences.SetInt("GameType", gameType);
        match.Start();
        // After five turns the second, fourth and sixth pucks exist, which are player 2's three.
        match.PlayRound([.. Enumerable.Repeat(MatchSceneFixture.EmptySpot, 5)]);

        Assert.Equal(3, Manager.pucksOfPlayer2.Count);
        Assert.All(Manager.pucksOfPlayer2, puck =>
        {
            Assert.Equal(flickOn, puck.GetComponent<PuckController2>()!.Enabled);
            Assert.Equal(computerOn, puck.GetComponent<ComputerPuckController>()!.Enabled);
        });
        Assert.All(Manager.pucksOfPlayer1, puck => Assert.True(puck.GetComponent<PuckController2>()!.Enabled));
        Assert.Contains("GameType :: " + gameType, match.Log.Lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void After_every_creation_the_side_about_to_throw_is_red_and_the_other_white(int gameType)
    {
        match.Host.Preferences.SetInt("GameType", gameType);
        match.Start();
        for (var i = 0; i < 6; i++)
        {
            // The colours are read while the puck waits: at i = 0, 2 and 4 player 1 is about to
            // throw, at 1, 3 and 5 player 2.
            var player1Throws = i % 2 == 0;
            Assert.Equal(player1Throws ? Color.Red : Color.White, match.Player1Label.Color);
            Assert.Equal(player1Throws ? Color.White : Color.Red, match.Player2Label.Color);
            match.Play(MatchSceneFixture.EmptySpot);
        }
    }

    [Theory]
    [InlineData(2, "Ann", "Bob")]
    [InlineData(1, "Solo", "Computer")]
    [InlineData(0, "Player 1", "Player 2")]
    [InlineData(3, "Player 1", "Player 2")]
    public void The_side_names_follow_the_game_type_and_other_types_keep_the_scenes_texts(int gameType, string name1, string name2)
    {
        var preferences = match.Host.Preferences;
        preferences.SetInt("GameType", gameType);
        // All three names are stored in every case, so types 0 and 3 show that they are passed
        // over and not merely missing. Type 1 takes only the single name and calls the other side
        // "Computer".
        preferences.SetString("twoPlayer1Name", "Ann");
        preferences.SetString("twoPlayer2Name", "Bob");
        preferences.SetString("singelPlayerName", "Solo");

        match.Start();

        Assert.Equal(name1, match.Player1Label.Text);
        Assert.Equal(name2, match.Player2Label.Text);
    }

    [Fact]
    public void Missing_names_read_as_empty_text_and_show_as_the_sides_defaults()
    {
        match.Host.Preferences.SetInt("GameType", 2);
        match.Start();
        Assert.Equal(string.Empty, match.Host.Preferences.GetString("twoPlayer1Name"));
        // Type 2 does use the stored names, but an empty one must not blank the label.
        Assert.Equal("Player 1", match.Player1Label.Text);
        Assert.Equal("Player 2", match.Player2Label.Text);
    }

    [Fact]
    public void A_stop_while_the_puck_waits_a_second_stop_for_the_same_puck_and_stops_after_the_round_ended_are_ignored()
    {
        match.Start();
        // Nothing has been launched yet, so this stop must not end the turn or create a second
        // puck.
        match.Hub.TriggerPuckStop();
        Assert.Single(match.Created);

        match.Play(MatchSceneFixture.EmptySpot);
        // The first puck's turn is over and the second has not been launched, so the count stays
        // at 2.
        match.Hub.TriggerPuckStop();
        Assert.Equal(2, match.Created.Count);

        // Four more turns make five in all and leave the sixth puck waiting.
        for (var i = 2; i < 6; i++)
        {
            match.Play(MatchSceneFixture.EmptySpot);
        }

        // This stop finds the sixth puck still waiting and changes nothing; the launch and stop
        // after it are that puck's turn and end the round, once.
        match.Hub.TriggerPuckStop();
        match.Hub.TriggerPuckLaunch();
        match.Hub.TriggerPuckStop();
        Assert.Equal(6, match.Created.Count);
        Assert.Equal(1, match.GameOvers);
    }

    [Fact]
    public void Leaving_the_scene_unsubscribes_the_match_controller()
    {
        match.Start();
        match.Host.LoadScene(MatchSceneFixture.MainMenu);
        // The events are looked up by name, and nameof makes a renamed event fail to compile here
        // instead of going unchecked.
        foreach (var hubEvent in new[] { nameof(GameHub.GameStart), nameof(GameHub.GameOver), nameof(GameHub.PuckLaunched), nameof(GameHub.PuckStopped) })
        {
            // The fixture itself listens to GameStart and GameOver.
            var fixtureHandlers = hubEvent is nameof(GameHub.GameStart) or nameof(GameHub.GameOver) ? 1 : 0;
            // A handler left behind by the match controller would raise the count to 2 for the
            // first two events or to 1 for the puck events.
            Assert.Equal(fixtureHandlers, match.Hub.HandlerCount(hubEvent));
        }
    }

    /// <summary>A handler that threw is only logged by the engine, so every test also checks the log.</summary>
    public void Dispose() => Assert.Empty(match.Log.Errors);
}
