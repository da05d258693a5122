/*
 * Clicks and types through the main menu's panels in a headless host and checks the active panels,
 * the locks and the stored preferences. The usual path is a mode button, its name panel, the level
 * panel, the play panel and then the match, so a test closes the name panel before it clicks a
 * level. Menu gives the controller of the scene now loaded and is read afresh after each step.
 * Values that should exist beforehand are put in the store before Open, because the menu reads
 * them as it loads or as its panels open.
 */
using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime.Input;

namespace Puckline.Game.Tests.Frontend;

public sealed class MainMenuTests
{
    private readonly MenuHost menus = new();

    private MyGameManager Menu
    {
        get
        {
            // Makes this host's engine the current one while the static instance is read, and
            // leaves it again when the getter returns. Keeping no copy matters: after a reload the
            // instance is another controller.
            using var current = menus.Engine.Enter();
            return MyGameManager.instance!;
        }
    }

    private int Pref(string key) => menus.Host.Preferences.GetInt(key);

    /// <summary>
    /// The first child of a level button is its lock, so true means locked, in the order of
    /// numberOfLevels. A child put before the lock would break this reading.
    /// </summary>
    private bool[] Locks => [.. Menu.numberOfLevels.Select(b => b.Transform.GetChild(0).GameObject.ActiveSelf)];

    [Fact]
    public void On_a_fresh_store_only_the_first_level_is_open_after_a_mode_button()
    {
        menus.Open(0).Click("BtnSinglePlayer");

        Assert.Equal([false, true, true, true, true, true, true, true], Locks);
        Assert.Equal((1, 1), (Pref("GameType"), Pref("singleFirstTime")));
        Assert.True(Menu.sniglePlayerNamePanel!.ActiveSelf);
        Assert.True(Menu.singlePlayerInput!.IsFocused);
    }

    /// <summary>
    /// The store counts levels from zero, so "level1" belongs to the second button and to Locks[1].
    /// The value 1 alone opens it: 2 stays locked just like 0.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(0, true)]
    public void A_level_opened_by_the_next_level_action_shows_no_lock_and_any_other_value_is_locked(int storedValue, bool locked)
    {
        menus.Host.Preferences.SetInt("level1", storedValue);
        menus.Open(0).Click("BtnTwoPlayers");

        Assert.Equal(locked, Locks[1]);
        Assert.Equal(2, Pref("GameType"));
        Assert.True(Menu.twoPlayerNamePanel!.ActiveSelf);
    }

    [Fact]
    public void Each_press_of_a_mode_button_opens_its_name_panel_again()
    {
        menus.Open(0).Click("BtnSinglePlayer");
        menus.Click("BtnCancel");
        menus.Click("BtnLevelBack");
        menus.Click("BtnSinglePlayer");

        Assert.True(Menu.sniglePlayerNamePanel!.ActiveSelf);
        // The flag is already 1 from the first press, and the panel must open in spite of it.
        Assert.Equal(1, Pref("singleFirstTime"));
    }

    [Fact]
    public void A_name_typed_with_backspace_and_confirmed_with_Enter_is_stored_and_shown_again_next_time()
    {
        menus.Open(0).Click("BtnSinglePlayer");
        // No click on the field is needed, since opening the panel gives it the focus. Backspace
        // takes off the last letter: "Annx" becomes "Ann".
        menus.Type("Annx");
        menus.Tap(Key.Backspace);
        menus.Tap(Key.Enter);

        Assert.Equal("Ann", menus.Host.Preferences.GetString("singelPlayerName"));
        Assert.False(Menu.sniglePlayerNamePanel!.ActiveSelf);
        // Loads the menu again, so the name in the field has to come from the store.
        menus.Open(0);
        Assert.Equal("Ann", Menu.singlePlayerInput!.Text);
    }

    [Fact]
    public void Both_names_are_stored_as_typed_and_leaving_without_saving_keeps_the_old_ones()
    {
        menus.Host.Preferences.SetString("twoPlayer1Name", "Old");
        menus.Open(0).Click("BtnTwoPlayers");
        menus.Type("Ann");
        menus.Click("BtnCancel");
        Assert.Equal("Old", menus.Host.Preferences.GetString("twoPlayer1Name"));

        menus.Click("BtnLevelBack");
        menus.Click("BtnTwoPlayers");
        // The focus starts in the first field, so the second has to be clicked before typing.
        menus.Click(Menu.twoPlayer2Input!);
        menus.Type("Bo");
        menus.Click("BtnTwoSave");

        // Save writes both fields. "Old" for the first player therefore also shows that the
        // cancelled "Ann" was not left in its field when the panel opened again.
        Assert.Equal(("Old", "Bo"), (menus.Host.Preferences.GetString("twoPlayer1Name"), menus.Host.Preferences.GetString("twoPlayer2Name")));
    }

