/*
 * Plays the main menu by button clicks and follows the players' names from its input fields to the
 * preference store and the match's labels. One test leaves the names empty and goes on into the
 * match; the other stores names under different keys and stops at the menu. Each case gets its own
 * menus, so a name stored in one cannot fill a field in another.
 */
using Puckline.Game.Common;
using Puckline.Game.MatchView;
using Puckline.Game.Tests.Frontend;

namespace Puckline.Game.Tests.Match;

/// <summary>What the match calls its sides when the main menu's names were skipped, and the names the menu's fields offer.</summary>
public sealed class MatchNamesTests
{
    private readonly MenuHost menus = new();

    [Theory]
    [InlineData("BtnSinglePlayer", "BtnSingleSave", "Player", "Computer", PreferenceKeys.SinglePlayerName)]
    [InlineData("BtnTwoPlayers", "BtnTwoSave", "Player 1", "Player 2", PreferenceKeys.TwoPlayer1Name)]
    public void A_side_whose_name_was_left_empty_is_called_by_its_default_in_the_header_the_board_and_the_result(string mode, string save, string first, string second, string storedKey)
    {
        menus.Open(0).Click(mode);
        menus.Click(save);
        menus.Click("BtnLevel1");
        menus.Click("BtnPlay");
        Assert.True(menus.ReachScene(UtilsFB.Scenes.GAME_SCENE));
        menus.Seconds(1);

        var match = menus.Single<PuckManager>();
        Assert.Equal((first, second), (match.player1Lbl.Text, match.player2Lbl.Text));
        // Two texts must carry the name: the header label checked above and the score board's.
        Assert.Equal(2, menus.Texts.Count(t => t == first));
        using (menus.Engine.Enter())
        {
            // The result is raised directly with 40 to 0 for the first side, which saves playing
            // out the rounds.
            match.player1Score = 40;
            match.showFinalScore(40, 0);
        }

        menus.Seconds(1);
        Assert.Equal(first + " Wins", match.resultPopup.Transform.GetChild(0).Find("LblWinner")!.GameObject.GetComponent<Runtime.UI.Widgets.Label>()!.Text);
        // The default is only shown, not stored: saving an empty field leaves an empty string
        // under a key that does exist.
        Assert.Equal(string.Empty, menus.Host.Preferences.GetString(storedKey));
        Assert.True(menus.Host.Preferences.HasKey(storedKey));
    }

    [Fact]
    public void A_name_field_with_nothing_stored_offers_the_name_the_same_person_gave_last_elsewhere()
    {
        menus.Host.Preferences.SetString(PreferenceKeys.SignedInName, "Ann");
        menus.Host.Preferences.SetString(PreferenceKeys.SecondPlayerName, "Bo");
        menus.Open(0).Click("BtnTwoPlayers");

        var menu = menus.Single<Game.Frontend.MyGameManager>();
        Assert.Equal(("Ann", "Bo"), (menu.twoPlayer1Input!.Text, menu.twoPlayer2Input!.Text));
        // Saving untouched fields writes the offered names under the two-player keys.
        menus.Click("BtnTwoSave");
        Assert.Equal(("Ann", "Bo"), (menus.Host.Preferences.GetString(PreferenceKeys.TwoPlayer1Name), menus.Host.Preferences.GetString(PreferenceKeys.TwoPlayer2Name)));
    }
}
