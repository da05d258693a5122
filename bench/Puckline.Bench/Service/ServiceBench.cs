using System.Diagnostics;
using Puckline.Bench.Figures;
using Puckline.Testing;
using Puckline.Testing.Scores;

namespace Puckline.Bench.Service;

/// <summary>
/// <c>service</c>: the published score service under the game's load, as a process of its own.
/// 40,000 players are posted first; then 50 clients, each from its own loopback address, send
/// 20,000 requests (60 % score posts, 20 % level ranks, 20 % player lists). Afterwards every
/// acknowledged post must be in the database, and one client alone times the player list and a
/// level's ranks with the list's cache off, and again the ranks while other clients flood it
/// with large new pictures. Then the service is killed with SIGKILL in the
/// middle of a burst of posts and restarted, five times over: every acknowledged post must
/// still be there, and SQLite's integrity check must say ok. The same load then runs on a
/// PostgreSQL server of the bench's own, through one instance and through two sharing it.
/// </summary>
internal sealed class ServiceBench : IBench
{
    public const int Players = 40_000;
    public const int Levels = 8;

    private const int Clients = 50;
    private const int Requests = 20_000;
    private const int IdleRequests = 200;
    private const int KillRounds = 5;
    private const int KillClients = 30;

    /// <summary>The bench's clients post far faster than players do; the rate limit would otherwise be all it measures.</summary>
    private static readonly string[] LoadSettings = ["--RateLimit", "1000000"];

    public string Name => "service";

    public string Summary => "the score service under 50 clients (60 % posts, 20 % level ranks, 20 % player lists) on SQLite, SIGKILL in a burst of posts, then on PostgreSQL with one and two instances";

    public int Run(FigureWriter figures) => RunAsync(figures).GetAwaiter().GetResult();

    private static async Task<int> RunAsync(FigureWriter figures)
    {
        using var scratch = new TempFolder();
        var missing = await LoadAsync(figures, "service.sqlite", scratch.File("scores.db"), instances: 1);
        missing += await KillTrialAsync(figures, scratch.File("killed.db"));
        if (PostgresCluster.Unavailable is { } reason)
        {
            figures.Note("service.postgres", $"not run: {reason}");
            return missing == 0 ? 0 : 1;
        }

        using var postgres = PostgresCluster.Start(durable: true);
        foreach (var (prefix, instances) in new[] { ("service.postgres", 1), ("service.postgres.two_instances", 2) })
        {
            var database = prefix.Replace('.', '_');
            postgres.CreateDatabase(database);
            missing += await LoadAsync(figures, prefix, postgres.ConnectionString(database), instances);
        }

        return missing == 0 ? 0 : 1;
    }

    /// <summary>Seeds the players, runs the mix through the instances, then counts the acknowledged posts missing and times the idle service; the count missing.</summary>
    private static async Task<int> LoadAsync(FigureWriter figures, string prefix, string database, int instances)
    {
        var ledger = new PostLedger();
        var services = new List<BenchService>();
        try
        {
            // Started one after another: a second instance waits for the first one's schema migration anyway.
            for (var i = 0; i < instances; i++)
            {
                services.Add(BenchService.Start(database, LoadSettings));
            }

            var urls = services.Select(s => s.BaseUrl).ToList();
            await SeedAsync(figures, prefix, urls, ledger);
            await MixAsync(figures, prefix, urls, ledger);
            services.ForEach(s => s.Stop());
        }
        finally
        {
            services.ForEach(s => s.Dispose());
        }

        var missing = ledger.MissingFrom(StoredScores.Read(database));
        figures.Write($"{prefix}.acknowledged_missing", missing, "posts");
        using (var idle = BenchService.Start(database, [.. LoadSettings, "--PlayerListCacheMilliseconds", "0"]))
        {
            await IdleAsync(figures, $"{prefix}.idle", idle.BaseUrl);
            await PictureFlood.RunAsync(figures, $"{prefix}.picture_flood", idle.BaseUrl);
            idle.Stop();
        }

        return missing;
    }

