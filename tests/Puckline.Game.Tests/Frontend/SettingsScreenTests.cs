using Puckline.Game.Frontend;
using Puckline.Game.MatchView;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Tests.Frontend;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Keeps each sound played, with its name and volume, in the order heard; the last entry is the
    /// newest.
    /// </summary>
    private readonly SoundRecorder speakers = new();
    private readonly StandInDisplay display = new();
    /// <summary>
    /// The engine and the tests share this one store, so a test sees at once what the screen has
    /// written and can plant values of its own.
    /// </summary>
    private readonly MemoryPreferenceStore preferences = new();
    private readonly MenuHost menus;

    public SettingsScreenTests()
    {
        menus = new MenuHost(options: new EngineSettings { Audio = speakers, Display = display, Preferences = preferences, Systems = [engine => new SettingsSystem(engine)] });
    }

    /// <summary>The settings screen opened last.</summary>
    private SettingsScreen Screen { get; set; } = null!;

    [Fact]
    public void Each_volume_step_is_stored_heard_at_once_in_a_sample_and_shown()
    {
        OpenFromMainMenu();

        menus.Click("BtnVolumeDown");
        menus.Click("BtnVolumeDown");
        menus.Click("BtnVolumeUp");

        Assert.Equal(90, preferences.GetInt(PlayerSettings.EffectsVolumeKey));
        // The three clicks give 90, 80 and 90 percent and play a sample each, so the samples are
        // 0.9, 0.8 and 0.9; skipping the first leaves these two. Rounding removes the noise of
        // float arithmetic.
        Assert.Equal([0.8f, 0.9f], speakers.Heard.Where(h => h.Name == "puck-clack").Skip(1).Select(h => MathF.Round(h.Volume, 3)));
        Assert.Contains("90 %", menus.Texts);
        Assert.Equal(0.9f, Screen.volumeBar!.FillFraction, 3);
    }

    [Fact]
    public void The_volume_stops_at_nothing_and_at_full()
    {
        OpenFromMainMenu();
        menus.Click("BtnVolumeUp");
        Assert.Equal(100, preferences.GetInt(PlayerSettings.EffectsVolumeKey));

        // Ten steps of ten bring 100 down to 0, so the last two of these twelve push against the
        // lower end.
        for (var i = 0; i < 12; i++)
        {
            menus.Click("BtnVolumeDown");
        }

        Assert.Equal(0, preferences.GetInt(PlayerSettings.EffectsVolumeKey));
        Assert.Contains("0 %", menus.Texts);
    }

    [Fact]
    public void Mute_silences_every_sound_from_the_next_one_on_and_keeps_the_volume()
    {
        OpenFromMainMenu();
        // Moves the volume off its default of 100, so that a mute which reset it could not go
        // unnoticed.
        menus.Click("BtnVolumeDown");

        menus.Click("BtnMute");
        menus.Click("BtnSettingsBack");
        // Clicked for its sound, the first one after muting. Muted sounds still reach the
        // recorder, but at volume 0.
        menus.Click("BtnSinglePlayer");

        Assert.Equal((1, 90), (preferences.GetInt(PlayerSettings.MutedKey), preferences.GetInt(PlayerSettings.EffectsVolumeKey)));
        Assert.Equal(0f, speakers.Heard[^1].Volume);
        Assert.Equal(0.9f, menus.Engine.SoundLevels.EffectsVolume, 3);
    }

    [Fact]
    public void While_muted_the_volume_bar_and_its_figure_are_drawn_greyed_and_unmuted_they_are_as_before()
    {
        OpenFromMainMenu();
        var bar = Screen.volumeBar!;
        // The text size also reads "100 %", so the search is narrowed to text whose centre lies in
        // the volume label. This local hides the method of the same name, which gives the font
        // size.
        Color Drawn(string text) => menus.Engine.UI.DrawList.Commands.Single(c => c.Text == text && Screen.volumeLabel!.ScreenRect.Contains(c.Rect.Center)).Color;
        var lit = (bar.Color, Drawn("100 %"));

        menus.Click("BtnMute");
        Assert.Equal(Screen.mutedColor, bar.Color);
        Assert.Equal(Screen.mutedColor, Drawn("100 %"));
        // Guards the two checks above, which would also pass if the muted colour were the normal
        // one.
        Assert.True(lit.Item1.A > Screen.mutedColor.A || lit.Item1.R != Screen.mutedColor.R, "the bar looks the same muted");

        menus.Click("BtnMute");
        Assert.Equal(lit, (bar.Color, Drawn("100 %")));
    }

    /// <summary>
    /// Fullscreen starts off, so one click stores 1; vsync and hints start on, so one click stores
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("BtnFullscreen", PlayerSettings.FullscreenKey, 1)]
    [InlineData("BtnVSync", PlayerSettings.VSyncKey, 0)]
    [InlineData("BtnShowHints", PlayerSettings.ShowHintsKey, 0)]
    public void A_switch_flips_its_setting_stores_it_under_its_own_key_and_shows_it(string button, string key, int stored)
    {
        OpenFromMainMenu();
        var before = Caption(button);

        menus.Click(button);

        Assert.Equal(stored, preferences.GetInt(key));
        Assert.NotEqual(before, Caption(button));
        Assert.Equal(stored == 1 ? SettingsScreen.On : SettingsScreen.Off, Caption(button));
        // Holds the display to one change at most: fullscreen is on only in its own case and vsync
        // off only in its own. For BtnShowHints both stay as they started, off and on.
        Assert.Equal((key == PlayerSettings.FullscreenKey, key != PlayerSettings.VSyncKey), (display.Fullscreen, display.VSync));
    }

    [Theory]
    [InlineData("BtnPalette", PlayerSettings.PaletteKey, SettingsScreen.ClassicPalette, SettingsScreen.ColourSafePalette)]
    [InlineData("BtnReducedMotion", PlayerSettings.ReducedMotionKey, SettingsScreen.Off, SettingsScreen.On)]
    public void The_palette_and_reduced_motion_switch_store_1_under_their_keys_and_back_0(string button, string key, string offCaption, string onCaption)
    {
        OpenFromMainMenu();
        // Fixes the starting side of the switch, so the two clicks below are known to go on and
        // then off again.
        Assert.Equal(offCaption, Caption(button));

        menus.Click(button);
        Assert.Equal((1, onCaption), (preferences.GetInt(key), Caption(button)));

        menus.Click(button);
        Assert.Equal((0, offCaption), (preferences.GetInt(key), Caption(button)));
    }

    /// <summary>The screen's own captions are laid out at 22 px on the 1280×720 frame.</summary>
    [Fact]
    public void The_text_size_steps_between_100_and_150_percent_is_stored_and_the_text_is_drawn_at_it_at_once()
    {
        OpenFromMainMenu();
        var shown = new List<(int Stored, string Value, float Drawn)>();
        // Takes the stored number, the figure shown and the size really drawn together, so one
        // that lags behind the others shows up after the very click that caused it.
        void Note() => shown.Add((preferences.GetInt(PlayerSettings.TextSizeKey), LabelText("LblTextSizeValue"), Drawn("Effects volume")));
        foreach (var button in new[] { "BtnTextSizeUp", "BtnTextSizeUp", "BtnTextSizeUp", "BtnTextSizeDown", "BtnTextSizeDown", "BtnTextSizeDown" })
        {
            menus.Click(button);
            Note();
        }

        // Captions of 22 px become 22 × 1.25 = 27.5 and 22 × 1.5 = 33. The third click each way
        // meets the end of the range and changes nothing.
        Assert.Equal(
            [(125, "125 %", 27.5f), (150, "150 %", 33f), (150, "150 %", 33f), (125, "125 %", 27.5f), (100, "100 %", 22f), (100, "100 %", 22f)],
            shown);
    }

    [Fact]
    public void The_stored_settings_are_in_effect_before_the_first_frame()
    {
        preferences.SetInt(PlayerSettings.EffectsVolumeKey, 30);
        preferences.SetInt(PlayerSettings.MutedKey, 1);
        preferences.SetInt(PlayerSettings.FullscreenKey, 1);
        preferences.SetInt(PlayerSettings.VSyncKey, 0);

        // A second host is needed because the constructor's one had started before these values
        // were stored. It shares the display and the store, and no scene is opened or frame run
        // before the checks.
        var fresh = new MenuHost(options: new EngineSettings { Display = display, Preferences = preferences, Systems = [engine => new SettingsSystem(engine)] });

        Assert.Equal((0.3f, true), (fresh.Engine.SoundLevels.EffectsVolume, fresh.Engine.SoundLevels.Muted));
        Assert.Equal((true, false), (display.Fullscreen, display.VSync));
    }

    [Fact]
    public void A_fresh_install_plays_at_full_volume_in_a_window_with_vsync_and_hints()
    {
        var settings = new PlayerSettings(preferences);

        Assert.Equal((100, false, false, true, true), (settings.EffectsVolume, settings.Muted, settings.Fullscreen, settings.VSync, settings.ShowHints));
        // The defaults must also have reached the engine and the display, not only the object that
        // reads them.
        Assert.Equal((1f, false, true), (menus.Engine.SoundLevels.Effects, display.Fullscreen, display.VSync));
    }

    [Fact]
    public void Changing_every_setting_leaves_every_key_the_game_keeps_as_it_was()
    {
        // The spread adds level0 to level7. A key renamed in the game must be renamed here too, or
        // it is no longer guarded.
        string[] integers = ["GameType", "SelecttedLevel", .. Enumerable.Range(0, 8).Select(n => "level" + n), "singleFirstTime", "twoFirstTime", "is_name_stored", "isSecondNameAvailable", "isLoggedIn"];
        string[] texts = ["singelPlayerName", "twoPlayer1Name", "twoPlayer2Name", "fbName", "secondPlayer", "fbUserId", "fbFriends", "sentFriendsTime"];
        OpenFromMainMenu();
        // Written after the menu has opened, so nothing done while opening can alter them. Each
        // key gets its own number, so a value that landed under the wrong key would show.
        foreach (var (key, value) in integers.Select((k, i) => (k, 1000 + i)))
        {
            preferences.SetInt(key, value);
        }

        foreach (var key in texts)
        {
            preferences.SetString(key, "kept " + key);
        }

        // One control for each of the eight settings, so every one of them is written once.
        foreach (var button in new[] { "BtnVolumeDown", "BtnMute", "BtnFullscreen", "BtnVSync", "BtnShowHints", "BtnPalette", "BtnTextSizeUp", "BtnReducedMotion" })
        {
            menus.Click(button);
        }

        Assert.Equal(integers.Select((_, i) => 1000 + i), integers.Select(preferences.GetInt));
        Assert.Equal(texts.Select(k => "kept " + k), texts.Select(preferences.GetString));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_or_the_back_key_closes_the_settings_and_the_main_menu_is_as_it_was(bool byKey)
    {
        OpenFromMainMenu();

        if (byKey)
        {
            menus.Tap(Key.Escape);
        }
        else
        {
            menus.Click("BtnSettingsBack");
        }

        menus.Seconds(0.5);
        Assert.False(Screen.GameObject.ActiveSelf);
        // The settings lie over the main menu, so closing them must not take its panel along.
        Assert.True(menus.Single<MyGameManager>().mainMenuPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.F11, null)]
    [InlineData(Key.Enter, Key.LeftAlt)]
    [InlineData(Key.Enter, Key.RightAlt)]
    public void F11_and_Alt_Enter_switch_fullscreen_on_any_screen_and_back_and_it_is_remembered(Key key, Key? held)
    {
        menus.Open(LeaderBoardScene.Name);
        Press(key, held);
        Assert.Equal((true, 1), (display.Fullscreen, preferences.GetInt(PlayerSettings.FullscreenKey)));

        // Another scene, and still the second press turns fullscreen off and not on again: the
        // state is carried over from the first scene.
        menus.Open(MainScene.Name);
        Press(key, held);
        Assert.Equal((false, 0), (display.Fullscreen, preferences.GetInt(PlayerSettings.FullscreenKey)));
    }

    [Fact]
    public void Fullscreen_switched_by_F11_while_the_settings_show_shows_on_its_switch()
    {
        OpenFromMainMenu();
        Assert.Equal(SettingsScreen.Off, Caption("BtnFullscreen"));

        // The setting changes without a click on its switch, so the caption must follow the
        // setting itself.
        menus.Tap(Key.F11);

        Assert.Equal(SettingsScreen.On, Caption("BtnFullscreen"));
    }

    [Fact]
    public void Enter_alone_does_not_switch_fullscreen()
    {
        // On the main menu Enter presses the focused button, so a shortcut that ignored Alt would
        // switch the display there by accident.
        menus.Open(MainMenuScene.Name);
        menus.Tap(Key.Enter);

        Assert.False(display.Fullscreen);
    }

    [Fact]
    public void From_the_pause_menu_the_back_key_closes_the_settings_first_then_the_pause_menu()
    {
        preferences.SetInt("GameType", 1);
        menus.Open(MainScene.Name);
        // Taken before the popups open, so both checks below look at the same match and its pause
        // menu.
        var match = menus.Single<PuckManager>();
        menus.Click("BtnMenu");
        menus.Seconds(1);
        menus.Click(MainSceneHud.SettingsButton);
        menus.Seconds(1);
        // Set by hand, because this screen was opened from the pause menu and not through
        // OpenFromMainMenu.
        Screen = menus.Single<SettingsScreen>();

        menus.Tap(Key.Escape);
        menus.Seconds(0.5);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.True(match.menuPopup.ActiveSelf);

        menus.Tap(Key.Escape);
        menus.Seconds(0.5);
        Assert.False(match.menuPopup.ActiveSelf);
    }

    private void OpenFromMainMenu()
    {
        menus.Open(MainMenuScene.Name);
        menus.Click(MainMenuScene.SettingsButton);
        // Gives the popup time to open, so that the clicks which follow meet buttons at rest.
        menus.Seconds(1);
        Screen = menus.Single<SettingsScreen>();
    }

    /// <summary>
    /// Holds the modifier down through the whole tap and lets it go afterwards, so a later press
    /// does not find Alt still down. With no modifier it is a plain tap.
    /// </summary>
    private void Press(Key key, Key? held)
    {
        if (held is { } modifier)
        {
            menus.Host.Input.HoldKey(modifier);
        }

        menus.Tap(key);
        if (held is { } release)
        {
            menus.Host.Input.ReleaseKey(release);
        }
    }

    private string LabelText(string label) => menus.Engine.FindObjectsOfType<Puckline.Runtime.UI.Widgets.Label>().Single(l => l.Name == label).Text;

    /// <summary>
    /// Gives the size the text is really drawn at. Single throws unless exactly one drawn text
    /// matches, so it suits only wording that appears once on the screen.
    /// </summary>
    private float Drawn(string text) => menus.Engine.UI.DrawList.Commands.Single(c => c.Text == text).FontSize;

    /// <summary>
    /// Reads the label on the button's first child, so a button with anything else placed before
    /// its caption would break this.
    /// </summary>
    private string Caption(string button) => menus.Button(button).GameObject.Transform.GetChild(0).GameObject.GetComponent<Puckline.Runtime.UI.Widgets.Label>()!.Text;
}
