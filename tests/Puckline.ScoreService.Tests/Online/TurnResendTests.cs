using System.Net;
using System.Net.Sockets;
using System.Text;
using Puckline.Game.Replays;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Online;
using Puckline.Testing.Scores;
using static Puckline.ScoreService.Tests.Online.OnlineService;

namespace Puckline.ScoreService.Tests.Online;

/// <summary>
/// A game that loses its connection mid-turn sends the turn again, as often as it must: the
/// first post reached the service and was accepted, the game never heard; sent again twice at
/// once, each is answered as accepted into the same state, the match holds the turn once, and
/// the friend hears of it once.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class TurnResendTests(StoreFixture stores)
{
    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task A_turn_whose_answer_was_lost_is_sent_again_and_played_once(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        var ann = await PlayerAsync(service, "Ann");
        var bo = await PlayerAsync(service, "Bo");
        await using var boHears = await bo.ListenAsync();
        var (match, turns) = await MatchAsync(ann, bo, turns: 2);

        await PostAndHangUpAsync(ann, match, 1, turns.Packed(1));
        var again = await Task.WhenAll(ann.PlayTurnAsync(match, 1, turns.Packed(1)), ann.PlayTurnAsync(match, 1, turns.Packed(1)));
        await PlayAsync(match, turns, ann, bo, 2, 2);
        var heard = new List<PushEvent>();
        await boHears.NextAsync(
            e =>
            {
                heard.Add(e);
                return e.Name == "turn" && e.Turn == 2;
            },
            Patience);

        Assert.All(again, answer => Assert.Equal((HttpStatusCode.OK, turns.After[0]), (answer.Status, After(answer))));
        Assert.Equal([1, 2], (await bo.TurnsAsync(match)).Json.GetProperty("turns").EnumerateArray().Select(t => t.GetProperty("turn").GetInt32()));
        Assert.Equal([1, 2], heard.Concat(boHears.Waiting()).Where(e => e.Name == "turn").Select(e => e.Turn));
        Assert.Equal(2, (await ann.MatchAsync(match)).Match.GetProperty("turns").GetInt32());
    }

    /// <summary>Posts the turn on a connection of its own and closes it once the service has accepted the turn, never reading the answer.</summary>
    private static async Task PostAndHangUpAsync(OnlinePlayer player, string match, int turn, byte[] frames)
    {
        var address = new Uri(player.BaseUrl);
        var body = Encoding.ASCII.GetBytes(RunningScoreService.Form(
            ("fbId", player.Id), ("deviceId", RunningScoreService.Token), ("turn", turn.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("gameVersion", OnlineMatchStart.GameVersion), ("frames", Convert.ToBase64String(frames))).ReadAsStringAsync().Result);
        var head = Encoding.ASCII.GetBytes(
            $"POST /online/matches/{match}/turns HTTP/1.1\r\nHost: {address.Authority}\r\nAuthorization: Bearer {player.Key}\r\n" +
            $"Content-Type: application/x-www-form-urlencoded\r\nContent-Length: {body.Length}\r\n\r\n");
        using (var client = new TcpClient())
        {
            await client.ConnectAsync(address.Host, address.Port);
            var stream = client.GetStream();
            await stream.WriteAsync(head);
            await stream.WriteAsync(body);
            var deadline = TimeProvider.System.GetTimestamp() + (long)(Patience.TotalSeconds * TimeProvider.System.TimestampFrequency);
            while ((await player.MatchAsync(match)).Match.GetProperty("turns").GetInt32() < turn)
            {
                Assert.True(TimeProvider.System.GetTimestamp() < deadline, "the turn posted was never accepted");
                await Task.Delay(20);
            }
        }
    }
}
