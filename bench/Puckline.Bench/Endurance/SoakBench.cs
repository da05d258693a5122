using Puckline.Bench.Figures;
using Puckline.Testing;

namespace Puckline.Bench.Endurance;

/// <summary>
/// <c>soak</c>: 200 headless matches in one process, the game type alternating and the level
/// stepping through all eight, back to the main menu after each. What must hold: no exception
/// logged, the hub's handler counts the same after every return to the menu, as many live
/// objects each time, and no growth of the working set from match 10 to match 200.
/// </summary>
internal sealed class SoakBench : IBench
{
    private const int Matches = 200;
    private const int EarlyMatch = 10;

    /// <summary>By this match every level has been played in both game types, so every table look has been painted once.</summary>
    private const int EveryLevelPlayed = 20;
    private const int Levels = 8;

    public string Name => "soak";

    public string Summary => "200 headless matches in one process: exceptions, hub handlers and live objects after each scene change, working-set growth";

    public int Run(FigureWriter figures)
    {
        using var scratch = new TempFolder();
        using var session = new MatchSession(scratch.File("soak.log"), seed: 3);
        var handlers = new List<HubHandlers>();
        var objects = new List<int>();
        double earlySet = 0, earlyHeap = 0, allLevelsSet = 0;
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
            handlers.Add(session.CountHubHandlers());
            objects.Add(session.LiveObjects);
            if (match == EarlyMatch)
            {
                earlySet = ProcessMemory.SettledWorkingSet();
                earlyHeap = ProcessMemory.ManagedHeap();
            }

            if (match == EveryLevelPlayed)
            {
                allLevelsSet = ProcessMemory.SettledWorkingSet();
            }
        }

        var lateSet = ProcessMemory.SettledWorkingSet();
        var lateHeap = ProcessMemory.ManagedHeap();
        figures.Write("soak.matches", Matches, "matches");
        figures.Write("soak.exceptions_logged", session.Log.Errors, "exceptions");
        foreach (var error in session.Log.FirstErrors)
        {
            figures.Note("soak.first_exception", error.ReplaceLineEndings(" ⏎ "));
        }

        var distinctHandlers = handlers.Distinct().ToList();
        figures.Note("soak.hub_handlers.after_scene_change", string.Join(" | ", distinctHandlers));
        figures.Write("soak.hub_handlers.distinct_figures", distinctHandlers.Count, "figures");
        figures.Write("soak.live_objects.after_scene_change.min", objects.Min(), "objects");
        figures.Write("soak.live_objects.after_scene_change.max", objects.Max(), "objects");
        figures.Write($"soak.working_set.match{EarlyMatch}", earlySet, "MiB");
        figures.Write($"soak.working_set.match{Matches}", lateSet, "MiB");
        figures.Write($"soak.working_set.growth_{EarlyMatch}_to_{Matches}", lateSet - earlySet, "MiB");
        figures.Write($"soak.working_set.match{EveryLevelPlayed}", allLevelsSet, "MiB");
        figures.Write($"soak.working_set.growth_{EveryLevelPlayed}_to_{Matches}", lateSet - allLevelsSet, "MiB");
        figures.Write($"soak.managed_heap.match{EarlyMatch}", earlyHeap, "MiB");
        figures.Write($"soak.managed_heap.match{Matches}", lateHeap, "MiB");
        return 0;
    }
}
