/*
 * Drives the real scenes through a MenuHost, pressing Escape or clicking buttons by name, then
 * checks which panel or scene is showing. Preferences and hub values are set before a scene is
 * opened, so that it starts in the wanted state. Waits in seconds give popups and scene changes
 * time to finish. The match tests share OpenMatch, and the last two tests cover the note shown for
 * a locked level.
 */
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Online;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime.Input;

namespace Puckline.Game.Tests.Frontend;

/// <summary>Escape on every screen: the match's pause menu, and each other screen's, or popup's, back.</summary>
public sealed class BackKeyTests
{
    private readonly MenuHost menus = new();

    [Fact]
    public void In_the_match_the_back_key_opens_the_pause_menu_and_closes_it_again()
    {
        var match = OpenMatch();

        menus.Tap(Key.Escape);
        menus.Seconds(1);
        Assert.True(match.menuPopup.ActiveSelf);

        menus.Tap(Key.Escape);
        menus.Seconds(0.5);
        Assert.False(match.menuPopup.ActiveSelf);
        // The scale is checked once the popup is hidden, so a close that leaves it shrunk fails
        // here.
        Assert.Equal(Vector3.One, match.menuPopup.Transform.LocalScale);
    }

    [Fact]
    public void In_the_match_the_back_key_pressed_twice_quickly_closes_the_pause_menu_it_opened()
    {
        var match = OpenMatch();

        // There is no wait between the taps, so the second arrives while the menu may still be
        // opening and must not be lost.
        menus.Tap(Key.Escape);
        menus.Tap(Key.Escape);
        menus.Seconds(1);

        Assert.False(match.menuPopup.ActiveSelf);
    }

    [Fact]
    public void While_the_result_popup_shows_the_menu_button_is_hidden_and_the_back_key_leaves_for_the_main_menu_opening_no_pause_menu()
    {
        var match = OpenMatch();
        var menuButton = menus.Button("BtnMenu").GameObject;
        // The result is shown by a direct call, made inside the engine's scope, which is left
        // again before time moves on.
        using (menus.Engine.Enter())
        {
            match.showFinalScore(30, 20);
        }

        menus.Seconds(1);
        Assert.False(menuButton.ActiveSelf);

        menus.Tap(Key.Escape);
        // Read before the scene changes, because leaving the match can destroy the popup.
        // IsDestroyed is tested first, so a destroyed popup counts as not opened.
        var pauseOpened = !match.menuPopup.IsDestroyed && match.menuPopup.ActiveSelf;

        Assert.True(menus.ReachScene(MainMenuScene.Name));
        Assert.False(pauseOpened);
    }

    [Fact]
    public void On_a_name_panel_the_back_key_cancels_the_panel_and_then_leaves_the_level_panel()
    {
        // A stored name and a different typed one make the cancel visible: if Escape saved the
        // text, the preference would read Bob.
        menus.Host.Preferences.SetString("singelPlayerName", "Ann");
        menus.Open(MainMenuScene.Name).Click("BtnSinglePlayer");
        var menu = menus.Single<MyGameManager>();
        menus.Type("Bob");

        menus.Tap(Key.Escape);
        Assert.False(menu.sniglePlayerNamePanel!.ActiveSelf);
        Assert.True(menu.levelPanel!.ActiveSelf);
        Assert.Equal("Ann", menus.Host.Preferences.GetString("singelPlayerName"));

        // The second press acts on the level panel, now that the name panel no longer takes the
        // key.
        menus.Tap(Key.Escape);
        Assert.True(menu.mainMenuPanel!.ActiveSelf);
    }

    [Fact]
    public void On_the_level_screen_the_back_key_skips_the_names_popup_before_it_leaves_the_screen()
    {
        // Both the game type and the first name must be in place before the scene opens, since the
        // test relies on the second player's name being asked for.
        menus.Hub.currentGameType = GameType.twoPlayer;
        menus.Host.Preferences.SetString(UtilsFB.FB_NAME, "Ann");
        menus.Open(LevelSelectionScene.Name);
        menus.Seconds(1.5);

        menus.Tap(Key.Escape);
        menus.Seconds(0.5);
        // Skipping the popup still stores a name for the second player, and the screen stays open.
        Assert.Equal("Player 2", menus.Host.Preferences.GetString(UtilsFB.SECOND_PLAYER_NAME));
        Assert.Equal(LevelSelectionScene.Name, menus.Scene);

        menus.Tap(Key.Escape);
        Assert.True(menus.ReachScene(OptionsScene.Name));
    }

    [Fact]
    public void On_the_leaderboard_the_back_key_goes_where_its_back_button_goes()
    {
        menus.Open(LeaderBoardScene.Name);

        menus.Tap(Key.Escape);

        Assert.True(menus.ReachScene(FetchLeaderBoard.BackScene));
    }

    /// <summary>
    /// The index counts from zero while button names count from one: index 3 clicks BtnLevel4,
    /// whose note names level 3 as the one to finish.
    /// </summary>
    [Theory]
    [InlineData(3, "Finish level 3 to open level 4")]
    [InlineData(1, "Finish level 1 to open level 2")]
    [InlineData(7, "Finish level 7 to open level 8")]
    public void Clicking_a_locked_level_says_how_it_opens_and_stays_on_the_level_panel(int index, string note)
    {
        menus.Open(MainMenuScene.Name).Click("BtnSinglePlayer");
        // The name panel opens over the levels, so it is cancelled before a level is clicked.
        menus.Click("BtnCancel");

        menus.Click("BtnLevel" + (index + 1));

        Assert.Contains(note, menus.Texts);
        Assert.True(menus.Single<MyGameManager>().levelPanel!.ActiveSelf);
        // A refused click must leave the stored selection at 0.
        Assert.Equal(0, menus.Host.Preferences.GetInt("SelecttedLevel"));
    }

    [Fact]
    public void The_note_on_a_locked_level_is_gone_when_the_level_panel_opens_again()
    {
        menus.Open(MainMenuScene.Name).Click("BtnSinglePlayer");
        menus.Click("BtnCancel");
        menus.Click("BtnLevel4");
        menus.Click("BtnLevelBack");

        // The level panel is reopened through the other game mode, so the note must not survive a
        // change of mode either.
        menus.Click("BtnTwoPlayers");

        Assert.DoesNotContain(MyGameManager.LockedLevelText(3), menus.Texts);
    }

    /// <summary>
    /// Stores the game type before opening the scene, then gives it a second to settle before
    /// handing back its manager.
    /// </summary>
    private PuckManager OpenMatch()
    {
        menus.Host.Preferences.SetInt("GameType", 1);
        menus.Open(MainScene.Name);
        menus.Seconds(1);
        return menus.Single<PuckManager>();
    }
}
