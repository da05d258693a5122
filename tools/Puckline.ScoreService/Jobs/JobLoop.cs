using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Jobs;

/// <summary>
/// A worker's life, whatever its jobs: claim the next one, do it, or wait a while when there is
/// none; a database out of reach is waited out (the outage is logged once, not by every worker),
/// and any other failure is the worker's own, said on one line, after which it goes on.
/// </summary>
internal static class JobLoop
{
    public static async Task RunAsync(Func<Task<Job?>> claim, Func<Job, Task> work, Func<CancellationToken, Task> idle, Action<Exception> faulted, CancellationToken stopping)
    {
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                var job = await Quietly(claim, null);
                if (job is null)
                {
                    await idle(stopping);
                    continue;
                }

                await Quietly(async () =>
                {
                    await work(job);
                    return true;
                }, false);
            }
            catch (Exception e) when (!stopping.IsCancellationRequested)
            {
                faulted(e);
                await idle(stopping);
            }
        }
    }

    /// <summary>The call's result, or <paramref name="otherwise"/> while the database is out of reach.</summary>
    public static async Task<T> Quietly<T>(Func<Task<T>> call, T otherwise)
    {
        try
        {
            return await call();
        }
        catch (DatabaseUnavailableException)
        {
            return otherwise;
        }
    }
}
