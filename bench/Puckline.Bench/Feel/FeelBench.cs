using System.Globalization;
using Puckline.Bench.Figures;

namespace Puckline.Bench.Feel;

/// <summary>
/// <c>feel</c>: how the match's pucks move, measured on the match table with the game's own pucks
/// and launch, so a change to the physics' settings can be shown not to change the game: where
/// straight shots from the start line come to rest and how long they take, and how much of its
/// speed a puck keeps off a rail and off a resting puck. The figures are exact repeats from run to
/// run; only a change to the physics or the pucks moves them.
/// </summary>
internal sealed class FeelBench : IBench
{
    private static readonly float[] SlideSpeeds = [50f, 185f, 320f];

    /// <summary>Shots at the right rail: launch speed and angle off the table's long axis, in degrees.</summary>
    private static readonly (float Speed, float Degrees)[] RailShots = [(120f, 60f), (150f, 45f), (185f, 45f), (250f, 45f), (320f, 45f), (250f, 30f), (320f, 30f), (320f, 60f)];

    /// <summary>Two straight shots: the first comes to rest up the table, the second runs into it.</summary>
    private static readonly (float Resting, float Striking)[] PuckShots = [(185f, 185f), (185f, 200f), (185f, 250f), (185f, 320f), (250f, 320f)];

    public string Name => "feel";

    public string Summary => "the match's pucks: straight slides at 50, 185 and 320 (rest and time), rail and puck-on-puck bounces";

    public int Run(FigureWriter figures)
    {
        foreach (var speed in SlideSpeeds)
        {
            var slide = Slides.Straight(speed);
            var name = "feel.slide." + Number(speed);
            figures.Write(name + ".rest_z", slide.RestZ, "units");
            figures.Write(name + ".rest_s", slide.StillAfter, "s");
            figures.Write(name + ".stop_s", slide.StopCheckAfter, "s");
            figures.Write(name + ".asleep_s", slide.AsleepAfter, "s");
        }

        WriteBounces(figures, "feel.rail", RailShots.Select(shot => ($"{Number(shot.Speed)}_at_{Number(shot.Degrees)}", Bounces.OffRail(shot.Speed, shot.Degrees))));
        WriteBounces(figures, "feel.puck", PuckShots.Select(shot => ($"{Number(shot.Striking)}_into_{Number(shot.Resting)}", Bounces.OffPuck(shot.Resting, shot.Striking))));
        return 0;
    }

    /// <summary>Each bounce's approach speed and the part of it kept, then the least and the most kept.</summary>
    private static void WriteBounces(FigureWriter figures, string kind, IEnumerable<(string Name, Bounce Bounce)> bounces)
    {
        var kept = new Samples();
        foreach (var (name, bounce) in bounces)
        {
            figures.Write($"{kind}.{name}.in", bounce.Approach, "units/s");
            figures.Write($"{kind}.{name}.bounce", bounce.Kept, "");
            kept.Add(bounce.Kept);
        }

        figures.Write(kind + ".bounce.min", kept.Min, "");
        figures.Write(kind + ".bounce.max", kept.Max, "");
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
