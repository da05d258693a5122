using System.Diagnostics;
using System.Numerics;
using Puckline.Bench.Figures;
using Puckline.Game.Simulation;

namespace Puckline.Bench.Shot;

/// <summary>
/// <c>shot</c>: the table simulation against the match and against the clock. Forty seeded
/// headless matches (the bot against the computer, five seeds on each of the eight levels) record
/// the computer's 600 shots with the table as each began and where the match's pucks came to rest;
/// the simulation plays each from its table, and the figures are how far its resting places lie
/// from the match's (per shot, the farthest of its pucks, those fallen through the table aside),
/// how many come out to the bit, the same for the shots that knocked a resting puck (the rest come
/// out to the bit), and how many leave the same table when played from the puck's appearing
/// through the simulated wait. Then the same shots
/// against the clock: simulated shots per second on one thread, on eight and on one per core, each
/// with its own simulations.
/// </summary>
internal sealed class ShotBench : IBench
{
    private const int Levels = 8;
    private const int Seeds = 5;

    /// <summary>The machine the speed is asked of: 1,000 simulated shots a second on eight cores.</summary>
    private const int EightCores = 8;

    /// <summary>Each speed run plays the recorded shots this many times over, after one pass to warm up.</summary>
    private const int Passes = 3;

    public string Name => "shot";

    public string Summary => "the table simulation: 600 computer shots of 40 seeded matches replayed (distance from the match's resting places), then simulated shots per second on 1 core, 8 and all";

    public int Run(FigureWriter figures)
    {
        var shots = RecordedMatches.Record(Levels, Seeds);
        figures.Note("shot.machine", $"{Environment.ProcessorCount} cores, load average {LoadAverage()}");
        Accuracy(figures, shots);

        Speed(shots, threads: 1);
        var one = Speed(shots, threads: 1);
        figures.Write("shot.speed.one_core", one.PerSecond, "shots/s");
        figures.Write("shot.speed.game_seconds", one.GameSeconds, "s/shot");
        figures.Write("shot.speed.eight_cores", Speed(shots, EightCores).PerSecond, "shots/s");
        figures.Write("shot.speed.all_cores", Speed(shots, Environment.ProcessorCount).PerSecond, "shots/s");
        figures.Note("shot.machine.after", $"load average {LoadAverage()}");
        return 0;
    }

    private static void Accuracy(FigureWriter figures, List<(int Level, RecordedShot Shot)> shots)
    {
        var distances = new Samples();
        var knocks = new Samples();
        var simulations = new TableSimulation[Levels];
        int exact = 0, samePath = 0;
        foreach (var (level, shot) in shots)
        {
            var simulation = simulations[level] ??= new TableSimulation(level);
            var outcome = simulation.Play(shot.Before, shot.Shot);
            var farthest = 0.0;
            for (var i = 0; i < shot.Resting.Count; i++)
            {
                var (match, simulated) = (shot.Resting[i], outcome.Pucks[i].Position);
                if (match.Y >= 0f || simulated.Y >= 0f)
                {
                    farthest = Math.Max(farthest, Vector3.Distance(match, simulated));
                }
            }

            distances.Add(farthest);
            exact += farthest == 0 ? 1 : 0;
            if (shot.Before.Pucks.Where((p, i) => !p.Sleeping || p.Position != shot.Resting[i]).Any())
            {
                knocks.Add(farthest);
            }

            var waited = simulation.Play(simulation.WaitForMove(shot.Appeared), shot.Shot);
            samePath += OnTable(waited).SequenceEqual(OnTable(outcome)) ? 1 : 0;
        }

        figures.Write("shot.accuracy.shots", distances.Count, "shots");
        figures.Write("shot.accuracy.exact", exact, "shots");
        figures.Write("shot.accuracy.median", distances.Median, "units");
        figures.Write("shot.accuracy.p99", distances.Percentile(99), "units");
        figures.Write("shot.accuracy.worst", distances.Max, "units");
        figures.Write("shot.accuracy.knocked", knocks.Count, "shots");
        figures.Write("shot.accuracy.knocked.median", knocks.Median, "units");
        figures.Write("shot.accuracy.knocked.p99", knocks.Percentile(99), "units");
        figures.Write("shot.accuracy.after_wait_same", samePath, "shots");
    }

    private static IEnumerable<Vector3> OnTable(ShotOutcome outcome) => outcome.Pucks.Select(p => p.Position).Where(p => p.Y >= 0f);

    /// <summary>Every thread plays every shot <see cref="Passes"/> times on simulations of its own; shots played per wall second, and game seconds a shot.</summary>
    private static (double PerSecond, double GameSeconds) Speed(List<(int Level, RecordedShot Shot)> shots, int threads)
    {
        var gameSeconds = new double[threads];
        using var start = new Barrier(threads + 1);
        var workers = Enumerable.Range(0, threads).Select(worker => new Thread(() =>
        {
            var simulations = new TableSimulation[Levels];
            foreach (var (level, _) in shots)
            {
                simulations[level] ??= new TableSimulation(level);
            }

            start.SignalAndWait();
            for (var pass = 0; pass < Passes; pass++)
            {
                foreach (var (level, shot) in shots)
                {
                    gameSeconds[worker] += simulations[level].Play(shot.Before, shot.Shot).Seconds;
                }
            }

            start.SignalAndWait();
        })).ToList();
        workers.ForEach(w => w.Start());
        start.SignalAndWait();
        var clock = Stopwatch.StartNew();
        start.SignalAndWait();
        var seconds = clock.Elapsed.TotalSeconds;
        workers.ForEach(w => w.Join());
        var played = threads * Passes * shots.Count;
        return (played / seconds, gameSeconds.Sum() / played);
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
