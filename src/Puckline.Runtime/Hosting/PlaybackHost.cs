using Puckline.Runtime.Audio;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Scenes;

namespace Puckline.Runtime.Hosting;

/// <summary>
/// Plays recorded frames without a window, as fast as they go: the engine starts where the
/// recording began (<see cref="PlaybackStart"/>) and each frame gets the recorded length, screen
/// size, wall clock and input. What the recorded run's host did besides feeding frames (loading
/// the first scene, setting preferences) the caller does before the first frame.
/// </summary>
public sealed class PlaybackHost : EngineHost
{
    private readonly FramePlayback playback;

    public PlaybackHost(SceneRegistry scenes, FramePlayback playback, HeadlessHostOptions? options = null)
        : base(SettingsFor(scenes, playback, options ?? new HeadlessHostOptions()))
    {
        this.playback = playback;
        ResumeFrom(playback.Start);
        var size = options ?? new HeadlessHostOptions();
        ResizeScreen(size.ScreenWidth, size.ScreenHeight);
    }

    public FramePlayback Playback => playback;

    /// <summary>Plays every recorded frame, or stops sooner once <paramref name="stop"/> holds after a frame.</summary>
    public void PlayToEnd(Func<bool>? stop = null)
    {
        if (playback.IsOver)
        {
            return;
        }

        RunToEnd(() => playback.IsOver || (stop?.Invoke() ?? false));
    }

    /// <summary>The playback is both the engine's input source and its wall clock.</summary>
    private static EngineSettings SettingsFor(SceneRegistry scenes, FramePlayback playback, HeadlessHostOptions options) => new()
    {
        Scenes = scenes,
        Input = playback,
        Preferences = options.Preferences ?? new MemoryPreferenceStore(),
        Log = options.Log ?? new MemoryLog(),
        WallClock = playback,
        Seed = playback.Start.RandomSeed,
        Audio = options.Audio ?? new SilentAudioOutput(),
        Settings = options.Settings,
        Reachability = options.Reachability,
        CollectGarbageOnSceneLoad = options.CollectGarbageOnSceneLoad,
        Systems = options.Systems,
    };

    protected override double BeginFrame() => NextFrame();

    /// <summary>
    /// A fast-forwarded frame after the first of its drawn frame: the next recorded one, whose
    /// length is that frame's too, as the recorded run's host ran them (the replayed game asks for
    /// the same fast-forward at the same frames).
    /// </summary>
    protected override void BeginUndrawnFrame(double seconds) => NextFrame();

    private double NextFrame()
    {
        var frame = playback.Next();
        ResizeScreen(frame.ScreenWidth, frame.ScreenHeight);
        return frame.Delta;
    }
}
