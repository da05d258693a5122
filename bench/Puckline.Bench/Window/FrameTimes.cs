using System.Globalization;
using Puckline.Bench.Figures;

namespace Puckline.Bench.Window;

/// <summary>A window run's frame-times file, one frame a line: the frame's length and the part before presenting it, in ms.</summary>
internal sealed record FrameTimes(Samples Intervals, Samples BeforePresent)
{
    /// <summary>The frames from <paramref name="skip"/> on, <paramref name="count"/> of them.</summary>
    public static FrameTimes Read(string path, int skip, int count)
    {
        var intervals = new Samples();
        var beforePresent = new Samples();
        foreach (var line in File.ReadLines(path).Skip(skip).Take(count))
        {
            var parts = line.Split(' ');
            intervals.Add(double.Parse(parts[0], CultureInfo.InvariantCulture));
            beforePresent.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
        }

        if (intervals.Count < count)
        {
            throw new InvalidDataException($"{path} holds {intervals.Count} frames from frame {skip} on, not {count}.");
        }

        return new FrameTimes(intervals, beforePresent);
    }
}
