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
using Puckline.Runtime.Timing;
using Raylib_cs;

namespace Puckline.Hosting;

/// <summary>
/// A match record played back in the window: each frame the engine gets the recorded length,
/// screen size (the window takes the recorded size, as pointer rays depend on it), wall clock and
/// input, and the player holds the replay with <see cref="ReplayControls"/>: paused, a frame at a
/// time, or at 2× and 4×, the play speed of the time pipeline, where only every second or fourth
/// frame is drawn. The engine is a new one, started where the recorded one stood; the game it
/// stands in front of waits meanwhile.
/// </summary>
internal sealed class ReplayWindowHost : EngineHost
{
    private readonly FrameRenderer renderer;
    private readonly ReplayControls controls;
    private readonly string? screenshot;
    private readonly FinalWrites? writes;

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
            // The record's set-up goes into preferences of its own; the player's stay as they are.
            Preferences = new MemoryPreferenceStore(),
            Log = log,
            Audio = audio,
            Settings = SettingsSource.Empty,
            Reachability = NetworkReachability.Offline,
            CollectGarbageOnSceneLoad = true,
            // The audio output tops its looping streams up once a frame, of whichever engine runs.
            Systems = audio is IEngineSystem system ? [_ => system] : [],
        }.FedBy(playback);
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

    /// <summary>Waits while paused; a step runs one drawn frame at 1×, else the frames run at the speed chosen.</summary>
    protected override FrameFeed BeginFrame()
    {
        while (controls.Paused && !controls.TakeStep() && !controls.LeaveAsked && !Raylib.WindowShouldClose())
        {
            Present(last: false);
        }

        PlaySpeed = controls.Paused ? 1 : controls.Speed;
        return FrameFeed.Recorded(Playback);
    }

    /// <summary>Draws in the window the size the recorded frames had, as pointer rays depend on it.</summary>
    protected override void Draw()
    {
        if (Raylib.GetScreenWidth() != Engine.Screen.Width || Raylib.GetScreenHeight() != Engine.Screen.Height)
        {
            Raylib.SetWindowSize(Engine.Screen.Width, Engine.Screen.Height);
        }

        Present(IsLastFrame);
    }

    protected override void Redraw() => Present(last: false);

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
