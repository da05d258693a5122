using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.MatchView;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Scenes.Practice;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.UI;

namespace Puckline.Game.Tests.Scenes;

/// <summary>
/// Every screen a player meets, laid out in windows from the smallest the game allows to a 4K
/// one and an ultra-wide one, at each text size: all of it inside the window, no two pieces
/// running into each other, every line of text in its place and none smaller than 11 px. Text is
/// measured in the game's own typeface, as the window draws it. The checks look at whatever is
/// on the screen, so a piece added later is checked too.
/// </summary>
public sealed class ScreenFitTests
{
    /// <summary>Each window of <see cref="FitWindows"/>, at its text size.</summary>
    public static IEnumerable<object[]> Windows => FitWindows.All.Select(w => new object[] { w.Width, w.Height, w.TextSize });

    /// <summary>Every piece the match's screen may show besides its popups, all at once: the stick button and gauge, the round label, the fast-forward button, the score board's captions.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_match_hud_with_every_piece_it_shows_at_some_time_fits(int width, int height, int textSize)
    {
        var screen = Match(width, height, textSize);
        var shown = ScreenInspection.ShowEveryPieceButPopups(screen.Engine);
        screen.Host.RunFrame();

        Assert.Contains("StickButton", shown);
        Assert.Contains("RoundLabel", shown);
        Assert.Contains("BtnFastForward", shown);
        AssertFits(screen);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_pause_menu_fits(int width, int height, int textSize)
    {
        var screen = Match(width, height, textSize);
        screen.Click("BtnMenu");
        screen.Seconds(1);

        Assert.True(screen.Single<PuckManager>().menuPopup.ActiveSelf);
        AssertFits(screen);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_result_popup_fits(int width, int height, int textSize)
    {
        var screen = Match(width, height, textSize);
        using (screen.Engine.Enter())
        {
            screen.Single<PuckManager>().showFinalScore(120, 95);
        }

        screen.Seconds(1);

        Assert.Contains("Share score", screen.Texts);
        AssertFits(screen);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_panel_of_the_main_menu_fits(int width, int height, int textSize)
    {
        var screen = Menu(width, height, textSize).Open(MainMenuScene.Name);
        screen.Seconds(1);
        AssertFits(screen);

        screen.Click("BtnTwoPlayers");
        AssertFits(screen);
        screen.Click("BtnCancel");
        AssertFits(screen);
        screen.Click("BtnLevel1");
        AssertFits(screen);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_settings_screen_fits_over_the_main_menu_and_over_the_pause_menu(int width, int height, int textSize)
    {
        var menu = Menu(width, height, textSize).Open(MainMenuScene.Name);
        menu.Click(MainMenuScene.SettingsButton);
        menu.Seconds(1);
        Assert.Contains("Show hints", menu.Texts);
        AssertFits(menu);

        var match = Match(width, height, textSize);
        match.Click("BtnMenu");
        match.Seconds(1);
        match.Click(MainSceneHud.SettingsButton);
        match.Seconds(1);
        Assert.Contains("Show hints", match.Texts);
        AssertFits(match);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_controls_page_fits_over_the_settings(int width, int height, int textSize)
    {
        var menu = Menu(width, height, textSize).Open(MainMenuScene.Name);
        menu.Click(MainMenuScene.SettingsButton);
        menu.Seconds(1);
        menu.Click(SettingsPanel.ControlsButton);
        menu.Seconds(1);

        Assert.Contains("Reset to defaults", menu.Texts);
        AssertFits(menu);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_page_of_how_to_play_fits_over_the_main_menu(int width, int height, int textSize)
    {
        var menu = Menu(width, height, textSize).Open(MainMenuScene.Name);
        menu.Click(MainMenuScene.HowToPlayButton);
        menu.Seconds(1);
        var pages = new List<string>();
        while (true)
        {
            pages.Add(Assert.Single(menu.Texts, t => t.Contains(" / ", StringComparison.Ordinal)));
            AssertFits(menu);
            if (!menu.Engine.FindObjectsOfType<Button>().Any(b => b.Name == HowToPlayPanel.NextButton))
            {
                break;
            }

            menu.Click(HowToPlayPanel.NextButton);
        }

        Assert.Equal(["1 / 6", "2 / 6", "3 / 6", "4 / 6", "5 / 6", "6 / 6"], pages);
    }

    /// <summary>The screens besides the main menu and the match, each in every window at each text size; the developer's widget gallery and table preview are left out.</summary>
    public static TheoryData<string, int, int, int> OtherScreens()
    {
        string[] scenes =
        [
            OptionsScene.Name, LevelSelectionScene.Name, TableSelectionScene.Name, PlayScene.Name, MenuScene.Name, LeaderBoardScene.Name, TestSwitch2Scene.Name,
            PracticeMenuScene.Name, PracticeDragScene.Name, PracticeSwipeScene.Name, PracticeTouchScene.Name, PracticeTapScene.Name, PracticeShotScene.Name,
        ];
        var data = new TheoryData<string, int, int, int>();
        foreach (var scene in scenes)
        {
            foreach (var (width, height, textSize) in FitWindows.All)
            {
                data.Add(scene, width, height, textSize);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(OtherScreens))]
    public void Every_other_screen_fits(string scene, int width, int height, int textSize)
    {
        var screen = Menu(width, height, textSize).Open(scene);
        screen.Seconds(2.5);

        Assert.NotEmpty(screen.Texts);
        AssertFits(screen);
    }

    [Fact]
    public void A_window_resized_while_the_hud_slides_in_still_sees_it_end_at_the_top_edge()
    {
        var screen = new MenuHost();
        screen.Host.Preferences.SetInt("GameType", 1);
        screen.Open(MainScene.Name);
        screen.Seconds(0.3);

        screen.Host.ResizeScreen(800, 800);
        screen.Seconds(1);

        var header = screen.Single<HudController>().GetComponent<Panel>()!.ScreenRect;
        Assert.Equal(HudPlaces.TopCentre.Y * 800 / 1280f, header.Y, 2);
    }

    /// <summary>The game's screens in a window of that size, with the text size set as the settings screen sets it.</summary>
    private static MenuHost Menu(int width, int height, int textSize)
    {
        var screen = new MenuHost(screenWidth: width, options: new EngineSettings { ScreenHeight = height });
        screen.Host.UseTextMeasurer(TypefaceMeasurer.Game);
        new PlayerSettings(screen.Host.Preferences).TextSize = textSize;
        return screen;
    }

    private static MenuHost Match(int width, int height, int textSize)
    {
        var screen = Menu(width, height, textSize);
        screen.Host.Preferences.SetInt("GameType", 1);
        screen.Host.Preferences.SetString("singelPlayerName", "Maximiliane Oberhauser");
        screen.Open(MainScene.Name);
        screen.Seconds(2);
        return screen;
    }

    private static void AssertFits(MenuHost screen)
    {
        var engine = screen.Engine;
        string[] faults =
        [
            .. ScreenInspection.OutsideScreen(engine),
            .. ScreenInspection.OverlappingSiblings(engine),
            .. ScreenInspection.TextOutOfPlace(engine),
            .. ScreenInspection.TextSmallerThan(engine, AccessSettings.SmallestTextPixels),
        ];
        Assert.True(faults.Length == 0, string.Join(Environment.NewLine, faults));
    }
}
