using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.UI.Drawing;
using Puckline.Testing.UI;

namespace Puckline.Game.Tests.Frontend;

/// <summary>
/// The game's scenes in a headless host, as at start-up (no overlay, no main-menu controller, a
/// clean hub), with a person's pointer and keyboard: clicks press and let go on what is drawn.
/// </summary>
internal sealed class MenuHost(SceneRegistry? scenes = null, int screenWidth = 1280, EngineSettings? options = null)
    : UiDriver(new HeadlessHost(scenes ?? GameScenes.CreateRegistry(), (options ?? new EngineSettings()) with { Log = new MemoryLog(), ScreenWidth = screenWidth }))
{
    /// <summary>Online, with the game's web services where <paramref name="addresses"/> say.</summary>
    public static MenuHost Online(SettingsSource addresses, IShareService? share = null) =>
        new(options: new EngineSettings { Settings = addresses, Reachability = NetworkReachability.Online, Share = share });

    public MemoryLog Log => (MemoryLog)Host.Log;

    /// <summary>The run's hub, for its set-up values and for raising and hearing its events between frames.</summary>
    public GameHub Hub => GameContext.Of(Engine).Hub;

    public string Scene => Engine.Scenes.ActiveScene?.Name ?? string.Empty;

    public IEnumerable<string> Texts => Engine.UI.DrawList.Commands.Where(c => c.Kind == UiDrawCommandKind.Text).Select(c => c.Text);

    /// <summary>Loads a scene as the program does at start-up and runs its first frame.</summary>
    public MenuHost Open(string scene)
    {
        Host.LoadScene(scene);
        Host.RunFrame();
        return this;
    }

    public MenuHost Open(int buildIndex)
    {
        Host.LoadScene(buildIndex);
        Host.RunFrame();
        return this;
    }

    public T Single<T>()
        where T : class => Assert.Single(Engine.FindObjectsOfType<T>());

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Clicks the button, and fails the test unless that leads to the scene of that name, which then runs a frame.</summary>
    public void Step(string button, string scene)
    {
        Click(button);
        Assert.True(ReachScene(scene), $"{button} should lead to {scene}, but the scene is {Scene}");
        Host.RunFrame();
    }

    /// <summary>Runs frames until the scene of that name is loaded; false when it is not within two seconds.</summary>
    public bool ReachScene(string name) => Scene == name || Host.RunUntil(() => Scene == name, 120);

    /// <summary>
    /// From the main menu through the custom match's screens to its pre-match screen, as a person
    /// clicks: two players, the second one named <paramref name="player2"/> in the name popup, the
    /// table look <paramref name="tables"/> steps on from the first, and the level of that
    /// <paramref name="levelButton"/>. Without a stored own name the first screen asks for it:
    /// <paramref name="ownName"/> is typed there. Fails the test at the first step that leads elsewhere.
    /// </summary>
    public void WalkToTwoPlayerMatch(string player2, int tables, string levelButton, string? ownName = null)
    {
        Step(MainMenuScene.CustomMatchButton, OptionsScene.Name);
        if (ownName is not null)
        {
            Seconds(1.2);
            Type(ownName);
            Tap(Key.Enter);
            Seconds(0.5);
        }

        Step("BtnTwoPlayers", LevelSelectionScene.Name);
        Seconds(1.2);
        Click(Button("BtnStore").GetComponent<NamePopupHandler>()!.inpPlayer2!);
        Type(player2);
        Click("BtnStore");
        Seconds(0.5);
        Step("BtnSelectTable", TableSelectionScene.Name);
        Seconds(2);
        for (var table = 1; table <= tables; table++)
        {
            Click("BtnNext");
        }

        Seconds(1);
        Step("BtnChoose", LevelSelectionScene.Name);
        Step(levelButton, PlayScene.Name);
    }

    /// <summary>Starts the match from the pre-match screen.</summary>
    public void Play() => Step("BtnPlay", UtilsFB.Scenes.GAME_SCENE);
}
