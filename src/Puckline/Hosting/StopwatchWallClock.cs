using System.Diagnostics;
using Puckline.Runtime.Timing;

namespace Puckline.Hosting;

/// <summary>The real wall clock of window runs: seconds since the clock was made.</summary>
internal sealed class StopwatchWallClock : IWallClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double Now => stopwatch.Elapsed.TotalSeconds;
}
