/*
 * Covers the custom match's route through the options, level, table and pre-match screens, with
 * the name popups, the quit question and the loading overlay met on the way. Names and the flag
 * for a stored name live in the preferences; the game type, level (scoringAreaType) and table
 * (tableType) live on the hub and pass from scene to scene there. A test therefore prepares these
 * before it opens a scene, clicks, and reads them back along with the drawn texts and the current
 * scene. Simulated time is run where a popup or the table list must come to rest first.
 */
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Online;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime.Input;

namespace Puckline.Game.Tests.Frontend;

public sealed class SecondFlowTests
{
    private readonly MenuHost menus = new();

    private string Stored(string key) => menus.Host.Preferences.GetString(key);

    [Fact]
    public void The_own_name_popup_refuses_an_empty_name_then_stores_one_and_shrinks_away()
    {
        menus.Open(OptionsScene.Name);
        var popup = menus.Single<MenuSceneManager>().namePopup!;
        // The popup grows into view; the check on its scale makes sure it is at full size before
        // anything in it is clicked.
        menus.Seconds(1.2);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);

        menus.Click("BtnStore");
        Assert.Contains(PlayerNamePopupHandler.EmptyNameMessage, menus.Texts);
        // Asks for the key and not for its text, so a stored empty name would fail as well.
        Assert.False(menus.Host.Preferences.HasKey(UtilsFB.FB_NAME));

        // BtnStore was clicked last, so the field is clicked again for the typing to reach it.
        menus.Click(menus.Single<PlayerNamePopupHandler>().inpPlayer1!);
        menus.Type("Ann");
        menus.Tap(Key.Enter);
        Assert.Equal(("Ann", 1), (Stored(UtilsFB.FB_NAME), menus.Host.Preferences.GetInt("is_name_stored")));
        menus.Seconds(0.45);
        Assert.False(popup.ActiveSelf);
        // The popup shrinks to vanish, yet its scale must be back at one once it is off, or it
        // would be too small when next switched on.
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Contains("Btn Store", menus.Log.Lines);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_own_name_popup_shows_until_the_flag_holds_exactly_1(int flag, bool shown)
    {
        // Both 0 and 2 show the popup, so the flag is not a plain zero or non-zero switch: only 1
        // counts as stored.
        menus.Host.Preferences.SetInt("is_name_stored", flag);
        // Any value but 0 would do; it makes the screen's reset of the table visible in the last
        // check.
        menus.Hub.tableType = 5;
        menus.Open(OptionsScene.Name);

        Assert.Equal(shown, menus.Single<MenuSceneManager>().namePopup!.ActiveSelf);
        Assert.Equal(0, menus.Hub.tableType);
    }

