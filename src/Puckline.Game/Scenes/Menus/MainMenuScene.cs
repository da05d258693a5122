/*
 * Builds the main menu as a stack of panels under one root, all driven by a single MyGameManager.
 * Build makes the manager and its click sound first, because the panel builders read them, and
 * each builder then stores its panel and widgets in the manager's fields. The mode panel is left
 * active, while the level, play and loading panels start hidden, and the two name panels sit
 * inside the level panel. Buttons within the match flow call manager methods; those that leave for
 * another scene get a SceneLinkButton through Link.
 */
using System.Globalization;
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Online;
using Puckline.Game.Scenes.Practice;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The main menu, build index 0: mode, names, a level from the grid of open levels, then the
/// match. It also leads to the second set of menu screens and to the classic menu.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>The mode panel's buttons that lead elsewhere than the match.</summary>
    public const string CustomMatchButton = "BtnCustomMatch";

    public const string ClassicMenuButton = "BtnClassicMenu";

    public const string PracticeButton = "BtnPractice";

    public const string SettingsButton = "BtnSettings";

    public const string OnlineButton = "BtnOnline";

    /// <summary>The line that offers an online match waiting for the player's turn.</summary>
    public const string YourTurnButton = "BtnYourTurn";

    public const string HowToPlayButton = "BtnHowToPlay";

    /// <summary>
    /// Four cells and three gaps make 660, which fills x 310 to 970 within the level panel's 280 to
    /// 1000. Changing a width here means checking that sum again.
    /// </summary>
    private const float LevelCellWidth = 150;
    private const float LevelCellHeight = 120;
    private const float LevelGap = 20;
    private const float LevelRowGap = 16;

    public static void Build(Engine engine)
    {
        // The demo match plays on the table behind the panels, under a veil that keeps them legible.
        DemoTable.Build(engine);
        // Everything below hangs from this root, apart from the manager's object, the demo table
        // and the overlays added at the end.
        var root = Root(engine);
        Cover(engine, root, "Backdrop", new Color(0.02f, 0.03f, 0.07f, 0.45f));
        Place<Image>(engine, root, "Logo", new Rect(512, 36, 256, 128)).Texture = MenuArt.Logo;
        Text(engine, root, "Title", new Rect(340, 160, 600, 80), "Puckline", MenuStyle.TitleSize);

        var manager = engine.CreateObject("MyGameManager").AddComponent<MyGameManager>();
        var click = manager.GameObject.AddComponent<AudioSource>();
        click.clip = GameAssets.SoundEffects.UiClick;
        // This has to be set before any panel is built: the mode panel subscribes the source's
        // Play method, which fails on null, and Link and Cancel copy the reference as it stands at
        // that moment.
        manager.audioSource = click;

        var (settingsButton, howToPlayButton) = BuildMainMenuPanel(engine, root, manager);
        BuildYourTurnLine(engine, root);
        // Needs the mode panel, which exists only once BuildMainMenuPanel has stored it in the
        // manager.
        ReplaysPanel.Build(engine, root, manager.mainMenuPanel!, manager.GameObject);
        BuildLevelPanel(engine, root, manager);
        BuildGamePlayPanel(engine, root, manager);
        // The settings panel is built once, here, and a click only opens it. The button was made
        // earlier with the mode panel, which is why that builder returns it; the how-to-play
        // button works the same way.
        settingsButton.Clicked += SettingsPanel.Build(engine, root).Open;
        howToPlayButton.Clicked += HowToPlayPanel.Build(engine, root).Open;
        // Quitting takes two steps: the Quit button calls OnQuitAsked, while the method that the
        // question popup receives is OnQuitButtonClicked.
        manager.quitQuestion = QuitQuestionPopup.Build(engine, root, manager.OnQuitButtonClicked);
        BuildLoadingPanel(engine, root, manager);
        LoadingOverlay.AddTo(engine);
        TakeScreenshot.AddTo(engine);
    }

    /// <summary>Builds the mode panel, where the back key and Quit ask "Quit Puckline?"; returns its settings and how-to-play buttons.</summary>
    private static (Button Settings, Button HowToPlay) BuildMainMenuPanel(Engine engine, GameObject root, MyGameManager manager)
    {
        var panel = Group(engine, root, "MainMenuPanel", new Vector2(640, 460));
        Panel(engine, panel, "Background", new Rect(440, 262, 400, 376));
        var y = 290f;
        // Each call places a button at the current y and moves y down by 58, so the order of the
        // calls is the order on screen. The six buttons start at 280, 338, 396, 454, 512 and 570;
        // the last ends at 620, inside the panel's bottom edge at 638, and a seventh would end at
        // 678.
        Button NextButton(string name, string caption, ButtonLook look)
        {
            var button = Button(engine, panel, name, new Rect(470, y, 340, 50), caption, look);
            y += 58;
            return button;
        }

        y -= 10;
        var onePlayer = NextButton("BtnSinglePlayer", "One player", MenuStyle.Primary);
        onePlayer.Clicked += manager.OnSinglePlayerButtonClicked;
        NextButton("BtnTwoPlayers", "Two players", MenuStyle.Primary).Clicked += manager.OnTwoPlayerButtonClicked;
        Link(NextButton(OnlineButton, "Online", MenuStyle.Primary), manager, OnlineScene.Name);
        Link(NextButton(CustomMatchButton, "Custom match", MenuStyle.Secondary), manager, UtilsFB.Scenes.MENU_SCENE);
        // This text must stay equal to MenuScene.Name, since the link finds its scene by name.
        Link(NextButton(ClassicMenuButton, "Classic menu", MenuStyle.Secondary), manager, "MenuScene");
        var quit = NextButton("BtnQuit", "Quit", MenuStyle.Danger);
        quit.Clicked += manager.OnQuitAsked;

        // The first screen of the flow: the back key asks to quit, as Quit does.
        panel.AddComponent<QuitOnBack>().backButton = quit;
        // One player has the focus whenever this panel opens, so the commonest control is never
        // the destructive one.
        panel.AddComponent<FocusScope>().DefaultFocus = onePlayer;
        // The corner buttons lie outside the background but are children of the panel, so they
        // disappear with it when a later step hides it.
        Link(Anchor(Button(engine, panel, PracticeButton, new Rect(1090, 652, 170, 48), "Practice", MenuStyle.Secondary), AnchorSide.Far, AnchorSide.Far), manager, PracticeMenuScene.Name);
        var settings = Anchor(Button(engine, panel, SettingsButton, new Rect(20, 652, 170, 48), "Settings", MenuStyle.Secondary), AnchorSide.Near, AnchorSide.Far);
        // The sound is subscribed here and the panel's Open later in Build, so a click plays first
        // and opens second. Scene links need no such line because Link hands them the audio
        // source.
        settings.Clicked += manager.audioSource!.Play;
        var howToPlay = Anchor(Button(engine, panel, HowToPlayButton, new Rect(880, 652, 200, 48), "How to play", MenuStyle.Secondary), AnchorSide.Far, AnchorSide.Far);
        howToPlay.Clicked += manager.audioSource!.Play;
        manager.mainMenuPanel = panel;
        return (settings, howToPlay);
    }

    /// <summary>Under the title: the online match waiting for the player, while one does.</summary>
    private static void BuildYourTurnLine(Engine engine, GameObject root)
    {
        // The line lives on an object of its own, not on its button: the button is switched off
        // below, and a component on it would be switched off too.
        var line = engine.CreateObject("OnlineTurnLine", root).AddComponent<OnlineTurnLine>();
        line.GameObject.AddComponent<OnlineLink>();
        var button = Button(engine, root, YourTurnButton, new Rect(340, 226, 600, 32), string.Empty, MenuStyle.Go, MenuStyle.SmallSize);
        button.Clicked += line.Open;
        button.GameObject.SetActive(false);
        line.button = button;
        // The button has just been made inactive, so the search must include inactive objects to
        // find its label.
        line.caption = button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        line.openMatchScreen = () => engine.Scenes.LoadScene(OnlineMatchScene.Name);
    }

    private static void BuildLevelPanel(Engine engine, GameObject root, MyGameManager manager)
    {
        // The panel and the name panels inside it stay hidden until the manager shows them.
        // Because the name panels are its children, hiding this one hides them as well.
        var panel = Group(engine, root, "LevelPanel", new Vector2(640, 465));
        panel.SetActive(false);
        panel.AddComponent<FocusScope>();
        Panel(engine, panel, "Background", new Rect(280, 250, 720, 430));
        Text(engine, panel, "Heading", new Rect(300, 262, 680, 48), "Choose a level", MenuStyle.HeadingSize);
        manager.numberOfLevels = new GameObject[UtilsFB.NUM_OF_LEVELS];
        for (var index = 0; index < UtilsFB.NUM_OF_LEVELS; index++)
        {
            // Slot 0 holds the button of level 1. The manager gets the same zero-based index on a
            // click, so array and handler agree.
            manager.numberOfLevels[index] = LevelButton(engine, panel, manager, index).GameObject;
        }

        // Two rows of level buttons end at y 574, and this note fills 578 to 602, just above Back
        // at 606. A third row would cover both.
        manager.lockedLevelNote = Text(engine, panel, "LblLockedLevel", new Rect(300, 578, 680, 24), string.Empty, MenuStyle.SmallSize, color: MenuStyle.Accent);
        var back = Button(engine, panel, "BtnLevelBack", new Rect(540, 606, 200, 54), "Back", MenuStyle.Secondary);
        back.Clicked += manager.OnLevelBackButtonClicked;
        panel.AddComponent<QuitOnBack>().backButton = back;
        manager.levelPanel = panel;

        // Both name panels are made after the grid and Back, as the last children of the level
        // panel.
        manager.sniglePlayerNamePanel = BuildSingleNamePanel(engine, panel, manager);
        manager.twoPlayerNamePanel = BuildTwoNamesPanel(engine, panel, manager);
    }

    /// <summary>A level's button: its first child is the lock overlay, shown while the level is locked.</summary>
    private static Button LevelButton(Engine engine, GameObject panel, MyGameManager manager, int index)
    {
        // Index 5, which is level 6, gives column 1 and row 1: x is 310 + 170 = 480 and y is 318 +
        // 136 = 454.
        var column = index % 4;
        var row = index / 4;
        var area = new Rect(310 + (column * (LevelCellWidth + LevelGap)), 318 + (row * (LevelCellHeight + LevelRowGap)), LevelCellWidth, LevelCellHeight);
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        // The lock is added before the caption, which makes it child 0 and the label child 1. The
        // caption lookup below depends on that order, and so does code that reaches the lock as
        // the first child.
        var button = Button(engine, panel, "BtnLevel" + number, area, number, MenuStyle.Primary, fontSize: 48, beforeCaption: owner =>
        {
            var locked = Place<Panel>(engine, owner, "Lock", area);
            locked.Color = new Color(0.22f, 0.24f, 0.30f);
            locked.CornerRadius = 10;
            Place<Image>(engine, locked.GameObject, "LockIcon", new Rect(area.Center.X - 18, area.YMax - 44, 36, 36)).Texture = MenuArt.Lock;
        });
        var caption = button.GameObject.Transform.GetChild(1).GameObject.GetComponent<Label>()!;
        // The label shrinks from 120 to 90 high and shifts by 15, half of what it lost, so it
        // stays flush with one edge and leaves a strip of 30 free at the other for the lock icon.
        caption.Size = new Vector2(area.Width, area.Height - 30);
        caption.Transform.LocalPosition = new Vector3(0, 15, 0);
        // The index is this method's own parameter, so each button keeps its own value; capturing
        // the caller's loop variable would give them all the final one.
        button.Clicked += () => manager.OnLevelButtonClicked(index);
        return button;
    }

    /// <summary>
    /// Asks for one name. Save goes to the manager, which reads the text through singlePlayerInput,
    /// and submitting the field clicks Save so that both ways run the same handler.
    /// </summary>
    private static GameObject BuildSingleNamePanel(Engine engine, GameObject levelPanel, MyGameManager manager)
    {
        var panel = Popup(engine, levelPanel, "SinglePlayerNamePanel", new Vector2(640, 380), "Popup", new Rect(390, 250, 500, 260), "Your name");
        var input = FirstInput(engine, panel, "InpSinglePlayer", new Rect(430, 328, 420, 56), "Type your name");
        var save = Button(engine, panel, "BtnSingleSave", new Rect(660, 428, 190, 54), "Save");
        save.Clicked += manager.OnSingelPlayeSaveButtonClicked;
        input.Submitted += save.PerformClick;
        // Also ties the back key to Cancel, so this panel needs no QuitOnBack of its own.
        Cancel(engine, panel, new Rect(430, 428, 190, 54), manager);
        manager.singlePlayerInput = input;
        return panel;
    }

    /// <summary>
    /// Asks for two names in turn: submitting the first field focuses the second, and submitting
    /// the second clicks Save. The manager keeps a reference to each field.
    /// </summary>
    private static GameObject BuildTwoNamesPanel(Engine engine, GameObject levelPanel, MyGameManager manager)
    {
        var panel = Popup(engine, levelPanel, "TwoPlayerNamePanel", new Vector2(640, 380), "Popup", new Rect(390, 210, 500, 340), "Players' names");
        var first = FirstInput(engine, panel, "InpPlayer1", new Rect(430, 286, 420, 56), "Player 1");
        var second = Input(engine, panel, "InpPlayer2", new Rect(430, 358, 420, 56), "Player 2");
        var save = Button(engine, panel, "BtnTwoSave", new Rect(660, 468, 190, 54), "Save");
        save.Clicked += manager.OnTwoPlayeSaveButtonClicked;
        first.Submitted += second.Focus;
        second.Submitted += save.PerformClick;
        Cancel(engine, panel, new Rect(430, 468, 190, 54), manager);
        manager.twoPlayer1Input = first;
        manager.twoPlayer2Input = second;
        return panel;
    }

    private static void BuildGamePlayPanel(Engine engine, GameObject root, MyGameManager manager)
    {
        var panel = Group(engine, root, "GamePlayPanel", new Vector2(640, 450));
        // Starts hidden, and the manager is given the panel at the end of this method so that it
        // can show it.
        panel.SetActive(false);
        Panel(engine, panel, "Background", new Rect(390, 262, 500, 380));
        manager.levelNumber = Text(engine, panel, "LblLevelNumber", new Rect(410, 282, 460, 70), "Level {1}", 52);
        Emblem(Place<Image>(engine, panel, "Player1Top", new Rect(530, 372, 96, 96)), 1);
        Emblem(Place<Image>(engine, panel, "Player2Top", new Rect(654, 372, 96, 96)), 2);
        var play = Button(engine, panel, "BtnPlay", new Rect(660, 506, 190, 60), "Play", MenuStyle.Go, fontSize: 26);
        play.Clicked += manager.OnPlayButtonClicked;
        // Play has the focus, so confirming at once starts the match, while the back key clicks
        // Back.
        panel.AddComponent<FocusScope>().DefaultFocus = play;
        var back = Button(engine, panel, "BtnPlayBack", new Rect(430, 506, 190, 60), "Back", MenuStyle.Secondary);
        back.Clicked += manager.OnPlayBackButtonClicked;
        StrengthPicker.Build(engine, panel, new Rect(410, 582, 460, 40), modeFromHub: false);
        panel.AddComponent<QuitOnBack>().backButton = back;
        manager.gamePlayPanel = panel;
    }

    /// <summary>
    /// The manager's own loading screen, separate from the LoadingOverlay that Build adds as well;
    /// the two share only the progress bar code.
    /// </summary>
    private static void BuildLoadingPanel(Engine engine, GameObject root, MyGameManager manager)
    {
        var panel = Group(engine, root, "LoadingPanel", new Vector2(640, 360));
        panel.SetActive(false);
        Cover(engine, panel, "Cover", new Color(0.02f, 0.03f, 0.06f, 0.9f));
        Text(engine, panel, "Title", new Rect(440, 300, 400, 60), "Loading...", MenuStyle.HeadingSize);
        LoadingOverlay.AddProgressBar(engine, panel, new Rect(480, 380, 320, 10));
        manager.loadingPanel = panel;
    }

    /// <summary>Leaves a name panel without saving, as the back key does: the names stored before stay.</summary>
    private static void Cancel(Engine engine, GameObject panel, Rect area, MyGameManager manager)
    {
        var button = Button(engine, panel, "BtnCancel", area, "Cancel", MenuStyle.Secondary);
        // Closing is left to this component, which knows just the panel and the sound; no save
        // method of the manager is subscribed.
        var cancel = button.GameObject.AddComponent<ClosePanelButton>();
        cancel.panel = panel;
        cancel.audioSource = manager.audioSource;
        // Call this once for each panel, as every call adds another QuitOnBack.
        panel.AddComponent<QuitOnBack>().backButton = button;
    }

    /// <summary>
    /// Makes a button load a scene by name. It copies the manager's audio source at once, so it
    /// must run after Build has set it.
    /// </summary>
    private static void Link(Button button, MyGameManager manager, string scene)
    {
        var link = button.GameObject.AddComponent<SceneLinkButton>();
        link.sceneName = scene;
        link.audioSource = manager.audioSource;
    }
}
