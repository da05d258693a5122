using System.Diagnostics;
using Puckline.Audio;
using Puckline.CommandLine;
using Puckline.Input;
using Puckline.Platform;
using Puckline.Rendering;
using Puckline.Runtime;
using Puckline.Runtime.Net;
using Puckline.Runtime.Scenes;
using Raylib_cs;

namespace Puckline.Hosting;

/// <summary>
/// A run in a window: a resizable 1280×720 window at 60 frames a second, the engine on the real
/// clocks, the window's mouse and keys as input, sounds through the audio device, and each frame
/// drawn after the engine's step. The last frame can be saved as a screenshot. Closing the window
/// ends the run like a limit does: exchanges in flight are finished first, with the window kept drawn.
/// </summary>
internal static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>Logged once the first frame is on screen: from then on the window takes input.</summary>
    public const string FirstFrameLine = "First frame shown";

    private const int FramesPerSecond = 60;

    /// <summary>A frame longer than this (the window was dragged, the machine stalled) counts as this long.</summary>
    private const double LongestFrame = 0.25;

    public static RunSummary Run(SceneRegistry scenes, LaunchOptions options, RunServices services)
    {
        var wall = Stopwatch.StartNew();
        RaylibLog.Attach(services.Log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Puckline");
        try
        {
            // VSync alone is not honoured everywhere (not under Xvfb), so the frame rate is capped too.
            Raylib.SetTargetFPS(FramesPerSecond);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(640, 360);
            using var audio = new RaylibAudioOutput(services.Log);
            using var renderer = new FrameRenderer();
            var clock = new StopwatchWallClock();
            var capture = new WindowScreenCapture(services.Log, WindowScreenCapture.DefaultFolder());
            var engine = new Engine(new EngineSettings
            {
                Scenes = scenes,
                Input = new RaylibInputSource(),
                Preferences = services.Preferences,
                Log = services.Log,
                WallClock = clock,
                Seed = options.Seed,
                Audio = audio,
                Systems =
                [
                    _ => new DesktopShareService(services.Log, ProgramRunner.FromEnvironment(), Environment.GetEnvironmentVariable),
                    _ => capture,
                ],
            });
            engine.UI.TextMeasurer = renderer.TextMeasurer;
            engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            RunRules.Apply(options, engine);
            engine.Scenes.LoadImmediately(options.SceneIndex);
            var frames = RunFrames(engine, renderer, capture, clock, options, services.Writes);
            // Still drawn meanwhile, as the last frame left it: a score being posted keeps its overlay up.
            ExchangeDrain.Run(engine, ExchangeDrain.Limit, () => DrawFrame(engine, renderer));
            engine.Shutdown();
            return RunRules.Summarise(engine, frames, wall.Elapsed.TotalSeconds);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void DrawFrame(Engine engine, FrameRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        Raylib.EndDrawing();
    }

    private static int RunFrames(Engine engine, FrameRenderer renderer, WindowScreenCapture capture, StopwatchWallClock clock, LaunchOptions options, FinalWrites writes)
    {
        var frames = 0;
        var previous = clock.Now;
        var frameTimes = options.FrameTimesFile is { } timesFile ? new FrameTimeRecorder(timesFile) : null;
        while (true)
        {
            frameTimes?.FrameStarting();
            var now = clock.Now;
            var delta = frames == 0 ? 1.0 / FramesPerSecond : Math.Clamp(now - previous, 0.0, LongestFrame);
            previous = now;
            engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.StepFrame(delta);
            frames++;
            var last = Raylib.WindowShouldClose() || RunRules.ShouldStop(options, engine, frames);
            Raylib.BeginDrawing();
            renderer.Draw(engine);
            capture.SavePending();
            if (last && options.ScreenshotFile is { } screenshot && writes.Save("the screenshot", screenshot, () => ScreenCapture.SavePng(screenshot)))
            {
                engine.Log.Info($"Screenshot saved to {Path.GetFullPath(screenshot)}");
            }

            var beforePresent = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            frameTimes?.Presenting(beforePresent, Stopwatch.GetTimestamp());
            if (frames == 1)
            {
                engine.Log.Info(FirstFrameLine);
            }

            engine.FinishFrame();
            if (last)
            {
                if (frameTimes is not null)
                {
                    writes.Save("the frame times", options.FrameTimesFile!, frameTimes.Save);
                }

                return frames;
            }
        }
    }
}
