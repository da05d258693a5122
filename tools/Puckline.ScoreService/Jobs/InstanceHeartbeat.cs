using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Jobs;

/// <summary>
/// Every second each instance says it is there, in <c>service_instances</c>, and takes its row
/// away when it stops. A job left to an instance (see <see cref="JobTable.ClaimAsync"/>) waits for
/// it while it is there, however busy it is, and goes to any other once it has been silent for
/// <see cref="Gone"/>: killed, frozen, or cut off from the database.
/// </summary>
internal sealed class InstanceHeartbeat(ScoreDatabase database, ServiceInstance instance, TimeProvider clock) : BackgroundService
{
    public static readonly TimeSpan Every = TimeSpan.FromSeconds(1);

    public static readonly TimeSpan Gone = TimeSpan.FromSeconds(3);

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        await base.StopAsync(cancellationToken);
        if (!Shared)
        {
            return;
        }

        await JobLoop.Quietly(() => database.WriteAsync(new StatementWrite("DELETE FROM service_instances WHERE name = @name", ("@name", instance.Name))), 0);
    }

    /// <summary>A SQLite file has one instance, which every job it left to itself waits for anyway: nothing to say, no sync a second.</summary>
    private bool Shared => database.Dialect == SqlDialect.Postgres;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (!Shared)
        {
            return;
        }

        using var ticks = new PeriodicTimer(Every, clock);
        do
        {
            await JobLoop.Quietly(
                () => database.WriteAsync(new StatementWrite(
                    "INSERT INTO service_instances (name, seen_at) VALUES (@name, @now) ON CONFLICT (name) DO UPDATE SET seen_at = excluded.seen_at",
                    ("@name", instance.Name), ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()))),
                0);
        }
        while (await Tick(ticks, stoppingToken));
    }

    private static async Task<bool> Tick(PeriodicTimer ticks, CancellationToken stopping)
    {
        try
        {
            return await ticks.WaitForNextTickAsync(stopping);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