    [Fact]
    public void Letting_go_of_the_back_key_on_the_options_screen_asks_before_it_quits_and_Quit_quits()
    {
        // A name given before: no name popup in front to take the key first.
        menus.Host.Preferences.SetInt("is_name_stored", 1);
        menus.Open(OptionsScene.Name);
        // Holding the key for a frame must not raise the question; it comes when the key is
        // released, which is why the press is split here and not done with Tap.
        menus.Host.Input.HoldKey(Key.Escape);
        menus.Host.RunFrame();
        Assert.DoesNotContain(OptionsScene.QuitQuestion, menus.Texts);

        menus.Host.Input.ReleaseKey(Key.Escape);
        menus.Seconds(1);
        Assert.Contains(OptionsScene.QuitQuestion, menus.Texts);
        Assert.False(menus.Engine.QuitRequested);

        menus.Click("BtnConfirmQuit");
        Assert.True(menus.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_quit_question_is_put_away_by_Cancel_or_the_back_key_and_the_options_screen_stays(bool byKey)
    {
        menus.Host.Preferences.SetInt("is_name_stored", 1);
        menus.Open(OptionsScene.Name);
        menus.Tap(Key.Escape);
        menus.Seconds(1);

        if (byKey)
        {
            menus.Tap(Key.Escape);
        }
        else
        {
            menus.Click("BtnCancelQuit");
        }

        menus.Seconds(0.5);
        Assert.DoesNotContain(OptionsScene.QuitQuestion, menus.Texts);
        Assert.False(menus.Engine.QuitRequested);
        // Leaving for another scene would also take the question off the screen, so the scene
        // itself is checked too.
        Assert.Equal(OptionsScene.Name, menus.Scene);
    }

    [Theory]
    [InlineData("7", 0)]
    [InlineData("8", 1)]
    [InlineData("3", 3)]
    public void A_level_button_chooses_its_level_and_the_table_its_number_mod_7(string button, int table)
    {
        // A table that none of the cases expects. It is set on the hub and not picked with
        // BtnChoose, so it does not count as the player's choice and the level's own table
        // replaces it: 7 gives 0, 8 gives 1 and 3 gives 3.
        menus.Hub.tableType = 4;
        menus.Open(LevelSelectionScene.Name).Click(button);

        Assert.Equal((int.Parse(button), table), (menus.Hub.scoringAreaType, menus.Hub.tableType));
        Assert.True(menus.ReachScene(PlayScene.Name));
    }

    [Fact]
    public void A_table_chosen_on_the_table_screen_is_kept_by_the_level_chosen_next_until_the_options_screen_starts_again()
    {
        menus.Open(TableSelectionScene.Name);
        menus.Click("BtnNext");
        menus.Click("BtnNext");
        // BtnChoose takes the table at the centre, so the list gets time to finish its two steps,
        // from 0 to 2.
        menus.Seconds(1);
        menus.Click("BtnChoose");
        Assert.Equal(2, menus.Hub.tableType);
        Assert.True(menus.ReachScene(LevelSelectionScene.Name));
        menus.Host.RunFrame();
        // Each level on the screen shows the table it would be played on, so a chosen table's name
        // appears once per level.
        Assert.Equal(UtilsFB.NUM_OF_LEVELS, menus.Texts.Count(t => t == TableLooks.NameOf(2)));

        menus.Click("5");
        Assert.Equal((5, 2), (menus.Hub.scoringAreaType, menus.Hub.tableType));

        // Opening the options screen drops the choice, so level 5 goes back to its own table, 5
        // mod 7 = 5, where it had 2 above.
        menus.Open(OptionsScene.Name).Open(LevelSelectionScene.Name).Click("5");
        Assert.Equal((5, 5), (menus.Hub.scoringAreaType, menus.Hub.tableType));
    }

    [Fact]
    public void The_table_screen_marks_the_table_at_its_centre_and_the_mark_follows_the_arrows()
    {
        menus.Open(TableSelectionScene.Name);
        menus.Seconds(1);
        var mark = menus.Single<CentredItemMark>();
        Assert.Equal("0", mark.Marked?.Name);

        menus.Click("BtnNext");
        menus.Click("BtnNext");
        menus.Seconds(1);

        Assert.Equal("2", mark.Marked?.Name);
        // The children stand in table order, so index 2 here is table 2.
        var tiles = mark.list!.Content!.Transform.Children.Select(c => c.GameObject.GetComponent<Runtime.UI.Widgets.Panel>()!).ToList();
        Assert.Single(tiles, t => t.BorderColor == mark.markColor);
        Assert.Same(tiles[2], tiles.Single(t => t.BorderColor == mark.markColor));
        // Compares the marked tile with its neighbour, as the mark is meant to show by size as
        // well as by border.
        Assert.True(tiles[2].ScreenRect.Width > tiles[1].ScreenRect.Width, "the marked table does not stand out");
    }

    [Fact]
    public void Back_on_the_table_screen_keeps_the_table_and_returns_to_the_level_screen()
    {
        menus.Hub.tableType = 3;
        menus.Open(TableSelectionScene.Name);
        menus.Seconds(1);
        // Browses before leaving, so a screen that stored its centred table on Back would be
        // caught.
        menus.Click("BtnPrevious");
        menus.Click("BtnBack");

        Assert.Equal(3, menus.Hub.tableType);
        Assert.True(menus.ReachScene(LevelSelectionScene.Name));
    }

    [Fact]
    public void In_a_two_player_game_the_names_popup_comes_once_per_options_visit_with_player_1_filled_in()
    {
        menus.Host.Preferences.SetString(UtilsFB.FB_NAME, "Ann");
        menus.Host.Preferences.SetInt("is_name_stored", 1);
        menus.Open(OptionsScene.Name).Click("BtnTwoPlayers");
        Assert.True(menus.ReachScene(LevelSelectionScene.Name));
        // The popup is decided when the level screen starts, so the scene gets a frame before its
        // fields are read.
        menus.Host.RunFrame();
        var level = menus.Single<LevelSceneManager>();
        Assert.True(level.namePopup!.ActiveSelf);
        Assert.Equal("Ann", level.inpPlayer1!.Text);

        menus.Seconds(1.2);
        menus.Click("BtnSkip");
        // Skip leaves player 1's name as it was and gives player 2 a default one, so both keys
        // hold a name afterwards.
        Assert.Equal(("Ann", "Player 2"), (Stored(UtilsFB.FB_NAME), Stored(UtilsFB.SECOND_PLAYER_NAME)));
        menus.Seconds(0.45);
        Assert.False(level.namePopup.ActiveSelf);
        Assert.False(level.namePopupBg!.ActiveSelf);

        // Opened again without passing the options screen, so this is still the same visit and the
        // popup must stay away.
        menus.Open(LevelSelectionScene.Name);
        Assert.False(menus.Single<LevelSceneManager>().namePopup!.ActiveSelf);
    }

    [Fact]
    public void The_names_popup_refuses_an_empty_second_name()
    {
        menus.Hub.currentGameType = GameType.twoPlayer;
        menus.Open(LevelSelectionScene.Name);
        menus.Seconds(1.2);
        menus.Click(menus.Single<LevelSceneManager>().inpPlayer1!);
        menus.Type("Ann");
        menus.Tap(Key.Enter);
        // Player 1 has a name by now, so the refusal can only come from the second field, which is
        // left empty through both presses.
        menus.Tap(Key.Enter);

        Assert.Contains(PlayerNamePopupHandler.EmptyNameMessage, menus.Texts);
        Assert.False(menus.Host.Preferences.HasKey(UtilsFB.SECOND_PLAYER_NAME));
    }

    [Fact]
    public void In_a_one_player_game_the_level_screen_asks_for_no_names()
    {
        menus.Open(OptionsScene.Name).Click("BtnSinglePlayer");
        Assert.True(menus.ReachScene(LevelSelectionScene.Name));
        // Longer than the 1.2 seconds the popup tests wait, so a popup that came up late would be
        // seen too.
        menus.Seconds(1.5);

        Assert.False(menus.Single<LevelSceneManager>().namePopup!.ActiveSelf);
        Assert.Equal(GameType.single, menus.Hub.currentGameType);
    }

    [Fact]
    public void Back_on_the_level_screen_goes_to_the_options_screen_under_the_overlay_which_that_screen_takes_away()
    {
        menus.Open(LevelSelectionScene.Name);
        // Taken before the scene changes and read after it, which works because the overlay
        // outlives the level screen.
        var overlay = menus.Single<SingletonBehaviors>();
        // Pressed and released by hand, one frame each, so the test can look at the exact frame in
        // which the scene has changed and the overlay is still up; the next frame takes it away.
        // ToPointer turns the button's place on the screen into pointer coordinates.
        menus.Host.Input.PressPointer(Runtime.UI.ScreenSpace.ToPointer(menus.Button("BtnBack").ScreenRect.Center, menus.Engine.Screen));
        menus.Host.RunFrame();
        menus.Host.Input.ReleasePointer();
        menus.Host.RunFrame();

        Assert.True(overlay.loadingScreen!.ActiveSelf);
        Assert.Equal(OptionsScene.Name, menus.Scene);
        menus.Host.RunFrame();
        Assert.False(overlay.loadingScreen.ActiveSelf);
    }

    [Fact]
    public void Play_on_the_pre_match_screen_loads_the_match_under_the_overlay_and_the_match_takes_it_away()
    {
        var titles = new List<string?>();
        menus.Open(PlayScene.Name);
        // Subscribed once the pre-match screen is open, so the list holds only what the click on
        // Play announces.
        menus.Hub.ShowLoading += titles.Add;
        menus.Click("BtnPlay");

        Assert.Equal(["Loading..."], titles);
        Assert.Equal(UtilsFB.Scenes.GAME_SCENE, menus.Scene);
        menus.Host.RunFrame();
        Assert.False(menus.Single<SingletonBehaviors>().loadingScreen!.ActiveSelf);
    }

    [Fact]
    public void A_completed_sign_in_lets_the_friends_list_go_on_loading()
    {
        menus.Open(PlayScene.Name);
        var loader = new FriendsLoaderProbe();
        // The handler sits on the Play button's own object. Its loader is replaced and the reply
        // is handed in as text, so no real sign-in takes place.
        var handler = menus.Button("BtnPlay").GetComponent<PlaySceneBtnHandler>()!;
        handler.friendsLoaderScript = loader;

        handler.ParseJSON("{\"name\":\"Ann\"}");

        Assert.Equal(1, loader.Continued);
    }

    /// <summary>
    /// Stands in for the friends loader and counts the calls, so a second call would fail the test
    /// as surely as a missing one.
    /// </summary>
    private sealed class FriendsLoaderProbe : IFriendsScoreLoader
    {
        public int Continued { get; private set; }

        public void ContinueLoadingFriends() => Continued++;
    }
}
