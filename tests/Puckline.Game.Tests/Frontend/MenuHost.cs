using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Scenes;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Frontend;

/// <summary>
/// The game's scenes in a headless host, as at start-up (no overlay, no main-menu controller, a
/// clean hub), with a person's pointer and keyboard: clicks press and let go on what is drawn.
/// </summary>
internal sealed class MenuHost
{
    public MenuHost(SceneRegistry? scenes = null, int screenWidth = 1280, IReadOnlyList<Func<Engine, IEngineSystem>>? systems = null, int screenHeight = 720, IAudioOutput? audio = null, IDisplayMode? display = null, IPreferenceStore? preferences = null)
    {
        GameManager.ResetForTests();
        SingletonBehaviors.ResetForTests();
        MyGameManager.ResetForTests();
        Host = new HeadlessHost(scenes ?? GameScenes.CreateRegistry(), new HeadlessHostOptions { Log = Log, ScreenWidth = screenWidth, ScreenHeight = screenHeight, Systems = systems ?? [], Audio = audio, Display = display, Preferences = preferences });
    }

    public MemoryLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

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

    /// <summary>The live button of that object name.</summary>
    public Button Button(string name) => Assert.Single(Engine.FindObjectsOfType<Button>(), b => b.Name == name);

    public T Single<T>()
        where T : class => Assert.Single(Engine.FindObjectsOfType<T>());

    /// <summary>Presses on the button as drawn this frame and lets go on it, a frame each.</summary>
    public void Click(string buttonName) => Click(Button(buttonName).ScreenRect.Center);

    public void Click(Widget widget) => Click(widget.ScreenRect.Center);

    /// <summary>Presses and lets go at a point of the screen (pixels, top-left, y down).</summary>
    public void Click(Vector2 screenPoint)
    {
        Host.Input.PressPointer(ScreenSpace.ToPointer(screenPoint, Engine.Screen));
        Host.RunFrame();
        Host.Input.ReleasePointer();
        Host.RunFrame();
    }

    /// <summary>Clicks an immediate-mode button by the rectangle it is drawn at.</summary>
    public void Click(Rect rect) => Click(rect.Center);

    public void Type(string text)
    {
        Host.Input.Type(text);
        Host.RunFrame();
    }

    public void Tap(Key key)
    {
        Host.Input.TapKey(key);
        Host.RunFrame();
    }

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until the scene of that name is loaded; false when it is not within two seconds.</summary>
    public bool ReachScene(string name) => Scene == name || Host.RunUntil(() => Scene == name, 120);

    /// <summary>Where the immediate-mode button with this caption was drawn this frame.</summary>
    public Rect GuiButton(string caption)
    {
        var commands = Engine.UI.DrawList.Commands;
        var text = Assert.Single(commands, c => c.Kind == UiDrawCommandKind.Text && c.Text == caption);
        return commands.Last(c => c.Kind == UiDrawCommandKind.Rectangle && c.Rect.Contains(text.Rect.Center)).Rect;
    }
}
