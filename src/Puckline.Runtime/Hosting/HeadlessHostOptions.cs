using Puckline.Runtime.Audio;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;

namespace Puckline.Runtime.Hosting;

/// <summary>Settings of a headless run; anything left out gets an in-memory default.</summary>
public sealed record HeadlessHostOptions
{
    public int Seed { get; init; }

    public ILog? Log { get; init; }

    public IPreferenceStore? Preferences { get; init; }

    public IAudioOutput? Audio { get; init; }

    public IReadOnlyList<Func<Engine, IEngineSystem>> Systems { get; init; } = [];

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>The length of each frame: 1/60 s, as on a 60 Hz screen, unless a test asks for another rate.</summary>
    public double FrameSeconds { get; init; } = HeadlessHost.DefaultFrameSeconds;
}
