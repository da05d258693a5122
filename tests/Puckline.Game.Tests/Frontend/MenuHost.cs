using Puckline.Game.Match;
using Puckline.Game.Scenes;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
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
}
