/*
 * Walks the menu scenes end to end on a MenuHost, by clicks, typed keys or a simulated pad, and
 * requires the right scene after each act. Each walk is one long chain: a step starts from the
 * scene the step before it led to, so the first wrong turn fails the test where it happens.
 * PadStep and GuiStep pair an act with that check and then run a frame, so the new scene has run
 * before it is used. Choices made on the way are read back at the end from the preferences and the
 * hub.
 */
using Puckline.Game.Common;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Scenes.Practice;
using Puckline.Runtime.Input;

namespace Puckline.Game.Tests.Frontend;

/// <summary>A person's walks through the menus, by clicks on what is drawn, from the main menu at build index 0.</summary>
public sealed class MenuWalkTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no walk inherits another's scene,
    /// preferences or hub choices.
    /// </summary>
    private readonly MenuHost menus = new();

    [Fact]
    public void From_the_main_menu_into_a_match_back_and_into_one_through_the_second_flow()
    {
        menus.Open(0);
        menus.Click("BtnSinglePlayer");
        menus.Type("Ann");
        menus.Tap(Key.Enter);
        menus.Click("BtnLevel1");
        menus.Click("BtnPlay");
        Assert.True(menus.ReachScene(UtilsFB.Scenes.GAME_SCENE));
        // The level is stored counting from 0, so BtnLevel1 gives 0, while one player is stored as
        // GameType 1. The keys are spelt here as the game stores them; another spelling would read
        // another key.
        Assert.Equal(("Ann", 1, 0), (menus.Host.Preferences.GetString("singelPlayerName"), menus.Host.Preferences.GetInt("GameType"), menus.Host.Preferences.GetInt("SelecttedLevel")));

        // The match is left through its pause menu.
        menus.Click("BtnMenu");
        menus.Seconds(0.7);
        menus.Step("BtnMainMenu", MainMenuScene.Name);
        menus.WalkToTwoPlayerMatch("Cy", tables: 3, levelButton: "2", ownName: "Bo");
        menus.Play();

        Assert.Equal(("Bo", "Cy"), (menus.Host.Preferences.GetString(UtilsFB.FB_NAME), menus.Host.Preferences.GetString(UtilsFB.SECOND_PLAYER_NAME)));
        // Level 2 would bring table 2 by itself, so the 3 shows that the table picked on the table
        // screen was kept.
        Assert.Equal((2, 3), (menus.Hub.scoringAreaType, menus.Hub.tableType));
    }

    [Fact]
    public void Every_menu_scene_is_reached_by_clicking_and_left_again()
    {
        // With this flag at 1 the options screen opens without its name popup, which would
        // otherwise stand in front of the buttons this walk clicks.
        menus.Host.Preferences.SetInt("is_name_stored", 1);
        menus.Open(0);
        menus.Step(MainMenuScene.ClassicMenuButton, MenuScene.Name);
        // The leaderboard's way in and out are immediate-mode buttons, found by caption, so these
        // two steps go through GuiStep.
        GuiStep("LeaderBoardScene", LeaderBoardScene.Name);
        GuiStep("Back", MenuScene.Name);
        menus.Click(MenuScene.SwitchTrialButton);
        Assert.True(menus.ReachScene(TestSwitch2Scene.Name));
        menus.Seconds(2);
        menus.Step("BtnBack", MenuScene.Name);
        menus.Seconds(1.2);
        menus.Step("BtnBack", MainMenuScene.Name);

        menus.Step(MainMenuScene.CustomMatchButton, OptionsScene.Name);
        menus.Step("BtnSinglePlayer", LevelSelectionScene.Name);
        menus.Seconds(2);
        menus.Step("BtnSelectTable", TableSelectionScene.Name);
        menus.Seconds(2);
        menus.Step("BtnBack", LevelSelectionScene.Name);
        menus.Step("4", PlayScene.Name);
        menus.Seconds(2);
        menus.Step("BtnBack", LevelSelectionScene.Name);
        menus.Seconds(2);
        menus.Step("BtnBack", OptionsScene.Name);
        menus.Step("BtnMainMenu", MainMenuScene.Name);
        // A scene can be reached and still have logged trouble on the way, so the log is searched
        // as well.
        Assert.DoesNotContain(menus.Log.Lines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_menu_scene_is_reached_and_left_with_a_pad_alone_its_widgets_and_its_immediate_mode_buttons_alike()
    {
        var pad = new ButtonHand(menus, pad: true);
        menus.Host.Preferences.SetInt("is_name_stored", 1);
        menus.Open(0);
        PadStep(() => pad.Choose(MainMenuScene.ClassicMenuButton), MenuScene.Name);
        PadStep(() => pad.ChooseGui("LeaderBoardScene"), LeaderBoardScene.Name);
        PadStep(() => pad.ChooseGui("Back"), MenuScene.Name);
        PadStep(() => pad.Choose(MenuScene.SwitchTrialButton), TestSwitch2Scene.Name);
        menus.Seconds(2);
        PadStep(pad.Back, MenuScene.Name);
        menus.Seconds(1.2);
        PadStep(() => pad.Choose("BtnBack"), MainMenuScene.Name);

        PadStep(() => pad.Choose(MainMenuScene.PracticeButton), PracticeMenuScene.Name);
        PadStep(pad.Back, MainMenuScene.Name);
        PadStep(() => pad.Choose(MainMenuScene.CustomMatchButton), OptionsScene.Name);
        PadStep(() => pad.Choose("BtnSinglePlayer"), LevelSelectionScene.Name);
        menus.Seconds(2);
        PadStep(() => pad.Choose("BtnSelectTable"), TableSelectionScene.Name);
        menus.Seconds(2);
        pad.Choose("BtnNext");
        PadStep(() => pad.Choose("BtnChoose"), LevelSelectionScene.Name);
        PadStep(() => pad.Choose("4"), PlayScene.Name);
        menus.Seconds(2);
        PadStep(() => pad.Choose("BtnPlay"), UtilsFB.Scenes.GAME_SCENE);

        // One BtnNext moves from table 0 to table 1 and BtnChoose keeps it, so level 4 comes with
        // table 1 and not with the table 4 it would bring by itself.
        Assert.Equal((4, 1), (menus.Hub.scoringAreaType, menus.Hub.tableType));
        Assert.DoesNotContain(menus.Log.Lines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_leaves_each_screen_of_the_second_flow_as_its_back_button_does()
    {
        // Opened directly, with no screen visited before it, so the key's target cannot depend on
        // a history of visits.
        menus.Open(PlayScene.Name);
        menus.Tap(Key.Escape);
        Assert.True(menus.ReachScene(LevelSelectionScene.Name));
        menus.Tap(Key.Escape);
        Assert.True(menus.ReachScene(OptionsScene.Name));
    }

    /// <summary>Does what the pad does, and fails the test unless that leads to the scene of that name, which then runs a frame.</summary>
    private void PadStep(Action press, string scene)
    {
        press();
        Assert.True(menus.ReachScene(scene), $"the pad should lead to {scene}, but the scene is {menus.Scene}");
        menus.Host.RunFrame();
    }

    private void GuiStep(string caption, string scene)
    {
        // The button is looked up at the moment of the click, so the scene that draws it must have
        // run already; the frame at the end sees to that for the next step.
        menus.Click(menus.GuiButton(caption));
        Assert.True(menus.ReachScene(scene));
        menus.Host.RunFrame();
    }
}
