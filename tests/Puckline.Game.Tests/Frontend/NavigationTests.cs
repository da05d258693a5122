/*
 * Pins where the focus sits, and where it returns to, as menu screens and popups open and close,
 * and what the back key does on each. The tests open a scene on a MenuHost, act, let simulated
 * time pass for popups to move, and then read the focused widget from the engine. Where a test is
 * run for several screens, a plain-text case name selects the steps: a switch does this for whole
 * screens, and OpenNamePopup for the popups that ask for a name. Preferences are set before a
 * scene is opened, since they decide what it shows first.
 */
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.MatchView;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Scenes.Practice;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Frontend;

/// <summary>
/// One way through the menus, by keys and clicks: the popup in front goes first, then the
/// screen's back, and on a flow's first screen the quit question; every screen and popup has a
/// field or button in focus, and the focus comes back where it was when a popup goes.
/// </summary>
public sealed class NavigationTests
{
    private readonly MenuHost menus = new();

    /// <summary>
    /// Asked of the engine at each use, so it follows the focus; a test that needs the widget of an
    /// earlier moment must keep it in a local. It is null when nothing has the focus.
    /// </summary>
    private Widget? Focused => menus.Engine.UI.FocusedWidget;

    [Theory]
    [InlineData(MainMenuScene.Name, "Escape")]
    [InlineData(MainMenuScene.Name, "BtnQuit")]
    [InlineData(OptionsScene.Name, "Escape")]
    public void On_a_flows_first_screen_the_back_key_and_Quit_ask_before_quitting_and_Cancel_gives_the_focus_back(string scene, string how)
    {
        menus.Host.Preferences.SetInt(PreferenceKeys.OwnNameStored, 1);
        menus.Open(scene);
        menus.Frame();
        Assert.Equal("BtnSinglePlayer", Focused?.Name);
        // Escape leaves the focus where it is, so that widget is expected back. A click moves the
        // focus to the clicked button, so after BtnQuit it is Quit itself that must get it back.
        var before = how == "Escape" ? Focused : menus.Button(how);

        if (how == "Escape")
        {
            menus.Tap(Key.Escape);
        }
        else
        {
            menus.Click(how);
        }

        menus.Seconds(0.7);
        Assert.Contains(QuitQuestion.Text, menus.Texts);
        // Enter presses the focused button, so an Enter struck too soon answers the question with
        // Cancel and not with Quit.
        Assert.Equal(QuitQuestionPopup.CancelButton, Focused?.Name);
        Assert.False(menus.Engine.QuitRequested);

        menus.Tap(Key.Escape);
        menus.Frame();
        Assert.DoesNotContain(QuitQuestion.Text, menus.Texts);
        // The object is compared and not its name, so a widget of the same name elsewhere would
        // not pass.
        Assert.Same(before, Focused);
        Assert.False(menus.Engine.QuitRequested);

        // The question is raised a second time, by key in each case, to show that cancelling it
        // once neither blocks it nor counts as an answer.
        menus.Tap(Key.Escape);
        menus.Seconds(0.7);
        menus.Click(QuitQuestionPopup.QuitButton);
        Assert.True(menus.Engine.QuitRequested);
    }

    /// <summary>Each popup that asks for a name, opened as a player meets it, put away by the back key with nothing stored.</summary>
    [Theory]
    [InlineData("main menu, one player", "singelPlayerName")]
    [InlineData("main menu, two players", "twoPlayer1Name")]
    [InlineData("custom match, own name", "fbName")]
    [InlineData("pre-match screen, sign in", "fbName")]
    public void Every_popup_that_asks_for_a_name_is_put_away_by_the_back_key_with_nothing_stored(string popup, string key)
    {
        var (field, afterwards) = OpenNamePopup(popup);
        Assert.Same(field, Focused);
        // Leaves text in the field when Escape is tapped, so the check below shows that typed text
        // is dropped and not merely that none was there.
        menus.Type("Zed");

        menus.Tap(Key.Escape);
        menus.Seconds(0.6);

        // ActiveInHierarchy also turns false when a parent is switched off, so it holds whether
        // the field or the popup around it is hidden.
        Assert.False(field.GameObject.ActiveInHierarchy);
        Assert.Equal(string.Empty, menus.Host.Preferences.GetString(key));
        Assert.Equal(afterwards, Focused?.Name);
    }

