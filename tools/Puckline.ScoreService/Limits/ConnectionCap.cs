namespace Puckline.ScoreService.Limits;

/// <summary>
/// How many connections Kestrel may hold at once: three quarters of the descriptors left after
/// start-up, so the database, the log and a connection being turned away always find one.
/// </summary>
public static class ConnectionCap
{
    /// <summary>The cap for this descriptor limit, no more than <paramref name="asked"/> when one is given.</summary>
    public static long For(long? descriptorLimit, int openNow, long? asked)
    {
        var budget = descriptorLimit is { } limit ? Math.Max(1, (limit - openNow) * 3 / 4) : long.MaxValue;
        return Math.Min(budget, asked ?? long.MaxValue);
    }
}
