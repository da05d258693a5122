using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Puckline.Bench.Figures;
using Puckline.Game.Bot;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.ScoreService.Tests.Hostile;
using Puckline.Testing;
using Puckline.Testing.Net;
using Puckline.Testing.Scores;

namespace Puckline.Bench.Service;

/// <summary>
/// <c>probe</c>: the published score service as an attacker and bad luck meet it, each as a
/// process of its own on a fresh database: the 5xx answers to a seeded fuzz of 5,000 form bodies
/// and 1,500 records; its peak memory under 60 uploads at once of the record whose one frame
/// declares a text of 2^31−1 bytes; how long honest uploads from other addresses wait for their
/// verdict while one address floods it with 35 idle records; and, on a PostgreSQL server of the
/// bench's own stopped for 15 s under a steady load, how many lines it logs.
/// </summary>
internal sealed class ProbeBench : IBench
{
    private const int FormCases = 5000;
    private const int RecordCases = 1500;
    private const int Bombs = 60;
    private const int IdleRecords = 35;
    private const int HonestPlayers = 3;
    private static readonly TimeSpan Outage = TimeSpan.FromSeconds(15);

    public string Name => "probe";

    public string Summary => "the score service against a fuzz of forms and records, 60 text-length bombs, an idle-record flood, and a 15 s PostgreSQL outage";

    public int Run(FigureWriter figures) => RunAsync(figures).GetAwaiter().GetResult();

    private static async Task<int> RunAsync(FigureWriter figures)
    {
        var matches = Enumerable.Range(1, HonestPlayers + 1).Select(seed => Play(seed)).ToList();
        await FuzzAsync(figures, matches[0]);
        await BombsAsync(figures, matches[0]);
        await FloodAsync(figures, matches);
        if (PostgresCluster.Unavailable is { } reason)
        {
            figures.Note("probe.outage", $"not run: {reason}");
            return 0;
        }

        await OutageAsync(figures);
        return 0;
    }

    private static async Task FuzzAsync(FigureWriter figures, MatchRecord match)
    {
        using var scratch = new TempFolder();
        using var service = BenchService.Start(scratch.File("scores.db"), "--RateLimit", "1000000");
        using var client = new HttpClient { BaseAddress = service.BaseUrl, Timeout = TimeSpan.FromSeconds(30) };
        var total = match.Header.Result!.Player1Total;
        var key = await SignInAsync(client, "Ann", match.Header.Setup.PlayerId);
        await SendAsync(client, "insertScore", key, Post(match.Header.Setup.PlayerId, "Ann", total, [("id", "28")]));
        var hostile = new HostileInputs(seed: 24);
        var post = Post(match.Header.Setup.PlayerId, "Ann", total, []);
        (string Name, string Value)[][] bodies = [[("id", "28"), .. post], [("name", "Ann"), ("fbId", ""), ("deviceId", BenchService.Token), ("key", "")], [.. post, ("record", Convert.ToBase64String(match.ToBytes()))]];
        string[] requests = ["insertScore", "signIn", "verifyScore"];
        var formErrors = 0;
        for (var i = 0; i < FormCases; i++)
        {
            var (contentType, body) = hostile.MutateForm(bodies[i % 3]);
            var content = new ByteArrayContent(body);
            content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            formErrors += await StatusAsync(client, requests[i % 3], key, content) >= 500 ? 1 : 0;
        }

        var recordErrors = 0;
        for (var i = 0; i < RecordCases; i++)
        {
            recordErrors += await StatusAsync(client, "verifyScore", key, new FormUrlEncodedContent([.. post.Select(Pair), Pair(("record", Convert.ToBase64String(hostile.MutateRecord(match))))])) >= 500 ? 1 : 0;
        }

        figures.Write("probe.fuzz.forms_5xx", formErrors, $"of {FormCases}");
        figures.Write("probe.fuzz.records_5xx", recordErrors, $"of {RecordCases}");
        service.Stop();
    }

