using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.RegularExpressions;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Testing;
using Puckline.Testing.Online;
using Puckline.Testing.Scores;
using Puckline.Tests.Support;
using Xunit.Abstractions;

namespace Puckline.Tests.Online;

/// <summary>
/// An online match as it will be played: two game processes, each on a "machine" of its own (a
/// network namespace), the score service on a third, speaking over a bridge. Ann invites, Bo joins
/// with the code her game printed, and the bots play their pucks to the result. On PostgreSQL the
/// two games speak to two instances of the service, and the one Bo's game speaks to is frozen in
/// the middle of the match, as Bo's turn is about to go to it, then killed and started again; on
/// SQLite there is one instance. Both games' result
/// lines, the result the service stored, and the same match played on one machine are the same,
/// and each game's record of the match replays to it.
/// </summary>
public sealed partial class NamespaceMatchTests(ITestOutputHelper output)
{
    private const int Service = 10;
    private const int AnnsMachine = 11;
    private const int BosMachine = 12;
    private const int FirstPort = 5080;
    /// <summary>Ann's turn after which Bo plays the turn that is on its way as his instance is killed.</summary>
    private const int KillAfterTurn = 13;

    private static readonly TimeSpan MatchPatience = TimeSpan.FromMinutes(4);

    [NamespaceTheory]
    [InlineData(StoreKind.Postgres)]
    [InlineData(StoreKind.Sqlite)]
    public async Task Two_games_on_machines_of_their_own_play_a_whole_match_and_agree_with_the_service_and_with_the_match_played_on_one_machine(StoreKind store)
    {
        if (store == StoreKind.Postgres && PostgresCluster.Unavailable is { } noPostgres)
        {
            output.WriteLine("Not run on PostgreSQL: " + noPostgres);
            return;
        }

        using var folder = new TempFolder();
        using var cluster = store == StoreKind.Postgres ? PostgresCluster.Start(durable: false) : null;
        var database = Database(store, cluster, folder);
        using var network = TestNetwork.Make(("s", Service), ("a", AnnsMachine), ("b", BosMachine));
        var instances = store == StoreKind.Postgres ? 2 : 1;
        var services = new ServiceProcess?[instances];
        try
        {
            for (var i = 0; i < instances; i++)
            {
                services[i] = await StartServiceAsync(network, database, i);
            }

            var annsService = ServiceUrl(0);
            var bosService = ServiceUrl(instances - 1);
            using var ann = ProgramProcess.StartThrough(network.Launcher("a"), GameArgs(folder, "ann", seed: 1, "invite:3:2", "Ann"), Environment(annsService));
            var code = Eventually.Until(() => ReadLog(folder, "ann"), log => InvitationCode().IsMatch(log), "Ann's game to print its invitation's code", log => log.Length > 400 ? log[^400..] : log, TimeSpan.FromMinutes(1));
            using var bo = ProgramProcess.StartThrough(network.Launcher("b"), GameArgs(folder, "bo", seed: 2, "join:" + InvitationCode().Match(code).Groups[1].Value, "Bo"), Environment(bosService));

            if (instances > 1)
            {
                // Once Bo's game has Ann's turn his own follows in milliseconds: his instance stands
                // still from then, so his turn goes into it and no answer comes; then it is killed.
                Eventually.Until(() => ReadLog(folder, "bo"), log => log.Contains($"Online: turn {KillAfterTurn} of match", StringComparison.Ordinal), $"Bo's game to have turn {KillAfterTurn}", log => log.Length > 400 ? log[^400..] : log, MatchPatience);
                await services[instances - 1]!.FreezeAsync();
                var log = Eventually.Until(() => ReadLog(folder, "bo"), log => log.Contains($"Online: turn {KillAfterTurn + 1} of match", StringComparison.Ordinal), $"Bo's turn {KillAfterTurn + 1} to go", log => log.Length > 400 ? log[^400..] : log, MatchPatience);
                services[instances - 1]!.Kill();
                output.WriteLine($"froze and killed the service instance at {bosService} " + (log.Contains($"turn {KillAfterTurn + 1} of match", StringComparison.Ordinal) && !log.Contains($"Online: turn {KillAfterTurn + 1} of match {MatchId(log)} accepted", StringComparison.Ordinal) ? $"with Bo's turn {KillAfterTurn + 1} on its way to it" : $"after Bo's turn {KillAfterTurn + 1} was taken"));
                services[instances - 1]!.Dispose();
                services[instances - 1] = await StartServiceAsync(network, database, instances - 1);
            }

            var annRun = ann.WaitForExit(MatchPatience);
            var boRun = bo.WaitForExit(MatchPatience);
            Assert.True(annRun.ExitCode == 0, $"Ann's game: {annRun.ExitCode}\n{annRun.Output}{annRun.Error}");
            Assert.True(boRun.ExitCode == 0, $"Bo's game: {boRun.ExitCode}\n{boRun.Output}{boRun.Error}");
            var annLine = LocalOnlineMatch.WithoutWallSeconds(LastLine(annRun.Output));
            var boLine = LocalOnlineMatch.WithoutWallSeconds(LastLine(boRun.Output));

            var record = MatchRecord.Read(File.ReadAllBytes(folder.File("ann.pkr")));
            var local = LocalOnlineMatch.Play(record.Header with { Result = null }, player1Seed: 1, player2Seed: 2);
            Assert.Equal(local.ResultLine, annLine);
            Assert.Equal(local.ResultLine, boLine);
            Assert.Equal(File.ReadAllBytes(folder.File("ann.pkr")), File.ReadAllBytes(folder.File("bo.pkr")));
            Assert.True(MatchReplay.Play(record).Matches(record.Header.Result!));

            var stored = await StoredMatchAsync(folder, annsService, ReadLog(folder, "ann"));
            Assert.Equal(("over", 30, "played", local.Outcome.Winner), (stored.GetProperty("state").GetString(), stored.GetProperty("turns").GetInt32(), stored.GetProperty("result").GetProperty("how").GetString(), stored.GetProperty("result").GetProperty("text").GetString()));
            Assert.Equal((local.Outcome.Player1Total, local.Outcome.Player2Total, local.Final.RoundPoints), (stored.GetProperty("player1Total").GetInt32(), stored.GetProperty("player2Total").GetInt32(), stored.GetProperty("roundPoints").GetString()));
            output.WriteLine($"{store}, {instances} instance(s): {annLine}; Ann's game sent {Count(ReadLog(folder, "ann"), "sent (")} turns and heard {Count(ReadLog(folder, "ann"), "came by push")} by push, Bo's {Count(ReadLog(folder, "bo"), "sent (")} and {Count(ReadLog(folder, "bo"), "came by push")}; Bo's turns sent again: {Count(ReadLog(folder, "bo"), "; sent again in")}");
        }
        finally
        {
            foreach (var service in services)
            {
                service?.Dispose();
            }
        }
    }

    [GeneratedRegex("Online: invitation code ([A-Z0-9]{6})")]
    private static partial Regex InvitationCode();

    private static string MatchId(string log) => Regex.Match(log, "Online: match ([0-9a-f]+) opened").Groups[1].Value;

    private static string ServiceUrl(int instance) => $"http://{TestNetwork.Address(Service)}:{FirstPort + instance}";

    private static string Database(StoreKind store, PostgresCluster? cluster, TempFolder folder)
    {
        if (cluster is null)
        {
            return folder.File("scores.db");
        }

        var name = $"online_{System.Environment.ProcessId}";
        cluster.CreateDatabase(name);
        return cluster.SocketConnectionString(name);
    }

    private static async Task<ServiceProcess> StartServiceAsync(TestNetwork network, string database, int instance)
    {
        var service = ServiceProcess.Start(ServiceProcess.Built, database, ["--ListenBeyondLoopback", "true", "--RateLimit", "100000"], ServiceUrl(instance), launcher: network.Launcher("s"));
        await service.ListeningAsync();
        return service;
    }

    private static IReadOnlyDictionary<string, string?> Environment(string serviceUrl) => new Dictionary<string, string?>
    {
        ["PUCKLINE_SCORE_SERVICE_BASE_URL"] = serviceUrl,
        ["PUCKLINE_GAME_SITE_BASE_URL"] = serviceUrl,
        ["PUCKLINE_SOCIAL_GRAPH_BASE_URL"] = serviceUrl,
        ["PUCKLINE_DEVICE_TOKEN"] = RunningScoreService.Token,
        ["PUCKLINE_NETWORK"] = "online",
    };

    private static string[] GameArgs(TempFolder folder, string who, int seed, string online, string name) =>
    [
        "--headless", "--bot", "--seed", seed.ToString(CultureInfo.InvariantCulture),
        "--prefs", folder.File(who + ".json"), "--log", folder.File(who + ".log"), "--record", folder.File(who + ".pkr"),
        "--online", online, "--sign-in", name,
    ];

    private static string ReadLog(TempFolder folder, string who)
    {
        try
        {
            using var file = new FileStream(folder.File(who + ".log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(file).ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            return string.Empty;
        }
    }

    private static string LastLine(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim();

    private static int Count(string log, string what) => log.Split('\n').Count(line => line.Contains("Online: turn", StringComparison.Ordinal) && line.Contains(what, StringComparison.Ordinal));

    /// <summary>The match as the service stored it, asked with Ann's key over the bridge.</summary>
    private static async Task<JsonElement> StoredMatchAsync(TempFolder folder, string serviceUrl, string annsLog)
    {
        using var preferences = JsonDocument.Parse(File.ReadAllText(folder.File("ann.json")));
        var id = preferences.RootElement.GetProperty("fbUserId").GetString()!;
        var key = preferences.RootElement.GetProperty("playerKey").GetString()!;
        var match = MatchId(annsLog);
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, $"{serviceUrl}/online/matches/{match}?fbId={id}");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        using var reply = await http.SendAsync(request);
        using var json = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return json.RootElement.Clone();
    }
}
