using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Puckline.Bench.Figures;
using Puckline.Game.Common;
using Puckline.Game.Planning;
using Puckline.Game.Simulation;

namespace Puckline.Bench.Planner;

/// <summary>
/// <c>planner</c>: the computer's strengths against each other. The ladder plays 200 seeded
/// headless matches for each pairing (Medium and Easy, Hard and Medium, Expert and Hard, Expert
/// and Easy): seeds 1 to 100, seed n on level (n − 1) mod 8, each once with the stronger as the
/// planning player at player 1's pucks and the weaker as the computer, which throws every round's
/// last puck, and once the other way round. The matches run side by side, each planning on a
/// thread of its own (a plan does not depend on the threads). Then: each strength's points per
/// shot over the ladder; how often Expert's shot, as the computer, left its side the points it
/// planned; the time a decision takes on eight threads and on one, from tables of Expert's
/// matches, and the simulated shots a second that makes; and the window's frames, under Xvfb,
/// while the Expert computer plans and waits to move.
/// </summary>
internal sealed class PlannerBench : IBench
{
    private const int LadderSeeds = 100;
    private const int Levels = 8;

    /// <summary>Tables of Expert's matches timed for the decision figures: the first few plans of one match on each level.</summary>
    private const int TimedTablesPerLevel = 4;

    private static readonly (ComputerStrength Strong, ComputerStrength Weak)[] Pairings =
    [
        (ComputerStrength.Medium, ComputerStrength.Easy),
        (ComputerStrength.Hard, ComputerStrength.Medium),
        (ComputerStrength.Expert, ComputerStrength.Hard),
        (ComputerStrength.Expert, ComputerStrength.Easy),
    ];

    public string Name => "planner";

    public string Summary => "the computer's strengths: a ladder of 200 seeded matches a pairing, points per shot, Expert's shots against its plans, decision times on 8 threads and 1, the window's frames while Expert plans";

    public int Run(FigureWriter figures)
    {
        var clock = Stopwatch.StartNew();
        figures.Note("planner.machine", $"{Environment.ProcessorCount} cores, load average {LoadAverage()}");
        // A quicker look: fewer seeds, or some pairings alone (their ladder only); the figures asked of it are of all four, 100 seeds each.
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("PUCKLINE_PLANNER_SEEDS"), NumberStyles.None, CultureInfo.InvariantCulture, out var fewer) ? fewer : LadderSeeds;
        var only = Environment.GetEnvironmentVariable("PUCKLINE_PLANNER_PAIRINGS")?.Split(',');
        var pairings = Pairings.Where(p => only is null || only.Contains(new Pairing(p.Strong, p.Weak, []).Name)).Select(p => Ladder(p.Strong, p.Weak, seeds, figures)).ToList();
        figures.Write("planner.ladder.minutes", clock.Elapsed.TotalMinutes, "min");
        if (only is not null)
        {
            return 0;
        }

