using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Timing;

namespace Puckline.Hosting;

/// <summary>
/// The wall clock of window runs: seconds since the clock was made, plus the time skipped by
/// fast-forwarding, so that the game's wall-clock waits go as fast as its frames. It is read once
/// as each frame begins and held through the frame, so everything the frame does sees one time,
/// as in a headless run, and a match record can give that time back. Readings are whole ticks of
/// <see cref="FrameCodec.TickSeconds"/> (about a microsecond), in which the differences between
/// them are exact and a record keeps them small.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The real wall clock the window host hands its engine.")]
internal sealed class FrameWallClock : ILiveWallClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private double skipped;

    public double Now { get; private set; }

    /// <summary>Reads the real clock for the frame that begins; returns the real seconds, without the skipped time: what frames are timed by.</summary>
    public double Tick()
    {
        var real = Math.Round(stopwatch.Elapsed.TotalSeconds / FrameCodec.TickSeconds) * FrameCodec.TickSeconds;
        Now = real + skipped;
        return real;
    }

    /// <summary>Moves the clock on by a fast-forwarded frame's length at once, until the next reading and after it.</summary>
    public void Skip(double seconds)
    {
        skipped += seconds;
        Now += seconds;
    }
}
