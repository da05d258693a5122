using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Puckline.Runtime.Timing;

namespace Puckline.Hosting;

/// <summary>
/// The wall clock of window runs: seconds since the clock was made, plus the time skipped by
/// fast-forwarding, so that the game's wall-clock waits go as fast as its frames.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The real wall clock the window host hands its engine.")]
internal sealed class StopwatchWallClock : IWallClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private double skipped;

    public double Now => Real + skipped;

    /// <summary>Real seconds since the clock was made, without the skipped time: what frames are timed by.</summary>
    public double Real => stopwatch.Elapsed.TotalSeconds;

    /// <summary>Moves the clock on by a fast-forwarded frame's length at once.</summary>
    public void Skip(double seconds) => skipped += seconds;
}
