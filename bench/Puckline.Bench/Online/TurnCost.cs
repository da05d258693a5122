using System.Diagnostics;
using Puckline.Bench.Figures;
using Puckline.Game.Scenes;
using Puckline.Testing.Online;

namespace Puckline.Bench.Online;

/// <summary>
/// What a turn costs the service, in this process on one thread with nothing else running: the
/// CPU of replaying the turn's own frames in the match's kept engine, against that of replaying
/// the match so far and then the turn in a new engine, as an instance must when it keeps no
/// engine, turn by turn over whole matches.
/// </summary>
internal static class TurnCost
{
    public static void Measure(FigureWriter figures, IReadOnlyList<BotTurns> matches)
    {
        var kept = new Samples();
        var fromStart = new Samples();
        var lastTurn = new Samples();
        foreach (var match in matches)
        {
            using (var replay = new TurnReplay(match.Header))
            {
                foreach (var turn in match.Turns)
                {
                    kept.Add(Cpu(() => replay.Play(turn)));
                }
            }

            for (var count = 1; count <= match.Turns.Count; count++)
            {
                var ms = Cpu(() =>
                {
                    using var replay = new TurnReplay(match.Header);
                    foreach (var turn in match.Turns.Take(count))
                    {
                        replay.Play(turn);
                    }
                });
                fromStart.Add(ms);
                if (count == match.Turns.Count)
                {
                    lastTurn.Add(ms);
                }
            }
        }

        figures.Write("online.turn_cpu.kept_engine.mean", kept.Sum / kept.Count, "ms");
        figures.Write("online.turn_cpu.kept_engine.p99", kept.Percentile(99), "ms");
        figures.Write("online.turn_cpu.replayed_from_start.mean", fromStart.Sum / fromStart.Count, "ms");
        figures.Write("online.turn_cpu.replayed_from_start.last_turn", lastTurn.Median, "ms");
    }

    private static double Cpu(Action work)
    {
        var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        work();
        process.Refresh();
        return (process.TotalProcessorTime - before).TotalMilliseconds;
    }
}
