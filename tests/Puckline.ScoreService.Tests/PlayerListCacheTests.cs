using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Microsoft.Extensions.Time.Testing;
using Puckline.ScoreService.Store;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

/// <summary>The player list's cache, on a clock the test moves: a list is reused for its lifetime, and reads that meet are one read.</summary>
public sealed class PlayerListCacheTests
{
    /// <summary>A score written behind the service's back shows only once the lifetime has passed on the service's clock; without the cache it would show at once.</summary>
    [Fact]
    public async Task The_player_list_is_reused_until_its_lifetime_has_passed_on_the_services_clock()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.Parse("2026-05-01T12:00:00Z", System.Globalization.CultureInfo.InvariantCulture));
        await using var service = await RunningScoreService.StartAsync(services => services.AddSingleton<TimeProvider>(clock), "--PlayerListCacheMilliseconds", "1000");
        await service.PostScoreAsync("1", "Ann", 10, 0);
        Assert.Equal(["Ann 10 0 1 1"], BoardRows.Of(await service.PlayersAsync()));
        await service.Services.GetRequiredService<PlayerStore>().InsertScoreAsync("2", "Bob", 0, 20);

        clock.Advance(TimeSpan.FromMilliseconds(999));
        var within = BoardRows.Of(await service.PlayersAsync());
        clock.Advance(TimeSpan.FromMilliseconds(1));
        var after = BoardRows.Of(await service.PlayersAsync());

        Assert.Equal(["Ann 10 0 1 1"], within);
        Assert.Equal(["Bob 20 0 1 2", "Ann 10 0 2 1"], after);
    }

    [Fact]
    public async Task Requests_that_arrive_while_the_list_is_read_wait_for_that_one_read()
    {
        var cache = new PlayerListCache(new FakeTimeProvider(), Options.Create(new ScoreServiceOptions { PlayerListCacheMilliseconds = 1000 }));
        var reads = 0;
        var release = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);

        var answers = Enumerable.Range(0, 50).Select(_ => cache.GetAsync(() =>
        {
            Interlocked.Increment(ref reads);
            return release.Task;
        })).ToList();
        release.SetResult("[]"u8.ToArray());
        var bodies = await Task.WhenAll(answers);

        Assert.Equal(1, reads);
        Assert.All(bodies, body => Assert.Same(bodies[0], body));
    }
}
