using Puckline.Runtime.Replays;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;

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

    public PlaybackHost(SceneRegistry scenes, FramePlayback playback, EngineSettings? settings = null)
        : base((settings ?? new EngineSettings()).FedBy(playback) with { Scenes = scenes })
    {
        this.playback = playback;
        ResumeFrom(playback.Start);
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

    protected override FrameFeed BeginFrame() => FrameFeed.Recorded(playback);
}
