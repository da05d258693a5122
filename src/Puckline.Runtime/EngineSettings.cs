using Puckline.Runtime.Audio;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime;

/// <summary>What a host gives the engine: its scenes, clocks, input, storage, log and seed.</summary>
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

    /// <summary>Facilities built for the engine, in the order their hooks run; they come after the physics world and the UI system, which every engine has.</summary>
    public IReadOnlyList<Func<Engine, IEngineSystem>> Systems { get; init; } = [];
}