    [Fact]
    public void An_empty_name_is_stored_empty()
    {
        menus.Host.Preferences.SetString("singelPlayerName", "Ann");
        menus.Open(0).Click("BtnSinglePlayer");
        menus.Tap(Key.Backspace);
        menus.Tap(Key.Backspace);
        menus.Tap(Key.Backspace);
        menus.Click("BtnSingleSave");

        // Three backspaces remove the three letters of "Ann". The key must still exist, which
        // tells a name saved as empty from one that was deleted.
        Assert.True(menus.Host.Preferences.HasKey("singelPlayerName"));
        Assert.Equal(string.Empty, menus.Host.Preferences.GetString("singelPlayerName"));
    }

    [Fact]
    public void Choosing_level_index_2_stores_it_and_shows_its_one_based_number_in_braces()
    {
        // Opens the third level, whose button is BtnLevel3 but whose index is 2: the index goes
        // into the store, and the label shows 2 + 1 in braces.
        menus.Host.Preferences.SetInt("level2", 1);
        menus.Open(0).Click("BtnSinglePlayer");
        menus.Click("BtnSingleSave");
        menus.Click("BtnLevel3");

        Assert.Equal(2, Pref("SelecttedLevel"));
        Assert.Contains("Level {3}", menus.Texts);
        Assert.True(Menu.gamePlayPanel!.ActiveSelf);
        Assert.False(Menu.levelPanel!.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_only_clicks()
    {
        menus.Open(0).Click("BtnSinglePlayer");
        menus.Click("BtnSingleSave");
        menus.Click("BtnLevel2");

        Assert.True(Menu.levelPanel!.ActiveSelf);
        Assert.False(Menu.gamePlayPanel!.ActiveSelf);
        // A click on a lock must leave no choice behind, so the key itself has to be missing.
        Assert.False(menus.Host.Preferences.HasKey("SelecttedLevel"));
    }

    [Fact]
    public void Play_covers_the_menu_at_once_and_the_match_follows_one_and_a_half_seconds_later()
    {
        menus.Open(0).Click("BtnSinglePlayer");
        menus.Click("BtnSingleSave");
        menus.Click("BtnLevel1");
        menus.Click("BtnPlay");

        Assert.True(Menu.loadingPanel!.ActiveSelf);
        Assert.Contains("Loading...", menus.Texts);
        // Checks both sides of the delay: after 1.4 seconds the menu is still the scene, and 0.15
        // later, at 1.55, the match has taken over.
        menus.Seconds(1.4);
        Assert.Equal(MainMenuScene.Name, menus.Scene);
        menus.Seconds(0.15);
        Assert.Equal(UtilsFB.Scenes.GAME_SCENE, menus.Scene);
    }

    [Fact]
    public void Tab_moves_through_the_names_panel_and_Enter_on_its_focused_save_button_stores_both_names()
    {
        menus.Open(0).Click("BtnTwoPlayers");
        menus.Type("Ann");
        menus.Tap(Key.Tab);
        menus.Type("Bob");
        menus.Tap(Key.Tab);
        // The order is first name, second name, Cancel, Save. Enter is pressed after the fourth
        // stop, so it acts on Save and not on a text field.
        Assert.Same(menus.Button("BtnCancel"), menus.Engine.UI.FocusedButton);
        menus.Tap(Key.Tab);
        Assert.Same(menus.Button("BtnTwoSave"), menus.Engine.UI.FocusedButton);

        menus.Tap(Key.Enter);

        Assert.Equal(("Ann", "Bob"), (menus.Host.Preferences.GetString("twoPlayer1Name"), menus.Host.Preferences.GetString("twoPlayer2Name")));
        Assert.False(Menu.twoPlayerNamePanel!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_steps_back_through_the_panels()
    {
        menus.Open(0).Click("BtnSinglePlayer");
        menus.Click("BtnSingleSave");
        menus.Click("BtnLevel1");
        menus.Tap(Key.Escape);
        Assert.True(Menu.levelPanel!.ActiveSelf);

        menus.Tap(Key.Escape);
        Assert.True(Menu.mainMenuPanel!.ActiveSelf);
        menus.Tap(Key.Escape);
        // Two presses lead from the play panel to the levels and on to the main menu; a third,
        // with no panel left to go back to, must not quit the game.
        Assert.False(menus.Engine.QuitRequested);
    }

    [Fact]
    public void A_reloaded_main_menu_registers_its_new_controller_and_opens_the_first_level()
    {
        menus.Open(0);
        // Holds the old controller in a local, since Menu gives the new one after the second Open.
        var first = Menu;
        menus.Open(0);

        Assert.NotSame(first, Menu);
        Assert.Equal(1, Pref("level0"));
    }
}
