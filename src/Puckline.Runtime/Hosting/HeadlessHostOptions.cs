using Puckline.Runtime.Audio;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Rendering;

namespace Puckline.Runtime.Hosting;

/// <summary>Settings of a headless run; anything left out gets an in-memory default.</summary>
public sealed record HeadlessHostOptions
{
    public int Seed { get; init; }

    public ILog? Log { get; init; }

    public IPreferenceStore? Preferences { get; init; }

    public IAudioOutput? Audio { get; init; }

    /// <summary>A display mode to stand in for a window's; none by default.</summary>
    public IDisplayMode? Display { get; init; }

    public IReadOnlyList<Func<Engine, IEngineSystem>> Systems { get; init; } = [];

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}
