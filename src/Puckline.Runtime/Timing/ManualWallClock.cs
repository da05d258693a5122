namespace Puckline.Runtime.Timing;

/// <summary>A wall clock that moves only when told to; headless hosts advance it with each frame.</summary>
public sealed class ManualWallClock(double start = 0) : ILiveWallClock
{
    private double compensation;

    public double Now { get; private set; } = start;

    public void Advance(double seconds) => Now = CompensatedSum.Add(Now, seconds, ref compensation);

    /// <summary>A skipped frame is one more frame of virtual time, summed like the others.</summary>
    public void Skip(double seconds) => Advance(seconds);
}
