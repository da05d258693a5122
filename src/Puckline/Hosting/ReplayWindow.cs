using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Puckline.Game.Replays;
using Puckline.Game.Scenes.Replays;
using Puckline.Input;
using Puckline.Rendering;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.UI.Drawing;
using Raylib_cs;

namespace Puckline.Hosting;

/// <summary>
/// The window as the screen of a <see cref="ReplayViewer"/>: each frame shows the replayed
/// engine's picture with the viewer's controls over it, in the size the recorded frames had (the
/// window takes it, as pointer rays depend on it), and hands the viewer the window's keys and
/// pointer. Each engine it plays in is new, started where the recorded one stood, with
/// preferences of its own but for the watcher's palette and reduced motion; the game it stands
/// in front of waits meanwhile.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log says how long a seek took in real time.")]
internal sealed class ReplayWindow : IReplayScreen
{
    private readonly FrameRenderer renderer;
    private readonly RaylibInputSource input;
    private readonly string? screenshot;
    private readonly FinalWrites? writes;
    private readonly ILog log;

    private ReplayWindow(FrameRenderer renderer, ILog log, string? screenshot, FinalWrites? writes)
    {
        this.renderer = renderer;
        this.log = log;
        input = new RaylibInputSource(log);
        this.screenshot = screenshot;
        this.writes = writes;
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public IInputSource Input => input;

    public ITextMeasurer TextMeasurer => renderer.TextMeasurer;

    /// <summary>
    /// A viewer of the record in the window, its first engine ready for its first frame and the
    /// record being mapped for its timeline on a worker thread; <paramref name="screenshot"/> is
    /// saved from the frame the viewer ends on. <paramref name="watcher"/> are the preferences of
    /// the person watching, whose text size and palette the viewer follows.
    /// </summary>
    public static ReplayViewer Open(MatchRecord record, SceneRegistry scenes, FrameRenderer renderer, IAudioOutput audio, ILog log, IPreferenceStore watcher, string? screenshot = null, FinalWrites? writes = null)
    {
        var window = new ReplayWindow(renderer, log, screenshot, writes);
        var scan = Task.Run(() => ReplayMap.Scan(record));
        var clock = Stopwatch.StartNew();
        var looks = ReplayLooks.Of(watcher);
        return new ReplayViewer(record, draw => window.NewHost(record, scenes, audio, looks, draw), window, scan, log, () => clock.Elapsed.TotalSeconds, looks);
    }

    public void Fit(int width, int height)
    {
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    public void Present(Engine engine, UiDrawList overlay, bool last)
    {
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        renderer.DrawOverlay(overlay);
        if (last && screenshot is not null && writes is not null && writes.Save("the screenshot", screenshot, () => ScreenCapture.SavePng(screenshot)))
        {
            log.Info($"Screenshot saved to {Path.GetFullPath(screenshot)}");
        }

        Raylib.EndDrawing();
        input.WindowFrameBegins();
    }

    private ReplayHost NewHost(MatchRecord record, SceneRegistry scenes, IAudioOutput audio, ReplayLooks looks, Action draw)
    {
        // The record's set-up goes into preferences of its own; the player's stay as they are.
        var preferences = new MemoryPreferenceStore();
        looks.LendTo(preferences);
        var settings = new EngineSettings
        {
            Scenes = scenes,
            Preferences = preferences,
            Log = log,
            Audio = audio,
            Settings = SettingsSource.Empty,
            Reachability = NetworkReachability.Offline,
            CollectGarbageOnSceneLoad = true,
            // The audio output tops its looping streams up once a frame, of whichever engine runs.
            Systems = audio is IEngineSystem system ? [_ => system] : [],
        };
        return ReplayHost.Open(record, settings, draw, renderer.TextMeasurer);
    }
}
