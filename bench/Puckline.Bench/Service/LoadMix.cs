/*
 * Sends a set number of requests from concurrent clients and collects what came of each. RunAsync
 * starts one task per client; the tasks draw indexes from a shared counter, ask the plan for the
 * matching request and pass it to SendAsync, which files the reply as answered, refused or failed.
 * The tasks share the result and the ledger, so both must accept concurrent calls.
 */
using System.Diagnostics;

namespace Puckline.Bench.Service;

/// <summary>
/// Clients sending a numbered plan of requests as fast as the service answers, each taking the
/// next number when its last request is answered; the clients share the service instances
/// round-robin. Acknowledged posts go into the ledger.
/// </summary>
internal sealed class LoadMix(IReadOnlyList<Uri> services, int clients, PostLedger ledger)
{
    public async Task<LoadResult> RunAsync(int requests, Func<int, Random, PlannedRequest> plan, CancellationToken stop = default)
    {
        var result = new LoadResult();
        var next = -1;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(number => Task.Run(async () =>
        {
            using var client = new BoardClient(services[number % services.Count], number);
            // Seeded by client number, so a client's random sequence repeats between runs,
            // although the indexes it draws depend on timing.
            var random = new Random(number);
            int index;
            // The atomic increment starts from -1, so clients draw 0, 1, 2 and so on with no index
            // given twice; one drawn after the stop is dropped unsent.
            while ((index = Interlocked.Increment(ref next)) < requests && !stop.IsCancellationRequested)
            {
                await SendAsync(client, plan(index, random), result, stop);
            }
        })));
        result.Wall = clock.Elapsed;
        return result;
    }

    private async Task SendAsync(BoardClient client, PlannedRequest request, LoadResult result, CancellationToken stop)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            using var response = request.Kind switch
            {
                BoardRequest.Post => await client.PostScoreAsync(request.FbId, request.Level, request.Score, stop),
                BoardRequest.LevelRanks => await client.LevelRanksAsync(request.FbId, request.Level),
                _ => await client.PlayersAsync(),
            };
            await response.Content.LoadIntoBufferAsync(stop);
            if (!response.IsSuccessStatusCode)
            {
                result.Refused(request.Kind, $"{(int)response.StatusCode} {await response.Content.ReadAsStringAsync(stop)}");
                return;
            }

            result.Answered(request.Kind, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            // Reached only after a success status: a post whose reply was lost counts as failed,
            // even if the service stored it.
            if (request.Kind == BoardRequest.Post)
            {
                ledger.Acknowledged(request.FbId, request.Level, request.Score);
            }
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            // Catching here costs a cut connection only this request; the client goes on to its
            // next index.
            result.Failed(request.Kind, e.Message);
        }
    }
}