    /// <summary>One post for each of the players, so the lists are as long as a real board's.</summary>
    private static async Task SeedAsync(FigureWriter figures, string prefix, IReadOnlyList<Uri> services, PostLedger ledger)
    {
        var seeded = await new LoadMix(services, Clients, ledger).RunAsync(Players, (i, random) => new PlannedRequest(BoardRequest.Post, PlayerId(i), i % Levels, random.Next(10_000)));
        figures.Write($"{prefix}.seed.throughput", seeded.Requests / seeded.Wall.TotalSeconds, "posts/s");
        figures.Write($"{prefix}.seed.errors", seeded.Errors, "posts");
    }

    private static async Task MixAsync(FigureWriter figures, string prefix, IReadOnlyList<Uri> services, PostLedger ledger)
    {
        var result = await new LoadMix(services, Clients, ledger).RunAsync(Requests, (_, random) =>
        {
            var roll = random.Next(100);
            var kind = roll < 60 ? BoardRequest.Post : roll < 80 ? BoardRequest.LevelRanks : BoardRequest.PlayerList;
            return new PlannedRequest(kind, PlayerId(random.Next(Players)), random.Next(Levels), random.Next(10_000));
        });
        result.Write(figures, prefix);
    }

    /// <summary>One client alone: how long a player list and a level's ranks take with nothing else going on.</summary>
    private static async Task IdleAsync(FigureWriter figures, string prefix, Uri service)
    {
        using var client = new BoardClient(service, 0);
        var players = new Samples();
        var ranks = new Samples();
        var random = new Random(1);
        for (var i = 0; i < IdleRequests; i++)
        {
            players.Add(await TimeAsync(() => client.PlayersAsync()));
            ranks.Add(await TimeAsync(() => client.LevelRanksAsync(PlayerId(random.Next(Players)), random.Next(Levels))));
        }

        figures.Write($"{prefix}.playerlist.p50", players.Median, "ms");
        figures.Write($"{prefix}.playerlist.p99", players.Percentile(99), "ms");
        figures.Write($"{prefix}.levelranks.p50", ranks.Median, "ms");
        figures.Write($"{prefix}.levelranks.p99", ranks.Percentile(99), "ms");
    }

    private static async Task<double> TimeAsync(Func<Task<HttpResponseMessage>> send)
    {
        var started = Stopwatch.GetTimestamp();
        using var response = await send();
        response.EnsureSuccessStatusCode();
        await response.Content.LoadIntoBufferAsync();
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Kills the service mid-burst and restarts it, several times; the acknowledged posts that did not survive.</summary>
    private static async Task<int> KillTrialAsync(FigureWriter figures, string database)
    {
        var ledger = new PostLedger();
        var random = new Random(7);
        var refused = 0;
        for (var round = 0; round < KillRounds; round++)
        {
            using var service = BenchService.Start(database, LoadSettings);
            using var stop = new CancellationTokenSource();
            var burst = new LoadMix([service.BaseUrl], KillClients, ledger).RunAsync(1_000_000, (i, _) => new PlannedRequest(BoardRequest.Post, $"k{round}-{i}", i % Levels, i), stop.Token);
            await Task.Delay(TimeSpan.FromMilliseconds(500 + random.Next(1000)));
            service.Kill();
            await stop.CancelAsync();
            refused += (await burst).Refusals;
        }

        using (var restarted = BenchService.Start(database, LoadSettings))
        {
            using var client = new BoardClient(restarted.BaseUrl, 0);
            (await client.PlayersAsync()).EnsureSuccessStatusCode();
            restarted.Stop();
        }

        var missing = ledger.MissingFrom(StoredScores.Read(database));
        figures.Write("service.sqlite.kill.rounds", KillRounds, "kills");
        figures.Write("service.sqlite.kill.acknowledged", ledger.Count, "posts");
        figures.Write("service.sqlite.kill.refused", refused, "posts");
        figures.Write("service.sqlite.kill.acknowledged_missing", missing, "posts");
        figures.Note("service.sqlite.kill.integrity_check", StoredScores.IntegrityCheck(database));
        return missing;
    }

    private static string PlayerId(int index) => $"p{index:D5}";
}
