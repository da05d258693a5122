using Puckline.Runtime.Input;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Hosting;

/// <summary>
/// An engine fed from outside, one drawn frame at a time as <see cref="Feed"/> says: recorded
/// frames queued by the game (another player's, or a match's so far, fed exactly as recorded),
/// live frames of the host's own input and clock, or none at all, while it stands still where its
/// last frame left it. The engine starts where a recording would (<see cref="PlaybackStart"/>);
/// every frame it is fed, of either kind, is kept (<see cref="Fed"/>), so what it played live can be
/// sent as recorded frames to an engine that started alike. The wall clock of a live frame goes on
/// from the reading of the frame fed before it, recorded or live, by the real time the host says
/// passed (never less than the frame's length), never from the machine's clock, so a live stretch
/// after a recorded one reads on where the recording left off. After each frame the game's
/// <see cref="HoldAfter"/> is asked: once it holds, the drawn frame ends there and the engine stands
/// still (<see cref="FedFeed.Hold"/>) until the game says otherwise, so no frame runs past it.
/// The host of a window draws it (<see cref="EngineHost.Draw"/>); a headless one draws nothing.
/// </summary>
public class FedEngineHost : EngineHost, IFrameRecorder
{
    private readonly Source source;
    private readonly List<RecordedFrame> fed = [];
    private readonly List<RecordedFrame> recorded = [];
    private readonly FramePlayback playback;
    private readonly (int Width, int Height) ownScreen;
    private bool held;
    private bool catchingUp;

    /// <param name="settings">The engine's settings; its input, wall clock and seed are the host's, from <paramref name="start"/>.</param>
    /// <param name="start">Where the engine stands before its first frame.</param>
    public FedEngineHost(EngineSettings settings, PlaybackStart start)
        : this(settings, new Source(start), start)
    {
    }

    private FedEngineHost(EngineSettings settings, Source source, PlaybackStart start)
        : base(settings with { Input = source, WallClock = source, Seed = start.RandomSeed })
    {
        this.source = source;
        ownScreen = (settings.ScreenWidth, settings.ScreenHeight);
        playback = new FramePlayback(start, recorded);
        source.Playback = playback;
        ResumeFrom(start);
        Engine.FrameRecorder = this;
    }

    /// <summary>What the next drawn frame feeds; set by the game, and put back to <see cref="FedFeed.Hold"/> by the host when <see cref="HoldAfter"/> held or the recorded frames ran out.</summary>
    public FedFeed Feed { get; set; } = FedFeed.Hold;

    /// <summary>Asked after every frame: true ends the drawn frame there and holds the engine.</summary>
    public Func<bool>? HoldAfter { get; set; }

    /// <summary>Where live frames' input comes from: a person's, or a scripted player's; null feeds none.</summary>
    public IInputSource? LiveInput
    {
        get => source.LiveInput;
        set => source.LiveInput = value;
    }

    /// <summary>The host's own limit: no frame runs past this many (a run asked to stop after so many of the match's frames).</summary>
    public int FrameLimit { get; set; } = int.MaxValue;

    /// <summary>How many of the game's frames a drawn frame of recorded frames runs: 1 plays them at their own pace, more runs them faster (the frames stay the same).</summary>
    public int RecordedSpeed { get; set; } = 1;

    /// <summary>Every frame fed so far, recorded and live, in order.</summary>
    public IReadOnlyList<RecordedFrame> Fed => fed;

    /// <summary>Recorded frames queued and not fed yet.</summary>
    public int FramesQueued => recorded.Count - playback.Played;

    /// <summary>Whether the last drawn frame ended because <see cref="HoldAfter"/> held.</summary>
    public bool HeldAfterFrame => held;

    /// <summary>Queues recorded frames to be fed, after those already queued.</summary>
    public void Queue(IEnumerable<RecordedFrame> frames) => recorded.AddRange(frames);

