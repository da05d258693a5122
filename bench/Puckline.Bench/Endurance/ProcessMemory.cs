using System.Diagnostics;
using System.Runtime;

namespace Puckline.Bench.Endurance;

/// <summary>This process's memory as the operating system and the collector see it, in MiB.</summary>
internal static class ProcessMemory
{
    private const double MiB = 1024.0 * 1024.0;

    /// <summary>The resident set after a full, compacting collection, so garbage waiting to be collected does not count.</summary>
    public static double SettledWorkingSet()
    {
        Settle();
        return Environment.WorkingSet / MiB;
    }

    /// <summary>The largest resident set the process has had so far (VmHWM).</summary>
    public static double PeakWorkingSet()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / MiB;
    }

    /// <summary>
    /// What the managed heap holds live: its size after a full, blocking, compacting collection
    /// (the large-object heap compacted too), less the gaps that collection left, so neither
    /// garbage nor free space between live objects counts.
    /// </summary>
    public static double ManagedHeap()
    {
        Settle();
        var collection = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        return (collection.HeapSizeBytes - collection.FragmentedBytes) / MiB;
    }

    /// <summary>Two full collections with the finalisers run between, so what a finaliser let go is gone too.</summary>
    private static void Settle()
    {
        for (var pass = 0; pass < 2; pass++)
        {
            // Only the next full blocking collection compacts the large-object heap; the setting then goes back by itself.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
