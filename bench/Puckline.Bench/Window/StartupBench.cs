using Puckline.Bench.Figures;
using Puckline.Bench.Processes;

namespace Puckline.Bench.Window;

/// <summary>
/// <c>startup</c>: from process start to the first presented frame, the built game against the
/// bare program, taken in turns five times each so drift in the machine's speed hits both alike.
/// The game opens on the match scene, the content the bare program draws; its main menu, where
/// a player starts, is timed too.
/// </summary>
internal sealed class StartupBench : IBench
{
    private const int Runs = 5;

    public string Name => "startup";

    public string Summary => "process start to first presented frame, the game vs the bare program, median of 5, and their ratio";

    public int Run(FigureWriter figures)
    {
        using var pair = new WindowPair();
        var game = new Samples();
        var menu = new Samples();
        var bare = new Samples();
        var ratio = new Samples();
        for (var i = 0; i < Runs; i++)
        {
            var prefs = pair.Preferences($"startup{i}.json");
            var log = Path.Combine(pair.SnapshotFolder, $"startup{i}.log");
            var gameMs = FirstFrame.Time(GameProgram.Path, ["--scene", "MainScene", "--frames", "1", "--log-console", "--log", log, "--prefs", prefs], pair.Environment);
            var bareMs = FirstFrame.Time(GameProgram.BarePath, [pair.SnapshotFolder, "1", Path.Combine(pair.SnapshotFolder, $"startup{i}.frames.txt")], pair.Environment);
            menu.Add(FirstFrame.Time(GameProgram.Path, ["--frames", "1", "--log-console", "--log", log, "--prefs", prefs], pair.Environment));
            game.Add(gameMs);
            bare.Add(bareMs);
            ratio.Add(gameMs / bareMs);
        }

        figures.Write("startup.game.match_scene.median", game.Median, "ms");
        figures.Write("startup.game.main_menu.median", menu.Median, "ms");
        figures.Write("startup.bare.median", bare.Median, "ms");
        figures.Write("startup.ratio.median", ratio.Median, "×");
        figures.Write("startup.ratio.min", ratio.Min, "×");
        figures.Write("startup.ratio.max", ratio.Max, "×");
        return 0;
    }
}
