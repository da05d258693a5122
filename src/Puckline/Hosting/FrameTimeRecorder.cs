using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Puckline.Hosting;

/// <summary>
/// Notes, for every frame of a window run, how long it took from one presented frame to the next
/// how much of that went before presenting it (the engine's step and the draw calls), both in ms,
/// and how many of the game's frames it ran (more than one while fast-forwarded), and writes them
/// at the end of the run, one frame a line: <c>16.667 3.120 1</c>. Nothing is written while
/// frames run, so the file costs the frames nothing.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "It records how long real frames took.")]
internal sealed class FrameTimeRecorder(string path)
{
    private readonly List<(double Interval, double BeforePresent, int FramesRun)> frames = new(capacity: 4096);
    private long frameStart;
    private long lastPresented;

    public void FrameStarting() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Called once the frame has been handed to the window, with the times just before and just after, and the game's frames it ran.</summary>
    public void Presented(long beforePresent, long presented, int framesRun)
    {
        if (lastPresented != 0)
        {
            frames.Add((Stopwatch.GetElapsedTime(lastPresented, presented).TotalMilliseconds, Stopwatch.GetElapsedTime(frameStart, beforePresent).TotalMilliseconds, framesRun));
        }

        lastPresented = presented;
    }

    public void Save()
    {
        var text = new StringBuilder();
        foreach (var (interval, beforePresent, framesRun) in frames)
        {
            text.Append(CultureInfo.InvariantCulture, $"{interval:F3} {beforePresent:F3} {framesRun}\n");
        }

        File.WriteAllText(path, text.ToString());
    }
}
