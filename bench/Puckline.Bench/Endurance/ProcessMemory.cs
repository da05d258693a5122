using System.Diagnostics;

namespace Puckline.Bench.Endurance;

/// <summary>This process's memory as the operating system and the collector see it, in MiB.</summary>
internal static class ProcessMemory
{
    private const double MiB = 1024.0 * 1024.0;

    /// <summary>The resident set after a full, compacting collection, so garbage waiting to be collected does not count.</summary>
    public static double SettledWorkingSet()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return Environment.WorkingSet / MiB;
    }

    /// <summary>The largest resident set the process has had so far (VmHWM).</summary>
    public static double PeakWorkingSet()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / MiB;
    }

    /// <summary>Bytes the managed heap still holds after the last full collection.</summary>
    public static double ManagedHeap() => GC.GetTotalMemory(forceFullCollection: true) / MiB;
}
