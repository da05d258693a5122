using Puckline.Runtime.Audio;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.Replays;

namespace Puckline.Runtime.Hosting;

/// <summary>Settings of a headless run; anything left out gets an in-memory default, and the process environment is not read unless handed in as <see cref="Settings"/>.</summary>
public sealed record HeadlessHostOptions
{
    public int Seed { get; init; }

    public ILog? Log { get; init; }

    public IPreferenceStore? Preferences { get; init; }

    public IAudioOutput? Audio { get; init; }

    /// <summary>A display mode to stand in for a window's; none by default.</summary>
    public IDisplayMode? Display { get; init; }

    public IShareService? Share { get; init; }

    public IScreenCapture? ScreenCapture { get; init; }

    public ReplayShelf? Replays { get; init; }

    public IReplayViewer? ReplayViewer { get; init; }

    /// <summary>The named texts the run is set up by; none by default, so the game's built-in settings hold.</summary>
    public SettingsSource Settings { get; init; } = SettingsSource.Empty;

    /// <summary>Left out, the override in <see cref="Settings"/> decides, else the system's report.</summary>
    public NetworkReachability? Reachability { get; init; }

    /// <summary>
    /// See <see cref="EngineSettings.CollectGarbageOnSceneLoad"/>. Off here, as headless hosts often
    /// run side by side in one process (tests); a host that is the process's only game (the
    /// program's headless run, a soak) turns it on.
    /// </summary>
    public bool CollectGarbageOnSceneLoad { get; init; }

    public IReadOnlyList<Func<Engine, IEngineSystem>> Systems { get; init; } = [];

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>The length of each frame: 1/60 s, as on a 60 Hz screen, unless a test asks for another rate.</summary>
    public double FrameSeconds { get; init; } = HeadlessHost.DefaultFrameSeconds;
}
