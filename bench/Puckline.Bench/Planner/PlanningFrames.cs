using System.Globalization;
using Puckline.Bench.Figures;
using Puckline.Bench.Processes;
using Puckline.Game.Common;
using Puckline.Game.Planning;
using Puckline.Testing;
using Puckline.Testing.Window;

namespace Puckline.Bench.Planner;

/// <summary>
/// The published game in its window under Xvfb, the bot against the Expert computer, for a
/// minute: the frames from each of the computer's pucks appearing (when it begins to plan, on
/// the planning threads) to its move, found by the log's times of the two moments and each
/// frame's presenting time from the first frame shown. 60 fps held means 16.7 ms a frame.
/// </summary>
internal static class PlanningFrames
{
    private const int Frames = 3600;
    private const double LongFrameMs = 2000.0 / 60.0;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    /// <summary>The window's log line once its first frame is on screen.</summary>
    private const string FirstFrameLine = "First frame shown";

    public static void Measure(FigureWriter figures)
    {
        if (WindowTestSupport.MissingTool("Xvfb") is { } missing)
        {
            figures.Note("planner.window", $"not measured: {missing}");
            return;
        }

        using var scratch = new TempFolder();
        using var display = new VirtualDisplay();
        var (log, times) = (scratch.File("window.log"), scratch.File("frames.txt"));
        var prefs = PreferenceFile.Write(scratch.File("prefs.json"), new Dictionary<string, int> { ["GameType"] = 1 });
        string[] args = ["--scene", "MainScene", "--bot", "--computer", "expert", "--seed", "1", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-times", times, "--prefs", prefs, "--log", log];
        var run = GameProgram.Run(GameProgram.Path, args, Patience, display.Environment);
        if (run.ExitCode != 0)
        {
            throw new InvalidOperationException($"The game exited with {run.ExitCode}: {run.Error}");
        }

        var lines = File.ReadAllLines(log);
        var first = Stamp(lines.First(l => l.EndsWith(FirstFrameLine, StringComparison.Ordinal)));
        var thinking = lines.Where(l => l.EndsWith(ComputerPlanning.ThinkingLine(ComputerStrength.Expert), StringComparison.Ordinal)).Select(Stamp).ToList();
        var moves = lines.Where(l => l.Contains("INFO Computer (Expert) plans from ", StringComparison.Ordinal)).Select(Stamp).ToList();
        var windows = thinking.Zip(moves, (from, to) => (From: (from - first).TotalMilliseconds, To: (to - first).TotalMilliseconds)).ToList();

        var planning = new Samples();
        var all = new Samples();
        var presented = 0.0;
        foreach (var line in File.ReadLines(times))
        {
            var interval = double.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture);
            presented += interval;
            all.Add(interval);
            if (windows.Exists(w => presented >= w.From && presented <= w.To))
            {
                planning.Add(interval);
            }
        }

        figures.Write("planner.window.plans", windows.Count, "plans");
        figures.Write("planner.window.planning.frames", planning.Count, "frames");
        figures.Write("planner.window.planning.fps", 1000.0 * planning.Count / planning.Sum, "fps");
        figures.Write("planner.window.planning.p99", planning.Percentile(99), "ms");
        figures.Write("planner.window.planning.max", planning.Max, "ms");
        figures.Write("planner.window.planning.over_33ms", planning.CountAbove(LongFrameMs), "frames");
        figures.Write("planner.window.whole_run.fps", 1000.0 * all.Count / all.Sum, "fps");
        figures.Write("planner.window.whole_run.max", all.Max, "ms");
        figures.Write("planner.window.whole_run.over_33ms", all.CountAbove(LongFrameMs), "frames");
    }

    private static DateTime Stamp(string line) => DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