    private static async Task BombsAsync(FigureWriter figures, MatchRecord match)
    {
        using var scratch = new TempFolder();
        using var service = BenchService.Start(scratch.File("scores.db"), "--RateLimit", "1000000");
        using var client = new HttpClient { BaseAddress = service.BaseUrl, Timeout = TimeSpan.FromMinutes(2) };
        var total = match.Header.Result!.Player1Total;
        var key = await SignInAsync(client, "Ann", match.Header.Setup.PlayerId);
        await SendAsync(client, "insertScore", key, Post(match.Header.Setup.PlayerId, "Ann", total, [("id", "28")]));
        var bomb = Convert.ToBase64String(HostileInputs.StringBomb(match));
        var before = service.Process.PeakMemoryMiB();
        var answers = await Task.WhenAll(Enumerable.Range(0, Bombs).Select(_ => SendAsync(client, "verifyScore", key, [.. Post(match.Header.Setup.PlayerId, "Ann", total, []), ("record", bomb)])));
        figures.Write("probe.bombs.peak_memory_before", before, "MiB");
        figures.Write("probe.bombs.peak_memory", service.Process.PeakMemoryMiB(), "MiB");
        figures.Write("probe.bombs.5xx", answers.Count(a => a >= 500), $"of {Bombs}");
        service.Stop();
    }

    /// <summary>One address sends 35 idle records at once; meanwhile honest players, each from an address of its own, upload theirs and wait for the verdict.</summary>
    private static async Task FloodAsync(FigureWriter figures, List<MatchRecord> matches)
    {
        using var scratch = new TempFolder();
        using var service = BenchService.Start(scratch.File("scores.db"), "--RateLimit", "1000000");
        using var flooder = LoopbackClient.From(IPAddress.Parse("127.0.0.2"));
        flooder.BaseAddress = service.BaseUrl;
        flooder.Timeout = TimeSpan.FromMinutes(5);
        var result = matches[0].Header.Result!;
        var malloryKey = await SignInAsync(flooder, "Mallory", "mallory");
        await SendAsync(flooder, "insertScore", malloryKey, Post("mallory", "Mallory", result.Player1Total, [("id", "28")]));
        var idle = Enumerable.Range(0, IdleRecords).Select(i => Convert.ToBase64String(HostileInputs.IdleRecord(matches[0].Header with { Seed = 100 + i }, result, "mallory", "Mallory", 15_000))).ToList();
        var flood = Task.WhenAll(idle.Select(record => SendAsync(flooder, "verifyScore", malloryKey, [.. Post("mallory", "Mallory", result.Player1Total, []), ("record", record)])));

        var waits = await Task.WhenAll(matches.Skip(1).Select((match, i) => HonestAsync(service.BaseUrl, IPAddress.Parse($"127.0.0.{10 + i}"), match)));
        var floodAnswers = await flood;
        figures.Write("probe.flood.honest_wait_longest", waits.Max(w => w.Seconds), "s");
        figures.Write("probe.flood.honest_verified", waits.Count(w => w.Verified), $"of {waits.Length}");
        figures.Note("probe.flood.idle_answers", string.Join(", ", floodAnswers.GroupBy(a => a).OrderBy(g => g.Key).Select(g => $"{g.Count()} × {g.Key}")));
        service.Stop();
    }

    /// <summary>An honest player's post and upload, and the time from the upload until the board shows the score verified (or the upload is refused).</summary>
    private static async Task<(double Seconds, bool Verified)> HonestAsync(Uri service, IPAddress address, MatchRecord match)
    {
        using var client = LoopbackClient.From(address);
        client.BaseAddress = service;
        client.Timeout = TimeSpan.FromMinutes(5);
        var id = match.Header.Setup.PlayerId;
        var total = match.Header.Result!.Player1Total;
        var key = await SignInAsync(client, "Ann", id);
        await SendAsync(client, "insertScore", key, Post(id, "Ann", total, [("id", "28")]));
        var started = Stopwatch.GetTimestamp();
        var status = await SendAsync(client, "verifyScore", key, [.. Post(id, "Ann", total, []), ("record", Convert.ToBase64String(match.ToBytes()))]);
        while (status is 200 or 202 && Stopwatch.GetElapsedTime(started) < TimeSpan.FromMinutes(3))
        {
            var ranks = await client.GetStringAsync($"/AppAPI/PucklineBoard/api.php?rquest=getLevelRanks&fbId={id}&level=0");
            if (ranks.Length > 0 && JsonDocument.Parse(ranks).RootElement.EnumerateArray().Any(r => r.GetProperty("fbId").GetString() == id && r.GetProperty("verified").GetBoolean()))
            {
                return (Stopwatch.GetElapsedTime(started).TotalSeconds, true);
            }

            await Task.Delay(50);
        }

        return (Stopwatch.GetElapsedTime(started).TotalSeconds, false);
    }

