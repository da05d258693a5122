using System.Globalization;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Rendering;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Scenes;
using Raylib_cs;

namespace Puckline.Hosting;

/// <summary>
/// A match record played back in the window: each frame the engine gets the recorded length,
/// screen size (the window takes the recorded size, as pointer rays depend on it), wall clock and
/// input, and the player holds the replay with <see cref="ReplayControls"/>: paused, a frame at a
/// time, or at 2× and 4×, where only every second or fourth frame is drawn. The engine is a new
/// one, started where the recorded one stood; the game it stands in front of waits meanwhile.
/// </summary>
internal sealed class ReplayWindowHost : EngineHost
{
    private readonly FrameRenderer renderer;
    private readonly ReplayControls controls;
    private readonly string? screenshot;
    private readonly FinalWrites? writes;
    private long framesBegun;

    private ReplayWindowHost(EngineSettings settings, FramePlayback playback, FrameRenderer renderer, ReplayControls controls, string? screenshot, FinalWrites? writes)
        : base(settings)
    {
        Playback = playback;
        this.renderer = renderer;
        this.controls = controls;
        this.screenshot = screenshot;
        this.writes = writes;
        ResumeFrom(playback.Start);
        UseTextMeasurer(renderer.TextMeasurer);
    }

    public FramePlayback Playback { get; }

    /// <summary>The player asked to leave the replay.</summary>
    public bool LeaveAsked => controls.LeaveAsked;

    protected override bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>A host for the record with its match scene built, ready for its first frame; <paramref name="screenshot"/> is saved from its last frame.</summary>
    public static ReplayWindowHost Open(MatchRecord record, SceneRegistry scenes, FrameRenderer renderer, IAudioOutput audio, ILog log, string? screenshot = null, FinalWrites? writes = null)
    {
        var playback = MatchReplay.Playback(record);
        var settings = new EngineSettings
        {
            Scenes = scenes,
            Input = playback,
            WallClock = playback,
            // The record's set-up goes into preferences of its own; the player's stay as they are.
            Preferences = new MemoryPreferenceStore(),
            Log = log,
            Seed = record.Header.Seed,
            Audio = audio,
            Settings = SettingsSource.Empty,
            Reachability = NetworkReachability.Offline,
            // The audio output tops its looping streams up once a frame, of whichever engine runs.
            Systems = audio is IEngineSystem system ? [_ => system] : [],
        };
        var host = new ReplayWindowHost(settings, playback, renderer, new ReplayControls(Title(record.Header.Setup)), screenshot, writes);
        MatchReplay.Prepare(host, record);
        return host;
    }

    /// <summary>Keeps the last frame on screen until the player leaves or closes the window.</summary>
    public void HoldUntilLeft()
    {
        while (!controls.LeaveAsked && !Raylib.WindowShouldClose())
        {
            Present(last: false);
        }
    }

    protected override double BeginFrame()
    {
        while (controls.Paused && !controls.TakeStep() && !controls.LeaveAsked && !Raylib.WindowShouldClose())
        {
            Present(last: false);
        }

        framesBegun++;
        return NextFrame();
    }

    /// <summary>A frame the replayed game fast-forwards through: the next recorded one, undrawn, as in the recorded run.</summary>
    protected override void BeginUndrawnFrame(double seconds) => NextFrame();

    protected override void Draw()
    {
        // At 2× and 4× the frames between those drawn run at once, without waiting for the screen.
        if (IsLastFrame || controls.Paused || framesBegun % controls.Speed == 0)
        {
            Present(IsLastFrame);
        }
    }

    protected override void Redraw() => Present(last: false);

    private double NextFrame()
    {
        var frame = Playback.Next();
        if (Raylib.GetScreenWidth() != frame.ScreenWidth || Raylib.GetScreenHeight() != frame.ScreenHeight)
        {
            Raylib.SetWindowSize(frame.ScreenWidth, frame.ScreenHeight);
        }

        ResizeScreen(frame.ScreenWidth, frame.ScreenHeight);
        return frame.Delta;
    }

    private static string Title(RecordedSetup setup)
    {
        var level = (setup.Level + 1).ToString(CultureInfo.InvariantCulture);
        return setup.Names.Count == 2 ? $"Replay · Level {level} · {setup.Names[0]} against {setup.Names[1]}" : $"Replay · Level {level}";
    }

    private void Present(bool last)
    {
        Raylib.BeginDrawing();
        renderer.Draw(Engine);
        renderer.DrawOverlay(controls.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Playback.Played, Playback.Count));
        if (last && screenshot is not null && writes is not null && writes.Save("the screenshot", screenshot, () => ScreenCapture.SavePng(screenshot)))
        {
            Engine.Log.Info($"Screenshot saved to {Path.GetFullPath(screenshot)}");
        }

        Raylib.EndDrawing();
        controls.Read();
    }
}
