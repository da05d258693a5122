using System.Diagnostics;
using System.Globalization;
using System.Net.ServerSentEvents;
using System.Text.Json;
using System.Text.RegularExpressions;
using Puckline.Bench.Figures;
using Puckline.Bench.Service;
using Puckline.Game.Replays;
using Puckline.Testing.Online;
using Puckline.Testing.Scores;

namespace Puckline.Bench.Online;

/// <summary>
/// <c>online</c>: what an online turn costs, then 1,000 matches played at once against two
/// instances of the published service on one PostgreSQL server of the bench's own. Each match's
/// turns come from one of eight seeded records the bot played (a two-player match draws no random
/// number, so its turns replay alike under the seed the service makes); its player 1 talks to the
/// first instance, its player 2 to the second, so every push crosses from one instance to the
/// other. After 100 matches played through both instances to warm them, each side plays its turn a while after hearing the friend's (5 s on average: about 200
/// turns a second in all). It measures the turns accepted a second, the answer's time, the
/// friend's hearing of it from the moment it was sent, the services' CPU a turn, and that every
/// side heard every turn once, in order, in the state its record's live match stood at.
/// </summary>
internal sealed partial class OnlineBench : IBench
{
    private const int Matches = 1000;
    private const int Records = 8;
    private const int SetupClients = 50;
    private const int WarmUpMatches = 100;

    private static readonly TimeSpan MeanThought = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan MostPlay = TimeSpan.FromMinutes(15);
    private static readonly string[] Settings = ["--RateLimit", "100000000"];

    public string Name => "online";

    public string Summary => "a turn's CPU with and without the kept engine; 1,000 online matches at once (about 200 turns/s) on two instances sharing PostgreSQL: accept and push latency, CPU a turn, nothing lost";

    public int Run(FigureWriter figures) => RunAsync(figures).GetAwaiter().GetResult();

    private static async Task<int> RunAsync(FigureWriter figures)
    {
        var records = await Task.WhenAll(Enumerable.Range(1, Records).Select(seed => Task.Run(() => BotTurns.Play(OnlineMatchStart.Header(seed, 0, 0, "Ann", "Bo"), botSeed: seed))));
        figures.Write("online.record.turns", records.Sum(r => r.Turns.Count) / (double)Records, "turns a match");
        figures.Write("online.record.frames_a_turn", records.Average(r => r.Turns.Average(t => t.Frames.Count)), "frames");
        figures.Write("online.record.packed_turn", records.Average(r => Enumerable.Range(1, r.Turns.Count).Average(n => r.Packed(n).Length)), "bytes");
        TurnCost.Measure(figures, records);
        if (PostgresCluster.Unavailable is { } reason)
        {
            figures.Note("online.load", $"not run: {reason}");
            return 0;
        }

        using var postgres = PostgresCluster.Start(durable: true);
        postgres.CreateDatabase("online");
        using var first = BenchService.Start(postgres.ConnectionString("online"), Settings);
        using var second = BenchService.Start(postgres.ConnectionString("online"), Settings);
        var problems = await LoadAsync(figures, records, first, second);
        first.Stop();
        second.Stop();
        Rebuilt(figures, first, second);
        return problems == 0 ? 0 : 1;
    }

