/*
 * Checks the demo match, which plays three computer pucks a side and begins again by itself in the
 * very frame of its game over. DemoMatchFixture builds the scene, plays rounds on request and
 * records frames, created pucks and handler counts. The tests read those records to check the
 * order of pucks, the controllers that are switched on, and that repeated rounds leave nothing
 * behind.
 */
using Puckline.Game.Match;
using Puckline.Game.Puck;

namespace Puckline.Game.Tests.Match;

public sealed class MenuPuckManagerTests
{
    /// <summary>
    /// The stored game type and the number of rounds vary to show that neither matters: even with
    /// rounds at 5, game over follows after a single round.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(0, 1)]
    public void Round_follows_round_on_its_own_three_computer_pucks_a_side_player_1_first_the_table_cleared_in_the_frame_of_game_over(int gameType, int rounds)
    {
        var demo = new DemoMatchFixture(manager => manager.rounds = rounds);
        demo.Host.Preferences.SetInt("GameType", gameType);
        demo.Hub.currentGameType = GameType.twoPlayer;
        // The counts are taken inside the GameOver handler, because the table is already cleared
        // and restarted by the time RunRounds returns. The handlers are attached before Start so
        // that they see the first round too.
        var pucksAtGameOver = new List<(int Player1, int Player2)>();
        var player2Controllers = new List<(bool Computer, bool Flick)>();
        demo.Hub.GameOver += () => pucksAtGameOver.Add((demo.Manager.pucksOfPlayer1.Count, demo.Manager.pucksOfPlayer2.Count));
        demo.Hub.PuckInstantiated += puck =>
        {
            // This relies on a puck being in its side's list before PuckInstantiated is raised;
            // otherwise the count of nine below would fall short.
            if (demo.Manager.pucksOfPlayer2.Contains(puck))
            {
                player2Controllers.Add((puck.GetComponent<ComputerPuckController>()!.Enabled, puck.GetComponent<PuckController2>()!.Enabled));
            }
        };

        demo.Start();
        for (var round = 1; round <= 3; round++)
        {
            demo.RunRounds(1);
            // The one puck left is the opener of the next round, which belongs to player 1.
            var next = Assert.Single(demo.PucksOnTable);
            Assert.Equal(demo.GameOverFrames[^1], demo.GameStartFrames[^1]);
            Assert.Equal([next], demo.Manager.pucksOfPlayer1);
            Assert.Empty(demo.Manager.pucksOfPlayer2);
            Assert.Equal(1, demo.Manager.roundCount);
        }

        // One start from Start itself and one after each of the three rounds make four.
        Assert.Equal(4, demo.GameStartFrames.Count);
        Assert.All(pucksAtGameOver, counts => Assert.Equal((3, 3), counts));
        int[] oneRound = [1, 2, 1, 2, 1, 2];
        // Three rounds of six alternating pucks and the next opener make 19 creations, the last
        // for side 1.
        Assert.Equal([.. oneRound, .. oneRound, .. oneRound, 1], demo.Created.Select(c => c.Side));
        // Three pucks in each of three rounds give nine, with the computer's controller on and the
        // flick controller off.
        Assert.Equal(9, player2Controllers.Count);
        Assert.All(player2Controllers, c => Assert.Equal((true, false), c));
    }

    [Fact]
    public void Player_1s_pucks_keep_the_controllers_their_template_has()
    {
        var demo = new DemoMatchFixture().Start();
        var first = demo.Created[0].Puck;

        Assert.True(first.GetComponent<ComputerPuckController>()!.Enabled);
        Assert.False(first.GetComponent<PuckController2>()!.Enabled);
    }

    [Fact]
    public void Rounds_leave_neither_hub_handlers_nor_objects_behind_and_leaving_the_scene_takes_every_handler_off()
    {
        var demo = new DemoMatchFixture().Start();
        demo.RunRounds(1);
        // The baseline is taken after a full round, so whatever is set up once during the first
        // round is part of it and only growth from round to round fails.
        var handlers = demo.HandlerCounts();
        var objects = demo.Engine.Objects.Count;
        var components = demo.Engine.ComponentCount;

        for (var round = 2; round <= 4; round++)
        {
            demo.RunRounds(1);
            Assert.Equal(handlers, demo.HandlerCounts());
            Assert.Equal(objects, demo.Engine.Objects.Count);
            Assert.Equal(components, demo.Engine.ComponentCount);
        }

        // Leaving for an empty scene must bring the counts to zero, not merely back to the
        // baseline.
        demo.Host.LoadScene(DemoMatchFixture.EmptyScene);
        demo.Host.RunFrame();
        Assert.All(demo.HandlerCounts(), count => Assert.Equal(0, count));
        Assert.Empty(demo.Log.Errors);
    }
}
