using Puckline.Runtime.Audio;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime;

/// <summary>
/// What a host gives the engine and how it runs it: its scenes, clocks, input, storage, log, seed,
/// the machine's services, the screen's first size and a headless frame's length. This one record
/// is where every host starts: it sets what it owns with <c>with</c> (a headless host its scripted
/// input and virtual wall clock, a playback the recorded frames, see <see cref="FedBy"/>) and keeps
/// the rest. Anything left out is an in-memory or silent default, made for each engine on its own;
/// nothing of the process's environment is read unless handed in as <see cref="Settings"/>.
/// </summary>
public sealed record EngineSettings
{
    /// <summary>The scenes the engine can load; left out, none.</summary>
    public SceneRegistry? Scenes { get; init; }

    /// <summary>Where the engine's input comes from; left out, none comes.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Left out, the engine keeps its preferences in memory.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Left out, the engine logs to memory.</summary>
    public ILog? Log { get; init; }

    /// <summary>
    /// The wall clock the game's waits read; left out, one that stands still. A live host's
    /// (<see cref="ILiveWallClock"/>) is moved on by the frames the game runs undrawn while it is fast-forwarded.
    /// </summary>
    public IWallClock? WallClock { get; init; }

    public int Seed { get; init; }

    /// <summary>Where sounds play; left out, nowhere, as where the host has no speakers.</summary>
    public IAudioOutput? Audio { get; init; }

    /// <summary>The window's display mode; none unless the host has a window.</summary>
    public IDisplayMode? Display { get; init; }

    /// <summary>The operating system's way of handing a text to other programs; none unless the host has one.</summary>
    public IShareService? Share { get; init; }

    /// <summary>Development screenshots; none unless the host draws a screen.</summary>
    public IScreenCapture? ScreenCapture { get; init; }

    /// <summary>Where the run keeps its latest match records; none unless the host keeps them.</summary>
    public ReplayShelf? Replays { get; init; }

    /// <summary>How the host shows a match record to the player; none where nothing is drawn.</summary>
    public IReplayViewer? ReplayViewer { get; init; }

    /// <summary>Where the run keeps what it could not send, for a later run to send; none unless the host keeps it.</summary>
    public OutboxFolder? Outbox { get; init; }

    /// <summary>The named texts the run is set up by (the game reads its web service settings from them), read once by the host: from the environment in a real run, from a table in a test.</summary>
    public SettingsSource Settings { get; init; } = SettingsSource.Empty;

    /// <summary>Whether the internet counts as reachable; left out, the override in <see cref="Settings"/> decides, else the system's report.</summary>
    public NetworkReachability? Reachability { get; init; }

    /// <summary>
    /// Whether each scene load ends with a full garbage collection, which returns the large buffers
    /// a scene build leaves behind. Every engine in the process waits for it, so it is off unless
    /// the engine is the process's game (the window, the program's headless run, a soak), as
    /// engines often run side by side in one process (tests).
    /// </summary>
    public bool CollectGarbageOnSceneLoad { get; init; }

    /// <summary>Facilities with hooks in the frame, built for the engine in the order their hooks run; they come after the physics world and the UI system, which every engine has.</summary>
    public IReadOnlyList<Func<Engine, IEngineSystem>> Systems { get; init; } = [];

    /// <summary>The screen's size in pixels until the host gives another: a window its own, a playback the recorded one.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>The length of every frame of a headless host, in game and wall-clock seconds: 1/60 s, as on a 60 Hz screen, unless a test asks for another rate.</summary>
    public double FrameSeconds { get; init; } = HeadlessHost.DefaultFrameSeconds;

    /// <summary>These settings for an engine fed by <paramref name="playback"/>: it is the engine's input and wall clock, and the recording's seed is its seed.</summary>
    public EngineSettings FedBy(FramePlayback playback) => this with
    {
        Input = playback,
        WallClock = playback,
        Seed = playback.Start.RandomSeed,
    };
}
