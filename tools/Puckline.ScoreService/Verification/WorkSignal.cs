namespace Puckline.ScoreService.Verification;

/// <summary>Wakes the workers when this instance stores a job; they also look by themselves now and then, for jobs other instances stored and leases that ran out.</summary>
internal sealed class WorkSignal(TimeProvider clock)
{
    private TaskCompletionSource next = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Pulse() => Interlocked.Exchange(ref next, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();

    /// <summary>Until the next pulse, <paramref name="most"/> has passed, or the service stops.</summary>
    public async Task WaitAsync(TimeSpan most, CancellationToken stopping)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        var delay = Task.Delay(most, clock, timer.Token);
        await Task.WhenAny(Volatile.Read(ref next).Task, delay);
        await timer.CancelAsync();
    }
}
