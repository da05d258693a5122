using System.Net;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Online;
using Puckline.Testing.Scores;
using static Puckline.ScoreService.Tests.Online.OnlineService;

namespace Puckline.ScoreService.Tests.Online;

/// <summary>
/// Online matches over several instances of the service: a turn accepted by one instance reaches
/// a player whose push channel is open on another; and an instance killed in the middle of a
/// match leaves it to the other (on SQLite, to the service started again on its file), which
/// replays the stored turns and plays the match on to the same result.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class InstancesTests(StoreFixture stores)
{
    /// <summary>The wait for a push from another instance; the bench measures how long it takes (well under a second).</summary>
    private static readonly TimeSpan PushDeadline = TimeSpan.FromSeconds(5);

    [Theory]
    [Store(StoreKind.Postgres)]
    public async Task A_turn_accepted_by_one_instance_is_pushed_to_a_player_connected_to_another(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var one = await RunningScoreService.StartAsync(database);
        await using var two = await RunningScoreService.StartAsync(database);
        var ann = await PlayerAsync(one, "Ann");
        var bo = (await PlayerAsync(one, "Bo")).At(two.BaseUrl);
        await using var annHears = await ann.ListenAsync();
        await using var boHears = await bo.ListenAsync();
        await annHears.NextAsync("hello", Patience);
        await boHears.NextAsync("hello", Patience);
        var (match, turns) = await MatchAsync(ann, bo, turns: 2);

        var first = await ann.PlayTurnAsync(match, 1, turns.Packed(1));
        var boHeard = await boHears.NextAsync(e => e.Name == "turn" && e.MatchId == match, PushDeadline);
        var second = await bo.PlayTurnAsync(match, 2, turns.Packed(2));
        var annHeard = await annHears.NextAsync(e => e.Name == "turn" && e.MatchId == match && e.Turn == 2, PushDeadline);

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (first.Status, second.Status));
        Assert.Equal((1, turns.After[0]), (boHeard.Turn, After(boHeard)));
        Assert.Equal(turns.After[1], After(annHeard));
    }

    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task An_instance_killed_mid_match_leaves_the_match_to_another_that_plays_it_on_to_the_same_result(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        string[] settings = ["--RateLimit", "1000000"];
        using var http = new HttpClient();
        var first = ServiceProcess.Start(ServiceProcess.Built, database.Setting, settings);
        var second = kind == StoreKind.Postgres ? ServiceProcess.Start(ServiceProcess.Built, database.Setting, settings) : null;
        try
        {
            var firstUrl = Url(await first.ListeningAsync());
            var ann = await OnlinePlayer.SignInAsync(http, firstUrl, RunningScoreService.Token, "Ann");
            var bo = await OnlinePlayer.SignInAsync(http, firstUrl, RunningScoreService.Token, "Bo");
            var (match, turns) = await MatchAsync(ann, bo);
            await PlayAsync(match, turns, ann, bo, 1, 15);

            first.Kill();
            second ??= ServiceProcess.Start(ServiceProcess.Built, database.Setting, settings);
            var secondUrl = Url(await second.ListeningAsync());
            var (annThere, boThere) = (ann.At(secondUrl), bo.At(secondUrl));
            for (var turn = 16; turn <= turns.Turns.Count; turn++)
            {
                var answer = await (turns.SideOf(turn) == 1 ? annThere : boThere).PlayTurnAsync(match, turn, turns.Packed(turn));
                Assert.True(answer.Status == HttpStatusCode.OK, $"turn {turn}: {answer}");
                Assert.Equal(turns.After[turn - 1], After(answer));
            }

            var seen = (await boThere.MatchAsync(match)).Match;
            var outcome = turns.After[^1].Outcome!;
            Assert.Equal(("over", outcome.Winner, outcome.Player1Total, outcome.Player2Total), (seen.GetProperty("state").GetString(), seen.GetProperty("result").GetProperty("text").GetString(), seen.GetProperty("player1Total").GetInt32(), seen.GetProperty("player2Total").GetInt32()));
        }
        finally
        {
            first.Dispose();
            second?.Dispose();
        }
    }

    /// <summary>
    /// PostgreSQL goes away and comes back (on a server of the test's own): the push channels open
    /// meanwhile are told everything anew, since pushes of that time may have been missed, and the
    /// match goes on, its turns pushed again as they are accepted.
    /// </summary>
    [Theory]
    [Store(StoreKind.Postgres)]
    public async Task After_the_database_comes_back_open_push_channels_hear_everything_anew_and_the_match_goes_on(StoreKind kind)
    {
        Assert.Equal(StoreKind.Postgres, kind);
        using var cluster = PostgresCluster.Start(durable: false);
        using var database = TestDatabase.Postgres(cluster);
        await using var service = await RunningScoreService.StartAsync(database);
        var ann = await PlayerAsync(service, "Ann");
        var bo = await PlayerAsync(service, "Bo");
        var (match, turns) = await MatchAsync(ann, bo, turns: 2);
        await using var boHears = await bo.ListenAsync();
        await boHears.NextAsync("hello", Patience);

        cluster.Pause();
        cluster.Resume();
        var again = await boHears.NextAsync("hello", Patience);
        var played = await PlayUntilAcceptedAsync(ann, match, 1, turns.Packed(1));
        var heard = await boHears.NextAsync(e => e.Name == "turn" && e.Turn == 1, Patience);

        Assert.Equal(match, again.Data.GetProperty("matches")[0].GetProperty("id").GetString());
        Assert.Equal(turns.After[0], After(played));
        Assert.Equal(turns.After[0], After(heard));
    }

    /// <summary>Sends the turn again while the service answers that its database is out of reach, as a game does after a 503.</summary>
    private static async Task<OnlineAnswer> PlayUntilAcceptedAsync(OnlinePlayer player, string match, int turn, byte[] frames)
    {
        var deadline = TimeProvider.System.GetTimestamp() + (long)(Patience.TotalSeconds * TimeProvider.System.TimestampFrequency);
        while (true)
        {
            var answer = await player.PlayTurnAsync(match, turn, frames);
            if (answer.Status != HttpStatusCode.ServiceUnavailable || TimeProvider.System.GetTimestamp() > deadline)
            {
                return answer;
            }

            await Task.Delay(100);
        }
    }

    private static string Url(Uri listening) => listening.ToString().TrimEnd('/');
}