    /// <summary>
    /// Runs one drawn frame as <see cref="Feed"/> says, or, standing still, draws the last frame
    /// again; true when frames ran. <paramref name="liveSeconds"/> is the real time since the
    /// last drawn frame, for a live frame.
    /// </summary>
    public bool RunPlanned(double liveSeconds)
    {
        held = false;
        if (Feed == FedFeed.Recorded && FramesQueued == 0)
        {
            Feed = FedFeed.Hold;
        }

        if (Feed == FedFeed.Hold || FramesRun >= FrameLimit || (HoldAfter?.Invoke() ?? false))
        {
            Feed = FedFeed.Hold;
            Hearing(false);
            Redraw();
            return false;
        }

        Hearing(!catchingUp);
        source.Live = Feed == FedFeed.Live;
        if (source.Live)
        {
            source.GoOn(liveSeconds, LastWallClock);
        }

        PlaySpeed = source.Live ? 1 : Math.Max(1, RecordedSpeed);
        RunFrameUntil(() => (held = HoldAfter?.Invoke() ?? false) || FramesRun >= FrameLimit || (!source.Live && FramesQueued == 0));
        if (held || FramesRun >= FrameLimit || (!source.Live && FramesQueued == 0))
        {
            Feed = FedFeed.Hold;
        }

        return true;
    }

    /// <summary>Feeds every queued recorded frame in one drawn frame, or up to where <see cref="HoldAfter"/> holds; then the engine stands still.</summary>
    public void CatchUp()
    {
        if (FramesQueued == 0)
        {
            return;
        }

        var speed = RecordedSpeed;
        Feed = FedFeed.Recorded;
        RecordedSpeed = FramesQueued;
        catchingUp = true;
        RunPlanned(0);
        catchingUp = false;
        RecordedSpeed = speed;
        Feed = FedFeed.Hold;
    }

    void IFrameRecorder.FrameFed(FedFrame frame) => fed.Add(frame.Capture());

    /// <summary>
    /// Whether what the frames about to run sound should be heard: frames at their own pace, live
    /// or recorded, are; frames run at once to catch up are not, and nothing runs while the engine
    /// stands still, so what still sounds (a puck's slide) is to be hushed. A host with speakers
    /// turns its engine's sounds down and up again by it.
    /// </summary>
    protected virtual void Hearing(bool heard)
    {
    }

    /// <summary>A live frame's screen is the host's own (as its settings gave it, a window its window's); recorded frames bring their own size.</summary>
    protected virtual void ResizeForLiveFrame() => ResizeScreen(ownScreen.Width, ownScreen.Height);

    protected sealed override FrameFeed BeginFrame()
    {
        if (!source.Live)
        {
            return FrameFeed.Recorded(playback);
        }

        ResizeForLiveFrame();
        return FrameFeed.Elapsed(source.LiveSeconds);
    }

    private double LastWallClock => fed.Count > 0 ? fed[^1].WallClock : playback.Start.WallClock;

    /// <summary>The engine's input and wall clock: the recorded frames', or the live input and a clock that reads on from the last frame fed.</summary>
    private sealed class Source(PlaybackStart start) : IInputSource, ILiveWallClock
    {
        private double liveNow = start.WallClock;

        public FramePlayback Playback { get; set; } = null!;

        public IInputSource? LiveInput { get; set; }

        public bool Live { get; set; }

        /// <summary>The seconds handed in for the live drawn frame now beginning.</summary>
        public double LiveSeconds { get; private set; }

        public double Now => Live ? liveNow : Playback.Now;

        /// <summary>A live drawn frame begins <paramref name="seconds"/> after the one before: its reading is the last frame's plus that, at least the frame's length, which the time pipeline clamps.</summary>
        public void GoOn(double seconds, double lastReading)
        {
            LiveSeconds = seconds;
            liveNow = lastReading + Math.Max(0, seconds);
        }

        public void Skip(double seconds)
        {
            if (Live)
            {
                liveNow += seconds;
            }
        }

        public void Poll(InputSample sample)
        {
            if (Live)
            {
                LiveInput?.Poll(sample);
            }
            else
            {
                Playback.Poll(sample);
            }
        }
    }
}