        PointsPerShot(figures, pairings);
        PlannedAgainstScored(figures, pairings);
        DecisionTimes(figures, pairings);
        PlanningFrames.Measure(figures);
        figures.Note("planner.machine.after", $"load average {LoadAverage()}");
        figures.Write("planner.minutes", clock.Elapsed.TotalMinutes, "min");
        return 0;
    }

    private static Pairing Ladder(ComputerStrength strong, ComputerStrength weak, int seeds, FigureWriter figures)
    {
        var clock = Stopwatch.StartNew();
        var matches = new LadderMatch[seeds * 2];
        var workers = new ConcurrentBag<PlanWorkers>();
        Parallel.For(0, matches.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var own = workers.TryTake(out var idle) ? idle : new PlanWorkers(1);
            var seed = 1 + (i / 2);
            var strongFirst = i % 2 == 0;
            matches[i] = LadderMatch.Play((seed - 1) % Levels, seed, strongFirst ? strong : weak, strongFirst ? weak : strong, own);
            workers.Add(own);
        });

        var pairing = new Pairing(strong, weak, matches);
        var name = $"planner.ladder.{pairing.Name}";
        figures.Write($"{name}.matches", matches.Length, "matches");
        figures.Write($"{name}.wins", pairing.Wins, "matches");
        figures.Write($"{name}.losses", pairing.Losses, "matches");
        figures.Write($"{name}.ties", pairing.Ties, "matches");
        figures.Write($"{name}.win_share", 100.0 * pairing.Wins / matches.Length, "%");
        figures.Write($"{name}.wins_as_player1", pairing.WinsAsPlayer1, $"of {seeds}");
        figures.Write($"{name}.wins_as_player2", pairing.WinsAsPlayer2, $"of {seeds}");
        figures.Write($"{name}.mean_points.{ComputerStrengths.Name(strong).ToLowerInvariant()}", pairing.StrongMean, "points");
        figures.Write($"{name}.mean_points.{ComputerStrengths.Name(weak).ToLowerInvariant()}", pairing.WeakMean, "points");
        figures.Write($"{name}.minutes", clock.Elapsed.TotalMinutes, "min");
        return pairing;
    }

    /// <summary>Each strength's points at the end of its matches over the ladder, for each of its 15 shots a match.</summary>
    private static void PointsPerShot(FigureWriter figures, List<Pairing> pairings)
    {
        foreach (var strength in ComputerStrengths.All)
        {
            var points = new Samples();
            foreach (var match in pairings.SelectMany(p => p.Matches))
            {
                if (match.Player1 == strength)
                {
                    points.Add(match.Outcome.Player1Total / 15.0);
                }

                if (match.Player2 == strength)
                {
                    points.Add(match.Outcome.Player2Total / 15.0);
                }
            }

            figures.Write($"planner.points_per_shot.{ComputerStrengths.Name(strength).ToLowerInvariant()}", points.Sum / points.Count, "points");
        }
    }

    /// <summary>
    /// Expert's shots as the computer: how often the side's points, once the shot was over in the
    /// match, were those its plan showed for the shot as aimed; the hand's noise and a knock that
    /// plays out otherwise make the rest.
    /// </summary>
    private static void PlannedAgainstScored(FigureWriter figures, List<Pairing> pairings)
    {
        int shots = 0, same = 0, sameLead = 0;
        foreach (var match in pairings.SelectMany(p => p.Matches).Where(m => m.Player2 == ComputerStrength.Expert))
        {
            foreach (var (plan, shot) in match.Plans.Zip(match.Shots))
            {
                shots++;
                same += plan.Chosen.Points == shot.Points.Player2 ? 1 : 0;
                sameLead += plan.Chosen.Points - plan.Chosen.OtherPoints == shot.Points.Player2 - shot.Points.Player1 ? 1 : 0;
            }
        }

        figures.Write("planner.expert.shots", shots, "shots");
        figures.Write("planner.expert.scored_as_planned", 100.0 * same / shots, "%");
        figures.Write("planner.expert.lead_as_planned", 100.0 * sameLead / shots, "%");
    }

    /// <summary>Plans again from the tables the computer's pucks appeared on in Expert's matches, on eight threads and on one: how long each took, and the simulations a second.</summary>
    private static void DecisionTimes(FigureWriter figures, List<Pairing> pairings)
    {
        var tables = pairings.SelectMany(p => p.Matches)
            .Where(m => m.Player2 == ComputerStrength.Expert)
            .GroupBy(m => m.Level)
            .SelectMany(level => level.First().Shots.Take(TimedTablesPerLevel).Select(s => s.Appeared))
            .ToList();
        foreach (var strength in new[] { ComputerStrength.Medium, ComputerStrength.Hard, ComputerStrength.Expert })
        {
            foreach (var threads in new[] { 8, 1 })
            {
                var workers = new PlanWorkers(threads);
                var profile = StrengthProfile.Of(strength)!;
                Time(tables[0], profile, strength, workers);
                var times = new Samples();
                var simulations = 0;
                foreach (var (table, i) in tables.Select((t, i) => (t, i)))
                {
                    var (seconds, plan) = Time(table, profile, strength, workers, i);
                    times.Add(seconds);
                    simulations += plan.Chosen.Simulations;
                }

                var name = $"planner.decision.{ComputerStrengths.Name(strength).ToLowerInvariant()}.threads_{threads}";
                figures.Write($"{name}.median", times.Median, "s");
                figures.Write($"{name}.max", times.Max, "s");
                figures.Write($"{name}.simulations_per_second", simulations / times.Sum, "shots/s");
            }
        }

        figures.Write("planner.decision.tables", tables.Count, "tables");
    }

    private static (double Seconds, ComputerPlan Plan) Time(TableState table, StrengthProfile profile, ComputerStrength strength, PlanWorkers workers, int plan = 0)
    {
        var clock = Stopwatch.StartNew();
        var made = ComputerPlanning.Plan(table, profile, new PlanStreams(1, strength, 2, plan), workers);
        return (clock.Elapsed.TotalSeconds, made);
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
