using Puckline.Bench.Figures;

namespace Puckline.Bench.Window;

/// <summary>
/// <c>frame</c>: 600 frames of the match scene mid-round in the game's window under Xvfb, and
/// 600 of the bare program drawing the same meshes and text, in the same run: each frame's length
/// (60 fps held means 16.7 ms) and the part spent before presenting it (engine step and draw calls).
/// </summary>
internal sealed class FrameBench : IBench
{
    private const int MeasuredFrames = 600;
    private const double FrameBudgetMs = 1000.0 / 60.0;

    public string Name => "frame";

    public string Summary => "600 frames of the match mid-round in the window vs the bare program: p50/p99 ms and their ratio";

    public int Run(FigureWriter figures)
    {
        using var pair = new WindowPair();
        var frames = WindowPair.LeadInFrames + MeasuredFrames + 1;
        var game = FrameTimes.Read(pair.RunGame(frames, "game").FrameTimes, WindowPair.LeadInFrames, MeasuredFrames);
        var bare = FrameTimes.Read(pair.RunBare(frames, "bare").FrameTimes, WindowPair.LeadInFrames, MeasuredFrames);

        Write(figures, "frame.game", game);
        Write(figures, "frame.bare", bare);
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
        figures.Write($"{name}.late_frames", times.Intervals.CountAbove(FrameBudgetMs * 1.5), "frames");
        figures.Write($"{name}.before_present.p50", times.BeforePresent.Median, "ms");
        figures.Write($"{name}.before_present.p99", times.BeforePresent.Percentile(99), "ms");
    }
}
