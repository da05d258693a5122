using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Puckline.CommandLine;
using Puckline.Game.Bot;
using Puckline.Game.Frontend;
using Puckline.Game.Replays;
using Puckline.Input;
using Puckline.Platform;
using Puckline.Rendering;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;
using Raylib_cs;

namespace Puckline.Hosting;

/// <summary>
/// A run in a window: a resizable window (1280×720 the first time, where and as large as it was
/// when the game last closed after that, never below 800×600, all scaled by the desktop's display
/// scale), titled "Puckline" with the game's icon; the engine on the real clocks, the window's
/// mouse and keys as input, sounds through the audio device, the player's settings in effect, and
/// each frame drawn after the engine's step. The last frame can be saved as a screenshot. Closing the window
/// ends the run like a limit does: the exchanges in flight are finished first, the last frame
/// drawn on meanwhile, so a score being posted keeps its overlay up.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A window runs on real time: each frame's length, the time to present it and the run's wall seconds.")]
internal sealed class WindowHost : EngineHost
{
    public const string Title = "Puckline";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int LeastWidth = 800;
    public const int LeastHeight = 600;

    /// <summary>Logged once the first frame is on screen: from then on the window takes input.</summary>
    public const string FirstFrameLine = "First frame shown";

    private readonly FrameRenderer renderer;
    private readonly WindowScreenCapture capture;
    private readonly FrameWallClock clock;
    private readonly ReplayRequests replays;
    private readonly SceneRegistry scenes;
    private readonly IAudioOutput audio;
    private readonly LaunchOptions options;
    private readonly FrameTimeRecorder? frameTimes;
    private int framesRunWhenLastDrawn;
    private readonly FinalWrites writes;
    private readonly RaylibInputSource input;
    private readonly RaylibDisplayMode display;
    private readonly WindowMemory memory;
    private readonly FedEngineStage stage;
    private double previousFrameAt;
    private double lastElapsed;
    private bool paintingAgain;

    private WindowHost(Engine engine, SceneRegistry scenes, WindowRunStart start, FrameRenderer renderer, LaunchOptions options, FinalWrites writes, WindowMemory memory)
        : base(engine)
    {
        input = start.Input;
        replays = start.Replays;
        this.scenes = scenes;
        audio = engine.Audio;
        this.renderer = renderer;
        capture = start.Capture!;
        clock = start.Clock;
        this.options = options;
        this.writes = writes;
        display = start.Display!;
        this.memory = memory;
        frameTimes = options.FrameTimesFile is { } timesFile ? new FrameTimeRecorder(timesFile) : null;
        display.WindowOpened();
        UseTextMeasurer(renderer.TextMeasurer);
        ResizeScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // An online match plays in an engine of its own in front of the menus, and takes the window's input while it is played live.
        stage = FedEngineStage.Of(engine);
        start.Gate.MatchTakesInput = () => stage.Shown is { Feed: FedFeed.Live };
        stage.Make = (settings, matchStart) =>
        {
            var match = new WindowFedHost(settings with { Systems = [made => new SettingsSystem(made)] }, new ReplayAudio(audio), matchStart, renderer, Engine, Present)
            {
                FrameLimit = options.Limit.Frames ?? int.MaxValue,
            };
            match.LiveInput = options.Bot ? new BotPlayer(match.Engine, options.Seed, input) : input;
            return match;
        };
    }

    protected override bool CloseRequested => Raylib.WindowShouldClose();

