namespace Puckline.ScoreService.Limits;

/// <summary>
/// How many connections Kestrel may hold at once: the descriptors left after start-up, less a
/// reserve (a quarter of them, and at least 256) for what the process opens later: the runtime
/// maps assemblies as it first needs them and fails outright when it cannot, and the database,
/// the log and a connection being turned away each need one too.
/// </summary>
internal static class ConnectionCap
{
    private const long Reserve = 256;

    /// <summary>The cap for this descriptor limit, or null (no cap) where the limit is not known.</summary>
    public static long? For(long? descriptorLimit, int openNow)
    {
        if (descriptorLimit is not { } limit)
        {
            return null;
        }

        var free = limit - openNow;
        return Math.Max(1, free - Math.Max(Reserve, free / 4));
    }
}
