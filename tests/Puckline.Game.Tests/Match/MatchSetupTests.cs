/*
 * Walks from the menus into a real match and checks that the level, table, player count and names
 * picked by clicks are the ones the match scene uses. Both tests first plant older choices, in the
 * preferences or on the hub, that differ from the clicked ones, so a leftover that got through
 * would fail an assertion. They then read the scene's TableManager and PuckManager and give the
 * input to a BotPlayer, which throws the pucks. The second test also plays to the result against a
 * running score service and follows the level into the posted score and the share text.
 */
using Puckline.Game.Bot;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Content.Levels;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Online;
using Puckline.Game.Puck;
using Puckline.Game.Tests.Frontend;
using Puckline.Game.Tests.Online;
using Puckline.Runtime.Input;
using Puckline.Runtime.Rendering;
using Puckline.Testing.Scores;

namespace Puckline.Game.Tests.Match;

/// <summary>The match plays what the menu that started it chose, walked through by clicks as a person does.</summary>
public sealed class MatchSetupTests
{
    [Fact]
    public void A_two_player_match_set_up_in_the_second_flow_on_level_1_with_a_chosen_table_plays_as_two_players_on_level_1_on_that_table()
    {
        var menus = new MenuHost();

        // What the main menu chose last: one player against the computer on the fifth level.
        menus.Host.Preferences.SetInt("GameType", 1);
        menus.Host.Preferences.SetInt("SelecttedLevel", 4);
        menus.Host.Preferences.SetInt(UtilsFB.IS_OWN_NAME_STORED, 1);
        menus.Host.Preferences.SetString(UtilsFB.FB_NAME, "Ann");
        menus.Open(0);
        // Level button 1 and two players contradict the stored level index 4 and game type 1, so
        // the checks below cannot pass on the old values.
        menus.WalkToTwoPlayerMatch("Bo", tables: 3, levelButton: "1");
        Assert.Equal(["Level 1", "Table: " + TableLooks.NameOf(3), "Two players on this machine"], menus.Texts.Where(t => t.StartsWith("Level", StringComparison.Ordinal) || t.StartsWith("Table:", StringComparison.Ordinal) || t.StartsWith("Two", StringComparison.Ordinal)));
        menus.Play();

        var tables = menus.Single<TableManager>();
        // Pairs the scoring areas with their indexes and keeps the active ones; expecting exactly
        // [0] also fails when a second area is left on.
        Assert.Equal([0], tables.scoringAreas.Select((area, level) => (area, level)).Where(a => a.area.ActiveSelf).Select(a => a.level));
        // The table number wraps at the texture count: with 7 textures 3 % 7 stays 3, with 3 it
        // would become 0.
        Assert.Same(tables.tableTextures[3 % tables.tableTextures.Count], tables.tableObject!.GetComponent<MeshRenderer>()!.texture);
        Assert.Contains($"Level 1 · {LevelCatalogue.Get(0).Name}", menus.Texts);
        var match = menus.Single<PuckManager>();
        Assert.Equal(("Ann", "Bo"), (match.player1Lbl.Text, match.player2Lbl.Text));
        // Level button 1 is stored as index 0, while the table number 3 is kept as clicked.
        Assert.Equal(new MatchSetup(2, 0, 3, "Ann", "Bo"), GameContext.Of(menus.Engine).Match);

        // Player 2's puck is a person's to flick, not the computer's.
        menus.Engine.Input.Source = new BotPlayer(menus.Engine, 3, menus.Host.Input);
        // Player 2's first puck appears only after player 1's has been thrown and has stopped, so
        // the bot has to play a turn first.
        Assert.True(menus.Host.RunUntil(() => match.pucksOfPlayer2.Count == 1, 60 * 20), "player 2's first puck should come");
        var second = match.pucksOfPlayer2[0];
        // The puck carries both controllers and their Enabled flags decide who drives it, so one
        // must be on and the other off.
        Assert.True(second.GetComponent<PuckController2>()!.Enabled);
        Assert.False(second.GetComponent<ComputerPuckController>()!.Enabled);
    }

    [Fact]
    public async Task A_match_started_from_the_main_menu_on_the_fifth_level_posts_and_shares_that_level()
    {
        await using var service = await RunningScoreService.StartAsync();
        var shares = new RecordingShareService();
        var menus = MenuHost.Online(service.Settings, shares);
        var preferences = menus.Host.Preferences;
        for (var level = 0; level <= 4; level++)
        {
            preferences.SetInt(UtilsFB.LevelKey(level), 1);
        }

        preferences.SetInt(UtilsFB.FB_IS_LOGGED_IN, 1);
        preferences.SetString(UtilsFB.FB_USER_ID, "fifth-level-player");
        preferences.SetString(UtilsFB.FB_NAME, "Ann");

        // Left over from a match set up in the second flow earlier in the run.
        menus.Hub.scoringAreaType = 2;
        menus.Hub.tableType = 6;
        menus.Open(0);
        menus.Click("BtnSinglePlayer");
        menus.Type("Ann");
        menus.Tap(Key.Enter);
        menus.Click("BtnLevel5");
        menus.Click("BtnPlay");
        Assert.True(menus.ReachScene(UtilsFB.Scenes.GAME_SCENE));
        menus.Host.RunFrame();

        var tables = menus.Single<TableManager>();
        Assert.True(tables.scoringAreas[4].ActiveSelf);
        // Texture 6 belongs to the table number left on the hub, so finding it here would mean the
        // old choice had won.
        Assert.NotSame(tables.tableTextures[6], tables.tableObject!.GetComponent<MeshRenderer>()!.texture);
        var match = menus.Single<PuckManager>();
        // One round of two pucks, one a side, reaches the result quickly. It is set on the live
        // manager before the bot takes over the input.
        match.rounds = 1;
        match.numberOfPucks = 2;
        menus.Engine.Input.Source = new BotPlayer(menus.Engine, 5, menus.Host.Input);
        Assert.True(menus.Host.RunUntilWithNetwork(() => match.resultPopup.ActiveSelf, 60 * 90), "the match should end");
        var overlay = menus.Single<SingletonBehaviors>();
        // The overlay stays up until the reply to the score post is in; querying the ranks earlier
        // could miss the score.
        Assert.True(menus.Host.RunUntilWithNetwork(() => !overlay.loadingScreen!.ActiveSelf));

        using var client = new HttpClient();
        var ranks = PlayerBean.ParsePlayersJSON(await client.GetStringAsync(service.BaseUrl + "/AppAPI/PucklineBoard/api.php?rquest=getLevelRanks&fbId=fifth-level-player&level=4"));
        var posted = Assert.Single(ranks);
        // The service gets the level index, 4, whereas the share text below counts from 1 and says
        // 5.
        Assert.Equal((match.player1Score.ToString(System.Globalization.CultureInfo.InvariantCulture), "4"), (posted.score, posted.level));

        menus.Seconds(1.5);
        menus.Click("BtnShare");
        Assert.Equal($"Yay! I scored {match.player1Score} on Level # 5", Assert.Single(shares.Shares).Subject);
    }
}