    public static RunSummary Run(SceneRegistry scenes, LaunchOptions options, RunServices services)
    {
        var wall = Stopwatch.StartNew();
        RaylibLog.Attach(services.Log);
        var memory = new WindowMemory(services.Preferences);
        var lastPlace = memory.Last;

        // The audio device and the first scene are made on a worker thread while the window opens.
        var start = new WindowRunStart(scenes, options, services);

        // Hidden until it has its size and place, so it does not jump on the desktop.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        try
        {
            using var audio = start.TakeAudio();
            // VSync alone is not honoured everywhere (not under Xvfb), so the frame rate is capped too.
            Raylib.SetTargetFPS(RaylibDisplayMode.FramesPerSecond);
            Raylib.SetExitKey(KeyboardKey.Null);
            WindowIconImage.Set();
            GamepadMappings.AddFrom(services.PreferencesFile, services.Log);
            Open(lastPlace, services.Log);
            using var renderer = new FrameRenderer();
            if (options.Replay is { } record)
            {
                return WatchFromCommandLine(record, scenes, renderer, audio, options, services, wall);
            }

            var host = new WindowHost(start.TakeEngine(), scenes, start, renderer, options, services.Writes, memory);
            var summary = RunRules.PlayLoaded(host, options, wall, services.Writes);
            if (host.frameTimes is { } frameTimes)
            {
                services.Writes.Save("the frame times", options.FrameTimesFile!, frameTimes.Save);
            }

            return summary;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// <c>--replay</c> in the window: the record in the viewer until the person leaves it (or the
    /// run's limit), ending on the result line of the match the replay came to when it stands at
    /// the record's end, else on the frames it stands at.
    /// </summary>
    private static RunSummary WatchFromCommandLine(MatchRecord record, SceneRegistry scenes, FrameRenderer renderer, IAudioOutput audio, LaunchOptions options, RunServices services, Stopwatch wall)
    {
        var replay = ReplayWindow.Open(record, scenes, renderer, audio, services.Log, services.Preferences, options.ScreenshotFile, services.Writes);
        replay.Run(() => options.Limit.IsReached(replay.Host.Position, replay.Host.Engine.Time.TimeAsDouble) || (options.UntilResult && replay.Ended));
        var summary = new RunSummary(replay.Host.Position, replay.Host.Engine.Time.TimeAsDouble, wall.Elapsed.TotalSeconds, replay.Outcome);
        replay.Close();
        return summary;
    }

    /// <summary>Hands in the real time since the last frame; the first has none before it to be timed from (the window was opening) and counts as one frame of the screen's rate.</summary>
    protected override FrameFeed BeginFrame()
    {
        if (replays.Take() is { } record)
        {
            Watch(record);
        }

        frameTimes?.FrameStarting();
        input.WindowFrameBegins();
        var now = clock.Tick();
        var elapsed = FramesRun == 0 ? 1.0 / RaylibDisplayMode.FramesPerSecond : now - previousFrameAt;
        previousFrameAt = now;
        lastElapsed = elapsed;
        ResizeScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return FrameFeed.Elapsed(elapsed);
    }

    /// <summary>The window draws on while the game waits for work its next frames need, such as the computer's plan on a slow machine.</summary>
    protected override bool HoldsFrames => true;

    /// <summary>Draws the held frame again; the real time it takes counts neither as the next frame's length nor on the game's wall clock, so the match plays on as if it had not waited.</summary>
    protected override void HoldFrame()
    {
        var now = clock.Tick();
        clock.Skip(-(now - previousFrameAt));
        previousFrameAt = now;
        Redraw();
    }

    /// <summary>Keeps the window's place as a window, also when it closes in fullscreen.</summary>
    protected override void BeforeShutdown() => memory.Remember(display.PlaceAsWindow);

    protected override void Draw()
    {
        if (stage.Shown is WindowFedHost)
        {
            // The match runs its planned frames in the window's frame, or stands still, and paints itself with the menus over it, once.
            stage.RunShown(lastElapsed);
            return;
        }

        Raylib.BeginDrawing();
        renderer.Draw(Engine);
        Present();
    }

    /// <summary>Ends a painted frame: the screenshots asked for, then presenting it, timed.</summary>
    private void Present()
    {
        capture.SavePending();
        if (IsLastFrame && !paintingAgain && options.ScreenshotFile is { } screenshot && writes.Save("the screenshot", screenshot, () => ScreenCapture.SavePng(screenshot)))
        {
            Engine.Log.Info($"Screenshot saved to {Path.GetFullPath(screenshot)}");
        }

        var beforePresent = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        frameTimes?.Presented(beforePresent, Stopwatch.GetTimestamp(), FramesRun - framesRunWhenLastDrawn);
        framesRunWhenLastDrawn = FramesRun;
        if (FramesRun == 1)
        {
            Engine.Log.Info(FirstFrameLine);
        }
    }

    /// <summary>
    /// Plays the record the game asked for in front of it, in an engine of its own, and keeps its
    /// last frame up until the player leaves; then the window takes its size back and the game
    /// goes on with its next frame as if it had been a short one.
    /// </summary>
    private void Watch(byte[] bytes)
    {
        MatchRecord record;
        try
        {
            record = MatchRecord.Read(bytes);
        }
        catch (MatchRecordException e)
        {
            Engine.Log.Info("The replay was not shown: " + e.Message);
            return;
        }

        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Engine.Log.Info($"Replay of a match of {record.Frames.Count} frames shown");
        var replay = ReplayWindow.Open(record, scenes, renderer, audio, Engine.Log, Engine.Preferences);
        replay.Run();
        replay.Close();
        Engine.Log.Info("Replay left");
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
        }

        // The keys that left the replay are the last frame's; a redraw lets them go before the game reads its input.
        Redraw();
        previousFrameAt = clock.Tick();
    }

    /// <summary>Draws the last stepped frame again, so the window stays drawn while the run finishes its exchanges.</summary>
    protected override void Redraw()
    {
        if (stage.Shown is WindowFedHost match)
        {
            // The last frame again, while the run waits for the network: no screenshot of it a second time.
            paintingAgain = true;
            match.Paint();
            paintingAgain = false;
            return;
        }

        Raylib.BeginDrawing();
        renderer.Draw(Engine);
        Raylib.EndDrawing();
    }

    /// <summary>Sizes, places and shows the hidden window by <see cref="WindowPlacement"/>, at the desktop's display scale.</summary>
    private static void Open(PixelRect? last, ILog log)
    {
        var scale = MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
        (int, int) Scaled(int width, int height) => ((int)MathF.Round(width * scale), (int)MathF.Round(height * scale));
        var least = Scaled(LeastWidth, LeastHeight);
        Raylib.SetWindowMinSize(least.Item1, least.Item2);
        var screens = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(Screen).ToList();
        var place = WindowPlacement.Choose(last, screens, Scaled(DefaultWidth, DefaultHeight), least);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var opened = RaylibDisplayMode.WindowPlace();
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Window {opened.Width}×{opened.Height} at ({opened.X}, {opened.Y}), display scale {scale:0.##}"));
    }

    private static PixelRect Screen(int monitor)
    {
        var at = Raylib.GetMonitorPosition(monitor);
        return new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }
}
