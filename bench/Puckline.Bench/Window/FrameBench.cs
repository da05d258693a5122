using System.Globalization;
using Puckline.Bench.Figures;

namespace Puckline.Bench.Window;

/// <summary>
/// <c>frame</c>: 600 frames of the match scene mid-round in the game's window under Xvfb, and
/// 600 of the bare program drawing the same meshes and text, in the same run: each frame's length
/// (60 fps held means 16.7 ms) and the part spent before presenting it (engine step and draw calls).
/// The longest frame and the frames over 33 ms (two frames' time) are counted there, over the
/// whole match run after its first frame, and over every menu screen, each opened for three
/// seconds. A scene is built before its first frame, so the loads stay out of these figures; the
/// first frame after a screen's load is given apart.
/// </summary>
internal sealed class FrameBench : IBench
{
    private const int MeasuredFrames = 600;
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private const double LongFrameMs = 2 * FrameBudgetMs;
    private const int ScreenFrames = 180;

    public string Name => "frame";

    public string Summary => "600 frames of the match mid-round in the window vs the bare program: p50/p99 ms and their ratio";

    public int Run(FigureWriter figures)
    {
        using var pair = new WindowPair();
        var frames = WindowPair.LeadInFrames + MeasuredFrames + 1;
        var gameTimes = pair.RunGame(frames, "game").FrameTimes;
        var game = FrameTimes.Read(gameTimes, WindowPair.LeadInFrames, MeasuredFrames);
        var wholeMatch = FrameTimes.Read(gameTimes, 0, frames - 1);
        var bare = FrameTimes.Read(pair.RunBare(frames, "bare").FrameTimes, WindowPair.LeadInFrames, MeasuredFrames);

        Write(figures, "frame.game", game);
        Write(figures, "frame.bare", bare);
        figures.Write("frame.game.whole_run.max", wholeMatch.Intervals.Max, "ms");
        figures.Write("frame.game.whole_run.over_33ms", wholeMatch.Intervals.CountAbove(LongFrameMs), "frames");
        WriteMenus(figures, pair);
        figures.Write("frame.scene.meshes", pair.Snapshot.Meshes.Count, "meshes");
        figures.Write("frame.scene.texts", pair.Snapshot.Texts.Count, "texts");
        figures.Write("frame.p99_ratio", game.Intervals.Percentile(99) / bare.Intervals.Percentile(99), "×");
        figures.Write("frame.before_present.p99_ratio", game.BeforePresent.Percentile(99) / bare.BeforePresent.Percentile(99), "×");
        return 0;
    }

    private static void Write(FigureWriter figures, string name, FrameTimes times)
    {
        figures.Write($"{name}.p50", times.Intervals.Median, "ms");
        figures.Write($"{name}.p99", times.Intervals.Percentile(99), "ms");
        figures.Write($"{name}.fps", 1000.0 * times.Intervals.Count / times.Intervals.Sum, "fps");
        figures.Write($"{name}.max", times.Intervals.Max, "ms");
        figures.Write($"{name}.late_frames", times.Intervals.CountAbove(FrameBudgetMs * 1.5), "frames");
        figures.Write($"{name}.over_33ms", times.Intervals.CountAbove(LongFrameMs), "frames");
        figures.Write($"{name}.before_present.p50", times.BeforePresent.Median, "ms");
        figures.Write($"{name}.before_present.p99", times.BeforePresent.Percentile(99), "ms");
    }

    /// <summary>Each menu screen in the window for <see cref="ScreenFrames"/> frames: its longest frame noted, and all of them together.</summary>
    private static void WriteMenus(FigureWriter figures, WindowPair pair)
    {
        var all = new Samples();
        var firstFrames = new Samples();
        foreach (var scene in MenuScreens.Scenes)
        {
            var file = pair.RunScreen(scene, ScreenFrames + 1).FrameTimes;
            var first = FrameTimes.Read(file, 0, 1).Intervals.Max;
            var rest = FrameTimes.Read(file, 1, ScreenFrames - 1).Intervals;
            firstFrames.Add(first);
            all.AddAll(rest);
            figures.Note($"frame.menus.{scene}", string.Create(CultureInfo.InvariantCulture, $"first {first:F1} ms, then max {rest.Max:F1} ms, p99 {rest.Percentile(99):F1} ms, {rest.CountAbove(LongFrameMs)} over 33 ms"));
        }

        figures.Write("frame.menus.screens", MenuScreens.Scenes.Count, "screens");
        figures.Write("frame.menus.first_after_load.max", firstFrames.Max, "ms");
        figures.Write("frame.menus.p99", all.Percentile(99), "ms");
        figures.Write("frame.menus.max", all.Max, "ms");
        figures.Write("frame.menus.over_33ms", all.CountAbove(LongFrameMs), "frames");
    }
}
