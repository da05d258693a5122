namespace Puckline.Runtime.Timing;

/// <summary>
/// Work off the main loop that a coming frame will need finished, such as a shot being planned on
/// other threads: a component holds the frames for it (<see cref="Hold"/>), saying when the game
/// will need it. A host with a screen asks before each drawn frame whether the frame could reach
/// that moment with the work unfinished; if so it draws on without running the game's frames,
/// and counts none of that time on the game's clocks, so the game plays on exactly as if the work
/// had been done in time. A host without a screen just runs: the component that needs the work
/// waits for it where it needs it. One per engine.
/// </summary>
public sealed class FrameHolds : IEngineService<FrameHolds>
{
    private readonly List<(Task Work, Func<double, bool> NeededWithin)> holds = [];
    private readonly object gate = new();

    private FrameHolds()
    {
    }

    public static FrameHolds Of(Engine engine) => engine.GetService<FrameHolds>();

    static FrameHolds IEngineService<FrameHolds>.Create(Engine engine) => new();

    /// <summary>
    /// Holds the frames for <paramref name="work"/> until it is finished. <paramref name="neededWithin"/>
    /// is asked on the main loop with a number of wall-clock seconds: whether the game may need the
    /// work within that much time from the wall clock's reading now.
    /// </summary>
    public void Hold(Task work, Func<double, bool> neededWithin)
    {
        lock (gate)
        {
            holds.Add((work, neededWithin));
        }
    }

    /// <summary>The unfinished work the game may need within <paramref name="seconds"/> of wall-clock time, or null; finished work is let go.</summary>
    public Task? Holding(double seconds)
    {
        lock (gate)
        {
            holds.RemoveAll(h => h.Work.IsCompleted);
            foreach (var (work, neededWithin) in holds)
            {
                if (neededWithin(seconds))
                {
                    return work;
                }
            }

            return null;
        }
    }
}
