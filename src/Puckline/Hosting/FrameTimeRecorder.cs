using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Puckline.Hosting;

/// <summary>
/// Notes, for every frame of a window run, how long it took from one presented frame to the next
/// and how much of that went before presenting it (the engine's step and the draw calls), and
/// writes them at the end of the run, in ms, one frame a line: <c>16.667 3.120</c>. Nothing is
/// written while frames run, so the file costs the frames nothing.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "It records how long real frames took.")]
internal sealed class FrameTimeRecorder(string path)
{
    private readonly List<(double Interval, double BeforePresent)> frames = new(capacity: 4096);
    private long frameStart;
    private long lastPresented;

    public void FrameStarting() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Called just before the frame is handed to the window, and then just after.</summary>
    public void Presenting(long beforePresent, long presented)
    {
        if (lastPresented != 0)
        {
            frames.Add((Stopwatch.GetElapsedTime(lastPresented, presented).TotalMilliseconds, Stopwatch.GetElapsedTime(frameStart, beforePresent).TotalMilliseconds));
        }

        lastPresented = presented;
    }

    public void Save()
    {
        var text = new StringBuilder();
        foreach (var (interval, beforePresent) in frames)
        {
            text.Append(CultureInfo.InvariantCulture, $"{interval:F3} {beforePresent:F3}\n");
        }

        File.WriteAllText(path, text.ToString());
    }
}