    /// <summary>
    /// The first value selects the steps in the switch below and the second is the name of the
    /// widget that must have the focus after them. A new case needs both this row and a branch, as
    /// the switch has no default and would open no scene.
    /// </summary>
    [Theory]
    [InlineData("main menu", "BtnSinglePlayer")]
    [InlineData("level panel", "BtnLevel1")]
    [InlineData("chosen level", "BtnPlay")]
    [InlineData("replays", "BtnReplaysBack")]
    [InlineData("settings", SettingsPanel.BackButton)]
    [InlineData("custom match", "BtnSinglePlayer")]
    [InlineData("level screen", "1")]
    [InlineData("table screen", "BtnChoose")]
    [InlineData("pre-match screen", "BtnPlay")]
    [InlineData("practice menu", "BtnPracticeShot")]
    [InlineData("pause menu", "BtnClose")]
    public void Every_screen_and_popup_opens_with_a_field_or_button_in_focus(string where, string focused)
    {
        // Matters to the custom match screen, which would otherwise open with its name popup in
        // front and the focus in there.
        menus.Host.Preferences.SetInt(PreferenceKeys.OwnNameStored, 1);
        switch (where)
        {
            case "main menu":
                menus.Open(0);
                break;
            case "level panel":
                menus.Open(0).Click("BtnSinglePlayer");
                // BtnSinglePlayer brings up the name popup first; Escape puts it away and leaves
                // the level panel behind it.
                menus.Tap(Key.Escape);
                break;
            case "chosen level":
                menus.Open(0).Click("BtnSinglePlayer");
                menus.Tap(Key.Escape);
                // By now BtnLevel1 has the focus, so Enter chooses that level and brings up its
                // Play button.
                menus.Tap(Key.Enter);
                break;
            case "replays":
                menus.Open(0).Click(ReplaysPanel.OpenButton);
                break;
            case "settings":
                menus.Open(0).Click(MainMenuScene.SettingsButton);
                menus.Seconds(0.7);
                break;
            case "custom match":
                menus.Open(OptionsScene.Name);
                break;
            case "level screen":
                menus.Open(LevelSelectionScene.Name);
                break;
            case "table screen":
                menus.Open(TableSelectionScene.Name);
                break;
            case "pre-match screen":
                menus.Open(PlayScene.Name);
                break;
            case "practice menu":
                menus.Open(PracticeMenuScene.Name);
                break;
            case "pause menu":
                // The match is opened without the menus that would have stored a game type, so the
                // test stores one itself.
                menus.Host.Preferences.SetInt(PreferenceKeys.GameType, 1);
                menus.Open(MainScene.Name);
                menus.Tap(Key.Escape);
                menus.Seconds(0.7);
                break;
        }

        menus.Frame();
        Assert.Equal(focused, Focused?.Name);
        // Looks for the ring among the drawn commands, so a focus the player cannot see fails too.
        // The cast holds because each case expects a button; a case that expects a text field
        // would throw here.
        Assert.Contains(menus.Engine.UI.DrawList.Commands, c => c.BorderColor == ((Button)Focused!).FocusRingColor);
    }

    [Fact]
    public void The_chosen_levels_Play_has_the_focus_so_Enter_plays_and_Escape_steps_back_to_the_button_that_led_there()
    {
        menus.Open(0);
        menus.Frame();
        // Moves the focus off the button that has it by default. Without this, a menu that merely
        // reset its focus on the way back would pass the last check.
        menus.Tap(Key.Tab);
        Assert.Equal("BtnTwoPlayers", Focused?.Name);
        menus.Tap(Key.Enter);
        // Puts away the name popup that BtnTwoPlayers opened, so the level panel is in front.
        menus.Tap(Key.Escape);
        menus.Frame();
        Assert.Equal("BtnLevel1", Focused?.Name);
        menus.Tap(Key.Enter);
        menus.Frame();
        Assert.Equal("BtnPlay", Focused?.Name);

        menus.Tap(Key.Escape);
        menus.Frame();
        Assert.Equal("BtnLevel1", Focused?.Name);
        menus.Tap(Key.Escape);
        menus.Frame();
        Assert.Equal("BtnTwoPlayers", Focused?.Name);
    }

