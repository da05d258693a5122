namespace Puckline.Runtime.Timing;

/// <summary>
/// Game time as the components see it, set by the time pipeline (<see cref="TimePipeline"/>) once
/// per frame; during a fixed step <see cref="DeltaTime"/> reads the fixed step instead of the
/// frame time.
/// </summary>
public sealed class GameClock
{
    /// <summary>The length of one physics step: 50 steps a second.</summary>
    public const float FixedStep = 0.02f;

    private double time;
    private double timeCompensation;
    private float frameDelta;
    private int framesPerDraw = 1;

    /// <summary>Seconds of game time since the engine started, at the start of this frame.</summary>
    public float Time => (float)time;

    public double TimeAsDouble => time;

    /// <summary>Seconds since the last frame (or the fixed step while fixed steps run).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : frameDelta;

    public float FixedDeltaTime => FixedStep;

    /// <summary>Scale of game time against the frames' lengths; the game runs at 1.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// How many frames are run for each frame drawn: 1, or more while the game is fast-forwarded.
    /// Every frame is a whole frame of the usual length, so game time, the physics and the wall
    /// clock all go that many times faster together and the game goes exactly as it would at its
    /// own pace. The time pipeline reads it after every frame, so lowering it takes effect at once.
    /// </summary>
    public int FramesPerDraw
    {
        get => framesPerDraw;
        set => framesPerDraw = Math.Max(1, value);
    }

    /// <summary>Frames begun since the engine started; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>The running sum's rounding, which a clock taken up again must carry on with.</summary>
    internal double TimeCarry => timeCompensation;

    /// <summary>Puts the clock where another one stood between two frames.</summary>
    internal void Resume(double gameTime, double carry, int frameCount, float timeScale, int framesPerDraw)
    {
        time = gameTime;
        timeCompensation = carry;
        FrameCount = frameCount;
        TimeScale = timeScale;
        FramesPerDraw = framesPerDraw;
    }

    /// <summary>
    /// How far game time has run past the last fixed step, as a share of a step in [0, 1]; set
    /// once the frame's fixed steps have run. A moving body is drawn this share of the way from its
    /// pose before the last step to its pose after it.
    /// </summary>
    public float FixedStepShare { get; internal set; }

    /// <summary>A frame begins <paramref name="gameSeconds"/> after the last, its length already at <see cref="TimeScale"/>; see <see cref="TimePipeline"/>.</summary>
    internal void BeginFrame(double gameSeconds)
    {
        frameDelta = (float)gameSeconds;
        time = CompensatedSum.Add(time, gameSeconds, ref timeCompensation);
        FrameCount++;
    }
}
