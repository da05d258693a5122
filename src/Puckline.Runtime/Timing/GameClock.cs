namespace Puckline.Runtime.Timing;

/// <summary>
/// Game time as the components see it. The host advances it once per frame; during a fixed step
/// <see cref="DeltaTime"/> reads the fixed step instead of the frame time.
/// </summary>
public sealed class GameClock
{
    /// <summary>The length of one physics step: 50 steps a second.</summary>
    public const float FixedStep = 0.02f;

    private double time;
    private double timeCompensation;
    private float frameDelta;

    /// <summary>Seconds of game time since the engine started, at the start of this frame.</summary>
    public float Time => (float)time;

    public double TimeAsDouble => time;

    /// <summary>Seconds since the last frame (or the fixed step while fixed steps run).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : frameDelta;

    public float FixedDeltaTime => FixedStep;

    /// <summary>Scale of game time against the host's frame time; the game runs at 1.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames begun since the engine started; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>The running sum's rounding, which a clock taken up again must carry on with.</summary>
    internal double TimeCarry => timeCompensation;

    /// <summary>Puts the clock where another one stood between two frames.</summary>
    internal void Resume(double gameTime, double carry, int frameCount, float timeScale)
    {
        time = gameTime;
        timeCompensation = carry;
        FrameCount = frameCount;
        TimeScale = timeScale;
    }

    internal void BeginFrame(double hostDeltaSeconds)
    {
        frameDelta = (float)(hostDeltaSeconds * TimeScale);
        time = CompensatedSum.Add(time, hostDeltaSeconds * TimeScale, ref timeCompensation);
        FrameCount++;
    }
}
