using System.Globalization;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Puckline.ScoreService.Store;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

/// <summary>
/// A replay's budget is of its own thread's CPU time: on a machine so loaded that the wall clock
/// runs far past the budget while the replay plays, an honest record still verifies; a record
/// whose replay needs more CPU than the budget is refused for it; and a replay held up on the wall
/// clock until its claim is about to run out is left to be claimed again, never judged, until it
/// has been begun as often as allowed.
/// </summary>
public sealed class ReplayBudgetTests
{
    private static PlayedMatch Match => PlayedMatch.OnLevelZero;

    /// <param name="wallPerBudget">How far the wall clock runs on over the whole replay, in budgets: every look at it finds that share of a frame's more time gone, as on a machine whose cores are all taken.</param>
    [Theory]
    [InlineData(2000, 120_000, 3, 10.0, VerificationEntry.Verified, "^$")]
    [InlineData(50, 120_000, 3, 0.0, VerificationEntry.Refused, "^the replay took longer than its budget of 0([.]1)? s of CPU time$")]
    [InlineData(1000, 2000, 2, 10.0, VerificationEntry.Refused, "^the replay was begun 2 times and never ended$")]
    public async Task A_replay_is_held_to_its_budget_of_cpu_time_and_the_wall_clock_only_stops_a_held_up_worker(int budgetMs, int leaseMs, int attempts, double wallPerBudget, string verdict, string reason)
    {
        var stretch = TimeSpan.FromMilliseconds(wallPerBudget * budgetMs / Match.Record.Frames.Count);
        var clock = new LoadedClock(stretch);
        await using var service = await RunningScoreService.StartAsync(
            services => services.AddSingleton<TimeProvider>(clock),
            "--VerifyBudgetMilliseconds", Text(budgetMs), "--VerifyPlanningMilliseconds", "0", "--VerifyAddressBudgetMilliseconds", Text(budgetMs),
            "--VerifyLeaseMilliseconds", Text(leaseMs), "--VerifyAttempts", Text(attempts));
        var (_, key) = await service.SignInPlayerAsync(PlayedMatch.PlayerName, PlayedMatch.PlayerId);
        await service.PostScoreAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, key);

        var upload = await service.UploadRecordAsync(PlayedMatch.PlayerId, PlayedMatch.PlayerName, Match.Player1Total, 0, Match.Bytes, key);
        await service.SettledAsync();

        Assert.Equal(HttpStatusCode.Accepted, upload.StatusCode);
        var entry = Assert.Single(await service.Store.VerificationsAsync(PlayedMatch.PlayerId));
        Assert.Equal(verdict, entry.Verdict);
        Assert.Matches(reason, entry.Reason);
        Assert.Equal(verdict == VerificationEntry.Verified, clock.Stretched > TimeSpan.FromMilliseconds(budgetMs * 5));
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The system's clock, but every reading of its timestamp finds <paramref name="stretch"/> more gone than the last: the time a thread waits for a core.</summary>
    private sealed class LoadedClock(TimeSpan stretch) : TimeProvider
    {
        private long readings;

        /// <summary>How much wall time the loading has added so far.</summary>
        public TimeSpan Stretched => stretch * Interlocked.Read(ref readings);

        public override long GetTimestamp() =>
            System.GetTimestamp() + (long)(stretch.TotalSeconds * Interlocked.Increment(ref readings) * TimestampFrequency);

        public override long TimestampFrequency => System.TimestampFrequency;
    }
}
