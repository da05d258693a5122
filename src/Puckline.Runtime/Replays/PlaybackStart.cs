namespace Puckline.Runtime.Replays;

/// <summary>
/// Where the engine stood between two frames, as far as the frames that follow can tell: its game
/// clock (with the rounding carried by its running sum), the physics step's leftover time, its
/// random source and the input carried over. A recording notes it where it begins; a playback
/// puts a new engine there before its first frame.
/// </summary>
public sealed record PlaybackStart
{
    public double GameTime { get; init; }

    public double GameTimeCarry { get; init; }

    public int FrameCount { get; init; }

    public float TimeScale { get; init; } = 1f;

    /// <summary>Frames run for each one drawn (more than 1 while fast-forwarded), which decides how the frames that follow are grouped.</summary>
    public int FramesPerDraw { get; init; } = 1;

    /// <summary>The wall clock's reading between the two frames (a scene built there may read it).</summary>
    public double WallClock { get; init; }

    public double PhysicsLeftover { get; init; }

    public int RandomSeed { get; init; }

    public long RandomDraws { get; init; }

    public InputCarry Input { get; init; } = new();
}
