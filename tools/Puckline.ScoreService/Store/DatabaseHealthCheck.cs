using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Puckline.ScoreService.Store;

/// <summary>
/// The health endpoint's answer for a balancer in front of several instances: healthy while the
/// database answers a trivial query, unhealthy (503) with since when while it does not. The query
/// goes through the <see cref="DatabaseOutage"/>, so a health probe also ends an outage it sees end.
/// </summary>
internal sealed class DatabaseHealthCheck(ScoreDatabase database, DatabaseOutage outage, TimeProvider clock) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            await database.ReadAsync(async connection =>
            {
                await using var command = BoardSql.Command(connection, null, "SELECT 1");
                return await command.ExecuteScalarAsync(cancellationToken);
            });
            return HealthCheckResult.Healthy($"{database.Description} answers");
        }
        catch (DatabaseUnavailableException)
        {
            var since = outage.Since is { } began ? $" for {(clock.GetUtcNow() - began).TotalSeconds:0} s" : "";
            return HealthCheckResult.Unhealthy($"{database.Description} is out of reach{since}");
        }
    }
}
