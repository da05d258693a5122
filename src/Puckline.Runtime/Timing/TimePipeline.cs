using Puckline.Runtime.Replays;

namespace Puckline.Runtime.Timing;

/// <summary>
/// The one way time comes into an engine, the same for every host, in stages:
/// <list type="number">
/// <item><b>real</b>: a host hands in a <see cref="FrameFeed"/> as each drawn frame begins: the real
/// seconds since its last one, or the playback whose recorded frames are taken one by one;</item>
/// <item><b>clamp</b>: a frame counts at most <see cref="LongestFrame"/> (the window was dragged, the
/// machine stalled), so the game never takes one huge step; recorded frames were clamped as they
/// were recorded and come through unchanged;</item>
/// <item><b>virtual</b>: the drawn frame runs whole frames of that length, <see cref="GameClock.FramesPerDraw"/>
/// of them (the game's fast-forward) times the host's <see cref="PlaySpeed"/> (a replay watched at
/// 2× or 4×), read again after every frame so that lowering it takes effect at once; each frame
/// after the first moves a live host's wall clock on by its length (<see cref="ILiveWallClock"/>),
/// or takes the next recorded frame; game time goes on by each frame's length at the clock's
/// <see cref="GameClock.TimeScale"/>;</item>
/// <item><b>fixed</b>: each frame's game time goes into <see cref="FixedSteps"/>, which says how
/// many 50 Hz physics steps are due, at most <see cref="FixedSteps.MostPerFrame"/>;</item>
/// <item><b>share</b>: what it holds back, as a share of a step, becomes <see cref="GameClock.FixedStepShare"/>,
/// by which the drawn poses are placed between the last two steps.</item>
/// </list>
/// <see cref="Hosting.EngineHost"/> runs the first three stages around the frames of a drawn frame,
/// <see cref="FrameLoop"/> the last three inside each frame. Every frame is a whole frame of the
/// usual length, so a fast-forwarded game, or one replayed at 4×, goes exactly as at its own pace.
/// </summary>
internal sealed class TimePipeline(GameClock clock, Screen screen, IWallClock wallClock)
{
    /// <summary>A frame longer than this counts as this long.</summary>
    public const double LongestFrame = 0.25;

    private readonly FixedSteps fixedSteps = new();
    private readonly ILiveWallClock? liveClock = wallClock as ILiveWallClock;
    private FramePlayback? playback;
    private double frameSeconds;
    private int framesRun;
    private int playSpeed = 1;

    /// <summary>How many times the game's own frames per draw the host runs for each frame it draws: 1, or a replay's 2 or 4.</summary>
    public int PlaySpeed
    {
        get => playSpeed;
        set => playSpeed = Math.Max(1, value);
    }

    /// <summary>Game time fed in but not yet stepped by physics, carried into the next frame.</summary>
    public double FixedLeftover
    {
        get => fixedSteps.Leftover;
        set => fixedSteps.Leftover = value;
    }

    /// <summary>A drawn frame begins with what the host hands in; returns the length of its first frame.</summary>
    public double BeginDrawnFrame(FrameFeed feed)
    {
        playback = feed.Playback;
        framesRun = 1;
        frameSeconds = playback is null ? Clamp(feed.RealSeconds) : TakeRecorded(playback);
        return frameSeconds;
    }

    /// <summary>Whether the drawn frame runs another whole frame, asked once a frame has stepped.</summary>
    public bool RunsAnotherFrame => framesRun < clock.FramesPerDraw * playSpeed;

    /// <summary>The next frame of the drawn frame, undrawn: the clocks move on by it; returns its length.</summary>
    public double BeginNextFrame()
    {
        framesRun++;
        if (playback is not null)
        {
            // Each recorded frame has its own length: a replay at 2× draws frames the recording drew apart.
            frameSeconds = TakeRecorded(playback);
            return frameSeconds;
        }

        liveClock?.Skip(frameSeconds);
        return frameSeconds;
    }

    /// <summary>A frame's game time begins: the clock goes on by its length at the clock's scale.</summary>
    public void BeginFrame(double seconds) => clock.BeginFrame(seconds * clock.TimeScale);

    /// <summary>The fixed steps due in the frame, once its after-frame step has run.</summary>
    public int FixedStepsDue(double seconds) => fixedSteps.Take(seconds * clock.TimeScale);

    /// <summary>Once the frame's fixed steps have run: where the drawn poses lie between the last two.</summary>
    public float EndFixedSteps()
    {
        clock.FixedStepShare = fixedSteps.Share;
        return clock.FixedStepShare;
    }

    private static double Clamp(double seconds) => Math.Clamp(seconds, 0.0, LongestFrame);

    private double TakeRecorded(FramePlayback source)
    {
        var frame = source.Next();
        screen.Resize(frame.ScreenWidth, frame.ScreenHeight);
        return Clamp(frame.Delta);
    }
}
