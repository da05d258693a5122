using System.Collections;
using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Routines;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The main menu (build index 0): mode, names, one of the open levels, then the match. Its
/// choices are kept in the preferences "GameType", the three name keys and "SelecttedLevel",
/// and handed to the match it starts, on the level's own table. Each button of the scene is
/// bound to one of the public handlers.
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class MyGameManager : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>How long the loading panel covers the menu before the match scene is loaded.</summary>
    public const float SceneLoadingWaitSeconds = 1.5f;

    /// <summary>The main menu's controller in this run; a reloaded menu registers its new one. Each engine keeps its own (<see cref="MenuRunState"/>); the game's own code asks its engine's.</summary>
    public static MyGameManager? instance
    {
        get => MenuRunState.Of(Engine.Current).MainMenu;
        set => MenuRunState.Of(Engine.Current).MainMenu = value;
    }

    /// <summary>Plays the click at the start of every handler but quit.</summary>
    public AudioSource? audioSource;

    public GameObject? mainMenuPanel;

    public GameObject? levelPanel;

    /// <summary>The chosen level's label with the play and back buttons.</summary>
    public GameObject? gamePlayPanel;

    public GameObject? loadingPanel;

    public GameObject? sniglePlayerNamePanel;

    public GameObject? twoPlayerNamePanel;

    public Label? levelNumber;

    /// <summary>Says how a locked level opens when its button is clicked.</summary>
    public Label? lockedLevelNote;

    /// <summary>The level buttons by level index; the first child of each is its lock overlay.</summary>
    public GameObject[] numberOfLevels = [];

    public TextInput? singlePlayerInput;

    public TextInput? twoPlayer1Input;

    public TextInput? twoPlayer2Input;

    /// <summary>"Quit Puckline?", which the Quit button and the back key ask before the game ends; without it Quit quits at once.</summary>
    public QuitQuestion? quitQuestion;

    public void OnSinglePlayerButtonClicked() => OpenLevels(PreferenceKeys.SingleFirstTime, 1, sniglePlayerNamePanel);

    public void OnTwoPlayerButtonClicked() => OpenLevels(PreferenceKeys.TwoFirstTime, 2, twoPlayerNamePanel);

    /// <summary>Ends the game at once.</summary>
    public void OnQuitButtonClicked() => Engine.Quit();

    /// <summary>The Quit button, and the back key on the mode panel: the quit question, whose Quit ends the game.</summary>
    public void OnQuitAsked()
    {
        if (quitQuestion is null)
        {
            OnQuitButtonClicked();
            return;
        }

        PlayClick();
        quitQuestion.Ask();
    }

    /// <summary>Opens the chosen-level panel for an open level; a locked level's button says how it opens.</summary>
    public void OnLevelButtonClicked(int index)
    {
        PlayClick();
        if (Preferences.GetInt(UtilsFB.LevelKey(index)) != 1)
        {
            lockedLevelNote?.Text = LockedLevelText(index);
            return;
        }

        gamePlayPanel?.SetActive(true);
        levelPanel?.SetActive(false);
        Preferences.SetInt(PreferenceKeys.SelectedLevel, index);
        levelNumber?.Text = "Level {" + (index + 1).ToString(CultureInfo.InvariantCulture) + "}";
    }

    /// <summary>Stores the one-player name as typed, empty too.</summary>
    public void OnSingelPlayeSaveButtonClicked()
    {
        PlayClick();
        Preferences.SetString(PreferenceKeys.SinglePlayerName, singlePlayerInput?.Text ?? string.Empty);
        sniglePlayerNamePanel?.SetActive(false);
    }

    /// <summary>Stores both two-player names as typed, empty ones too.</summary>
    public void OnTwoPlayeSaveButtonClicked()
    {
        PlayClick();
        Preferences.SetString(PreferenceKeys.TwoPlayer1Name, twoPlayer1Input?.Text ?? string.Empty);
        Preferences.SetString(PreferenceKeys.TwoPlayer2Name, twoPlayer2Input?.Text ?? string.Empty);
        twoPlayerNamePanel?.SetActive(false);
    }

    public void OnLevelBackButtonClicked()
    {
        PlayClick();
        mainMenuPanel?.SetActive(true);
        levelPanel?.SetActive(false);
    }

    public void OnPlayBackButtonClicked()
    {
        PlayClick();
        levelPanel?.SetActive(true);
        gamePlayPanel?.SetActive(false);
    }

    /// <summary>Covers the menu with the loading panel and loads the match 1.5 s later; the scene change removes the panel.</summary>
    public void OnPlayButtonClicked()
    {
        PlayClick();
        loadingPanel?.SetActive(true);
        StartRoutine(WaitForSceneLoading());
    }

    /// <summary>How the level of this index opens: by finishing the one before it (numbered from 1, as the buttons are).</summary>
    public static string LockedLevelText(int index) =>
        string.Create(CultureInfo.InvariantCulture, $"Finish level {index} to open level {index + 1}");

    protected override void Awake()
    {
        var run = MenuRunState.Of(Engine);
        if (run.MainMenu is null || run.MainMenu.IsDestroyed)
        {
            run.MainMenu = this;
        }
    }

    protected override void Start()
    {
        Preferences.SetInt(UtilsFB.LevelKey(0), 1);

        OfferLastNames();

        // A match started from here, or from the classic menu behind it, was chosen here; a match
        // left for its level screen comes back to the level panel, in its mode.
        var run = MenuRunState.Of(Engine);
        run.MatchChosenOn = MatchChooser.MainMenu;
        if (run.ReturnToLevels)
        {
            run.ReturnToLevels = false;
            ShowLevels();
        }

        // Leaving the match through its pause menu arrives here under the "Loading..." overlay.
        Hub.TriggerLoadingHide(null);
    }

    /// <summary>Shows the lock overlay of every level whose key does not hold 1.</summary>
    private void CheckLevelsLock()
    {
        for (var i = 0; i < numberOfLevels.Length; i++)
        {
            var locked = Preferences.GetInt(UtilsFB.LevelKey(i)) != 1;
            var button = numberOfLevels[i].Transform;
            if (button.ChildCount > 0)
            {
                button.GetChild(0).GameObject.SetActive(locked);
            }
        }
    }

    /// <summary>
    /// The mode buttons' steps: refresh the locks, show the level panel, store the mode, and open
    /// the name panel. The flag is written 0 just before it is read, so the panel opens every time.
    /// </summary>
    private void OpenLevels(string firstTimeKey, int gameType, GameObject? namePanel)
    {
        PlayClick();
        ShowLevels();
        Preferences.SetInt(firstTimeKey, 0);
        Preferences.SetInt(PreferenceKeys.GameType, gameType);
        if (Preferences.GetInt(firstTimeKey) == 0)
        {
            OfferLastNames();
            namePanel?.SetActive(true);
            Preferences.SetInt(firstTimeKey, 1);
        }
    }

    /// <summary>Refreshes the locks and shows the level panel in place of the mode panel, the level chosen last in focus if it is open (else the first).</summary>
    private void ShowLevels()
    {
        CheckLevelsLock();
        lockedLevelNote?.Text = string.Empty;
        var chosen = Preferences.GetInt(PreferenceKeys.SelectedLevel);
        var focused = chosen >= 0 && chosen < numberOfLevels.Length && Preferences.GetInt(UtilsFB.LevelKey(chosen)) == 1 ? chosen : 0;
        if (levelPanel?.GetComponent<FocusScope>() is { } levels && numberOfLevels.Length > 0)
        {
            levels.DefaultFocus = numberOfLevels[focused].GetComponent<Button>();
        }

        // Shown before the mode panel goes, so that Back gives the focus to the button that led here.
        levelPanel?.SetActive(true);
        mainMenuPanel?.SetActive(false);
    }

    /// <summary>The fields show the names used last, so a returning player only confirms them; what was typed and not saved is gone.</summary>
    private void OfferLastNames()
    {
        singlePlayerInput?.Text = LastNames.For(Preferences, PreferenceKeys.SinglePlayerName);
        twoPlayer1Input?.Text = LastNames.For(Preferences, PreferenceKeys.TwoPlayer1Name);
        twoPlayer2Input?.Text = LastNames.For(Preferences, PreferenceKeys.TwoPlayer2Name);
    }

    private IEnumerator WaitForSceneLoading()
    {
        yield return new WaitSeconds(SceneLoadingWaitSeconds);
        MatchSetup.HandOver(Engine, MatchSetup.FromStored(StoredMatchChoice.Read(Preferences), tableType: 0));
        Scenes.LoadScene(1);
    }

    private void PlayClick() => audioSource?.Play();
}
