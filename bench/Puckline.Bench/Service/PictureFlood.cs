/*
 * Times level-rank reads while background tasks keep requesting pictures from the same service.
 * RunAsync starts the flooders, makes its reads one after another on a separate client, then
 * cancels the flood, waits for it and writes latencies and picture rates. The flooders share two
 * counters, updated atomically.
 */
using System.Diagnostics;
using System.Net;
using Puckline.Bench.Figures;

namespace Puckline.Bench.Service;

/// <summary>
/// Level-rank reads by one client while other clients ask for large pictures of ids never asked
/// for before, as fast as they are answered: how much the painting slows the board.
/// </summary>
internal static class PictureFlood
{
    private const int Flooders = 8;
    private const int Reads = 300;

    public static async Task RunAsync(FigureWriter figures, string prefix, Uri service)
    {
        using var stop = new CancellationTokenSource();
        var painted = 0;
        var refused = 0;
        var flood = Task.WhenAll(Enumerable.Range(0, Flooders).Select(number => Task.Run(async () =>
        {
            using var client = new BoardClient(service, 100 + number);
            for (var i = 0; !stop.IsCancellationRequested; i++)
            {
                // Flooder number and loop count together keep ids distinct within a run, as in
                // flood-3-17.
                using var response = await client.PictureAsync($"flood-{number}-{i}", 512, 512);
                await response.Content.LoadIntoBufferAsync();
                Interlocked.Increment(ref response.StatusCode == HttpStatusCode.OK ? ref painted : ref refused);
            }
        })));

        using var reader = new BoardClient(service, 0);
        var ranks = new Samples();
        var random = new Random(3);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Reads; i++)
        {
            var started = Stopwatch.GetTimestamp();
            using var response = await reader.LevelRanksAsync($"p{random.Next(ServiceBench.Players):D5}", random.Next(ServiceBench.Levels));
            response.EnsureSuccessStatusCode();
            await response.Content.LoadIntoBufferAsync();
            ranks.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        var seconds = clock.Elapsed.TotalSeconds;
        // The flooders loop until cancelled, so this must precede the await. The token is not
        // passed to their requests: each finishes its current picture, and the counters are read
        // once they have ended.
        await stop.CancelAsync();
        await flood;
        figures.Write($"{prefix}.levelranks.p50", ranks.Median, "ms");
        figures.Write($"{prefix}.levelranks.p99", ranks.Percentile(99), "ms");
        figures.Write($"{prefix}.pictures_painted", painted / seconds, "pictures/s");
        figures.Write($"{prefix}.pictures_refused", refused / seconds, "pictures/s");
    }
}
