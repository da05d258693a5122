using Puckline.Bench.Figures;
using Puckline.Testing;

namespace Puckline.Bench.Endurance;

/// <summary>
/// <c>soak</c>: 200 headless matches in one process, the game type alternating and the level
/// stepping through all eight, back to the main menu after each. What must hold: no exception
/// logged, the hub's handler counts the same after every return to the menu, as many live
/// objects each time, and no growth of the live managed heap from match 20 to match 200.
/// Memory is compared from match 20 on: the game paints each table look and level marking once
/// per run, the first time a match on it is played, and keeps it, so the heap grows until every
/// level has been played. The bench keeps no record per match either, only running figures, so
/// what it measures is the game's.
/// </summary>
internal sealed class SoakBench : IBench
{
    private const int Matches = 200;
    private const int EarlyMatch = 10;

    /// <summary>By this match every level has been played in both game types, so every table look has been painted once.</summary>
    private const int EveryLevelPlayed = 20;

    /// <summary>By this match the JIT has recompiled the code the matches run most, which it does over the first few dozen.</summary>
    private const int CodeSettled = 100;

    private const int Levels = 8;

    public string Name => "soak";

    public string Summary => "200 headless matches in one process: exceptions, hub handlers and live objects after each scene change, live heap and working-set growth";

    public int Run(FigureWriter figures)
    {
        using var scratch = new TempFolder();
        using var session = new MatchSession(scratch.File("soak.log"), seed: 3);
        var distinctHandlers = new List<HubHandlers>();
        int fewestObjects = int.MaxValue, mostObjects = 0;
        var readings = new Dictionary<int, Reading>();
        for (var match = 1; match <= Matches; match++)
        {
            var gameType = 1 + (match % 2);
            var level = (match - 1) / 2 % Levels;
            if (!session.PlayMatch(gameType, level))
            {
                Console.Error.WriteLine($"soak: match {match} (game type {gameType}, level {level}) never reached its result.");
                return 1;
            }

            session.ReturnToMenu();
            var handlers = session.CountHubHandlers();
            if (!distinctHandlers.Contains(handlers))
            {
                distinctHandlers.Add(handlers);
            }

            fewestObjects = Math.Min(fewestObjects, session.LiveObjects);
            mostObjects = Math.Max(mostObjects, session.LiveObjects);
            if (match is EarlyMatch or EveryLevelPlayed or CodeSettled or Matches)
            {
                readings[match] = Reading.Now();
            }
        }

        figures.Write("soak.matches", Matches, "matches");
        figures.Write("soak.exceptions_logged", session.Log.Errors, "exceptions");
        foreach (var error in session.Log.FirstErrors)
        {
            figures.Note("soak.first_exception", error.ReplaceLineEndings(" ⏎ "));
        }

        figures.Note("soak.hub_handlers.after_scene_change", string.Join(" | ", distinctHandlers));
        figures.Write("soak.hub_handlers.distinct_figures", distinctHandlers.Count, "figures");
        figures.Write("soak.live_objects.after_scene_change.min", fewestObjects, "objects");
        figures.Write("soak.live_objects.after_scene_change.max", mostObjects, "objects");
        var (early, allLevels, settled, late) = (readings[EarlyMatch], readings[EveryLevelPlayed], readings[CodeSettled], readings[Matches]);
        figures.Write($"soak.managed_heap.match{EarlyMatch}", early.ManagedHeap, "MiB");
        figures.Write($"soak.managed_heap.match{EveryLevelPlayed}", allLevels.ManagedHeap, "MiB");
        figures.Write($"soak.managed_heap.match{Matches}", late.ManagedHeap, "MiB");
        figures.Write($"soak.managed_heap.growth_{EveryLevelPlayed}_to_{Matches}", late.ManagedHeap - allLevels.ManagedHeap, "MiB");
        figures.Write($"soak.working_set.match{EarlyMatch}", early.WorkingSet, "MiB");
        figures.Write($"soak.working_set.match{EveryLevelPlayed}", allLevels.WorkingSet, "MiB");
        figures.Write($"soak.working_set.match{CodeSettled}", settled.WorkingSet, "MiB");
        figures.Write($"soak.working_set.match{Matches}", late.WorkingSet, "MiB");
        figures.Write($"soak.working_set.growth_{EveryLevelPlayed}_to_{Matches}", late.WorkingSet - allLevels.WorkingSet, "MiB");
        figures.Write($"soak.working_set.growth_{CodeSettled}_to_{Matches}", late.WorkingSet - settled.WorkingSet, "MiB");
        figures.Write($"soak.jit.methods_compiled.growth_{EveryLevelPlayed}_to_{Matches}", late.MethodsCompiled - allLevels.MethodsCompiled, "methods");
        return 0;
    }

    /// <summary>The process's memory at one moment, and how many methods the JIT had compiled by then (its recompilations too), which the working set holds.</summary>
    private sealed record Reading(double ManagedHeap, double WorkingSet, long MethodsCompiled)
    {
        public static Reading Now() => new(ProcessMemory.ManagedHeap(), ProcessMemory.SettledWorkingSet(), System.Runtime.JitInfo.GetCompiledMethodCount());
    }
}
