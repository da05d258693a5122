using Puckline.Bench.Figures;
using Puckline.Bench.Processes;
using Puckline.Testing;

namespace Puckline.Bench.Match;

/// <summary>
/// <c>match</c>: the built game plays a default match headless, the bot against the computer on
/// a fixed seed, from scene load to its result, ten times; the times are the game's own
/// <c>result:</c> line, so process start-up is not counted.
/// </summary>
internal sealed class MatchBench : IBench
{
    private const int Matches = 10;
    private const int Seed = 1;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public string Name => "match";

    public string Summary => "a default headless match (--bot, GameType 1, fixed seed) ten times: wall and game seconds, game ÷ wall";

    public int Run(FigureWriter figures)
    {
        using var scratch = new TempFolder();
        var wall = new Samples();
        var game = new Samples();
        var ratio = new Samples();
        for (var i = 0; i < Matches; i++)
        {
            var prefs = PreferenceFile.Write(scratch.File($"prefs{i}.json"), new Dictionary<string, int> { ["GameType"] = 1 });
            var run = GameProgram.Run(GameProgram.Path, DefaultMatch.Arguments(Seed, prefs, scratch.File($"log{i}.txt")), Patience);
            if (run.ExitCode != 0)
            {
                Console.Error.WriteLine($"match: the game exited with {run.ExitCode}: {run.Error}");
                return 1;
            }

            var result = ResultLine.Parse(run.LastLineStarting("result:"));
            wall.Add(result.WallSeconds);
            game.Add(result.GameSeconds);
            ratio.Add(result.GameSeconds / result.WallSeconds);
        }

        figures.Write("match.wall.median", wall.Median, "s");
        figures.Write("match.game.median", game.Median, "s");
        figures.Write("match.game_per_wall.median", ratio.Median, "×");
        figures.Write("match.game_per_wall.min", ratio.Min, "×");
        figures.Write("match.game_per_wall.max", ratio.Max, "×");
        return 0;
    }
}
