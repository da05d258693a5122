using System.Runtime.InteropServices;

namespace Puckline.ScoreService.Limits;

/// <summary>
/// The process's limit on open file descriptors (RLIMIT_NOFILE). Every connection is one; when
/// they run out, the runtime fails in places that cannot recover, so the service raises its soft
/// limit as far as it may and keeps its connections below what it gets.
/// </summary>
internal static partial class DescriptorLimit
{
    private const int OpenFilesResource = 7; // RLIMIT_NOFILE on Linux

    /// <summary>Raises the soft limit to the hard one (within the kernel's nr_open) where the system lets it; the soft limit in force afterwards, or null off Linux.</summary>
    public static long? RaiseSoftLimit()
    {
        if (!OperatingSystem.IsLinux() || GetLimit(OpenFilesResource, out var limit) != 0)
        {
            return null;
        }

        var wanted = Math.Min(limit.Hard, KernelMaximum());
        if (wanted > limit.Soft && SetLimit(OpenFilesResource, new ResourceLimit(wanted, limit.Hard)) == 0)
        {
            return (long)wanted;
        }

        return (long)limit.Soft;
    }

    /// <summary>The descriptors the process has open now.</summary>
    public static int OpenNow() => OperatingSystem.IsLinux() ? Directory.GetFiles("/proc/self/fd").Length : 0;

    // An unlimited hard limit cannot be the soft one: the kernel refuses more than fs.nr_open.
    private static ulong KernelMaximum()
    {
        try
        {
            return ulong.Parse(File.ReadAllText("/proc/sys/fs/nr_open").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 1024 * 1024;
        }
    }

    [LibraryImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static partial int GetLimit(int resource, out ResourceLimit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static partial int SetLimit(int resource, in ResourceLimit limit);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct ResourceLimit(ulong Soft, ulong Hard);
}
