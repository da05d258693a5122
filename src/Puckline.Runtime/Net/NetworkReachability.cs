using Puckline.Runtime.Platform;

namespace Puckline.Runtime.Net;

/// <summary>
/// Whether the internet counts as reachable, without contacting any server. A host chooses one when
/// it builds its engine: the operating system's network report, or a fixed answer. The setting
/// <c>PUCKLINE_NETWORK</c> set to "online" or "offline" fixes the answer, for tests and for
/// networks the report misjudges.
/// </summary>
public sealed class NetworkReachability(Func<bool> report)
{
    public const string OverrideVariable = "PUCKLINE_NETWORK";

    public static NetworkReachability Online { get; } = new(static () => true);

    public static NetworkReachability Offline { get; } = new(static () => false);

    /// <summary>The operating system's report, asked at every check: a network can come and go during a run.</summary>
    public static NetworkReachability SystemReport { get; } = new(SystemNetworkReport.HasUsableInterface);

    /// <summary>Fixed by the override in <paramref name="settings"/> when it says online or offline (any case), else <paramref name="otherwise"/> (the system's report).</summary>
    public static NetworkReachability From(SettingsSource settings, NetworkReachability? otherwise = null)
    {
        var forced = settings.Get(OverrideVariable)?.Trim();
        if (string.Equals(forced, "online", StringComparison.OrdinalIgnoreCase))
        {
            return Online;
        }

        if (string.Equals(forced, "offline", StringComparison.OrdinalIgnoreCase))
        {
            return Offline;
        }

        return otherwise ?? SystemReport;
    }

    public bool IsInternetReachable() => report();
}
