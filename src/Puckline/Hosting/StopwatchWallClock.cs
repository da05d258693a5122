using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Puckline.Runtime.Timing;

namespace Puckline.Hosting;

/// <summary>The real wall clock of window runs: seconds since the clock was made.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The real wall clock the window host hands its engine.")]
internal sealed class StopwatchWallClock : IWallClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double Now => stopwatch.Elapsed.TotalSeconds;
}
