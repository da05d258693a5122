using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Timing;

namespace Puckline.Hosting;

/// <summary>
/// The real wall clock of window runs, read once as each frame begins and held through the frame,
/// so everything the frame does sees one time, as in a headless run, and a match record can give
/// that time back. Readings are whole ticks of <see cref="FrameCodec.TickSeconds"/> (about a
/// microsecond), in which the differences between them are exact and a record keeps them small.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The real wall clock the window host hands its engine.")]
internal sealed class FrameWallClock : IWallClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double Now { get; private set; }

    /// <summary>Reads the real clock for the frame that begins; returns the reading.</summary>
    public double Tick()
    {
        Now = Math.Round(stopwatch.Elapsed.TotalSeconds / FrameCodec.TickSeconds) * FrameCodec.TickSeconds;
        return Now;
    }
}
