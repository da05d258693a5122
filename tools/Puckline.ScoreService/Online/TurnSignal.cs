namespace Puckline.ScoreService.Online;

/// <summary>
/// Wakes one idle turn worker of this instance for each turn job stored for it (by this instance,
/// or told of by another); idle workers also look by themselves now and then, for jobs whose
/// preferred instance let them pass and leases that ran out.
/// </summary>
internal sealed class TurnSignal(TimeProvider clock) : IDisposable
{
    /// <summary>Wake-ups beyond this many waiting are dropped: that many workers looking find every waiting job.</summary>
    private const int MostWaiting = 64;

    private readonly SemaphoreSlim waiting = new(0, MostWaiting);

    public void Pulse()
    {
        try
        {
            waiting.Release();
        }
        catch (SemaphoreFullException)
        {
            // Enough workers will look already.
        }
    }

    /// <summary>Until a pulse, <paramref name="most"/> has passed, or the service stops.</summary>
    public async Task WaitAsync(TimeSpan most, CancellationToken stopping)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        var delay = Task.Delay(most, clock, timer.Token);
        var pulse = waiting.WaitAsync(timer.Token);
        await Task.WhenAny(pulse, delay);
        await timer.CancelAsync();
        try
        {
            await pulse;
        }
        catch (OperationCanceledException)
        {
            // Woken by the time or the stop.
        }
    }

    public void Dispose() => waiting.Dispose();
}
