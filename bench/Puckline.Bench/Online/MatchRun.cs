using System.Collections.Concurrent;
using System.Diagnostics;
using Puckline.Testing.Online;

namespace Puckline.Bench.Online;

/// <summary>
/// One match of the load: its two players (player 1's connected to the first instance, player
/// 2's to the second), the seeded record whose turns they send, and what each side heard of each
/// turn and when. A side plays its turn once it has heard the turn before it, after a while of
/// thought; it sends, times the answer, and the friend's push is timed from the moment it was sent.
/// </summary>
internal sealed class MatchRun(string id, OnlinePlayer first, OnlinePlayer second, BotTurns turns)
{
    private readonly ConcurrentDictionary<(int Side, int Turn), TaskCompletionSource<long>> heard = new();
    private readonly ConcurrentDictionary<int, long> sentAt = new();
    private readonly List<int>[] order = [[], []];

    public string Id => id;

    public OnlinePlayer First => first;

    public OnlinePlayer Second => second;

    public BotTurns Turns => turns;

    /// <summary>Turns each side heard of, in the order they came.</summary>
    public IReadOnlyList<int> HeardBy(int side) => order[side - 1];

    /// <summary>A turn's event came down the side's push channel; its state is checked against the record's.</summary>
    public void Heard(int side, int turn, string tableHash, OnlineLoadResult result)
    {
        var at = Stopwatch.GetTimestamp();
        lock (order)
        {
            order[side - 1].Add(turn);
        }

        if (turn < 1 || turn > turns.Turns.Count || tableHash != turns.After[turn - 1].TableHash)
        {
            result.Disagreed();
        }

        if (side != turns.SideOf(turn) && sentAt.TryGetValue(turn, out var sent))
        {
            result.Pushed(Stopwatch.GetElapsedTime(sent, at).TotalMilliseconds);
        }

        Waiting(side, turn).TrySetResult(at);
    }

    public async Task PlayAsync(Random random, OnlineLoadResult result, TimeSpan meanThought, CancellationToken stop)
    {
        for (var turn = 1; turn <= turns.Turns.Count && !stop.IsCancellationRequested; turn++)
        {
            var side = turns.SideOf(turn);
            if (turn > 1 && !await HeardInTimeAsync(side, turn - 1, stop))
            {
                result.Lost();
            }

            await Task.Delay(TimeSpan.FromMilliseconds(random.NextDouble() * 2 * meanThought.TotalMilliseconds), stop);
            var player = side == 1 ? first : second;
            var started = Stopwatch.GetTimestamp();
            sentAt[turn] = started;
            var answer = await player.PlayTurnAsync(id, turn, turns.Packed(turn), cancel: stop);
            var answered = Stopwatch.GetTimestamp();
            if (answer.Status == System.Net.HttpStatusCode.OK)
            {
                result.Accepted(Stopwatch.GetElapsedTime(started, answered).TotalMilliseconds, answered);
            }
            else
            {
                result.Refused($"turn {turn}: {answer}");
                return;
            }
        }
    }

    private async Task<bool> HeardInTimeAsync(int side, int turn, CancellationToken stop)
    {
        var waiting = Waiting(side, turn).Task;
        return await Task.WhenAny(waiting, Task.Delay(TimeSpan.FromSeconds(30), stop)) == waiting;
    }

    private TaskCompletionSource<long> Waiting(int side, int turn) =>
        heard.GetOrAdd((side, turn), _ => new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously));
}
