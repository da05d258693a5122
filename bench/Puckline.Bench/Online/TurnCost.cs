using System.Runtime.InteropServices;
using Puckline.Bench.Figures;
using Puckline.Game.Scenes;
using Puckline.Testing.Online;

namespace Puckline.Bench.Online;

/// <summary>
/// What a turn costs the service, on this thread's own CPU clock once the code is warm: replaying
/// the turn's own frames in the match's kept engine, against replaying the match so far and then
/// the turn in a new engine, as an instance must when it keeps no engine, turn by turn over whole
/// matches.
/// </summary>
internal static partial class TurnCost
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    public static void Measure(FigureWriter figures, IReadOnlyList<BotTurns> matches)
    {
        // Twice through every match first, so that what is measured runs as the service's code runs after its first minutes.
        for (var warm = 0; warm < 2; warm++)
        {
            foreach (var match in matches)
            {
                using var replay = new TurnReplay(match.Header);
                foreach (var turn in match.Turns)
                {
                    replay.Play(turn);
                }
            }
        }

        var kept = new Samples();
        var fromStart = new Samples();
        var lastTurn = new Samples();
        foreach (var match in matches.Take(2))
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

    /// <summary>The CPU this thread spent on <paramref name="work"/>, in ms.</summary>
    private static double Cpu(Action work)
    {
        var before = ThreadCpu();
        work();
        return (ThreadCpu() - before) / 1e6;
    }

    private static long ThreadCpu()
    {
        ClockGetTime(ThreadCpuClock, out var now);
        return (now.Seconds * 1_000_000_000L) + now.Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
