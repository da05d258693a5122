using Puckline.Bench.Endurance;
using Puckline.Bench.Figures;
using Puckline.Bench.Processes;

namespace Puckline.Bench.Memory;

/// <summary>
/// <c>memory</c>: the peak working set of one process during its first headless match, and its
/// settled working set after match 1 and after match 20 of the same process, so growth shows.
/// </summary>
internal sealed class MemoryBench : IBench
{
    private const int Matches = 20;

    public string Name => "memory";

    public string Summary => "peak working set during a headless match, and after 20 matches in one process";

    public int Run(FigureWriter figures)
    {
        using var scratch = new ScratchFolder();
        using var session = new MatchSession(scratch.File("memory.log"), seed: 1);
        double firstSet = 0, firstHeap = 0, peakFirst = 0;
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
                firstSet = ProcessMemory.SettledWorkingSet();
                firstHeap = ProcessMemory.ManagedHeap();
            }

            session.ReturnToMenu();
        }

        var lastSet = ProcessMemory.SettledWorkingSet();
        figures.Write("memory.headless.peak_during_match1", peakFirst, "MiB");
        figures.Write("memory.headless.peak_over_20_matches", ProcessMemory.PeakWorkingSet(), "MiB");
        figures.Write("memory.headless.after_match1", firstSet, "MiB");
        figures.Write($"memory.headless.after_match{Matches}", lastSet, "MiB");
        figures.Write($"memory.headless.growth_1_to_{Matches}", lastSet - firstSet, "MiB");
        figures.Write("memory.headless.managed_heap.after_match1", firstHeap, "MiB");
        figures.Write($"memory.headless.managed_heap.after_match{Matches}", ProcessMemory.ManagedHeap(), "MiB");
        return 0;
    }
}
