using Puckline.Game.Simulation;

namespace Puckline.Game.Planning;

/// <summary>
/// Threads that try shots for the planners, each on table simulations of its own (one per level,
/// built the first time the thread needs it), so a simulation is never used by two threads. A
/// batch of simulations is handed over whole (<see cref="Run{T}"/>): the threads take its items
/// in any order, and the results come back in the items' order, so what a planner makes of them
/// does not depend on how many threads there are or which ran what. Batches of several planners
/// at once share the threads. The threads live for the process and keep it from nothing: they
/// are background threads, idle between batches. <see cref="CallingThread"/> has no threads: it
/// runs each batch on the thread that hands it over, in the items' order.
/// </summary>
internal sealed class PlanWorkers
{
    private static readonly Lazy<PlanWorkers> SharedWorkers = new(() => new PlanWorkers(DefaultThreads));

    /// <summary>The simulations of the threads that run their batches themselves, one per level.</summary>
    [ThreadStatic]
    private static Dictionary<int, TableSimulation>? ownSimulations;

    private readonly Queue<Batch> queue = new();
    private readonly object gate = new();

    /// <param name="threads">How many threads try shots, at least 1.</param>
    public PlanWorkers(int threads)
    {
        Threads = Math.Max(1, threads);
        for (var i = 0; i < Threads; i++)
        {
            new Thread(Work) { IsBackground = true, Name = $"Planner {i + 1}" }.Start();
        }
    }

    /// <summary>No threads: a batch runs on the thread that hands it over (see <see cref="OnCallingThread"/>).</summary>
    private PlanWorkers()
    {
    }

    /// <summary>
    /// Workers that are the calling thread itself: all of a plan's work is done on the thread that
    /// asks for it, so its CPU time is that thread's, and plans of different threads never wait
    /// for each other (the score service's replays, each budgeted in its own thread's CPU time).
    /// </summary>
    public static PlanWorkers CallingThread { get; } = new();

    /// <summary>
    /// The process's workers: one thread fewer than the processor has cores, so the window's
    /// own thread keeps a core to draw on while the computer thinks, and one at least.
    /// </summary>
    public static PlanWorkers Shared => SharedWorkers.Value;

    /// <summary>One thread fewer than the cores, at least one.</summary>
    public static int DefaultThreads => Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>The threads of their own; 0 for <see cref="CallingThread"/>.</summary>
    public int Threads { get; }

    /// <summary>Whether a batch runs on the thread that hands it over.</summary>
    public bool OnCallingThread => Threads == 0;

    /// <summary>
    /// Runs <paramref name="item"/> for each index below <paramref name="count"/> on a simulation
    /// of <paramref name="level"/>'s table, on the workers, and waits for them all. An item's
    /// result must depend only on its index and what it was given, never on the simulation's
    /// history (a table simulation's does not).
    /// </summary>
    /// <exception cref="AggregateException">An item failed; the first failure is inside.</exception>
    public T[] Run<T>(int level, int count, Func<TableSimulation, int, T> item)
    {
        var results = new T[count];
        if (count == 0)
        {
            return results;
        }

        if (OnCallingThread)
        {
            var simulation = SimulationOf(ownSimulations ??= [], level);
            for (var index = 0; index < count; index++)
            {
                results[index] = item(simulation, index);
            }

            return results;
        }

        var batch = new Batch(level, count, (simulation, index) => results[index] = item(simulation, index));
        lock (gate)
        {
            queue.Enqueue(batch);
            Monitor.PulseAll(gate);
        }

        batch.Done.Wait();
        return batch.Failure is { } failure ? throw new AggregateException("A planned shot could not be tried.", failure) : results;
    }

    private void Work()
    {
        var simulations = new Dictionary<int, TableSimulation>();
        while (true)
        {
            Batch batch;
            lock (gate)
            {
                while (queue.Count == 0)
                {
                    Monitor.Wait(gate);
                }

                batch = queue.Peek();
            }

            while (batch.Take() is { } index)
            {
                try
                {
                    batch.Item(SimulationOf(simulations, batch.Level), index);
                }
                catch (Exception e)
                {
                    batch.Fail(e);
                }
                finally
                {
                    batch.Finish();
                }
            }

            lock (gate)
            {
                // Every item of it is taken: the next thread that looks goes on to the next batch.
                if (queue.Count > 0 && queue.Peek() == batch)
                {
                    queue.Dequeue();
                }
            }
        }
    }

    /// <summary>The thread's simulation of <paramref name="level"/>'s table, built the first time it is asked for.</summary>
    private static TableSimulation SimulationOf(Dictionary<int, TableSimulation> simulations, int level)
    {
        if (!simulations.TryGetValue(level, out var simulation))
        {
            simulation = new TableSimulation(level);
            simulations.Add(level, simulation);
        }

        return simulation;
    }

    /// <summary>A planner's items, taken by the threads one at a time; done when the last has finished.</summary>
    private sealed class Batch(int level, int count, Action<TableSimulation, int> item)
    {
        private readonly int count = count;
        private int taken = -1;
        private int left = count;

        public int Level { get; } = level;

        public Action<TableSimulation, int> Item { get; } = item;

        public ManualResetEventSlim Done { get; } = new();

        private Exception? failure;

        public Exception? Failure => Volatile.Read(ref failure);

        /// <summary>The next item's index, or null once all are taken.</summary>
        public int? Take()
        {
            var index = Interlocked.Increment(ref taken);
            return index < count ? index : null;
        }

        public void Fail(Exception e) => Interlocked.CompareExchange(ref failure, e, null);

        public void Finish()
        {
            if (Interlocked.Decrement(ref left) == 0)
            {
                Done.Set();
            }
        }
    }
}
