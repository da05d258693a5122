using System.Runtime.InteropServices;

namespace Puckline.ScoreService.Verification;

/// <summary>
/// The CPU time the calling thread has used, from the kernel's clock of that thread alone: what a
/// replay costs whatever else the machine runs, which the wall clock is not under load.
/// </summary>
internal static partial class ThreadCpuTime
{
    /// <summary>CLOCK_THREAD_CPUTIME_ID of Linux's clock_gettime.</summary>
    private const int ThreadCpuClock = 3;

    /// <summary>The calling thread's CPU time so far.</summary>
    /// <exception cref="InvalidOperationException">The kernel has no such clock for the thread.</exception>
    public static TimeSpan Now()
    {
        if (ClockGetTime(ThreadCpuClock, out var now) != 0)
        {
            throw new InvalidOperationException($"The thread's CPU clock cannot be read (error {Marshal.GetLastPInvokeError()}).");
        }

        return TimeSpan.FromTicks((now.Seconds * TimeSpan.TicksPerSecond) + (now.Nanoseconds / TimeSpan.NanosecondsPerTick));
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime", SetLastError = true)]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
