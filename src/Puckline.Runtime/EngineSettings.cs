using Puckline.Runtime.Audio;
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

/// <summary>What a host gives the engine: its scenes, clocks, input, storage, log, seed and the machine's services.</summary>
public sealed record EngineSettings
{
    public required SceneRegistry Scenes { get; init; }

    public required IInputSource Input { get; init; }

    public required IPreferenceStore Preferences { get; init; }

    public required ILog Log { get; init; }

    public required IWallClock WallClock { get; init; }

    public int Seed { get; init; }

    /// <summary>Where sounds play; silent unless the host has speakers.</summary>
    public IAudioOutput Audio { get; init; } = new SilentAudioOutput();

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

    /// <summary>The named texts the run is set up by (the game reads its web service settings from them), read once by the host: from the environment in a real run, from a table in a test.</summary>
    public SettingsSource Settings { get; init; } = SettingsSource.Empty;

    /// <summary>Whether the internet counts as reachable; left out, the override in <see cref="Settings"/> decides, else the system's report.</summary>
    public NetworkReachability? Reachability { get; init; }

    /// <summary>
    /// Whether each scene load ends with a full garbage collection, which returns the large buffers
    /// a scene build leaves behind. Every engine in the process waits for it, so a process running
    /// many engines side by side (a test run) turns it off.
    /// </summary>
    public bool CollectGarbageOnSceneLoad { get; init; } = true;

    /// <summary>Facilities with hooks in the frame, built for the engine in the order their hooks run; they come after the physics world and the UI system, which every engine has.</summary>
    public IReadOnlyList<Func<Engine, IEngineSystem>> Systems { get; init; } = [];
}
