using Microsoft.Extensions.Options;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Online;

/// <summary>
/// Once a minute, on every instance: a match whose side to play has let <c>--TurnHours</c> pass
/// is forfeited by that side, and an invitation nobody took up in that time lapses. Two instances
/// sweeping at once end each match once; a turn that waits for its replay holds its match's clock.
/// </summary>
internal sealed partial class MatchClock(ScoreDatabase database, MatchStore matches, MatchBus bus, IOptions<ScoreServiceOptions> options, TimeProvider clock, ILogger<MatchClock> logger) : BackgroundService
{
    public static readonly TimeSpan Every = TimeSpan.FromMinutes(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // One timer for the service's life: a sweep that runs long is followed at once by the next, never skipped.
        using var ticks = new PeriodicTimer(Every, clock);
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await ticks.WaitForNextTickAsync(stoppingToken);
                await SweepAsync();
            }
            catch (DatabaseUnavailableException)
            {
                // The outage is logged once; the next sweep tries again.
            }
            catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
            {
                return;
            }
        }
    }

    private async Task SweepAsync()
    {
        var notes = new Notes(bus);
        var ended = await database.InTransactionAsync(async (connection, transaction) =>
        {
            notes.Begin();
            var ended = await matches.SweepAsync(connection, transaction, options.Value.TurnTime);
            foreach (var match in ended)
            {
                await notes.SendAsync(connection, transaction, new MatchNote(MatchNoteKind.MatchChanged, match.Id, match.Turns, match.Players));
            }

            return ended.Count;
        });
        notes.Committed();
        if (ended > 0)
        {
            Swept(logger, ended, options.Value.TurnHours);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Count} matches forfeited or invitations lapsed after {Hours} hours without a turn")]
    private static partial void Swept(ILogger logger, int count, int hours);
}
