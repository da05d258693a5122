using System.Runtime;
using Puckline.Bench.Endurance;
using Puckline.Bench.Figures;
using Puckline.Bench.Window;
using Puckline.Testing;

namespace Puckline.Bench.Memory;

/// <summary>
/// <c>memory</c>: headless, the peak of one process during its first match and its settled
/// working set after match 1 and after match 20 of the same process; then the peak of the game
/// in its window during a match against the bare program's drawing the same scene.
/// </summary>
internal sealed class MemoryBench : IBench
{
    private const int Matches = 20;

    /// <summary>Twenty seconds of the match in the window, well into its first round.</summary>
    private const int WindowFrames = 1200;

    public string Name => "memory";

    public string Summary => "peak working set during a headless match, and after 20 matches in one process";

    public int Run(FigureWriter figures)
    {
        using var scratch = new TempFolder();
        using var session = new MatchSession(scratch.File("memory.log"), seed: 1);
        double firstSet = 0, firstHeap = 0, peakFirst = 0, secondSet = 0;
        long secondCompiled = 0;
        for (var match = 1; match <= Matches; match++)
        {
            if (!session.PlayMatch(gameType: 1, level: 0))
            {
                Console.Error.WriteLine($"memory: match {match} never reached its result.");
                return 1;
            }

            if (match == 1)
            {
                peakFirst = ProcessMemory.PeakWorkingSet();
            }

            // Settled sets are taken back in the menu, so both have met the same scenes once.
            session.ReturnToMenu();
            if (match == 1)
            {
                firstSet = ProcessMemory.SettledWorkingSet();
                firstHeap = ProcessMemory.ManagedHeap();
            }
            else if (match == 2)
            {
                secondSet = ProcessMemory.SettledWorkingSet();
                secondCompiled = JitInfo.GetCompiledMethodCount();
            }
        }

        var lastSet = ProcessMemory.SettledWorkingSet();
        figures.Write("memory.headless.peak_during_match1", peakFirst, "MiB");
        figures.Write("memory.headless.peak_over_20_matches", ProcessMemory.PeakWorkingSet(), "MiB");
        figures.Write("memory.headless.after_match1", firstSet, "MiB");
        figures.Write($"memory.headless.after_match{Matches}", lastSet, "MiB");
        figures.Write($"memory.headless.growth_1_to_{Matches}", lastSet - firstSet, "MiB");

        // After its first match the collector has sized its heap; what still grows is code the
        // runtime recompiles optimised as methods turn out hot, counted here beside it.
        figures.Write($"memory.headless.growth_2_to_{Matches}", lastSet - secondSet, "MiB");
        figures.Write("memory.headless.methods_compiled.after_match2", secondCompiled, "methods");
        figures.Write($"memory.headless.methods_compiled.after_match{Matches}", JitInfo.GetCompiledMethodCount(), "methods");
        figures.Write("memory.headless.managed_heap.after_match1", firstHeap, "MiB");
        figures.Write($"memory.headless.managed_heap.after_match{Matches}", ProcessMemory.ManagedHeap(), "MiB");

        // After the headless figures, since taking the bare program's snapshot plays a little of a match in this process.
        using var pair = new WindowPair();
        var game = pair.RunGame(WindowFrames, "memory-game").Run.PeakWorkingSetMiB;
        var bare = pair.RunBare(WindowFrames, "memory-bare").Run.PeakWorkingSetMiB;
        figures.Write("memory.window.game.peak", game, "MiB");
        figures.Write("memory.window.bare.peak", bare, "MiB");
        figures.Write("memory.window.peak_ratio", game / bare, "×");
        return 0;
    }
}