    private static async Task<int> LoadAsync(FigureWriter figures, BotTurns[] records, BenchService first, BenchService second)
    {
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue, PooledConnectionLifetime = Timeout.InfiniteTimeSpan }) { Timeout = TimeSpan.FromMinutes(2) };
        var (firstUrl, secondUrl) = (first.BaseUrl.ToString().TrimEnd('/'), second.BaseUrl.ToString().TrimEnd('/'));
        var setup = Stopwatch.StartNew();
        var pairs = await InBatchesAsync(Matches, async i =>
        {
            var ann = await OnlinePlayer.SignInAsync(http, firstUrl, BenchService.Token, "Ann");
            var bo = (await OnlinePlayer.SignInAsync(http, firstUrl, BenchService.Token, "Bo")).At(secondUrl);
            var made = await ann.MakeMatchAsync(bo);
            return made.Status == System.Net.HttpStatusCode.Created ? new MatchRun(made.MatchId, ann, bo, records[i % Records]) : throw new InvalidOperationException($"match {i}: {made}");
        });
        await WarmUpAsync(http, records, firstUrl, secondUrl);
        var runs = pairs.ToDictionary(run => run.Id);
        var result = new OnlineLoadResult();
        using var stop = new CancellationTokenSource(MostPlay);
        var channels = new List<Task>();
        var hellos = new CountdownEvent(Matches * 2);
        foreach (var run in pairs)
        {
            channels.Add(ListenAsync(http, run.Id, 1, runs, result, hellos, stop.Token));
            channels.Add(ListenAsync(http, run.Id, 2, runs, result, hellos, stop.Token));
        }

        if (!hellos.Wait(TimeSpan.FromMinutes(2)))
        {
            throw new InvalidOperationException($"{hellos.CurrentCount} push channels never said hello");
        }

        figures.Write("online.setup", setup.Elapsed.TotalSeconds, $"s (2,000 players and 1,000 matches, {WarmUpMatches} warm-up matches played, 2,000 push channels)");
        figures.Note("online.load.load_average_before", File.ReadAllText("/proc/loadavg").Trim());
        var cpuBefore = Cpu(first) + Cpu(second);
        var played = Stopwatch.StartNew();
        var playStarted = Stopwatch.GetTimestamp();
        await Task.WhenAll(pairs.Select((run, i) => Task.Run(() => run.PlayAsync(new Random(i), result, MeanThought, stop.Token))));
        var wall = played.Elapsed;
        var cpu = Cpu(first) + Cpu(second) - cpuBefore;

        // The last turns' pushes may still be on their way.
        var settled = Stopwatch.StartNew();
        while (settled.Elapsed < TimeSpan.FromSeconds(10) && pairs.Any(run => run.HeardBy(1).Count < run.Turns.Turns.Count || run.HeardBy(2).Count < run.Turns.Turns.Count))
        {
            await Task.Delay(50);
        }

        await stop.CancelAsync();
        figures.Note("online.load.load_average_after", File.ReadAllText("/proc/loadavg").Trim());
        result.Write(figures, "online.load", wall, playStarted);
        figures.Write("online.load.play_wall", wall.TotalSeconds, "s");
        figures.Write("online.load.service_cpu_per_turn", cpu.TotalMilliseconds / Math.Max(1, result.AcceptedTurns), "ms");
        figures.Write("online.load.service_cpu_cores", cpu.TotalSeconds / wall.TotalSeconds, "cores");
        var outOfOrder = pairs.Count(run => !run.HeardBy(1).SequenceEqual(Enumerable.Range(1, run.Turns.Turns.Count)) || !run.HeardBy(2).SequenceEqual(Enumerable.Range(1, run.Turns.Turns.Count)));
        figures.Write("online.load.matches_heard_other_than_once_in_order", outOfOrder, "matches");
        var wrongEnds = (await InBatchesAsync(Matches, async i => await EndsAsRecordedAsync(pairs[i]) ? 0 : 1)).Sum();
        figures.Write("online.load.matches_not_ended_as_recorded", wrongEnds, "matches");
        return result.Problems + outOfOrder + wrongEnds;
    }

    /// <summary>
    /// Plays matches of their own through both instances first, their turns one after another,
    /// so that what is measured runs on code as warm as a service's after its first minutes.
    /// </summary>
    private static async Task WarmUpAsync(HttpClient http, BotTurns[] records, string firstUrl, string secondUrl)
    {
        var warm = Stopwatch.StartNew();
        await InBatchesAsync(WarmUpMatches, async i =>
        {
            var ann = await OnlinePlayer.SignInAsync(http, firstUrl, BenchService.Token, "Ann");
            var bo = (await OnlinePlayer.SignInAsync(http, firstUrl, BenchService.Token, "Bo")).At(secondUrl);
            var match = (await ann.MakeMatchAsync(bo)).MatchId;
            var turns = records[i % Records];
            for (var turn = 1; turn <= turns.Turns.Count; turn++)
            {
                var answer = await (turns.SideOf(turn) == 1 ? ann : bo).PlayTurnAsync(match, turn, turns.Packed(turn));
                if (answer.Status != System.Net.HttpStatusCode.OK)
                {
                    throw new InvalidOperationException($"warm-up match {i}, turn {turn}: {answer}");
                }
            }

            return 0;
        });
        Console.Error.WriteLine($"warmed up with {WarmUpMatches} matches in {warm.Elapsed.TotalSeconds:0.#} s");
    }

    /// <summary>Reads a player's push channel, handing each turn event to its match.</summary>
    private static async Task ListenAsync(HttpClient http, string match, int side, Dictionary<string, MatchRun> runs, OnlineLoadResult result, CountdownEvent hellos, CancellationToken stop)
    {
        var run = runs[match];
        var player = side == 1 ? run.First : run.Second;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, $"{player.BaseUrl}/online/events?fbId={player.Id}");
            request.Headers.Authorization = new("Bearer", player.Key);
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stop);
            response.EnsureSuccessStatusCode();
            await foreach (var item in SseParser.Create(await response.Content.ReadAsStreamAsync(stop)).EnumerateAsync(stop))
            {
                if (item.EventType == "hello")
                {
                    hellos.Signal();
                }
                else if (item.EventType == "turn")
                {
                    using var data = JsonDocument.Parse(item.Data);
                    var turn = data.RootElement.GetProperty("turn");
                    run.Heard(side, turn.GetProperty("turn").GetInt32(), turn.GetProperty("after").GetProperty("tableHash").GetString()!, result);
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or HttpRequestException)
        {
            // The bench is over, or the channel broke: what it did not hear counts as lost.
        }
    }

    private static async Task<bool> EndsAsRecordedAsync(MatchRun run)
    {
        var seen = (await run.First.MatchAsync(run.Id)).Match;
        var outcome = run.Turns.After[^1].Outcome!;
        return seen.GetProperty("state").GetString() == "over"
            && seen.GetProperty("result").GetProperty("text").GetString() == outcome.Winner
            && seen.GetProperty("player1Total").GetInt32() == outcome.Player1Total
            && seen.GetProperty("player2Total").GetInt32() == outcome.Player2Total;
    }

    private static async Task<List<T>> InBatchesAsync<T>(int count, Func<int, Task<T>> make)
    {
        var made = new T[count];
        using var slots = new SemaphoreSlim(SetupClients);
        await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            await slots.WaitAsync();
            try
            {
                made[i] = await make(i);
            }
            finally
            {
                slots.Release();
            }
        }));
        return [.. made];
    }

    private static TimeSpan Cpu(BenchService service)
    {
        using var process = Process.GetProcessById(service.Process.Id);
        return process.TotalProcessorTime;
    }

    /// <summary>The services' own count, from their minute lines: matches replayed from their stored turns, as when a turn went to an instance that did not keep the match's engine.</summary>
    private static void Rebuilt(FigureWriter figures, params BenchService[] services)
    {
        var lines = services.SelectMany(s => s.Process.Output).Select(line => TurnsLine().Match(line)).Where(m => m.Success).ToList();
        figures.Write("online.load.matches_replayed_from_start", lines.Sum(m => int.Parse(m.Groups["rebuilt"].Value, CultureInfo.InvariantCulture)), "replays");
        if (lines.Count > 0)
        {
            figures.Write("online.load.service_replay_ms_per_turn", lines.Average(m => double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture)), "ms of wall time (the services' minute lines, averaged)");
            figures.Write("online.load.waited_for_a_worker.mean", lines.Average(m => double.Parse(m.Groups["waited"].Value, CultureInfo.InvariantCulture)), "ms (the services' minute lines, averaged)");
            figures.Write("online.load.waited_for_a_worker.longest", lines.Max(m => int.Parse(m.Groups["longest"].Value, CultureInfo.InvariantCulture)), "ms");
        }
    }

    [GeneratedRegex(@"turns in the last minute: \d+ accepted, \d+ refused, (?<rebuilt>\d+) matches replayed from their stored turns, \d+ engines kept, (?<ms>[0-9.]+) ms of replay a turn, (?<waited>[0-9.]+) ms waiting for a worker on average and (?<longest>\d+) ms at most")]
    private static partial Regex TurnsLine();
}