    [Fact]
    public void A_main_menu_match_left_for_its_level_screen_comes_back_to_the_main_menus_level_panel_and_a_custom_match_to_the_custom_level_screen()
    {
        menus.Open(0).Click("BtnSinglePlayer");
        // No name is typed; Enter alone takes the player from the popup to the level panel.
        menus.Tap(Key.Enter);
        menus.Click("BtnLevel1");
        menus.Click("BtnPlay");
        Assert.True(menus.ReachScene(MainScene.Name));
        menus.Seconds(1);
        menus.Tap(Key.Escape);
        menus.Seconds(0.7);
        menus.Click("BtnNextLevel");

        Assert.True(menus.ReachScene(MainMenuScene.Name));
        menus.Host.RunFrames(2);
        var menu = menus.Single<MyGameManager>();
        Assert.True(menu.levelPanel!.ActiveSelf);
        // The player already passed the name popup before the match, so coming back must not ask
        // again.
        Assert.False(menu.sniglePlayerNamePanel!.ActiveSelf);
        Assert.False(menu.mainMenuPanel!.ActiveSelf);
        Assert.Equal("BtnLevel1", Focused?.Name);

        // The same match chosen on the custom match's screens goes back to their level screen.
        menus.Host.Preferences.SetInt(PreferenceKeys.OwnNameStored, 1);
        // Steps from the level panel back to the main panel, where the custom match button is.
        menus.Tap(Key.Escape);
        menus.Step(MainMenuScene.CustomMatchButton, OptionsScene.Name);
        menus.Step("BtnSinglePlayer", LevelSelectionScene.Name);
        menus.Step("1", PlayScene.Name);
        menus.Step("BtnPlay", MainScene.Name);
        menus.Seconds(1);
        menus.Tap(Key.Escape);
        menus.Seconds(0.7);
        // The same button as before now has another target: where it leads depends on the screens
        // the match was started from, not on the level or the game type.
        menus.Click("BtnNextLevel");
        Assert.True(menus.ReachScene(LevelSelectionScene.Name));
    }

    [Fact]
    public void Settings_over_the_pause_menu_give_the_focus_back_to_the_pause_menus_settings_button()
    {
        menus.Host.Preferences.SetInt(PreferenceKeys.GameType, 1);
        menus.Open(MainScene.Name);
        menus.Tap(Key.Escape);
        menus.Seconds(0.7);
        menus.Click(MainSceneHud.SettingsButton);
        menus.Seconds(0.7);
        Assert.Equal(SettingsPanel.BackButton, Focused?.Name);

        menus.Tap(Key.Escape);
        menus.Seconds(0.5);

        Assert.Equal(MainSceneHud.SettingsButton, Focused?.Name);
        // Shows that the one Escape closed the settings alone and did not go on to the pause menu
        // under them.
        Assert.True(menus.Single<PuckManager>().menuPopup.ActiveSelf);
    }

    /// <summary>
    /// Brings up the popup for a case name and returns its text field with the name of the widget
    /// that must have the focus once it is gone. On the main menu that is BtnLevel1 and not the
    /// button clicked, because the popup lies over the level panel.
    /// </summary>
    private (TextInput Field, string FocusedAfterwards) OpenNamePopup(string popup)
    {
        switch (popup)
        {
            case "main menu, one player":
                menus.Open(0).Click("BtnSinglePlayer");
                return (menus.Single<MyGameManager>().singlePlayerInput!, "BtnLevel1");
            case "main menu, two players":
                menus.Open(0).Click("BtnTwoPlayers");
                return (menus.Single<MyGameManager>().twoPlayer1Input!, "BtnLevel1");
            case "custom match, own name":
                menus.Open(OptionsScene.Name);
                // This popup comes up by itself with the options screen, so there is nothing to
                // click, only time to let it grow.
                menus.Seconds(1.2);
                return (menus.Single<MenuSceneManager>().nameInput!, "BtnSinglePlayer");
            // Serves the sign-in case, but any unknown case name would end up here as well.
            default:
                menus.Open(PlayScene.Name);
                menus.Click("BtnFB");
                // Found by object name among the text fields; Single throws unless exactly one
                // bears it.
                return (menus.Engine.FindObjectsOfType<TextInput>().Single(f => f.Name == "InpName"), "BtnFB");
        }
    }
}
