using Microsoft.Extensions.Options;

namespace Puckline.ScoreService.Store;

/// <summary>
/// Keeps the player list's answer for a short while (<c>--PlayerListCacheMilliseconds</c>): under
/// load every request for the list would otherwise be a query, and a list a second old is as good
/// to a player. Requests that arrive while it is being read wait for that one read instead of
/// starting their own; a read that failed is not kept.
/// </summary>
internal sealed class PlayerListCache(TimeProvider clock, IOptions<ScoreServiceOptions> options)
{
    private readonly Lock guard = new();
    private readonly TimeSpan lifetime = options.Value.PlayerListCacheLifetime;
    private Task<byte[]>? answer;
    private DateTimeOffset readAt;

    /// <summary>The cached answer while it is younger than the lifetime, else a fresh one from <paramref name="read"/>.</summary>
    public Task<byte[]> GetAsync(Func<Task<byte[]>> read)
    {
        lock (guard)
        {
            var now = clock.GetUtcNow();
            var usable = answer is { IsFaulted: false, IsCanceled: false } && (!answer.IsCompleted || now - readAt < lifetime);
            if (!usable)
            {
                answer = Task.Run(read);
                readAt = now;
            }

            return answer!;
        }
    }
}
