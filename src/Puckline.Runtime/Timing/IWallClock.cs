namespace Puckline.Runtime.Timing;

/// <summary>The wall clock, in seconds; real in the window, virtual in headless runs.</summary>
public interface IWallClock
{
    /// <summary>Seconds since an arbitrary fixed origin; only differences matter.</summary>
    double Now { get; }
}
