using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Puckline.ScoreService.Board;

namespace Puckline.ScoreService.Limits;

/// <summary>
/// Score posts, sign-ins, match-record uploads and online matches' posts (a match made, joined,
/// resigned or rematched, a turn), per client address: a bucket of <c>RateLimit</c> that refills over a
/// minute. A flooding address gets 429 while every other address, and everyone's reads, are served.
/// </summary>
internal static class PostRateLimit
{
    public static void Configure(RateLimiterOptions limiter, int perMinute)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.OnRejected = (rejected, _) =>
        {
            Refusal.Note(rejected.HttpContext, $"more than {perMinute} posts a minute from this address");
            return ValueTask.CompletedTask;
        };
        limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context => IsPost(context)
            ? RateLimitPartition.GetTokenBucketLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "", _ => Bucket(perMinute))
            : RateLimitPartition.GetNoLimiter(""));
    }

    private static bool IsPost(HttpContext context) =>
        HttpMethods.IsPost(context.Request.Method)
        && (context.Request.Query["rquest"].ToString() is "insertScore" or "signIn" or "verifyScore" || context.Request.Path.StartsWithSegments(Online.OnlineEndpoints.Path, StringComparison.Ordinal));

    private static TokenBucketRateLimiterOptions Bucket(int perMinute)
    {
        var refillsPerMinute = Math.Min(perMinute, 60);
        return new TokenBucketRateLimiterOptions
        {
            TokenLimit = perMinute,
            TokensPerPeriod = Math.Max(1, perMinute / refillsPerMinute),
            ReplenishmentPeriod = TimeSpan.FromMinutes(1.0 / refillsPerMinute),
            QueueLimit = 0,
            AutoReplenishment = true,
        };
    }
}
