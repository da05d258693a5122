namespace Puckline.Runtime.Net;

/// <summary>
/// Whether the internet counts as reachable, from the operating system's network report, without
/// contacting any server. The environment variable <c>PUCKLINE_NETWORK</c> set to "online" or
/// "offline" overrides the report, for tests and for networks the report misjudges.
/// </summary>
public sealed class NetworkReachability(Func<string, string?> readEnvironment, Func<bool> systemReport)
{
    public const string OverrideVariable = "PUCKLINE_NETWORK";

    /// <summary>The machine's own: reads the real environment and network interfaces at each call.</summary>
    public static NetworkReachability Default { get; } = new(Environment.GetEnvironmentVariable, SystemNetworkReport.HasUsableInterface);

    public bool IsInternetReachable()
    {
        var forced = readEnvironment(OverrideVariable)?.Trim();
        if (string.Equals(forced, "online", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (string.Equals(forced, "offline", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        return systemReport();
    }
}
