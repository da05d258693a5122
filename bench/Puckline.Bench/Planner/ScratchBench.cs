/*
 * Tries out planner settings from environment variables and prints the results to the console,
 * leaving the figure writer untouched. Run first replaces the shared Medium, Hard and Expert
 * profiles, which has to happen before any match is played, then plays each requested pairing as a
 * batch of parallel matches. The strong side alternates between the bot and the computer, and each
 * batch ends in one summary line.
 */
using System.Diagnostics;
using Puckline.Bench.Figures;
using Puckline.Game.Common;
using Puckline.Game.Planning;

namespace Puckline.Bench.Planner;

internal sealed class ScratchBench : IBench
{
    private static readonly PlanWorkers[] Pool = [.. Enumerable.Range(0, 12).Select(_ => new PlanWorkers(1))];

    public string Name => "scratch";

    public string Summary => "scratch";

    public int Run(FigureWriter figures)
    {
        static StrengthProfile Read(string name, StrengthProfile old)
        {
            if (Environment.GetEnvironmentVariable("P_" + name) is not { } text)
            {
                return old;
            }

            // Needs at least nine comma-separated numbers, or the indexing below throws. The first
            // seven are cut to whole numbers, so 3.9 becomes 3; the last two keep their fractions.
            var v = text.Split(',').Select(t => float.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return new StrengthProfile((int)v[0], (int)v[1], (int)v[2], (int)v[3], (int)v[4], (int)v[5], (int)v[6], v[7], v[8]);
        }

        StrengthProfile.Medium = Read("MEDIUM", StrengthProfile.Medium);
        StrengthProfile.Hard = Read("HARD", StrengthProfile.Hard);
        StrengthProfile.Expert = Read("EXPERT", StrengthProfile.Expert);
        Console.WriteLine($"{StrengthProfile.Medium}\n{StrengthProfile.Hard}\n{StrengthProfile.Expert}");
        // Counts matches, not seeds: the default 16 plays seeds 1 to 8 twice each.
        var n = int.Parse(Environment.GetEnvironmentVariable("LADDER_N") ?? "16", System.Globalization.CultureInfo.InvariantCulture);
        var pairs = (Environment.GetEnvironmentVariable("LADDER_PAIRS") ?? "Medium-Easy,Hard-Medium,Expert-Hard,Expert-Easy").Split(',');
        foreach (var pair in pairs)
        {
            var parts = pair.Split('-');
            var strong = ComputerStrengths.Parse(parts[0])!.Value;
            var weak = ComputerStrengths.Parse(parts[1])!.Value;
            var watch = Stopwatch.StartNew();
            var results = new (int Strong, int Weak, bool StrongIsBot)[n];
            Parallel.For(0, n, new ParallelOptions { MaxDegreeOfParallelism = 12 }, i =>
            {
                // Neighbouring indices share a seed and swap sides: 0 and 1 both play seed 1, 2
                // and 3 both play seed 2.
                var seed = 1 + (i / 2);
                var strongIsBot = i % 2 == 0;
                var workers = Pool[i % Pool.Length];
                var level = Environment.GetEnvironmentVariable("LADDER_LEVEL") is { } only ? int.Parse(only, System.Globalization.CultureInfo.InvariantCulture) : (i / 2) % 8;
                var (outcome, _) = LadderMatch.Play(level, seed, strongIsBot ? strong : weak, strongIsBot ? weak : strong, workers);
                // Stored strong side first whichever side it played. Each index writes only its
                // own slot, so no lock is needed.
                results[i] = strongIsBot ? (outcome.Player1Total, outcome.Player2Total, true) : (outcome.Player2Total, outcome.Player1Total, false);
                if (results[i].Strong <= results[i].Weak)
                {
                    Console.WriteLine($"  lost: level {(i / 2) % 8} seed {seed} strong as {(strongIsBot ? "bot" : "computer")}: {results[i].Strong} to {results[i].Weak}");
                }
            });
            var wins = results.Count(r => r.Strong > r.Weak);
            var winsAsBot = results.Count(r => r.StrongIsBot && r.Strong > r.Weak);
            var winsAsComputer = results.Count(r => !r.StrongIsBot && r.Strong > r.Weak);
            // Even indices are the bot matches, hence the rounding up: 15 matches split into 8 as
            // bot and 7 as computer.
            Console.WriteLine($"{pair}: {wins}/{n} ({100.0 * wins / n:F0} %), as bot {winsAsBot}/{(n + 1) / 2}, as computer {winsAsComputer}/{n / 2}; mean {results.Average(r => r.Strong):F0} to {results.Average(r => r.Weak):F0}; {watch.Elapsed.TotalSeconds:F0} s");
        }

        return 0;
    }
}