    /// <summary>Two clients post and read steadily; PostgreSQL stops for 15 s, then starts again; the lines the service logs from the stop until it answers again.</summary>
    private static async Task OutageAsync(FigureWriter figures)
    {
        using var postgres = PostgresCluster.Start(durable: false);
        postgres.CreateDatabase("probe");
        using var service = BenchService.Start(postgres.ConnectionString("probe"), "--RateLimit", "1000000", "--PlayerListCacheMilliseconds", "0");
        using var client = new HttpClient { BaseAddress = service.BaseUrl, Timeout = TimeSpan.FromSeconds(10) };
        var key = await SignInAsync(client, "Ann", "outage");
        using var stop = new CancellationTokenSource();
        var answers = new List<int>();
        var load = Task.Run(async () =>
        {
            for (var i = 0; !stop.IsCancellationRequested; i++)
            {
                try
                {
                    answers.Add(i % 2 == 0 ? await SendAsync(client, "insertScore", key, Post("outage", "Ann", i, [("id", "28")])) : (int)(await client.GetAsync("/PucklineBoard/api.php?rquest=getPlayers")).StatusCode);
                }
                catch (HttpRequestException)
                {
                    answers.Add(0);
                }

                await Task.Delay(2);
            }
        });
        await Task.Delay(1000);
        var linesBefore = service.Process.Output.Count + service.Process.Errors.Count;
        postgres.Pause();
        await Task.Delay(Outage);
        postgres.Resume();
        await Task.Delay(3000);
        await stop.CancelAsync();
        await load;
        var lines = service.Process.Output.Count + service.Process.Errors.Count - linesBefore;
        figures.Write("probe.outage.log_lines", lines, "lines");
        figures.Write("probe.outage.requests", answers.Count, "requests");
        figures.Note("probe.outage.answers", string.Join(", ", answers.GroupBy(a => a).OrderBy(g => g.Key).Select(g => $"{g.Count()} × {g.Key}")));
        service.Stop();
    }

    private static MatchRecord Play(int seed)
    {
        var id = "honest" + seed.ToString(CultureInfo.InvariantCulture);
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = seed });
        host.Preferences.SetInt("GameType", 1);
        host.Preferences.SetInt("SelecttedLevel", 0);
        host.Preferences.SetString("fbName", "Ann");
        host.Preferences.SetString("fbUserId", id);
        host.Engine.Input.Source = new BotPlayer(host.Engine, seed, host.Input);
        var recorder = MatchRecorder.Of(host.Engine);
        host.LoadScene(MainScene.Name);
        host.RunUntil(() => MatchOutcome.Read(host.Engine) is not null, 60 * 60 * 10);
        recorder.FinishIfResultShown();
        return recorder.LastFinished!;
    }

    private static (string Name, string Value)[] Post(string id, string name, int score, (string Name, string Value)[] first) =>
        [.. first, ("name", name), ("fbId", id), ("score", score.ToString(CultureInfo.InvariantCulture)), ("level", "0"), ("deviceId", BenchService.Token)];

    private static KeyValuePair<string, string> Pair((string Name, string Value) field) => new(field.Name, field.Value);

    /// <summary>The game's sign-in; the key it answers, or empty from a service that gives none.</summary>
    private static async Task<string> SignInAsync(HttpClient client, string name, string id)
    {
        var reply = await client.PostAsync("/AppAPI/PucklineBoard/api.php?rquest=signIn", new FormUrlEncodedContent([Pair(("name", name)), Pair(("fbId", id)), Pair(("deviceId", BenchService.Token)), Pair(("key", ""))]));
        using var profile = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return profile.RootElement.TryGetProperty("key", out var key) ? key.GetString()! : "";
    }

    private static Task<int> SendAsync(HttpClient client, string rquest, string key, (string Name, string Value)[] fields) =>
        StatusAsync(client, rquest, key, new FormUrlEncodedContent(fields.Select(Pair)));

    private static async Task<int> StatusAsync(HttpClient client, string rquest, string key, HttpContent content)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/AppAPI/PucklineBoard/api.php?rquest=" + rquest) { Content = content };
        if (key.Length > 0)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        }

        try
        {
            using var response = await client.SendAsync(request);
            return (int)response.StatusCode;
        }
        catch (HttpRequestException)
        {
            // A connection the service dropped counts as a failure of the service.
            return 599;
        }
    }
}
