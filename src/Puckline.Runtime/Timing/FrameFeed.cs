using Puckline.Runtime.Replays;

namespace Puckline.Runtime.Timing;

/// <summary>
/// What a host hands the time pipeline (<see cref="TimePipeline"/>) as a drawn frame begins, and
/// all it hands in: the real seconds since its last drawn frame, or, playing a record back, the
/// playback whose recorded frames the pipeline takes, one for each frame it runs. Everything the
/// pipeline makes of it (the clamp, the repeats, the game time, the fixed steps) is the same for
/// every host.
/// </summary>
public readonly struct FrameFeed
{
    private FrameFeed(double realSeconds, FramePlayback? playback)
    {
        RealSeconds = realSeconds;
        Playback = playback;
    }

    /// <summary>The seconds a live host says passed since its last drawn frame: measured in the window, its own frame length headless.</summary>
    public double RealSeconds { get; }

    /// <summary>Where the recorded frames come from; null for a live host.</summary>
    public FramePlayback? Playback { get; }

    public static FrameFeed Elapsed(double realSeconds) => new(realSeconds, null);

    /// <summary>Each frame run for the drawn frame takes the playback's next recorded frame: its length, screen size, wall clock and input.</summary>
    public static FrameFeed Recorded(FramePlayback playback) => new(0, playback);
}
